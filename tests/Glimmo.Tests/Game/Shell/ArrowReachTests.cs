using Glimmo.Game;
using Glimmo.Play;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Every shipped screen and each of its panels played with the arrow keys alone: from the first button the arrows
/// focus, they reach every button that Tab reaches (every one a press would reach), and Escape closes the panel.
/// </summary>
public class ArrowReachTests : GameTest
{
    public ArrowReachTests() : base(RepoPaths.Assets) { }

    private WidgetSystem Widgets => _host.Engine.GetSystem<WidgetSystem>()!;

    private static string NameOf(Selectable? s)
    {
        if (s is null) return "(none)";
        var parts = new List<string>();
        for (var t = s.Owner.Transform; t is not null && parts.Count < 4; t = t.Parent) parts.Add(t.Owner.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    /// <summary>The Tab cycle from the first button: every button the focus can take on the topmost canvas.</summary>
    private List<Selectable> TabCycle()
    {
        Widgets.ClearFocus();
        var cycle = new List<Selectable>();
        for (int i = 0; i < 80; i++)
        {
            _host.Key(Key.Tab);
            if (Widgets.Focused is not { } f || cycle.Contains(f)) break;
            cycle.Add(f);
        }
        return cycle;
    }

    private void TabTo(Selectable s, int cycleLength)
    {
        for (int i = 0; i <= cycleLength && Widgets.Focused != s; i++) _host.Key(Key.Tab);
        Assert.Same(s, Widgets.Focused);
    }

    /// <summary>The buttons the arrows reach from the one the first arrow focuses.</summary>
    private void AssertArrowsReachAll(string where)
    {
        var cycle = TabCycle();
        if (cycle.Count == 0) return;
        Widgets.ClearFocus();
        _host.Key(Key.Down);
        var start = Widgets.Focused;
        Assert.True(start is not null, $"{where}: the first arrow focuses nothing");
        var seen = new HashSet<Selectable> { start! };
        var queue = new Queue<Selectable>([start!]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                TabTo(from, cycle.Count);
                _host.Key(key);
                if (Widgets.Focused is { } to && seen.Add(to)) queue.Enqueue(to);
            }
        }
        var missed = cycle.Where(s => !seen.Contains(s)).Select(NameOf).ToList();
        Assert.True(missed.Count == 0, $"{where}: the arrows never reach {string.Join(", ", missed)}");
    }

    private EscapeKey Escape()
    {
        foreach (var root in _host.Engine.Scenes.ActiveScene.Roots)
            if (root.GetComponentInChildren<EscapeKey>() is { } e) return e;
        throw new InvalidOperationException("no EscapeKey in " + _host.Engine.Scenes.ActiveScene.Name);
    }

    public static TheoryData<string> Screens => new("Cover", "LevelSelector", ShippedLevels.Flat[0]);

    [Theory]
    [MemberData(nameof(Screens))]
    public void Arrows_reach_every_button_of_the_screen_and_of_each_panel_and_escape_closes_the_panel(string scene)
    {
        Assert.True(_host.Engine.Start(scene), string.Join("\n", _host.LogSink.Errors()));
        _host.Seconds(1);
        // In play the arrows steer the cursor; Tab and the shoulders step through the list and the bar.
        if (!Input.SteeringEnabled) AssertArrowsReachAll(scene);

        var escape = Escape();
        for (int i = 0; i < escape.Panels.Count; i++)
        {
            if (escape.Panels[i] is not { } panel) continue;
            panel.SetActive(true);
            _host.Seconds(0.5);
            AssertArrowsReachAll($"{scene}, {panel.Name}");
            if (i >= escape.CloseButtons.Count || escape.CloseButtons[i] is null)
            {
                panel.SetActive(false);
                continue;
            }
            Widgets.ClearFocus();
            _host.Key(Key.Escape);
            _host.Seconds(0.5);
            Assert.False(panel.ActiveInHierarchy, $"{scene}: Escape leaves {panel.Name} open");
            // Some panels hand back to the one they were opened from.
            foreach (var other in escape.Panels) other?.SetActive(false);
            _host.Frames(2);
        }
        Assert.Equal(scene, _host.Engine.Scenes.ActiveScene.Name);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Theory]
    [InlineData("Cover", false, Key.Down, "Play")]
    [InlineData("LevelSelector", false, Key.Enter, "Level1")]
    [InlineData("Level1", true, Key.Tab, "Resume")]
    public void The_first_arrow_tab_or_press_goes_to_the_screens_main_button(string scene, bool pause, Key first, string expected)
    {
        Assert.True(_host.Engine.Start(scene), string.Join("\n", _host.LogSink.Errors()));
        _host.Seconds(1);
        if (pause) _host.Key(Key.Escape);
        _host.Frames(2);
        Widgets.ClearFocus();
        _host.Key(first);
        Assert.Equal(expected, Widgets.Focused?.Owner.Name);
        // The first of the selector's cards, the one a new player can play.
        if (scene == "LevelSelector") Assert.Equal(ShippedLevels.All[0].Scene, Widgets.Focused!.Owner.GetComponent<LevelButton>()!.LevelName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_characters_dialog_goes_line_by_line_with_the_press_key_alone_and_then_the_cursor_steers(Key press)
    {
        Assert.True(_host.Engine.Start("Beach"), string.Join("\n", _host.LogSink.Errors()));
        _host.Seconds(1);
        Assert.True(DialogPanel.AnyOpen);
        Assert.False(Input.SteeringEnabled);
        for (int i = 0; i < 12 && DialogPanel.AnyOpen; i++)
        {
            _host.Key(press);
            _host.Seconds(0.5);
        }
        Assert.False(DialogPanel.AnyOpen);
        _host.Frames(2);
        Assert.True(Input.SteeringEnabled);
        Assert.Equal(0, _host.Input.PointerEventsSent);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void The_level_complete_panel_and_the_card_after_it_answer_the_arrows_enter_and_escape()
    {
        // The third level end since the last card shows one.
        Prefs.SetInt("adsvalue", 2);
        Assert.True(_host.Engine.Start(ShippedLevels.Flat[0]), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(3);
        var result = Autoplayer.Play(_host, InputKind.Keyboard);
        Assert.True(result.Succeeded, result.Error);
        _host.Seconds(2);
        Widgets.ClearFocus();
        _host.Key(Key.Down);
        Assert.Equal("Next", Widgets.Focused?.Owner.Name);
        AssertArrowsReachAll("level complete");

        var buttons = new List<Button>();
        LevelManager.LevelManagerInstance!.GameEndUI!.GetComponentsInChildren(buttons);
        var next = buttons.First(b => b.Owner.Name == "Next");
        var cycle = TabCycle();
        TabTo(next, cycle.Count);
        _host.Key(Key.Enter);
        _host.Seconds(1);
        Assert.NotNull(AdService.Showing);
        // The arrows find the card's close button, not what lies behind the card; Start does not pause behind it.
        Widgets.ClearFocus();
        _host.Key(Key.Down);
        Assert.Same(AdService.CloseButton, Widgets.Focused);
        _host.Key(Key.P);
        Assert.NotNull(AdService.Showing);
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Text == "Paused");
        // Escape (or B) closes the card, as its close button does, and play goes on to the next level.
        _host.Key(Key.Escape);
        _host.Seconds(2);
        Assert.Null(AdService.Showing);
        Assert.Equal(ShippedLevels.All[1].Scene, _host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(0, _host.Input.PointerEventsSent);
        Assert.Empty(_host.LogSink.Errors());
    }
}
