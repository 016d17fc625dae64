/*
 * Drives the Accessibility panel by taps and keys in the shipped scenes and compares three things:
 * the text shown in a row, the stored preference, and the effect on the running game.
 * OpenFromTitle starts the title scene and opens the panel through the settings, so preferences a
 * test wants read at start must be set before it. The last two tests start a level instead and
 * follow its countdown, once changed from the pause panel and once stretched from the start.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The Accessibility panel of the title's settings and of a level's pause: reached by one button, each setting stored and shown at once.</summary>
public class AccessibilityPanelTests : GameTest
{
    public AccessibilityPanelTests() : base(RepoPaths.Assets) { }

    /// <summary>
    /// A missing path throws with its name, so a renamed scene object fails the test at the lookup
    /// instead of as a null further on.
    /// </summary>
    private SceneObject Find(string path) => _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException("no " + path);

    private string ValueOf(string row) => Find($"{Root}/Accessibility/Card/Rows/{row}/Value/Text").GetComponent<Text>()!.Value;

    /// <summary>
    /// The path prefix for ValueOf: the panels sit under "Panels" in the title and under
    /// "HUD/Panels" in a level. xUnit makes a new instance for each test, so a change lasts for
    /// that test only.
    /// </summary>
    private string Root = "Panels";

    private void OpenFromTitle()
    {
        Assert.True(_host.Engine.Start("Cover"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        _host.TapObject(Find("Canvas/SettingsButton"));
        _host.TapObject(Find("Panels/Settings/Card/AccessibilityButton"));
        _host.Frames(1);
    }

    [Fact]
    public void The_settings_button_opens_it_in_place_of_the_settings_and_its_close_and_escape_go_back()
    {
        OpenFromTitle();
        Assert.True(Find("Panels/Accessibility").ActiveSelf);
        Assert.False(Find("Panels/Settings").ActiveSelf);
        _host.TapObject(Find("Panels/Accessibility/Card/Close"));
        Assert.False(Find("Panels/Accessibility").ActiveSelf);
        Assert.True(Find("Panels/Settings").ActiveSelf);

        _host.TapObject(Find("Panels/Settings/Card/AccessibilityButton"));
        _host.Key(Key.Escape);
        Assert.False(Find("Panels/Accessibility").ActiveSelf);
        Assert.True(Find("Panels/Settings").ActiveSelf);
        Assert.Equal("", string.Join("\n", _host.LogSink.Errors()));
    }

    [Fact]
    public void The_text_size_steps_through_125_and_150_percent_and_back_and_every_text_on_screen_follows_at_once()
    {
        OpenFromTitle();
        var title = Find("Panels/Accessibility/Card/Rows/TextSize/Label").GetComponent<Text>()!;
        var coins = Find("Canvas/Coins/Value").GetComponent<Text>()!;
        // Both sizes are measured at 100 % before the first tap, as the base for each step. The
        // expected size is whole-number arithmetic: a 20 px label at 125 % gives 25, and one pixel
        // either way is allowed for rounding.
        int titleSize = title.RenderedPixelSize, coinSize = coins.RenderedPixelSize;
        Assert.Equal("100 %", ValueOf("TextSize"));

        (int Percent, string Shown)[] steps = [(125, "125 %"), (150, "150 %"), (100, "100 %")];
        // One tap moves one step on, so the order of the list matters; the third tap wraps from
        // 150 back to 100.
        foreach (var (percent, shown) in steps)
        {
            _host.TapObject(Find("Panels/Accessibility/Card/Rows/TextSize/Value"));
            _host.Frames(1);
            Assert.Equal(percent, _host.Engine.Preferences.GetInt(Accessibility.TextSizeKey, 0));
            Assert.Equal(shown, ValueOf("TextSize"));
            // The panel's own label, roomy enough for the whole step, and the menu's coins behind it as far as their box allows.
            Assert.InRange(title.RenderedPixelSize, titleSize * percent / 100 - 1, titleSize * percent / 100 + 1);
            if (percent > 100) Assert.True(coins.RenderedPixelSize > coinSize, $"the coins at {percent} %: {coins.RenderedPixelSize} px");
            else Assert.Equal(coinSize, coins.RenderedPixelSize);
        }
    }

    [Theory]
    [InlineData("ReducedMotion", Accessibility.ReducedMotionKey)]
    [InlineData("Captions", Accessibility.CaptionsKey)]
    [InlineData("HighContrast", Accessibility.HighContrastKey)]
    [InlineData("ClickToPickUp", Accessibility.ClickDragKey)]
    [InlineData("LongerCountdown", Accessibility.LongerCountdownKey)]
    public void Each_switch_is_stored_and_shows_its_state_in_the_players_language(string row, string key)
    {
        OpenFromTitle();
        Assert.Equal("Off", ValueOf(row));
        _host.TapObject(Find($"Panels/Accessibility/Card/Rows/{row}/Value"));
        // The fallback is the opposite of the expected value, here 0 and further down 1, so a key
        // that was never stored fails the check.
        Assert.Equal(1, _host.Engine.Preferences.GetInt(key, 0));
        Assert.Equal("On", ValueOf(row));

        GlobalSetting.ChangeCurrentLanguage("German");
        _host.Frames(1);
        // Only the language changed, so the row must redraw its text without being tapped.
        Assert.Equal("An", ValueOf(row));
        _host.TapObject(Find($"Panels/Accessibility/Card/Rows/{row}/Value"));
        Assert.Equal(0, _host.Engine.Preferences.GetInt(key, 1));
        Assert.Equal("Aus", ValueOf(row));
        GlobalSetting.ChangeCurrentLanguage("English");
    }

    [Fact]
    public void The_stored_settings_are_shown_and_applied_when_the_game_starts_again()
    {
        // Stored before the start, because the game is expected to read and apply them while
        // starting.
        _host.Engine.Preferences.SetInt(Accessibility.TextSizeKey, 150);
        _host.Engine.Preferences.SetInt(Accessibility.CaptionsKey, 1);
        OpenFromTitle();
        Assert.Equal("150 %", ValueOf("TextSize"));
        Assert.Equal("On", ValueOf("Captions"));
        Assert.Equal(1.5f, _host.Engine.GetSystem<WidgetSystem>()!.TextScale);

        // A damaged value reads as the designed size.
        _host.Engine.Preferences.SetInt(Accessibility.TextSizeKey, 170);
        // Writing the preference directly does not go through the panel, so Apply is called to
        // carry it to the widgets. 170 is none of the steps, and the scale becomes 1, not 1.7.
        Accessibility.Apply();
        Assert.Equal(1f, _host.Engine.GetSystem<WidgetSystem>()!.TextScale);
    }

    [Fact]
    public void From_the_pause_panel_a_longer_countdown_stretches_the_time_left_at_once_and_the_level_stays_paused()
    {
        Root = "HUD/Panels";
        Assert.True(_host.Engine.Start("Level2"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var hud = UIManager.instance!;
        Assert.Equal(hud.CountdownSeconds, hud.PlayedCountdownSeconds);
        // Some time must be used up first, so that the time left differs from the full countdown.
        // With 100 s and 10 gone, about 90 left becomes 135, while the full time becomes 150.
        _host.Seconds(10);
        _host.TapObject(Find("HUD/Bar/Pause"));
        float left = hud.RemainingTime;
        _host.TapObject(Find("HUD/Panels/Pause/Card/AccessibilityButton"));
        Assert.True(Find("HUD/Panels/Accessibility").ActiveSelf);
        _host.TapObject(Find("HUD/Panels/Accessibility/Card/Rows/LongerCountdown/Value"));
        _host.Frames(1);
        Assert.Equal(left * 1.5f, hud.RemainingTime, 0.01f);
        Assert.Equal(hud.CountdownSeconds * 1.5f, hud.PlayedCountdownSeconds);
        // Three seconds with the panel open must cost nothing, since the level is still paused
        // behind it.
        _host.Seconds(3);
        Assert.Equal(left * 1.5f, hud.RemainingTime, 0.01f);

        _host.TapObject(Find("HUD/Panels/Accessibility/Card/Close"));
        Assert.True(Find("HUD/Panels/Pause").ActiveSelf);
        _host.TapObject(Find("HUD/Panels/Pause/Card/Close"));
        _host.Seconds(2);
        // Two seconds of play are expected to be gone, with 0.2 s of slack for the frames spent on
        // closing the panel.
        Assert.InRange(hud.RemainingTime, left * 1.5f - 2.2f, left * 1.5f - 1.8f);

        // Turned off again mid-level, what is left shrinks back.
        _host.TapObject(Find("HUD/Bar/Pause"));
        _host.TapObject(Find("HUD/Panels/Pause/Card/AccessibilityButton"));
        float longer = hud.RemainingTime;
        _host.TapObject(Find("HUD/Panels/Accessibility/Card/Rows/LongerCountdown/Value"));
        _host.Frames(1);
        // Dividing by the same 1.5 undoes the stretch without giving back time already played: 132
        // s left becomes 88.
        Assert.Equal(longer / 1.5f, hud.RemainingTime, 0.01f);
    }

    [Fact]
    public void A_level_started_with_the_longer_countdown_has_half_as_long_again()
    {
        _host.Engine.Preferences.SetInt(Accessibility.LongerCountdownKey, 1);
        Assert.True(_host.Engine.Start("Level2"));
        _host.Frames(1);
        var hud = UIManager.instance!;
        // One frame has already run, so the time may be slightly under the full one and a half
        // times.
        Assert.InRange(hud.RemainingTime, hud.CountdownSeconds * 1.5f - 0.2f, hud.CountdownSeconds * 1.5f);
        // For a 60 s countdown this plays to 61 s, past the normal end, and the level must go on.
        // The next 30 s reach 91, past the stretched end at 90, and it must be lost.
        _host.Seconds(hud.CountdownSeconds + 1);
        Assert.False(hud.IsLost);
        _host.Seconds(hud.CountdownSeconds * 0.5f);
        Assert.True(hud.IsLost);
    }
}
