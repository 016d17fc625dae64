/*
 * Measures whether the hint ring and the focus brackets can be seen on the shipped levels. Colours
 * become luminances and pairs of luminances become ratios; at each sample point the better of the
 * mark's two colours counts, and the worst point decides for the mark. Flat levels read the
 * backdrop picture through Backdrop, rooms read a frame painted in software through Under. Points
 * with nothing to compare are skipped, so both tests also assert that some samples were taken, and
 * problems are gathered so that one run names all the marks that fail.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using StbImageSharp;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The hint's ring and the focus ring stand out from what lies under them: in every shipped picture level, the
/// backdrop's own pixels under the ring (round every target, as a hint shows it) and under the focus brackets
/// (round every button and list entry of the starting view) meet one of the mark's two colours at a contrast
/// of at least 3:1. In a 3D room, what lies under them is the room as drawn, painted from the frame's draw list.
/// </summary>
public class MarkContrastTests : GameTest
{
    /// <summary>
    /// A mark fails only below this value; exactly 3.0 passes.
    /// </summary>
    private const double Least = 3.0;

    /// <summary>
    /// The host runs on the same assets folder that Load reads from, so the pixels measured are
    /// those of the pictures shown.
    /// </summary>
    public MarkContrastTests() : base(RepoPaths.Assets) { }

    public static TheoryData<string> Levels => new(ShippedLevels.Flat);

    private sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        public (double R, double G, double B, double A) At(int x, int y)
        {
            // Rows lie one after another with four bytes to a pixel: in a picture 100 wide, pixel
            // (2, 1) starts at byte (100 + 2) * 4 = 408.
            int i = (y * Width + x) * 4;
            return (Rgba[i] / 255.0, Rgba[i + 1] / 255.0, Rgba[i + 2] / 255.0, Rgba[i + 3] / 255.0);
        }
    }

    /// <summary>
    /// Takes a resource path without its extension. Four channels are asked for whatever the file
    /// holds, because At counts on four bytes to a pixel.
    /// </summary>
    private static Picture Load(string resource)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(RepoPaths.Assets, resource + ".png")), ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    /// <summary>
    /// Undoes the sRGB curve for a channel between 0 and 1, so that luminances can be added up: 0.5
    /// becomes about 0.21.
    /// </summary>
    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>Relative luminance of an sRGB colour.</summary>
    private static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    /// <summary>
    /// The order of the two does not matter. The 0.05 keeps the divisor above zero; white on black
    /// gives 1.05 / 0.05 = 21.
    /// </summary>
    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>The lightest and darkest of a mark's solid pixels, and the radii (picture pixels from its middle) they lie between.</summary>
    private static (double Light, double Dark, double Inner, double Outer) RingColours(Picture ring)
    {
        // Each value starts at the far end of its range, so the first solid pixel replaces it.
        double light = 0, dark = 1, inner = double.MaxValue, outer = 0;
        for (int y = 0; y < ring.Height; y++)
        for (int x = 0; x < ring.Width; x++)
        {
            var (r, g, b, a) = ring.At(x, y);
            // Soft edge pixels blend with what lies behind them and have no colour of their own to
            // count on.
            if (a < 0.9) continue;
            double l = Luminance(r, g, b);
            light = Math.Max(light, l);
            dark = Math.Min(dark, l);
            // The half pixel measures from the pixel's centre: in a ring 64 wide, column 32 is 0.5
            // from the middle.
            double d = Math.Sqrt(Math.Pow(x + 0.5 - ring.Width / 2.0, 2) + Math.Pow(y + 0.5 - ring.Height / 2.0, 2));
            inner = Math.Min(inner, d);
            outer = Math.Max(outer, d);
        }
        return (light, dark, inner, outer);
    }

    private sealed class Backdrop(SpriteRenderer renderer, Picture picture)
    {
        /// <summary>
        /// Read once when the object is made, so the backdrop must not move or change size while
        /// samples are taken.
        /// </summary>
        private readonly Bounds _b = renderer.Bounds;

        /// <summary>The backdrop's luminance at a world point, or none off the picture.</summary>
        public double? At(Vector3 world)
        {
            double u = (world.X - _b.Min.X) / _b.Size.X, v = (world.Y - _b.Min.Y) / _b.Size.Y;
            if (u < 0 || u >= 1 || v < 0 || v >= 1) return null;
            // World height rises upward while picture rows count downward, so v is turned over: v
            // = 0.75 in a picture 800 high reads row 200.
            var (r, g, b, _) = picture.At((int)(u * picture.Width), (int)((1 - v) * picture.Height));
            return Luminance(r, g, b);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_hint_ring_and_the_focus_ring_stand_out_from_the_backdrop_under_them(string level)
    {
        // The marks at rest, as reduced motion shows them: the ring at its own size.
        _host.Engine.Preferences.SetInt(Accessibility.ReducedMotionKey, 1);
        _host.Backend.ScreenWidth = 1280;
        _host.Backend.ScreenHeight = 720;
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var manager = LevelManager.LevelManagerInstance!;
        var backRenderer = CameraView2D.instance!.backgroundSprite!;
        var backdrop = new Backdrop(backRenderer, Load(backRenderer.Sprite!.ResourcePath));
        var problems = new List<string>();

        var marker = manager.Hover!.GetComponent<HintMarker>()!;
        var ring = marker.OnTarget!.Transform.Find("Ring")!.Owner.GetComponent<SpriteRenderer>()!;
        // The radii come back in pixels of the ring's picture and are scaled to the size it is
        // drawn at before use.
        var (light, dark, inner, outer) = RingColours(Load(ring.Sprite!.ResourcePath));
        int hintSamples = 0;
        foreach (var target in manager.TargetObjDic.Values.ToList())
        {
            marker.Show(target);
            // Gives the marker a frame to settle on the new target before its bounds are read.
            _host.Frames(1);
            var bounds = ring.Bounds;
            var centre = bounds.Center;
            // World units for one picture pixel: a ring 2 units wide drawn from 100 pixels gives
            // 0.02.
            float unitsPerPixel = bounds.Size.X / ring.Sprite!.Rect.Width;
            double worst = double.MaxValue;
            // Walks the ring in steps of 5 degrees at its inner, middle and outer radius, 216
            // points in all.
            for (int a = 0; a < 72; a++)
            for (int k = 0; k <= 2; k++)
            {
                double radius = (inner + (outer - inner) * k / 2.0) * unitsPerPixel;
                double angle = a * Math.PI * 2 / 72;
                var l = backdrop.At(centre + new Vector3((float)(Math.Cos(angle) * radius), (float)(Math.Sin(angle) * radius), 0));
                if (l is null) continue;
                hintSamples++;
                // One of the two colours is enough at a point: ratios of 1.5 and 8 count as 8. The
                // smallest of these over the ring is kept.
                worst = Math.Min(worst, Math.Max(Ratio(light, l.Value), Ratio(dark, l.Value)));
            }
            // When no point of this ring fell on the backdrop, worst is still the largest double
            // and nothing is reported; the sample count below guards against that happening for
            // all targets.
            if (worst < Least) problems.Add($"the hint ring round {target.Owner.Name}: {worst:F2}:1");
        }
        marker.Hide();
        Assert.True(hintSamples > 0, "no backdrop pixel lies under any hint ring");

        // The focus brackets lie just outside a focused widget's rectangle.
        var cam = Camera.Main!;
        double ringLight = Luminance(FocusRing.Colour.R, FocusRing.Colour.G, FocusRing.Colour.B);
        double ringDark = Luminance(FocusRing.EdgeColour.R, FocusRing.EdgeColour.G, FocusRing.EdgeColour.B);
        int focusSamples = 0;
        var selectables = new List<Selectable>();
        foreach (var root in _host.Engine.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(selectables);
        foreach (var s in selectables.Where(s => s.Interactable && s.Owner.ActiveInHierarchy && s.Owner.RectTransform is not null))
        {
            var r = s.Owner.RectTransform!.ScreenRect;
            double worst = double.MaxValue;
            // Samples at 4, 7 and 10 pixels outside the rectangle, with eleven points along each
            // of its four sides.
            for (float grow = 4; grow <= 10; grow += 3)
            for (int i = 0; i <= 10; i++)
            {
                float t = i / 10f;
                foreach (var p in (Vector2[])[new(r.X - grow, r.Y + r.Height * t), new(r.XMax + grow, r.Y + r.Height * t), new(r.X + r.Width * t, r.Y - grow), new(r.X + r.Width * t, r.YMax + grow)])
                {
                    // Widget rectangles are in screen pixels and Backdrop takes world points, so
                    // each sample goes through the camera first.
                    var l = backdrop.At(cam.ScreenToWorldPoint(p));
                    if (l is null) continue;
                    focusSamples++;
                    worst = Math.Min(worst, Math.Max(Ratio(ringLight, l.Value), Ratio(ringDark, l.Value)));
                }
            }
            if (worst < Least) problems.Add($"the focus ring round {s.Owner.Path}: {worst:F2}:1");
        }
        Assert.True(focusSamples > 0, "no backdrop pixel lies under any focus ring");
        Assert.True(problems.Count == 0, $"{level}: " + string.Join("\n", problems));
    }

    public static TheoryData<string> Rooms => new(ShippedLevels.Rooms);

    // A room has no backdrop picture: what lies under a mark is the frame drawn without it, painted in software.
    [Theory]
    [MemberData(nameof(Rooms))]
    public void In_a_room_the_hint_ring_and_the_focus_ring_stand_out_from_what_is_drawn_under_them(string level)
    {
        _host.Engine.Preferences.SetInt(Accessibility.ReducedMotionKey, 1);
        _host.Backend.ScreenWidth = 1280;
        _host.Backend.ScreenHeight = 720;
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        // A room that opens with a character's lines: read them away first, as a player does.
        for (int i = 0; i < 10 && DialogPanel.AnyOpen; i++)
        {
            _host.TapObject(_host.Engine.Scenes.ActiveScene.Find("Dialog/Panel/Card")!);
            _host.Seconds(0.5);
        }
        // Ten taps are the limit; a dialog still open would cover the room and spoil the samples.
        Assert.False(DialogPanel.AnyOpen);
        var manager = LevelManager.LevelManagerInstance!;
        var marker = manager.Hover!.GetComponent<HintMarker>()!;
        // The marker is hidden and a frame run before painting, so the ring is not measured
        // against itself. The frame is painted once, and the marks shown later do not appear in
        // it.
        marker.Hide();
        _host.Frames(1);
        var frame = new Glimmo.Play.SoftwareRaster();
        var list = _host.Engine.LastDrawList;
        frame.Paint(list, list.QuadCount, 0, 0, 1280, 720);
        // A screen point from the bottom left, as the engine gives them; none where a widget lies over the picture.
        double? Under(Vector2 p)
        {
            // Screen points count up from the bottom and painted rows down from the top, so height
            // 0 reads row 719. This buffer has three bytes to a pixel, with no alpha.
            int x = (int)p.X, y = 720 - 1 - (int)p.Y;
            if (x < 0 || y < 0 || x >= 1280 || y >= 720 || _host.Engine.WidgetsTakePointerAt(p)) return null;
            int o = (y * 1280 + x) * 3;
            return Luminance(frame.Rgb[o] / 255.0, frame.Rgb[o + 1] / 255.0, frame.Rgb[o + 2] / 255.0);
        }
        var problems = new List<string>();
        var cam = Camera.Main!;

        var ring = marker.OnTarget!.Transform.Find("Ring")!.Owner.GetComponent<SpriteRenderer>()!;
        var (light, dark, inner, outer) = RingColours(Load(ring.Sprite!.ResourcePath));
        int hintSamples = 0;
        foreach (var target in manager.TargetObjDic.Values.ToList())
        {
            marker.Show(target);
            _host.Frames(1);
            // A target out of view has no ring over the picture, so there is nothing to measure.
            if (!marker.TargetInView) continue;
            // The ring's drawn size on screen, from its corners seen through the camera.
            var b = ring.Bounds;
            var c = cam.WorldToScreenPoint(b.Center);
            // Grows to the largest distance, across or up, from the ring's projected centre to a
            // projected corner, which is half its side on screen.
            float half = 0;
            foreach (var corner in (Vector3[])[b.Min, b.Max, new(b.Min.X, b.Max.Y, b.Min.Z), new(b.Max.X, b.Min.Y, b.Max.Z)])
            {
                var s2 = cam.WorldToScreenPoint(corner);
                half = MathF.Max(half, MathF.Max(MathF.Abs(s2.X - c.X), MathF.Abs(s2.Y - c.Y)));
            }
            // Screen pixels for one picture pixel: a half side of 48 from a ring 96 wide gives 1.
            float pixelsPerTexel = half / (ring.Sprite!.Rect.Width / 2f);
            double worst = double.MaxValue;
            for (int a = 0; a < 72; a++)
            for (int k = 0; k <= 2; k++)
            {
                double radius = (inner + (outer - inner) * k / 2.0) * pixelsPerTexel;
                double angle = a * Math.PI * 2 / 72;
                // The circle is traced in screen pixels round the projected centre, where the flat
                // test traces it in world units.
                var l = Under(new Vector2(c.X + (float)(Math.Cos(angle) * radius), c.Y + (float)(Math.Sin(angle) * radius)));
                if (l is null) continue;
                hintSamples++;
                worst = Math.Min(worst, Math.Max(Ratio(light, l.Value), Ratio(dark, l.Value)));
            }
            if (worst < Least) problems.Add($"the hint ring round {target.Owner.Name}: {worst:F2}:1");
        }
        Assert.True(hintSamples > 0, "no room pixel lies under any hint ring");

        double ringLight = Luminance(FocusRing.Colour.R, FocusRing.Colour.G, FocusRing.Colour.B);
        double ringDark = Luminance(FocusRing.EdgeColour.R, FocusRing.EdgeColour.G, FocusRing.EdgeColour.B);
        int focusSamples = 0;
        var selectables = new List<Selectable>();
        foreach (var root in _host.Engine.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(selectables);
        foreach (var s in selectables.Where(s => s.Interactable && s.Owner.ActiveInHierarchy && s.Owner.RectTransform is not null))
        {
            var r = s.Owner.RectTransform!.ScreenRect;
            double worst = double.MaxValue;
            for (float grow = 4; grow <= 10; grow += 3)
            for (int i = 0; i <= 10; i++)
            {
                float t = i / 10f;
                foreach (var p in (Vector2[])[new(r.X - grow, r.Y + r.Height * t), new(r.XMax + grow, r.Y + r.Height * t), new(r.X + r.Width * t, r.Y - grow), new(r.X + r.Width * t, r.YMax + grow)])
                {
                    // The sample is already a screen point, so no camera is needed. Points that
                    // fall on another widget give null and are left out.
                    var l = Under(p);
                    if (l is null) continue;
                    focusSamples++;
                    worst = Math.Min(worst, Math.Max(Ratio(ringLight, l.Value), Ratio(ringDark, l.Value)));
                }
            }
            // As with the ring, a widget whose surroundings gave no sample keeps the largest
            // double and is not reported.
            if (worst < Least) problems.Add($"the focus ring round {s.Owner.Path}: {worst:F2}:1");
        }
        Assert.True(focusSamples > 0, "no room pixel lies under any focus ring");
        Assert.True(problems.Count == 0, $"{level}: " + string.Join("\n", problems));
    }
}
