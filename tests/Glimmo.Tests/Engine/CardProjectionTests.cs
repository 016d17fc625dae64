using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Sprite cards standing in 3D, drawn through a perspective camera (60°, 1280 × 720).</summary>
public class CardProjectionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private Camera _cam = null!;

    public void Dispose() => _host.Dispose();

    private DrawList Frame => _host.Backend.CountingRenderer.Last!;

    private void Camera(Vector3 at, Vector3 euler)
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        _cam = o.AddComponent<Camera>();
        _cam.Orthographic = false;
    }

    /// <summary>A card of the given size in world units (one texture pixel per unit, so texture and card coordinates match).</summary>
    private static SpriteRenderer Card(string name, Vector3 at, Vector3 euler, float width, float height, Vector2? pivot = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        var sr = o.AddComponent<SpriteRenderer>();
        var tex = new Texture2D(name, (int)width, (int)height, new byte[(int)width * (int)height * 4]);
        sr.Sprite = new Sprite(name, tex, new RectInt(0, 0, tex.Width, tex.Height), pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit: 1f);
        return sr;
    }

    private string[] DrawnOrder()
    {
        var names = new List<string>();
        for (int b = 0; b < Frame.BatchCount; b++)
            if (names.Count == 0 || names[^1] != Frame.Batches[b].Texture.ResourcePath) names.Add(Frame.Batches[b].Texture.ResourcePath);
        return [.. names];
    }

    /// <summary>The world point of a card that carries texture coordinates (u, v) (v from the top, as in the texture).</summary>
    private static Vector3 CardPoint(SpriteRenderer card, float u, float v)
    {
        var s = card.Sprite!;
        var size = s.WorldSize;
        float x = (u - s.Pivot.X) * size.X, y = (1 - v - s.Pivot.Y) * size.Y;
        return card.Transform.TransformPoint(new Vector3(x, y, 0));
    }

    private Vector2 Screen(Vector3 world)
    {
        var p = _cam.WorldToScreenPoint(world);
        return new Vector2(p.X, _host.Backend.ScreenHeight - p.Y);
    }

    /// <summary>
    /// Where the drawing shows each texture point against where the card really has it, in pixels: at every
    /// corner, and inside each triangle where the backend interpolates straight across the screen.
    /// </summary>
    private float WorstMisplacement(SpriteRenderer card, out float nearestDepth)
    {
        float worst = 0;
        nearestDepth = float.MaxValue;
        var view = _cam.WorldToCamera;
        ReadOnlySpan<(float, float, float)> weights =
        [
            (1, 0, 0), (0, 1, 0), (0, 0, 1), (1 / 3f, 1 / 3f, 1 / 3f), (0.5f, 0.5f, 0), (0, 0.5f, 0.5f), (0.5f, 0, 0.5f),
            (0.7f, 0.2f, 0.1f), (0.1f, 0.7f, 0.2f), (0.2f, 0.1f, 0.7f),
        ];
        var v = Frame.Vertices;
        for (int q = 0; q < Frame.QuadCount; q++)
        {
            foreach (var (i, j, k) in new[] { (0, 1, 2), (0, 2, 3) })
            {
                var a = v[q * 4 + i];
                var b = v[q * 4 + j];
                var c = v[q * 4 + k];
                foreach (var (wa, wb, wc) in weights)
                {
                    var shown = new Vector2(a.X * wa + b.X * wb + c.X * wc, a.Y * wa + b.Y * wb + c.Y * wc);
                    if (shown.X < 0 || shown.X > 1280 || shown.Y < 0 || shown.Y > 720) continue;
                    var world = CardPoint(card, a.U * wa + b.U * wb + c.U * wc, a.V * wa + b.V * wb + c.V * wc);
                    nearestDepth = MathF.Min(nearestDepth, Vector3.Transform(world, view).Z);
                    worst = MathF.Max(worst, Vector2.Distance(shown, Screen(world)));
                }
            }
        }
        return worst;
    }

    public static TheoryData<float, int> PlacementCases => new()
    {
        // card's distance in front of the camera => quads drawn
        { 5, 1 },
        { 0.5f, 1 },
        { -5, 0 },       // behind: projected it would appear mirrored
        { 0.1f, 0 },     // nearer than the near plane
        { 2000, 0 },     // beyond the far plane
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void Only_cards_in_front_of_the_camera_are_drawn(float z, int quads)
    {
        Camera(Vector3.Zero, Vector3.Zero);
        Card("card", new Vector3(0, 0, z), Vector3.Zero, 1, 1);
        _host.Frames(1);
        Assert.Equal(quads, Frame.QuadCount);
    }

    public static TheoryData<string, Vector3, Vector3, Vector3> CardCases => new()
    {
        // camera position and angles, card angles (cards 20 × 20 at the origin) => every point where it belongs
        { "facing", new Vector3(0, 0, -30), Vector3.Zero, Vector3.Zero },
        { "floor seen low", new Vector3(0, 1.5f, -12), new Vector3(10, 0, 0), new Vector3(90, 0, 0) },
        { "floor seen from above", new Vector3(0, 8, -14), new Vector3(35, 20, 0), new Vector3(90, 0, 0) },
        { "wall receding", new Vector3(-6, 1, -16), new Vector3(0, 25, 0), new Vector3(0, 70, 0) },
        { "floor under the camera", new Vector3(0, 1.5f, 0), new Vector3(20, 0, 0), new Vector3(90, 0, 0) },
        { "wall beside the camera", new Vector3(2, 0, 0), new Vector3(0, -30, 0), new Vector3(0, 90, 0) },
    };

    [Theory]
    [MemberData(nameof(CardCases))]
    public void Every_point_of_a_turned_card_is_drawn_where_the_camera_sees_it(string name, Vector3 at, Vector3 euler, Vector3 card)
    {
        Camera(at, euler);
        var floor = Card(name, Vector3.Zero, card, 20, 20);
        _host.Frames(1);
        Assert.True(Frame.QuadCount > 0);
        float worst = WorstMisplacement(floor, out float nearest);
        Assert.True(worst < 1.5f, $"{name}: a texture point is drawn {worst:F1} px from where it belongs ({Frame.QuadCount} quads)");
        Assert.True(nearest >= _cam.NearClip - 1e-3f, $"{name}: drawn down to depth {nearest}");
    }

    [Fact]
    public void A_card_facing_the_camera_stays_one_quad_and_only_a_receding_one_is_cut()
    {
        Camera(new Vector3(0, 8, -14), new Vector3(35, 20, 0));
        Card("upright", new Vector3(3, 1, 0), new Vector3(35, 20, 0), 2, 2);
        _host.Frames(1);
        Assert.Equal(1, Frame.QuadCount);
        Card("floor", Vector3.Zero, new Vector3(90, 0, 0), 20, 20);
        _host.Frames(1);
        Assert.InRange(Frame.QuadCount, 2, 1 + 4096);
    }

    [Fact]
    public void Cards_are_ordered_by_the_depth_of_their_middle_not_of_their_pivot()
    {
        // A door hinged at its left edge swings away from the camera: its hinge is nearer than the small card
        // standing in front of the rest of it.
        Camera(Vector3.Zero, Vector3.Zero);
        Card("door", new Vector3(-1, 0, 8), new Vector3(0, -60, 0), 4, 2, pivot: new Vector2(0, 0.5f));
        Card("card", new Vector3(0.5f, 0, 9), Vector3.Zero, 1, 1);
        _host.Frames(1);
        Assert.Equal(["door", "card"], DrawnOrder());
    }

    [Fact]
    public void Steady_perspective_frames_allocate_nothing()
    {
        Camera(new Vector3(0, 1.5f, 0), new Vector3(20, 0, 0));
        Card("floor", Vector3.Zero, new Vector3(90, 0, 0), 20, 20);
        for (int i = 0; i < 10; i++) Card("prop" + i, new Vector3(i - 5, 0.5f, 3 + i), new Vector3(0, i * 10, 0), 1, 1);
        _host.Frames(30);
        int turn = 0;
        Assert.Equal(0, Allocations.LeastOf(3, () =>
        {
            for (int i = 0; i < 20; i++, turn++)
            {
                _cam.Transform.EulerAngles = new Vector3(20, turn, 0);
                _host.Engine.RunFrame();
            }
        }));
    }
    [Fact]
    public void Each_card_is_cut_at_most_once_a_frame_and_not_again_while_nothing_moves()
    {
        Camera(new Vector3(0, 2, -10), new Vector3(10, 0, 0));
        // A floor receding from the camera (cut into many cells), a wall facing it and a card turned aside.
        var floor = Card("floor", new Vector3(0, 0, 10), new Vector3(90, 0, 0), 20, 30);
        Card("wall", new Vector3(0, 3, 20), Vector3.Zero, 20, 8);
        Card("side", new Vector3(-4, 1, 5), new Vector3(0, 60, 0), 3, 3);
        SpriteVertex[] Drawn() => Frame.Vertices.AsSpan(0, Frame.QuadCount * 4).ToArray();

        _host.Frames(1);
        long cut = _host.Engine.World.CardsCut;
        var first = Drawn();
        Assert.True(Frame.QuadCount > 3, "the floor is cut into cells");
        _host.Frames(5);
        Assert.Equal(cut, _host.Engine.World.CardsCut);
        Assert.Equal(first, Drawn());

        // The camera moving: every card is cut again, once a frame.
        for (int f = 1; f <= 3; f++)
        {
            _cam.Transform.Position = new Vector3(0.2f * f, 2, -10);
            _host.Frames(1);
            Assert.Equal(cut + 3 * f, _host.Engine.World.CardsCut);
        }
        Assert.NotEqual(first, Drawn());
        // One card moving, a colour changing, the window resizing: only what changed is cut again.
        cut = _host.Engine.World.CardsCut;
        floor.Transform.Position = new Vector3(0, 0, 11);
        _host.Frames(1);
        Assert.Equal(cut + 1, _host.Engine.World.CardsCut);
        floor.Color = new Color(1, 0, 0);
        _host.Frames(1);
        Assert.Equal(cut + 2, _host.Engine.World.CardsCut);
        _host.Backend.ScreenWidth = 1001;
        _host.Frames(1);
        Assert.Equal(cut + 5, _host.Engine.World.CardsCut);

        // Back where it began, the cached cells are those a fresh cut gives.
        _host.Backend.ScreenWidth = 1280;
        _cam.Transform.Position = new Vector3(0, 2, -10);
        floor.Transform.Position = new Vector3(0, 0, 10);
        floor.Color = Color.White;
        _host.Frames(2);
        Assert.Equal(first, Drawn());
    }
}
