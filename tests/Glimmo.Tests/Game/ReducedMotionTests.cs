/*
 * Checks that the reduced-motion preference swaps movement for stillness or a fade: view shake,
 * found-item flight, list gap, hint marks, camera travel, miss puff, focus ring and spinning prop.
 * Each test writes the preference before it loads a level or builds its objects, then steps the
 * host's simulated time and compares positions, sizes, scales or alpha between moments. All but
 * one of the tests run with the preference both on and off, so a result with it on can't pass
 * merely because the effect never happens.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Reduced motion: no shaking of the view, and finds and hints fade where they would fly, grow or bob.</summary>
public class ReducedMotionTests : GameTest
{
    public ReducedMotionTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// Stores the switch as 1 or 0 in the engine's preferences. Tests call this first, so the code
    /// under test meets the setting from its start.
    /// </summary>
    private void Reduce(bool on) => _host.Engine.Preferences.SetInt(Accessibility.ReducedMotionKey, on ? 1 : 0);

    /// <summary>
    /// Throws with the path in the message, so a changed scene hierarchy fails here by name and not
    /// later as a null reference.
    /// </summary>
    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_gamepad_a_find_shakes_the_view_only_without_reduced_motion(bool reduced, bool shakes)
    {
        Reduce(reduced);
        var rig = LevelRig.Load(_host, 2, withSoundManager: true);
        rig.TapTarget(0);
        // Only target 1 is still listed, which proves the tap found target 0. Without this, a
        // missed tap would look like a suppressed shake.
        Assert.Equal([1], rig.ListedTargets());
        Assert.Equal(shakes, _host.Engine.IsShaking);
    }

    [Fact]
    public void A_find_fades_where_it_was_found_without_sparkles_and_its_entry_fades_out_without_popping()
    {
        Reduce(true);
        var rig = LevelRig.Load(_host, 3, withSoundManager: true);
        _host.Frames(1);
        rig.TapTarget(1);
        // Single demands exactly one flight under the canvas. It is fetched straight after the
        // tap, because the flight destroys itself when it is done.
        var flight = rig.Canvas.Transform.Children.Select(t => t.Owner.GetComponent<FoundFlight>()).Single(f => f is not null)!;
        var start = flight.Transform.Position;
        var size = flight.Owner.RectTransform!.SizeDelta;
        var gap = rig.Manager.CurrentScrollView!.contentContainer!.Children.Select(t => t.Owner.GetComponent<ListGap>()).Single(g => g is not null)!;
        float alpha = 1f;
        for (int i = 0; i < 8; i++)
        {
            // Up to eight steps of 0.06 s cover 0.48 s. The loop stops as soon as the flight is
            // gone, since its transform and image can no longer be compared.
            _host.Seconds(0.06);
            if (flight.IsDestroyed) break;
            Assert.Equal(start, flight.Transform.Position);
            Assert.Equal(size, flight.Owner.RectTransform!.SizeDelta);
            float now = flight.GetComponent<Image>()!.Color.A;
            // The drop must be strict at every step, so a picture that holds its alpha and then
            // vanishes fails too.
            Assert.True(now < alpha, $"the picture does not fade: alpha {now} after {alpha}");
            alpha = now;
            Assert.DoesNotContain(rig.Canvas.Transform.Children, t => t.Owner.Name == "Sparkle" && t.Owner.ActiveSelf);
        }
        // Waits for the whole length of lift and flight on top of the loop, so the picture must be
        // gone however early the loop ended.
        _host.Seconds(FoundFlight.LiftSeconds + FoundFlight.FlySeconds);
        Assert.True(flight.IsDestroyed);
        // The gap may already have closed during that wait, so its half-way state is checked only
        // while it still exists.
        if (!gap.IsDestroyed)
        {
            Assert.True(gap.Popping);
            _host.Seconds(ListGap.PopSeconds * 0.5);
            if (!gap.IsDestroyed)
            {
                // Half-way through the pop the entry keeps its full scale, and its alpha lies
                // strictly between the ends: it is fading, not shrinking.
                Assert.Equal(Vector3.One, gap.Transform.LocalScale);
                Assert.InRange(gap.GetComponent<Image>()!.Color.A, 0.01f, 0.99f);
            }
        }
        _host.Seconds(ListGap.PopSeconds);
        Assert.True(gap.IsDestroyed);
        Assert.Equal([0, 2], rig.ListedTargets());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hint_marks_stand_still_and_fade_in_with_reduced_motion_and_pulse_without(bool reduced)
    {
        Reduce(reduced);
        // Start returns false when the level can't be loaded; the logged errors then become the
        // failure message.
        Assert.True(_host.Engine.Start("Level2"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        _host.TapObject(Find("HUD/Bar/Hint"));
        var marker = LevelManager.LevelManagerInstance!.Hover!.GetComponent<HintMarker>()!;
        Assert.True(marker.Owner.ActiveSelf);
        var glow = marker.OnTarget!.Transform.Find("Glow")!;
        var ring = marker.OnTarget.Transform.Find("Ring")!;
        var arrow = marker.OnTarget.Transform.Find("Arrow")!;
        var glowRenderer = glow.Owner.GetComponent<SpriteRenderer>()!;
        var scales = new List<float>();
        var rings = new List<float>();
        var arrows = new List<float>();
        var alphas = new List<float>();
        // Ten samples 0.1 s apart cover one second, long enough for a pulse to show and for a fade
        // to finish.
        for (int i = 0; i < 10; i++)
        {
            _host.Seconds(0.1);
            scales.Add(glow.LocalScale.X);
            rings.Add(ring.LocalScale.X);
            arrows.Add(arrow.LocalPosition.Y);
            alphas.Add(glowRenderer.Color.A);
        }
        // Largest minus smallest sample. Zero means that all ten were exactly equal, while samples
        // of 1.0, 1.2 and 1.1 would give 0.2.
        float Spread(List<float> v) => v.Max() - v.Min();
        if (reduced)
        {
            Assert.Equal(0f, Spread(scales));
            Assert.Equal(0f, Spread(rings));
            Assert.Equal(0f, Spread(arrows));
            // Fading in, then steady.
            Assert.True(alphas[0] < alphas[4], $"alpha {alphas[0]} then {alphas[4]}");
            // The last two samples, at about 0.9 s and 1.0 s, match exactly, so the fade has ended
            // and no pulse follows it.
            Assert.Equal(alphas[^1], alphas[^2]);
        }
        else
        {
            Assert.True(Spread(scales) > 0.1f);
            Assert.True(Spread(rings) > 0.1f);
            Assert.True(Spread(arrows) > 0.05f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hint_moves_the_view_to_its_target_at_once_with_reduced_motion_and_glides_without(bool reduced)
    {
        Reduce(reduced);
        Assert.True(_host.Engine.Start("Level2"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var cam = Camera.Main!;
        // Zoomed in at a corner, so the hint has somewhere to go.
        cam.OrthographicSize *= 0.5f;
        var view = _host.InActiveScene<CameraView2D>().Single();
        // Aims 2.5 times the halved orthographic size to the right and 1.5 times up, so the view
        // really has to travel.
        view.FocusOn(new Bounds(cam.Transform.Position + new Vector3(cam.OrthographicSize * 2.5f, cam.OrthographicSize * 1.5f, 0), Vector3.One));
        _host.Frames(2);
        // Taken two frames after the request. If the view jumped, it has already arrived and a
        // further second changes nothing; if it glides, it is still on its way.
        var early = cam.Transform.Position;
        _host.Seconds(1);
        var late = cam.Transform.Position;
        if (reduced) Assert.Equal(late, early);
        else Assert.NotEqual(late, early);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_miss_puff_grows_only_without_reduced_motion(bool reduced)
    {
        Reduce(reduced);
        var rig = LevelRig.Load(_host, 3);
        _host.Tap(640, 600);
        var puff = rig.Canvas.Transform.Find("Miss puff")!.Owner.RectTransform!;
        var first = puff.SizeDelta;
        _host.Seconds(0.15);
        // Compares two truths: with reduced motion the size must be unchanged, without it the size
        // must differ.
        Assert.Equal(reduced, puff.SizeDelta == first);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_focus_ring_breathes_only_without_reduced_motion(bool reduced)
    {
        Reduce(reduced);
        // Applied by hand once the preference is written, as this test builds a bare canvas and
        // starts no level.
        Accessibility.Apply();
        var menu = WidgetFixtures.Canvas("Menu");
        WidgetFixtures.Button("Only", menu.Owner.Transform, Vector2.Zero, new Vector2(200, 100));
        _host.Frames(1);
        // The arrow key gives the focus to the only button; without a focused widget there would
        // be no ring to measure.
        _host.Key(Key.Down);
        Assert.NotNull(_host.Engine.GetSystem<WidgetSystem>()!.Focused);
        // The ring's eight bright arms are the last quads drawn.
        var lefts = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            var list = _host.Engine.LastDrawList;
            // A quad has four vertices, so the eighth quad from the end starts at (QuadCount - 8)
            // * 4: with 20 quads, at vertex 48. Rounding to one decimal keeps float noise from
            // counting as a new place. Anything drawn after the ring would shift this index.
            lefts.Add(MathF.Round(list.Vertices[(list.QuadCount - 8) * 4].X, 1));
            _host.Frames(2);
        }
        // A still ring leaves one distinct edge in the set; a breathing one must leave at least
        // four over the 20 samples.
        Assert.True(reduced ? lefts.Count == 1 : lefts.Count > 3, $"{lefts.Count} places of the ring's left edge");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spinning_prop_turns_only_without_reduced_motion(bool reduced)
    {
        Reduce(reduced);
        var gear = new SceneObject("Gear");
        gear.AddComponent<RotateModel>();
        _host.Frames(30);
        // Thirty frames must leave the rotation at exactly identity with the preference on, and
        // away from it with the preference off.
        Assert.Equal(reduced, gear.Transform.LocalRotation == Quaternion.Identity);
    }
}
