using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>F3 shows the debug overlay over a shipped level: its targets by name where they are seen, the drop region, the camera's bounds, the figures.</summary>
public class DebugOverlayTests : GameTest
{
    public DebugOverlayTests() : base(RepoPaths.Assets) { }

    private DebugOverlay Overlay => _host.Engine.GetSystem<DebugOverlay>()!;

    private List<(string Text, Vector2 At)> Labels()
    {
        var list = Overlay.List;
        var labels = new List<(string, Vector2)>();
        for (int i = 0; i < list.LabelCount; i++)
            labels.Add((list.TextOf(list.Labels[i]).ToString(), new Vector2(list.Labels[i].X, list.Labels[i].Y)));
        return labels;
    }

    [Fact]
    public void F3_switches_the_overlay_and_it_names_each_visible_target_beside_its_outline()
    {
        Assert.True(_host.Engine.Start("Level2"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var renderer = (CountingRenderer)_host.Backend.Renderer;
        Assert.Null(renderer.Last!.Debug);

        _host.Key(Key.F3);
        _host.Frames(1);
        Assert.True(Overlay.Visible);
        Assert.Same(Overlay.List, renderer.Last!.Debug);
        var labels = Labels();

        var manager = LevelManager.LevelManagerInstance!;
        var shown = manager.TargetObjDic.Values.Where(t => t.Owner.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        foreach (var target in shown.Where(t => _host.ScreenPointOf(t.Owner) is var p && p.X > 0 && p.X < 1280 && p.Y > 0 && p.Y < 720))
        {
            // The name sits at the lower left of the target's outline, so within the target's own width of its centre.
            // Labels are laid out in the draw list's pixels, which count from the top left.
            var seen = _host.ScreenPointOf(target.Owner);
            var centre = new Vector2(seen.X, _host.Backend.ScreenHeight - seen.Y);
            var size = target.GetComponent<SpriteRenderer>()!.Bounds.Size;
            float halfPx = size.X * 0.5f / Camera.Main!.OrthographicSize * 360f + 4;
            Assert.True(labels.Any(l => l.Text == target.Owner.Name && MathF.Abs(l.At.X - centre.X) <= halfPx + 2 && l.At.Y >= centre.Y),
                $"{target.Owner.Name} at {centre} (half width {halfPx}): {string.Join(", ", labels.Where(l => l.Text == target.Owner.Name))}");
        }
        Assert.Contains(labels, l => l.Text == "Pond");
        Assert.Contains(labels, l => l.Text == "camera bounds");
        var corner = labels.Single(l => l.Text.StartsWith("frame "));
        Assert.Matches(@"^frame \d+\.\d ms   draw calls -   sprites \d+   textures -$", corner.Text);
        Assert.True(Overlay.List.LineCount >= 4 * (shown.Count + 2), $"{Overlay.List.LineCount} lines");

        _host.Key(Key.F3);
        _host.Frames(1);
        Assert.False(Overlay.Visible);
        Assert.Null(renderer.Last!.Debug);
    }

    [Fact]
    public void The_overlay_turns_into_line_and_letter_quads_and_costs_no_allocation_while_on()
    {
        Assert.True(_host.Engine.Start("Level2"), string.Join("\n", _host.LogSink.Errors()));
        // The level's own start-up (banner, first tips) settles within its first seconds.
        _host.Frames(600);
        _host.Key(Key.F3);
        _host.Frames(30);
        var list = Overlay.List;
        var quads = new Glimmo.Platform.DrawList();
        quads.Clear(list.ScreenWidth, list.ScreenHeight);
        list.AppendTo(quads);
        int letters = 0;
        for (int i = 0; i < list.LabelCount; i++) letters += list.TextOf(list.Labels[i]).ToString().Count(c => c != ' ');
        // A quad per line and backing, and one per letter that has ink.
        Assert.Equal(list.LineCount + list.RectCount + list.LabelCount + letters, quads.QuadCount);

        Assert.Equal(0, Allocations.LeastOf(3, () => _host.Frames(40)));
    }
}
