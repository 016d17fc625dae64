/*
 * Changes key and pad bindings through the Controls panel and checks that the row's text, the live
 * bindings and the stored file agree. Tapping a row's slot starts a wait, and the next key or
 * button is then taken as the new binding instead of doing its usual work. The first test is one
 * long sequence in which each step depends on the bindings and focus left by the one before. The
 * second starts a level with a changed hint key and follows the badge as the input device changes.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The Controls panel of the title's settings and of a level's pause: keys and buttons changed, stored at once, reset.</summary>
public class ControlsPanelTests : GameTest
{
    public ControlsPanelTests() : base(RepoPaths.Assets) { }

    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>
    /// The row object is named after the enum value, so renaming an InputAction member also breaks
    /// the lookup in the scene. The slot is "Key" or "Button".
    /// </summary>
    private string Shown(string root, InputAction action, string slot) =>
        Find($"{root}/Controls/Card/Rows/{action}/{slot}/Text").GetComponent<Text>()!.Value;

    private string StoredFile => Path.Combine(_host.DataFolder, ControlsFile.FileName);

    [Fact]
    public void A_row_takes_the_next_key_or_button_the_change_is_stored_and_reset_brings_the_shipped_ones_back()
    {
        Assert.True(_host.Engine.Start("Cover"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        _host.TapObject(Find("Canvas/SettingsButton"));
        _host.TapObject(Find("Panels/Settings/Card/ControlsButton"));
        Assert.True(Find("Panels/Controls").ActiveSelf);
        Assert.False(Find("Panels/Settings").ActiveSelf);
        Assert.Equal("H", Shown("Panels", InputAction.Hint, "Key"));
        Assert.Equal("Y", Shown("Panels", InputAction.Hint, "Button"));

        _host.TapObject(Find("Panels/Controls/Card/Rows/Hint/Key"));
        Assert.Equal("…", Shown("Panels", InputAction.Hint, "Key"));
        Assert.True(Find("Panels/Controls/Card/Waiting").ActiveSelf);
        _host.Key(Key.J);
        Assert.Equal("J", Shown("Panels", InputAction.Hint, "Key"));
        Assert.False(Find("Panels/Controls/Card/Waiting").ActiveSelf);
        // Nothing has been closed or confirmed yet, so the file must be written as soon as the key
        // is taken.
        Assert.Contains("\"J\"", File.ReadAllText(StoredFile));

        // A button: the pad's own labels once it is in use.
        _host.Input.PadAdded();
        _host.TapObject(Find("Panels/Controls/Card/Rows/List/Button"));
        _host.Input.PadPress(GamepadButton.LeftShoulder);
        _host.Frames(2);
        Assert.Equal(GamepadButton.LeftShoulder, _host.Engine.Bindings.ButtonOf(InputAction.List, 0));
        Assert.Equal("LB", Shown("Panels", InputAction.List, "Button"));
        // LB left the action that had it.
        Assert.Equal(GamepadButton.None, _host.Engine.Bindings.ButtonOf(InputAction.PreviousEntry, 0));

        // Escape while waiting leaves the row as it was and the panel open; the arrows bind, they move no focus;
        // Enter, which chose the row, can be bound too.
        _host.TapObject(Find("Panels/Controls/Card/Rows/Pause/Key"));
        _host.Key(Key.Escape);
        _host.Frames(1);
        Assert.Equal(Key.P, _host.Engine.Bindings.KeyOf(InputAction.Pause, 0));
        Assert.True(Find("Panels/Controls").ActiveSelf);
        // The wait has ended, so the arrows move the focus again and take it from the Pause row to
        // the key slot of the Up row.
        foreach (var k in new[] { Key.Down, Key.Down, Key.Left }) _host.Key(k);
        var focused = _host.Engine.GetSystem<WidgetSystem>()!.Focused;
        Assert.Same(Find("Panels/Controls/Card/Rows/Up/Key"), focused?.Owner);
        _host.Key(Key.Enter);
        Assert.True(Find("Panels/Controls/Card/Waiting").ActiveSelf);
        // The same Down key that just moved the focus is now taken as a binding, so the focus must
        // stay where it was.
        _host.Key(Key.Down);
        Assert.Same(focused, _host.Engine.GetSystem<WidgetSystem>()!.Focused);
        Assert.Equal(Key.Down, _host.Engine.Bindings.KeyOf(InputAction.Up, 0));
        // The first Enter presses the focused slot and starts a wait; the second is caught by that
        // wait and bound.
        _host.Key(Key.Enter);
        _host.Key(Key.Enter);
        Assert.False(Find("Panels/Controls/Card/Waiting").ActiveSelf);
        Assert.Equal(Key.Enter, _host.Engine.Bindings.KeyOf(InputAction.Up, 0));
        // With no wait running, Escape closes the panel and returns to the settings; earlier,
        // during a wait, it only cancelled the wait.
        _host.Key(Key.Escape);
        Assert.False(Find("Panels/Controls").ActiveSelf);
        Assert.True(Find("Panels/Settings").ActiveSelf);

        _host.TapObject(Find("Panels/Settings/Card/ControlsButton"));
        _host.TapObject(Find("Panels/Controls/Card/Reset"));
        Assert.True(_host.Engine.Bindings.IsDefault());
        Assert.Equal("H", Shown("Panels", InputAction.Hint, "Key"));
        // Reset must rewrite the file as well as the live bindings, or the old key would come back
        // at the next start.
        Assert.DoesNotContain("\"J\"", File.ReadAllText(StoredFile));
        Assert.Equal("", string.Join("\n", _host.LogSink.Errors()));
    }

    [Fact]
    public void In_a_level_a_new_hint_key_asks_for_a_hint_and_its_badge_says_so()
    {
        // Bound before the level starts, so the badge must show G from the beginning.
        _host.Engine.Bindings.SetKey(InputAction.Hint, 0, Key.G);
        Assert.True(_host.Engine.Start(ShippedLevels.Flat[0]), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var badge = Find("HUD/Bar/Hint/Prompt/Text").GetComponent<Text>()!;
        Assert.Equal("G", badge.Value);
        int hints = prefmanager.instance.Gethintvalue();
        // The old key must no longer spend a hint; only the new one lowers the count, by exactly
        // one.
        _host.Key(Key.H);
        _host.Frames(1);
        Assert.Equal(hints, prefmanager.instance.Gethintvalue());
        _host.Key(Key.G);
        _host.Frames(1);
        Assert.Equal(hints - 1, prefmanager.instance.Gethintvalue());

        // With a pad in use the badges name its buttons.
        _host.Input.PadPress(GamepadButton.DpadLeft);
        _host.Frames(1);
        Assert.Equal("Y", badge.Value);
        _host.Input.PadRemoved();
        _host.Input.PadAdded(5);
        _host.Frames(1);
        _host.Input.Push(new InputEvent(InputEventKind.PadAdded, Pad: 6, Button: (int)GamepadStyle.PlayStation));
        // The press comes from pad 6, which was announced with the PlayStation style, so the badge
        // for the same binding now reads "Triangle" instead of "Y".
        _host.Input.PadPress(GamepadButton.DpadLeft, pad: 6);
        _host.Frames(2);
        Assert.Equal("Triangle", badge.Value);
        // One key press is enough to turn the badge back to the keyboard's label, though pads are
        // still connected.
        _host.Key(Key.Left);
        Assert.Equal("G", badge.Value);
    }
}
