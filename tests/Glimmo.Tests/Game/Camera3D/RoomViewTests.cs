using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Glimmo.Play;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// A room is whole from wherever the player can look: at each corner of its orbit's angle limits, nearest and
/// farthest, the walls, floor and furniture fill the window with no patch of empty background between them.
/// </summary>
public class RoomViewTests
{
    public static TheoryData<string> Rooms => [.. ShippedLevels.Rooms];

    [Theory]
    [MemberData(nameof(Rooms))]
    public void No_void_shows_at_any_limit_of_the_orbit(string room)
    {
        using var host = new HeadlessHost(RepoAssets.Root);
        try
        {
            Assert.True(host.Engine.Scenes.LoadNow(room), room);
            host.Frames(2);
            var view = FindIn<CameraView3D>(host.Engine.Scenes.ActiveScene).Single();
            var cam = Camera.Main!;
            var painted = new SoftwareRaster();
            var other = new SoftwareRaster();
            foreach (float yaw in new[] { view.xMinLimit, view.xMaxLimit })
            foreach (float pitch in new[] { view.yMinLimit, view.yMaxLimit })
            foreach (float distance in new[] { view.distanceMin, view.distanceMax })
            {
                cam.Transform.Rotation = Transform.FromEuler(new Vector3(pitch, yaw, 0));
                view.distance = distance;
                host.Frames(1);
                var list = host.Backend.CountingRenderer.Last!;
                var clear = list.ClearColor;
                // Painted over two clear colours: where the pictures differ, nothing of the room is drawn.
                try
                {
                    list.ClearColor = new Color(1, 0, 1);
                    painted.Paint(list, list.WorldQuadCount, 0, 0, Screen.Width, Screen.Height);
                    list.ClearColor = new Color(0, 1, 0);
                    other.Paint(list, list.WorldQuadCount, 0, 0, Screen.Width, Screen.Height);
                }
                finally
                {
                    list.ClearColor = clear;
                }
                int w = Screen.Width, h = Screen.Height;
                var hole = new bool[w * h];
                for (int i = 0; i < hole.Length; i++)
                    hole[i] = MathF.Abs(painted.Rgb[i * 3] - other.Rgb[i * 3]) > 8 || MathF.Abs(painted.Rgb[i * 3 + 1] - other.Rgb[i * 3 + 1]) > 8;
                // A patch of background, not a crack: the software painter can miss a pixel on the seam of two
                // floor tiles, where the window's rasteriser leaves none. So count a hole only if its whole 3x3 is one.
                int empty = 0;
                for (int y = 1; y < h - 1; y++)
                for (int x = 1; x < w - 1; x++)
                {
                    bool patch = true;
                    for (int dy = -1; dy <= 1 && patch; dy++)
                    for (int dx = -1; dx <= 1 && patch; dx++)
                        patch = hole[(y + dy) * w + x + dx];
                    if (patch) empty++;
                }
                float share = empty / (float)(Screen.Width * Screen.Height);
                Assert.True(share < 0.001f, $"{room}: {share * 100:0.00} % of the window is empty background at yaw {yaw}, pitch {pitch}, distance {distance}");
            }
        }
        finally
        {
            SettingsHost.ForgetGameState();
        }
    }

    private static List<T> FindIn<T>(Scene scene) where T : Component
    {
        var found = new List<T>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
