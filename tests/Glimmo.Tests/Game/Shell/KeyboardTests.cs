/*
 * Checks what Escape, Tab and Enter press on a screen with panels, using a scene of one canvas.
 * Build wires its buttons to append their owner's name to _pressed, so a test reads which buttons
 * fired, and in what order, from that list. The scene has to be opened before a test switches
 * panels on, because the panel fields are filled only when Build runs.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class KeyboardTests : ShellTest
{
    private SceneObject _settings = null!, _exit = null!, _lose = null!;
    private readonly List<string> _pressed = new();

    public KeyboardTests() => Scene("Screen", Build, withSound: false);

    private List<SceneObject> Build()
    {
        var canvas = Ui.Canvas();
        var exitButton = Pressing(Ui.Button("ExitButton", canvas));
        _settings = Ui.Obj("Settings", canvas, active: false);
        _exit = Ui.Obj("Exit", canvas, active: false);
        _lose = Ui.Obj("Lose", canvas, active: false);
        var closeSettings = Pressing(Ui.Button("CloseSettings", _settings));
        var cancel = Pressing(Ui.Button("Cancel", _exit));
        // CloseButtons is matched to Panels by position, so the two lists must keep the same order
        // and length; the null in the middle means that Lose has no button.
        canvas.AddComponent(new EscapeKey
        {
            Panels = [_settings, _lose, _exit],
            CloseButtons = [closeSettings, null, cancel],
            WhenNoPanel = exitButton,
        });
        return [canvas];
    }

    private Button Pressing(Button b)
    {
        b.OnClick.AddListener(() => _pressed.Add(b.Owner.Name));
        return b;
    }

    [Fact]
    public void Escape_presses_the_close_button_of_the_topmost_open_panel_or_the_screens_own()
    {
        Open("Screen");
        _host.Key(Key.Escape);
        _settings.SetActive(true);
        _host.Key(Key.Escape);
        _exit.SetActive(true);
        _host.Key(Key.Escape);
        Assert.Equal(["ExitButton", "CloseSettings", "Cancel"], _pressed);
    }

    /// <summary>
    /// Settings is switched on last, yet Lose still blocks Escape, so the order of opening does not
    /// decide which panel is topmost. Lose comes after Settings both in Panels and under the
    /// canvas.
    /// </summary>
    [Fact]
    public void A_panel_without_a_close_button_stops_escape_from_reaching_the_screen_below()
    {
        Open("Screen");
        _lose.SetActive(true);
        _settings.SetActive(true);
        _host.Key(Key.Escape);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_close_button_that_cannot_be_pressed_is_not_pressed_by_escape()
    {
        Open("Screen");
        _settings.SetActive(true);
        _settings.GetComponentInChildren<Button>()!.Interactable = false;
        _host.Key(Key.Escape);
        Assert.Empty(_pressed);
    }

    [Fact]
    public void Tab_moves_to_a_button_and_enter_presses_it()
    {
        Open("Screen");
        _host.Key(Key.Tab);
        _host.Key(Key.Enter);
        Assert.Equal(["ExitButton"], _pressed);
    }
}
