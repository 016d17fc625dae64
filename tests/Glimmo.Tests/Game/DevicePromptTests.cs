/*
 * Checks the wording of the first tutorial step as the input device, the key bindings and the
 * language change under a running level. One long test walks through those changes in order, and
 * each step relies on the state left by the one before. The second test feeds texts straight to
 * DevicePrompt.Expand to pin down how places in braces are replaced.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The first level's tutorial says what to press for the device in use, by the player's own keys and buttons.</summary>
public class DevicePromptTests : GameTest
{
    public DevicePromptTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// Looked up afresh at each read, so an assertion sees the text of the current frame.
    /// </summary>
    private string Shown => (_host.Engine.Scenes.ActiveScene.Find("Tutorial/Step 1/Card/Text") ?? throw new InvalidOperationException("no first step"))
        .GetComponent<Text>()!.Value;

    [Fact]
    public void The_tutorial_names_the_keys_the_pads_buttons_or_the_mouse_and_follows_the_controls_and_the_language()
    {
        Assert.True(_host.Engine.Start(ShippedLevels.All[0].Scene), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(3);
        Assert.Equal(Strings.Get("level.Level1.tutorial.step1"), Shown);

        _host.Key(Key.Right);
        _host.Frames(1);
        Assert.Equal("Find an object from the list in the picture: steer the pointer onto it and press Space.", Shown);

        _host.Engine.Bindings.SetKey(InputAction.Press, 0, Key.G);
        _host.Frames(1);
        Assert.EndsWith("press G.", Shown);

        _host.Input.PadAdded();
        _host.Input.PadPress(GamepadButton.DpadRight);
        _host.Frames(2);
        Assert.Equal("Find an object from the list in the picture: steer the pointer onto it with the left stick and press A.", Shown);

        // Moving the mouse is enough to bring back the plain wording; no click is needed.
        _host.Input.MoveTo(300, 300);
        _host.Frames(2);
        Assert.Equal(Strings.Get("level.Level1.tutorial.step1"), Shown);

        GlobalSetting.ChangeCurrentLanguage("French");
        // A key press makes the keyboard the device in use again, and G is still the bound key
        // after the language change.
        _host.Key(Key.Left);
        _host.Frames(1);
        Assert.Equal("Trouve dans l'image un objet de la liste : amène le pointeur dessus et appuie sur G.", Shown);
        Assert.Empty(_host.LogSink.Errors());
    }

    /// <summary>
    /// Only braces that name an action are replaced: an unknown name or a brace without its end
    /// stays as typed.
    /// </summary>
    [Theory]
    [InlineData("press {press} now", "press Space now")]
    [InlineData("{hint} or {list}", "H or L")]
    [InlineData("a {brace} stays, {unclosed", "a {brace} stays, {unclosed")]
    public void Action_places_become_their_keys(string text, string expected)
    {
        Assert.True(_host.Engine.Start(ShippedLevels.All[0].Scene));
        Assert.Equal(expected, DevicePrompt.Expand(text, InputDevice.Keyboard));
    }
}
