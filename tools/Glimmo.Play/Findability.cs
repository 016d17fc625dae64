using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>
/// Measures how findable each target of an opened level is, from what the player would see: at the starting
/// view (any opening dialog clicked away) and at the widest view (2D: the widest zoom, the camera as near the
/// target as the level lets it go; 3D: the farthest distance, at the starting angles and each corner of the
/// orbit, the best of them). Each view is drawn four times in software: as it is, without the target, with
/// the target black in its place and black on top of everything; the pictures compared tell: where the target
/// is drawn, where scenery or the interface is in front of it, and how it stands out where it is
/// seen. assets/levels/README.md describes the measures.
/// </summary>
public static class Findability
{
    /// <summary>More than this share covered by scenery at the widest view is unfair.</summary>
    public const float MostCovered = 0.5f;

    /// <summary>More than this share under the HUD or list at the starting view is unfair.</summary>
    public const float MostUnderInterface = 0.25f;

    /// <summary>Standing out by less than this (outline and colour both) is indistinguishable.</summary>
    public const float LeastStandOut = 8f;

    private const int Ring = 8;
    private const float Changed = 1.5f;

    /// <summary>A colour step at least this large (CIE76) between pixels two apart is an edge, for clutter.</summary>
    public const float EdgeStep = 10f;

    public static LevelFindability Measure(HeadlessHost host, string scene)
    {
        var engineScene = host.Engine.Scenes.ActiveScene;
        var result = new LevelFindability(scene, engineScene.SourceFile, new(), new());
        var manager = LevelManager.LevelManagerInstance;
        var cam = Camera.Main;
        if (manager is null || cam is null) return result;

        float step = host.FrameSeconds;
        // Nothing moves while the views are drawn: the clock stands still.
        host.FrameSeconds = 0;
        var dialogs = FindIn<DialogPanel>(engineScene).Select(d => d.MainDialogPanel)
            .Where(p => p is { IsDestroyed: false, ActiveSelf: true }).ToList();
        foreach (var panel in dialogs) panel!.SetActive(false);
        // The arrows that point the way for the first seconds are gone before anyone searches in earnest.
        var cues = FindIn<LookAroundCue>(engineScene).Where(c => c.Enabled).ToList();
        var arrows = cues.SelectMany(c => Enumerable.Range(0, 4).Select(c.ArrowAt)).OfType<SceneObject>().Where(a => a.ActiveSelf).ToList();
        foreach (var cue in cues) cue.Enabled = false;
        foreach (var arrow in arrows) arrow.SetActive(false);
        var camPosition = cam.Transform.Position;
        var camRotation = cam.Transform.Rotation;
        float camSize = cam.OrthographicSize;
        var view3D = FindIn<CameraView3D>(engineScene).FirstOrDefault();
        float distance = view3D?.distance ?? 0;
        var painter = new Painter(host);
        try
        {
            host.Frames(1);
            result.Clutter = painter.Clutter();
            foreach (var target in manager.TargetObjs)
            {
                if (target is null || target.IsDestroyed) continue;
                var renderer = target.GetComponent<SpriteRenderer>();
                if (renderer?.Sprite is null) continue;
                if (!renderer.IsVisible)
                {
                    result.ShownByScenery.Add(target.Owner.Name);
                    continue;
                }
                var start = painter.Measure(target, renderer, withInterface: true);
                ViewMeasure widest;
                var view2D = FindIn<CameraView2D>(engineScene).FirstOrDefault();
                if (cam.Orthographic && view2D is not null)
                {
                    cam.OrthographicSize = view2D.zoomMax;
                    var centre = renderer.Bounds.Center;
                    cam.Transform.Position = new Vector3(centre.X, centre.Y, camPosition.Z);
                    widest = painter.Measure(target, renderer, withInterface: false);
                    cam.OrthographicSize = camSize;
                    cam.Transform.Position = camPosition;
                }
                else if (view3D is not null)
                {
                    widest = ViewMeasure.NotOnScreen;
                    var startAngles = Transform.ToEuler(camRotation);
                    var angles = new List<Vector2> { new(startAngles.X, startAngles.Y) };
                    foreach (float yaw in new[] { view3D.xMinLimit, view3D.xMaxLimit })
                    foreach (float pitch in new[] { view3D.yMinLimit, view3D.yMaxLimit })
                        angles.Add(new Vector2(pitch, yaw));
                    foreach (var a in angles)
                    {
                        cam.Transform.Rotation = Transform.FromEuler(new Vector3(a.X, a.Y, 0));
                        view3D.distance = view3D.distanceMax;
                        var m = painter.Measure(target, renderer, withInterface: false);
                        if (m.Score > widest.Score || !widest.OnScreen) widest = m;
                    }
                    cam.Transform.Rotation = camRotation;
                    view3D.distance = distance;
                    cam.Transform.Position = camPosition;
                }
                else widest = start;
                result.Targets.Add(Judge(target, start, widest));
            }
        }
        finally
        {
            cam.Transform.Position = camPosition;
            cam.Transform.Rotation = camRotation;
            cam.OrthographicSize = camSize;
            if (view3D is not null) view3D.distance = distance;
            foreach (var panel in dialogs) panel!.SetActive(true);
            foreach (var arrow in arrows) arrow.SetActive(true);
            foreach (var cue in cues) cue.Enabled = true;
            host.Frames(1);
            host.FrameSeconds = step;
        }
        return result;
    }

    /// <summary>Error lines for the unfair targets, in the validator's form.</summary>
    public static IEnumerable<string> Problems(LevelFindability level) =>
        level.Targets.SelectMany(t => t.Unfair.Select(u => $"{level.File}: {t.Path}: findability: {u}"));

    private static TargetFindability Judge(HiddenObj target, ViewMeasure start, ViewMeasure widest)
    {
        var unfair = new List<string>();
        var flags = new List<string>();
        // Too small is the level checks' line already; it is only flagged here.
        if (widest.Across < LevelChecks.MinimumTargetPixels) flags.Add("small");
        if (!widest.OnScreen)
        {
            flags.Add("unseen");
            unfair.Add("is not to be seen in any view at the widest zoom");
        }
        else
        {
            if (widest.CoveredByScenery > MostCovered)
            {
                flags.Add("covered");
                unfair.Add($"{widest.CoveredByScenery * 100:0} % of it is covered by the scenery drawn over it at the widest zoom; at most {MostCovered * 100:0} % may be");
            }
            if (widest.StandOut < LeastStandOut)
            {
                flags.Add("blends");
                unfair.Add($"does not stand out from what is around it at the widest zoom: outline contrast {widest.Outline:0.0}, colour distance {widest.Colour:0.0}; one of them must be at least {LeastStandOut:0}");
            }
        }
        if (start.OnScreen && start.UnderInterface > MostUnderInterface)
        {
            flags.Add("under HUD");
            unfair.Add($"{start.UnderInterface * 100:0} % of it is under the interface (the HUD or the list) at the starting view; at most {MostUnderInterface * 100:0} % may be");
        }
        return new TargetFindability(target.Owner.Name, target.Owner.Path, start, widest, unfair) { Flags = flags };
    }

    private static List<T> FindIn<T>(Scene scene) where T : Component
    {
        var found = new List<T>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>Draws one target's surroundings in its three versions and compares them.</summary>
    private sealed class Painter(HeadlessHost host)
    {
        private readonly SoftwareRaster _world = new(), _seen = new(), _worldWithout = new(), _seenWithout = new(), _black = new(), _onTop = new();

        public ViewMeasure Measure(HiddenObj target, SpriteRenderer renderer, bool withInterface)
        {
            // The camera is placed for the view by this frame (the controllers keep it inside the level's limits).
            host.Frames(1);
            var cam = Camera.Main!;
            if (!Box(cam, renderer, out var box, out float onScreenShare)) return ViewMeasure.NotOnScreen;
            int left = box.X - Ring - 2, top = box.Y - Ring - 2;
            int width = box.Width + 2 * (Ring + 2), height = box.Height + 2 * (Ring + 2);
            ClampToScreen(ref left, ref top, ref width, ref height);
            if (width <= 0 || height <= 0) return ViewMeasure.NotOnScreen;
            float across = DrawnAcross(cam, renderer);

            Paint(_world, _seen, left, top, width, height);
            bool enabled = renderer.Enabled;
            int order = renderer.SortingOrder;
            var tint = renderer.Color;
            try
            {
                renderer.Enabled = false;
                host.Frames(1);
                Paint(_worldWithout, _seenWithout, left, top, width, height);
                // Drawn black, in its place and on top of everything: where the two differ, scenery is in front
                // of it; where the one on top differs from the picture without it, it is drawn. Black, so that a
                // target painted exactly like what is behind it is still found where it lies.
                renderer.Enabled = enabled;
                renderer.Color = new Color(0, 0, 0, tint.A);
                host.Frames(1);
                Paint(_black, null, left, top, width, height);
                renderer.SortingOrder = int.MaxValue;
                host.Frames(1);
                Paint(_onTop, null, left, top, width, height);
            }
            finally
            {
                renderer.Enabled = enabled;
                renderer.SortingOrder = order;
                renderer.Color = tint;
            }

            int n = width * height;
            var foot = new bool[n];
            var seen = new bool[n];
            int footCount = 0, coveredCount = 0, underCount = 0, seenCount = 0;
            for (int i = 0; i < n; i++)
            {
                if (!Differs(_onTop.Rgb, _worldWithout.Rgb, i)) continue;
                foot[i] = true;
                footCount++;
                bool covered = Differs(_black.Rgb, _onTop.Rgb, i);
                // Under the interface: drawn over by a widget that takes the pointer there (a tap would not reach
                // the target). A see-through card that lets taps through only dims it.
                bool under = withInterface && Differs(_seenWithout.Rgb, _worldWithout.Rgb, i)
                    && Input.IsOverWidget(new Vector2(left + i % width + 0.5f, Screen.Height - (top + i / width + 0.5f)));
                if (covered) coveredCount++;
                if (under) underCount++;
                if (!covered && !under) { seen[i] = true; seenCount++; }
            }
            if (footCount == 0) return ViewMeasure.NotOnScreen;
            var picture = withInterface ? _seen.Rgb : _world.Rgb;
            float outline = OutlineContrast(picture, foot, seen, width, height);
            float colour = ColourDistance(picture, foot, seen, width, height);
            return new ViewMeasure(true, onScreenShare, (float)seenCount / footCount, (float)coveredCount / footCount,
                (float)underCount / footCount, across, outline, colour);
        }

        /// <summary>
        /// Edge density of the scenery as the level opens (the interface left out): the share of the screen's
        /// pixels whose colour differs by <see cref="EdgeStep"/> or more from the pixel two to the right or two
        /// below. The more things in view and the busier their pictures, the higher.
        /// </summary>
        public float Clutter()
        {
            Paint(_world, null, 0, 0, Screen.Width, Screen.Height);
            int w = _world.Width, h = _world.Height;
            if (w < 3 || h < 3) return 0;
            var rgb = _world.Rgb;
            var lab = new Vector3[w * h];
            for (int i = 0; i < lab.Length; i++) lab[i] = Lab.Of(rgb, i);
            int edges = 0;
            for (int y = 0; y < h - 2; y++)
            for (int x = 0; x < w - 2; x++)
            {
                int i = y * w + x;
                if (Vector3.Distance(lab[i], lab[i + 2]) >= EdgeStep || Vector3.Distance(lab[i], lab[i + 2 * w]) >= EdgeStep) edges++;
            }
            return (float)edges / ((w - 2) * (h - 2));
        }

        private void Paint(SoftwareRaster world, SoftwareRaster? seen, int left, int top, int width, int height)
        {
            var list = host.Backend.CountingRenderer.Last!;
            world.Paint(list, list.WorldQuadCount, left, top, width, height);
            if (seen is null) return;
            seen.CopyFrom(world);
            seen.PaintOver(list, list.WorldQuadCount);
        }

        private static void ClampToScreen(ref int left, ref int top, ref int width, ref int height)
        {
            int right = Math.Min(Screen.Width, left + width), bottom = Math.Min(Screen.Height, top + height);
            left = Math.Max(0, left);
            top = Math.Max(0, top);
            width = right - left;
            height = bottom - top;
        }

        /// <summary>The target's box on screen (pixels from the top left) and the share of it inside the screen.</summary>
        private static bool Box(Camera cam, SpriteRenderer renderer, out RectInt box, out float onScreenShare)
        {
            box = default;
            onScreenShare = 0;
            var sprite = renderer.Sprite!;
            var size = sprite.WorldSize;
            float l = -sprite.Pivot.X * size.X, b = -sprite.Pivot.Y * size.Y;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int k = 0; k < 4; k++)
            {
                var local = new Vector3(l + (k % 2) * size.X, b + (k / 2) * size.Y, 0);
                var s = cam.WorldToScreenPoint(renderer.Transform.TransformPoint(local));
                if (!cam.Orthographic && s.Z <= cam.NearClip) return false;
                float y = Screen.Height - s.Y;
                x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
            }
            float full = MathF.Max(1e-3f, (x1 - x0) * (y1 - y0));
            float cx0 = MathF.Max(0, x0), cy0 = MathF.Max(0, y0), cx1 = MathF.Min(Screen.Width, x1), cy1 = MathF.Min(Screen.Height, y1);
            if (cx1 <= cx0 || cy1 <= cy0) return false;
            onScreenShare = (cx1 - cx0) * (cy1 - cy0) / full;
            box = new RectInt((int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Ceiling(x1 - x0) + 1, (int)MathF.Ceiling(y1 - y0) + 1);
            return true;
        }

        /// <summary>The smaller side of the target's picture as drawn, in pixels: what the level checks hold to 48.</summary>
        private static float DrawnAcross(Camera cam, SpriteRenderer renderer)
        {
            var sprite = renderer.Sprite!;
            var half = sprite.WorldSize / 2;
            var centre = new Vector3((0.5f - sprite.Pivot.X) * sprite.WorldSize.X, (0.5f - sprite.Pivot.Y) * sprite.WorldSize.Y, 0);
            Vector2 On(Vector3 local)
            {
                var s = cam.WorldToScreenPoint(renderer.Transform.TransformPoint(centre + local));
                return new Vector2(s.X, s.Y);
            }
            float across = Vector2.Distance(On(new Vector3(-half.X, 0, 0)), On(new Vector3(half.X, 0, 0)));
            float up = Vector2.Distance(On(new Vector3(0, -half.Y, 0)), On(new Vector3(0, half.Y, 0)));
            return MathF.Min(across, up);
        }
    }

    private static bool Differs(float[] a, float[] b, int pixel)
    {
        int o = pixel * 3;
        return MathF.Abs(a[o] - b[o]) > Changed || MathF.Abs(a[o + 1] - b[o + 1]) > Changed || MathF.Abs(a[o + 2] - b[o + 2]) > Changed;
    }

    /// <summary>
    /// The mean colour difference across the seen part of the target's edge: a pixel just inside against one
    /// just outside, two pixels apart, so the blended edge pixel itself is stepped over.
    /// </summary>
    private static float OutlineContrast(float[] rgb, bool[] foot, bool[] seen, int width, int height)
    {
        double sum = 0;
        int pairs = 0;
        ReadOnlySpan<(int X, int Y)> directions = [(1, 0), (-1, 0), (0, 1), (0, -1)];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int i = y * width + x;
            if (!seen[i]) continue;
            foreach (var (dx, dy) in directions)
            {
                int ox = x + dx, oy = y + dy;
                if (ox < 0 || oy < 0 || ox >= width || oy >= height || foot[oy * width + ox]) continue;
                int ix = x - dx, iy = y - dy;
                int inner = ix >= 0 && iy >= 0 && ix < width && iy < height && seen[iy * width + ix] ? iy * width + ix : i;
                int fx = ox + dx, fy = oy + dy;
                int outer = fx >= 0 && fy >= 0 && fx < width && fy < height && !foot[fy * width + fx] ? fy * width + fx : oy * width + ox;
                sum += Lab.Distance(rgb, inner, outer);
                pairs++;
            }
        }
        return pairs == 0 ? 0 : (float)(sum / pairs);
    }

    /// <summary>The colour difference between the mean of the target's seen pixels and the mean of a ring around its outline.</summary>
    private static float ColourDistance(float[] rgb, bool[] foot, bool[] seen, int width, int height)
    {
        // The ring: pixels outside the target within a few pixels of it (a square dilation, row pass then column pass).
        var rows = new bool[width * height];
        for (int y = 0; y < height; y++)
        {
            int last = -1_000_000;
            for (int x = 0; x < width; x++) { if (foot[y * width + x]) last = x; if (x - last <= Ring) rows[y * width + x] = true; }
            last = 1_000_000;
            for (int x = width - 1; x >= 0; x--) { if (foot[y * width + x]) last = x; if (last - x <= Ring) rows[y * width + x] = true; }
        }
        var near = new bool[width * height];
        for (int x = 0; x < width; x++)
        {
            int last = -1_000_000;
            for (int y = 0; y < height; y++) { if (rows[y * width + x]) last = y; if (y - last <= Ring) near[y * width + x] = true; }
            last = 1_000_000;
            for (int y = height - 1; y >= 0; y--) { if (rows[y * width + x]) last = y; if (last - y <= Ring) near[y * width + x] = true; }
        }
        var inside = Vector3.Zero;
        var around = Vector3.Zero;
        int ni = 0, na = 0;
        for (int i = 0; i < width * height; i++)
        {
            if (seen[i]) { inside += Lab.Of(rgb, i); ni++; }
            else if (!foot[i] && near[i]) { around += Lab.Of(rgb, i); na++; }
        }
        if (ni == 0 || na == 0) return 0;
        return Vector3.Distance(inside / ni, around / na);
    }
}
