using System.Numerics;
using Glimmo.Platform;
using Xunit;
using static Glimmo.Tests.WidgetFixtures;

namespace Glimmo.Tests;

/// <summary>
/// A press that opens a new screen (a scene, a panel) stays with the screen it was made on: whatever the next
/// screen shows under the pointer takes no press or release that began before it appeared; later ones it takes.
/// Everything goes through the input path, with clicks queued as a window delivers them.
/// </summary>
public class NewScreenPressTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();
    private static readonly Vector2 Size = new(300, 200);
    private bool _slowBuild;

    public NewScreenPressTests()
    {
        Recorder.Journal.Clear();
        // "First" has a button that opens "Second"; "Second" has its own button at the same place.
        _host.Engine.Scenes.Register("First", () =>
        {
            var c = Canvas("Canvas");
            Button("Go", c.Owner.Transform, Vector2.Zero, Size, _clicks).OnClick.AddListener(() => _host.Engine.Scenes.Load("Second"));
            return [c.Owner];
        });
        _host.Engine.Scenes.Register("Second", () =>
        {
            if (_slowBuild)
            {
                _host.Backend.ManualClock.Advance(1.0);
                _host.Input.Click(X, Y);
            }
            var c = Canvas("Canvas");
            Button("Under", c.Owner.Transform, Vector2.Zero, Size, _clicks);
            return [c.Owner];
        });
    }

    public void Dispose() => _host.Dispose();

    private const float X = 640, Y = 360;

    public static TheoryData<string, int> QuickClicks => new() { { "double click", 2 }, { "triple click", 3 } };

    [Theory]
    [MemberData(nameof(QuickClicks))]
    public void Quick_clicks_that_change_the_scene_press_nothing_on_the_next_one(string what, int clicks)
    {
        Assert.True(_host.Engine.Scenes.LoadNow("First"));
        _host.Frames(1);
        for (int i = 0; i < clicks; i++) _host.Input.Click(X, Y);
        _host.Frames(6);
        Assert.Equal("Second", _host.Engine.Scenes.ActiveScene.Name);
        Assert.True(_clicks.SequenceEqual(["Go"]), $"{what}: {string.Join(", ", _clicks)}");

        // A click made on the new screen is its own.
        _host.Tap(X, Y);
        Assert.Equal(["Go", "Under"], _clicks);
    }

    [Fact]
    public void The_later_clicks_of_a_double_click_stay_with_the_screen_of_the_first_however_late_they_come()
    {
        Assert.True(_host.Engine.Scenes.LoadNow("First"));
        _host.Frames(1);
        _host.Tap(X, Y);
        _host.Frames(3);
        Assert.Equal("Second", _host.Engine.Scenes.ActiveScene.Name);
        // The desktop counts these as the second and third clicks of the run that pressed Go.
        _host.Input.Click(X, Y, clicks: 2);
        _host.Frames(2);
        _host.Input.Click(X, Y, clicks: 3);
        _host.Frames(2);
        Assert.Equal(["Go"], _clicks);
        // A double click made on the new screen is the new screen's, both clicks of it.
        _host.Tap(X, Y);
        _host.Input.Click(X, Y, clicks: 2);
        _host.Frames(2);
        Assert.Equal(["Go", "Under", "Under"], _clicks);
    }

    [Fact]
    public void Clicks_made_while_the_next_scene_was_slowly_built_are_not_for_it()
    {
        _slowBuild = true;
        Assert.True(_host.Engine.Scenes.LoadNow("First"));
        _host.Frames(1);
        _host.Tap(X, Y);
        // The second click of a double click arrives while "Second" is built (a second of work), too late for the
        // desktop to count it as a double click, and waits for the next frame.
        _host.Frames(3);
        Assert.Equal("Second", _host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["Go"], _clicks);
        _host.Tap(X, Y);
        Assert.Equal(["Go", "Under"], _clicks);
    }

    [Fact]
    public void A_click_that_arrives_with_the_new_scene_is_not_for_it()
    {
        Assert.True(_host.Engine.Scenes.LoadNow("First"));
        _host.Frames(1);
        _host.Engine.Scenes.Load("Second");
        // Taken from the window in the frame the new scene appears, so made before it was seen.
        _host.Tap(X, Y);
        _host.Frames(3);
        Assert.Equal("Second", _host.Engine.Scenes.ActiveScene.Name);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void A_press_held_across_a_scene_change_is_let_go_without_clicking_or_dragging_there()
    {
        Assert.True(_host.Engine.Scenes.LoadNow("First"));
        _host.Frames(1);
        _host.Input.Press(X, Y);
        _host.Frames(1);
        _host.Engine.Scenes.Load("Second");
        _host.Frames(2);
        Assert.False(Input.GetMouseButton(0));
        _host.Input.Release(X, Y);
        _host.Frames(1);
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Empty(_clicks);
        // The next press is a press again.
        _host.Input.Press(X, Y);
        _host.Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
        _host.Input.Release(X, Y);
        _host.Frames(1);
        Assert.Equal(["Under"], _clicks);
    }

    [Fact]
    public void A_quick_double_click_that_opens_a_panel_does_not_press_the_panels_button()
    {
        var canvas = Canvas("Canvas");
        var panel = Rect("Panel", canvas.Owner.Transform, Vector2.Zero, new Vector2(800, 600)).Owner;
        Button("Close", panel.Transform, Vector2.Zero, Size, _clicks).OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        Button("Open", canvas.Owner.Transform, Vector2.Zero, Size, _clicks).OnClick.AddListener(() => panel.SetActive(true));
        // The panel is drawn above the open button.
        panel.Transform.SetSiblingIndex(1);
        _host.Frames(1);

        _host.Input.Click(X, Y);
        _host.Input.Click(X, Y);
        _host.Frames(4);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(["Open"], _clicks);

        // And the close button's own double click closes it once, without pressing the open button below.
        _host.Input.Click(X, Y);
        _host.Input.Click(X, Y);
        _host.Frames(4);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(["Open", "Close"], _clicks);
    }

    [Fact]
    public void Keys_typed_with_the_one_that_opens_a_scene_press_nothing_there()
    {
        Assert.True(_host.Engine.Scenes.LoadNow("First"));
        _host.Frames(1);
        // Tab and Enter press Go; the second Tab and Enter, typed in the same breath, would press the next scene's button.
        for (int i = 0; i < 2; i++)
        {
            _host.Input.KeyPress(Key.Tab);
            _host.Input.KeyPress(Key.Enter);
        }
        _host.Frames(6);
        Assert.Equal("Second", _host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(["Go"], _clicks);

        _host.Input.KeyPress(Key.Tab);
        _host.Input.KeyPress(Key.Enter);
        _host.Frames(3);
        Assert.Equal(["Go", "Under"], _clicks);
    }
}
