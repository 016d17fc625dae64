using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// Measures what a steady frame of widgets costs in managed memory: a canvas of 50 widgets (buttons with
/// labels, a scrolling strip laid out by a group, a slider, counters) whose labels are set every frame to the
/// values they already have, with the pointer moving over them.
/// </summary>
public static class WidgetBenchmark
{
    public const int WidgetCount = 50;

    /// <summary>Builds the canvas in the host's scene, warms up, and returns managed bytes allocated per frame.</summary>
    public static double AllocatedBytesPerFrame(HeadlessHost host, int frames = 240)
    {
        var labels = Build(out int widgets);
        if (widgets != WidgetCount) throw new InvalidOperationException($"the benchmark canvas has {widgets} widgets, not {WidgetCount}");
        var values = new string[labels.Count];
        for (int i = 0; i < values.Length; i++) values[i] = labels[i].Value;

        int h = host.Backend.ScreenHeight, w = host.Backend.ScreenWidth;
        void Frame(int f)
        {
            for (int i = 0; i < labels.Count; i++) labels[i].Value = values[i];
            float x = (f * 37) % w, y = h * 0.5f - (f % 7) * 10;
            host.Input.MoveTo(x, y);
            host.Frames(1);
        }

        for (int f = 0; f < 60; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) Frame(f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / (double)frames;
    }

    private static List<Text> Build(out int widgets)
    {
        widgets = 0;
        var labels = new List<Text>();
        var root = new SceneObject("Benchmark Canvas", rect: true);
        root.AddComponent<Canvas>();
        var ct = root.Transform;

        // Eight buttons with labels: 16 widgets.
        for (int i = 0; i < 8; i++)
        {
            var b = Place($"Button {i}", ct, new Vector2(-700 + i * 200, 300), new Vector2(180, 80));
            b.Owner.AddComponent<Image>();
            b.Owner.AddComponent<Button>();
            var t = Place("Label", b, Vector2.Zero, new Vector2(170, 70)).Owner.AddComponent<Text>();
            t.Value = $"Level {i + 1}";
            labels.Add(t);
            widgets += 2;
        }

        // A scroll view with a strip of twelve icons: 14 widgets.
        var sv = Place("Scroll", ct, new Vector2(0, -300), new Vector2(1200, 200));
        sv.Owner.AddComponent<Image>().Color = new Color(0, 0, 0, 0.3f);
        var scroll = sv.Owner.AddComponent<ScrollView>();
        var content = Place("Content", sv, Vector2.Zero, new Vector2(100, 180), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        var group = content.Owner.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        content.Owner.AddComponent<Image>().Color = new Color(1, 1, 1, 0.1f);
        scroll.Content = content;
        scroll.Vertical = false;
        widgets += 2;
        for (int i = 0; i < 12; i++)
        {
            Place($"Icon {i}", content, Vector2.Zero, new Vector2(160, 160)).Owner.AddComponent<Image>();
            widgets++;
        }

        // A slider: background, fill and handle.
        var sl = Place("Slider", ct, new Vector2(0, -80), new Vector2(600, 40));
        sl.Owner.AddComponent<Image>();
        var fill = Place("Fill", sl, Vector2.Zero, new Vector2(600, 40)).Owner.AddComponent<Image>();
        fill.Type = ImageType.Filled;
        var area = Place("Area", sl, Vector2.Zero, new Vector2(560, 40));
        var handle = Place("Handle", area, Vector2.Zero, new Vector2(40, 40));
        handle.Owner.AddComponent<Image>();
        var slider = sl.Owner.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Handle = handle;
        slider.Value = 0.4f;
        widgets += 3;

        // Counters: an icon and a label each, 17 widgets in all with a title.
        for (int i = 0; i < 8; i++)
        {
            var icon = Place($"Counter {i}", ct, new Vector2(-800 + i * 220, 100), new Vector2(60, 60));
            icon.Owner.AddComponent<Image>();
            var t = Place("Value", icon, new Vector2(90, 0), new Vector2(120, 60)).Owner.AddComponent<Text>();
            t.Value = (i * 125).ToString(System.Globalization.CultureInfo.InvariantCulture);
            t.Alignment = TextAlignment.MiddleLeft;
            labels.Add(t);
            widgets += 2;
        }
        var title = Place("Title", ct, new Vector2(0, 450), new Vector2(1200, 100)).Owner.AddComponent<Text>();
        title.Value = "Größe · Ωμέγα · Привет · ¿Dónde?";
        title.FontSize = 56;
        labels.Add(title);
        widgets++;
        return labels;
    }

    private static RectTransform Place(string name, Transform parent, Vector2 position, Vector2 size,
        Vector2? anchor = null, Vector2? pivot = null)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent, keepWorldPosition: false);
        var rt = o.RectTransform!;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.SetLayout(a, a, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }
}
