/*
 * Drives the keyboard and pad focus of the widget system in a headless host and checks which
 * button holds it and which clicks arrive. The constructor builds a shared menu and runs one
 * frame, so that the buttons have their places before any input. Each test then sends keys or pad
 * input, lets frames pass and reads the focused widget's name. With nothing focused, the first
 * direction or step input only gives the focus to the first button; moving starts with the next
 * one.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;
using static Glimmo.Tests.WidgetFixtures;

namespace Glimmo.Tests;

/// <summary>Menus with keys and a pad: the direction input moves the focus to the nearest button that way.</summary>
public class FocusNavigationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by all the buttons, so an assert on the full list also shows that no other button was
    /// clicked.
    /// </summary>
    private readonly List<string> _clicks = new();
    private readonly Dictionary<string, Button> _grid = new();

    public FocusNavigationTests()
    {
        // A two-by-two grid and a wide button below it, on the upper of two canvases.
        var below = Canvas("Below", order: 0);
        // Lies between the two bottom buttons but on the lower canvas. If lower canvases took
        // part, going left from BottomRight would stop here.
        Button("Hidden", below.Owner.Transform, new Vector2(0, 0), new Vector2(100, 60), _clicks);
        var menu = Canvas("Menu", order: 1);
        // Offsets are from the canvas centre with y upwards, so the wide button at -250 is the
        // lowest.
        foreach (var (name, x, y) in new[] { ("TopLeft", -200f, 200f), ("TopRight", 200f, 200f), ("BottomLeft", -200f, 0f), ("BottomRight", 200f, 0f), ("Wide", 0f, -250f) })
            _grid[name] = Button(name, menu.Owner.Transform, new Vector2(x, y), new Vector2(name == "Wide" ? 600 : 200, 100), _clicks);
        // The direction search goes by place, so the buttons must be laid out before the first
        // key.
        _host.Frames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Null while nothing has the focus.
    /// </summary>
    private string? Focused => _host.Engine.GetSystem<WidgetSystem>()!.Focused?.Owner.Name;

    [Fact]
    public void Arrows_walk_the_grid_by_place_and_enter_presses_the_focused_button()
    {
        // Down does not move to BottomLeft here: there was no focus to move, so TopLeft merely
        // receives it.
        _host.Key(Key.Down);
        Assert.Equal("TopLeft", Focused);
        var walk = new List<string?>();
        // D counts as right, like the arrow. Going up from the wide button, both bottom buttons
        // are equally far from its centre, and BottomLeft is the one expected.
        foreach (var k in new[] { Key.Right, Key.Down, Key.Left, Key.Down, Key.Down, Key.Up, Key.D })
        {
            _host.Key(k);
            walk.Add(Focused);
        }
        // Nothing lies below the wide button: the focus stays.
        Assert.Equal(["TopRight", "BottomRight", "BottomLeft", "Wide", "Wide", "BottomLeft", "BottomRight"], walk);
        Assert.True(_grid["BottomRight"].HasFocus);
        _host.Key(Key.Enter);
        Assert.Equal(["BottomRight"], _clicks);
    }

    [Fact]
    public void The_d_pad_and_the_left_stick_move_it_repeating_while_held_and_a_presses()
    {
        _host.Input.PadPress(GamepadButton.DpadRight);
        _host.Frames(1);
        Assert.Equal("TopLeft", Focused);
        _host.Frames(1);
        _host.Input.PadAxis(GamepadAxis.LeftX, 0.9f);
        _host.Frames(1);
        Assert.Equal("TopRight", Focused);
        // The stick returns to the centre first, so its held direction does not mix with the D-pad
        // that follows.
        _host.Input.PadAxis(GamepadAxis.LeftX, 0f);
        _host.Frames(1);

        // Held down: one step now, the next only after the repeat delay.
        _host.Input.PadDown(GamepadButton.DpadDown);
        _host.Frames(1);
        Assert.Equal("BottomRight", Focused);
        _host.Seconds(WidgetFocus.RepeatDelaySeconds * 0.5);
        Assert.Equal("BottomRight", Focused);
        // One and a half delays have now passed since the press, so the repeat has fired. Further
        // repeats would change nothing, because nothing lies below Wide.
        _host.Seconds(WidgetFocus.RepeatDelaySeconds);
        Assert.Equal("Wide", Focused);
        _host.Input.PadUp(GamepadButton.DpadDown);
        _host.Input.PadPress(GamepadButton.South);
        _host.Frames(1);
        Assert.Equal(["Wide"], _clicks);
    }

    [Fact]
    public void While_the_game_steers_a_cursor_the_arrows_move_it_and_not_the_focus_but_tab_and_the_shoulders_step()
    {
        // With steering on, the arrows belong to the cursor, so the Down key below must leave the
        // focus empty.
        Input.SteeringEnabled = true;
        _host.Key(Key.Down);
        Assert.Null(Focused);
        // The right shoulder and Tab step forwards, the left shoulder backwards. They share one
        // focus, so Tab goes on from where the shoulder left it.
        _host.Input.PadPress(GamepadButton.RightShoulder);
        _host.Frames(1);
        Assert.Equal("TopLeft", Focused);
        _host.Key(Key.Tab);
        Assert.Equal("TopRight", Focused);
        _host.Input.PadPress(GamepadButton.LeftShoulder);
        _host.Frames(1);
        Assert.Equal("TopLeft", Focused);
        // Space goes to the focused button, not to a press where the cursor is.
        _host.Key(Key.Space);
        Assert.Equal(["TopLeft"], _clicks);
    }

    [Fact]
    public void The_focused_button_is_ringed_and_the_ring_breathes()
    {
        _host.Frames(1);
        int plain = _host.Engine.LastDrawList.QuadCount;
        _host.Key(Key.Down);
        var list = _host.Engine.LastDrawList;
        int ringed = list.QuadCount;
        // Focusing a button adds the ring's 16 quads to the frame and nothing else.
        Assert.Equal(plain + 16, ringed);
        // Four vertices make a quad, so this is the x of the first vertex of the eighth quad from
        // the end. The draw list is fetched on each call so that every sample comes from the
        // latest frame.
        float Left() => _host.Engine.LastDrawList.Vertices[(_host.Engine.LastDrawList.QuadCount - 8) * 4].X;
        var lefts = new HashSet<float>();
        // Samples are two frames apart and rounded to a tenth of a pixel, so tiny rounding
        // differences do not pass for movement.
        for (int i = 0; i < 20; i++)
        {
            lefts.Add(MathF.Round(Left(), 1));
            _host.Frames(2);
        }
        Assert.True(lefts.Count > 3, "the ring stands still");
        var rect = _grid["TopLeft"].Owner.RectTransform!.ScreenRect;
        // The sampled edge must stay between 1 and 20 pixels outside the button's left side, so
        // the ring never covers it.
        Assert.All(lefts, l => Assert.InRange(l, rect.X - 20, rect.X - 1));
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_lets_the_focus_go_up_and_down()
    {
        // Order 5 puts this canvas above the menu, so the focus goes to its widgets instead of the
        // grid.
        var panel = Canvas("Panel", order: 5);
        var top = Button("Above", panel.Owner.Transform, new Vector2(0, 200), new Vector2(200, 80), _clicks);
        var track = Image("Track", panel.Owner.Transform, new Vector2(0, 0), new Vector2(400, 40));
        var slider = track.Owner.AddComponent<Slider>();
        slider.Value = 0.5f;
        _host.Frames(1);
        _host.Key(Key.Down);
        Assert.Equal("Above", Focused);
        _host.Key(Key.Down);
        Assert.Equal("Track", Focused);
        _host.Key(Key.Right);
        _host.Key(Key.Right);
        _host.Key(Key.Left);
        Assert.Equal("Track", Focused);
        // Two steps right and one left leave one step of 0.1 above the starting 0.5.
        Assert.Equal(0.6f, slider.Value, 0.001f);
        _host.Key(Key.Up);
        Assert.Equal("Above", Focused);
        Assert.Same(top, _host.Engine.GetSystem<WidgetSystem>()!.Focused);
    }
}
