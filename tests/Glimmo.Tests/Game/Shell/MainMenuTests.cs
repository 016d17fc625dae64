/*
 * Checks the title screen: continuing the last level, the switches, the panels and the outside
 * links. BuildMenu makes a menu on plain widgets, and the tests mostly call its handlers directly
 * and then read the preferences, the widgets, the click count and the headless device. Two things
 * must be set before "Cover" opens: the stored values the menu shows and the address fields that
 * BuildMenu copies into it. Build indexes follow the order of registration in the constructor, and
 * the tests on continuing depend on them.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class MainMenuTests : ShellTest
{
    private MainMenuManager _menu = null!;
    private Text _coinsA = null!, _coinsB = null!;
    private Image _music = null!, _sound = null!, _vibration = null!;
    private SceneObject _exit = null!, _settings = null!, _loading = null!, _privacy = null!, _rate = null!, _linkProblem = null!;
    private Text _linkProblemText = null!;
    /// <summary>
    /// Blank values stand for a build without these pages. The store address ends in "id=" because
    /// the menu appends the application's id to it.
    /// </summary>
    private string _privacyUrl = "https://glimmo.example/privacy", _storeUrl = "https://store.example/details?id=";

    public MainMenuTests()
    {
        // The order here gives the build indexes: Boot 0, Cover 1, LevelSelector 2, Level1 to
        // Level5 3 to 7, Selector2 8. Moving a line would break the numbers used in the tests.
        Placeholders("Boot");
        Scene("Cover", BuildMenu);
        Placeholders("LevelSelector", "Level1", "Level2", "Level3", "Level4");
        // A UIManager is what records the scene as last played, so these two scenes carry one,
        // while the placeholders leave the record alone.
        Scene("Level5", () => [new SceneObject("HUD", rect: true).AddComponent<UIManager>().Owner]);
        Scene("Selector2", () => [new SceneObject("HUD", rect: true).AddComponent<UIManager>().Owner]);
    }

    private List<SceneObject> BuildMenu()
    {
        var canvas = Ui.Canvas();
        _coinsA = Ui.Text("CoinsA", canvas, "-");
        _coinsB = Ui.Text("CoinsB", canvas, "-");
        _music = Ui.Image("Music", canvas);
        _sound = Ui.Image("Sound", canvas);
        _vibration = Ui.Image("Vibration", canvas);
        _exit = Ui.Obj("Exit", canvas, active: false);
        _settings = Ui.Obj("Settings", canvas, active: false);
        _loading = Ui.Obj("Loading", canvas, active: false);
        _privacy = Ui.Obj("Privacy", canvas, active: false);
        // Active from the start, so the test without a store address can show that the menu hides
        // it.
        _rate = Ui.Obj("Rate", canvas);
        _linkProblem = Ui.Obj("LinkProblem", canvas, active: false);
        _linkProblemText = Ui.Text("LinkProblemText", _linkProblem, "");
        // The sprites in onoff stand in the order off, on, in line with the stored 0 and 1 of the
        // switches.
        _menu = new MainMenuManager
        {
            ExitPanel = _exit, SettingPanel = _settings, LoadingPanel = _loading, cointext = [_coinsA, _coinsB],
            onoff = [HudRig.Off, HudRig.On], music = _music, sound = _sound, vibration = _vibration,
            PrivacyPolicyUrl = _privacyUrl, StoreDetailsUrl = _storeUrl,
            PrivacyPanel = _privacy, RateButton = _rate, LinkProblemPanel = _linkProblem, LinkProblemText = _linkProblemText,
        };
        canvas.AddComponent(_menu);
        return [canvas];
    }

    /// <summary>
    /// Nothing is recorded on a first run, so continuing falls back to index 3. The 100 coins are
    /// not just displayed: the key must exist in the store after opening.
    /// </summary>
    [Fact]
    public void First_run_continue_opens_build_index_3_and_the_coin_labels_show_the_stored_100()
    {
        Open("Cover");
        Assert.True(Prefs.HasKey("coinsvalue"));
        Assert.Equal("100", _coinsA.Value);
        Assert.Equal("100", _coinsB.Value);
        _menu.OnContinueClick();
        Assert.True(_loading.ActiveSelf);
        _host.Frames(1);
        Assert.Equal("Level1", ActiveScene);
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void A_level_started_at_index_7_is_what_continue_opens_and_it_is_flushed_at_once()
    {
        // Continue opens listed levels only.
        Engine.Scenes.SetLevels(new[] { "Level1", "Level2", "Level3", "Level4", "Level5" }.Select(n => new Glimmo.Platform.LevelEntry(n, "t", "p", "2d")));
        Open("Level5");
        Assert.Equal(7, Engine.Scenes.ActiveScene.BuildIndex);
        Assert.True(Logged("Current Saved Scene Index No is : 7"));
        // The record is flushed at once, outside any frame's own flush: a store opened on the folder sees it.
        Prefs.SetInt("LastSceneIndex", 4);
        // A 4 was stored just before, so the 7 read back can only come from this call and not from
        // the record made when the level opened.
        MainMenuManager.RecordLastPlayedScene();
        Assert.Equal(7, new PreferenceStore(_host.DataFolder).GetInt("LastSceneIndex", 0));
        Open("Cover");
        _menu.OnContinueClick();
        _host.Frames(1);
        Assert.Equal("Level5", ActiveScene);
        Assert.True(Logged("Last Saved Scene Index: 7"));
    }

    /// <summary>
    /// The three values cover an index past the end of the scene list, a real scene that is not a
    /// level (1 is Cover) and a negative number. The log names the index that is opened, 3, not the
    /// recorded one, and no error may be logged.
    /// </summary>
    [Theory]
    [InlineData(42)]
    [InlineData(1)]
    [InlineData(-5)]
    public void A_recorded_index_that_is_no_level_of_this_build_opens_build_index_3(int recorded)
    {
        Prefs.SetInt("LastSceneIndex", recorded);
        Open("Cover");
        _menu.OnContinueClick();
        _host.Frames(1);
        Assert.Equal("Level1", ActiveScene);
        Assert.True(Logged("Last Saved Scene Index: 3"));
        Assert.Equal("", string.Join("\n", _host.LogSink.Errors()));
    }

    /// <summary>
    /// Index 7 exists as a scene but is missing from the level list, so it falls back to 3. Index 5
    /// is Level3, which is listed, and opens as recorded.
    /// </summary>
    [Theory]
    [InlineData(7, "Level1", "Last Saved Scene Index: 3")]
    [InlineData(5, "Level3", "Last Saved Scene Index: 5")]
    public void With_a_level_list_continue_opens_only_a_listed_level(int recorded, string opened, string line)
    {
        // Level5 sits at build index 7 but is not one of the levels.
        Engine.Scenes.SetLevels(new[] { "Level1", "Level2", "Level3", "Level4" }.Select(n => new Glimmo.Platform.LevelEntry(n, "t", "p", "2d")));
        Prefs.SetInt("LastSceneIndex", recorded);
        Open("Cover");
        _menu.OnContinueClick();
        _host.Frames(1);
        Assert.Equal(opened, ActiveScene);
        Assert.True(Logged(line));
    }

    /// <summary>
    /// The new scene list puts Selector2 at index 0 although it has a UIManager. Neither opening it
    /// nor calling the recorder directly may create the key, or continuing would lead to a screen
    /// that is no level.
    /// </summary>
    [Fact]
    public void A_hud_in_a_scene_below_index_3_records_nothing()
    {
        Engine.Scenes.SetSceneList(["Selector2", "Cover", "LevelSelector", "Level1"]);
        Open("Selector2");
        Assert.Equal(0, Engine.Scenes.ActiveScene.BuildIndex);
        Assert.False(Prefs.HasKey("LastSceneIndex"));
        MainMenuManager.RecordLastPlayedScene();
        Assert.False(Prefs.HasKey("LastSceneIndex"));
    }

    [Fact]
    public void The_switches_toggle_show_and_click_and_vibration_on_vibrates_once()
    {
        Open("Cover");
        var device = _host.Backend.HeadlessDevice;
        // The vibration is counted as a rumble on the headless device, which is given a gamepad
        // first so that there is something to rumble.
        device.HasGamepad = true;
        Assert.Same(HudRig.On, _vibration.Sprite);
        _menu.onvibrationclick();
        Assert.Equal(0, Prefs.GetInt("vibrationvalue"));
        Assert.Same(HudRig.Off, _vibration.Sprite);
        Assert.Equal(0, device.Rumbles);
        // The switch starts on, so the first press turned it off without a rumble, and this second
        // one turns it on and gives the only rumble.
        _menu.onvibrationclick();
        Assert.Equal(1, device.Rumbles);
        _menu.onmusicclick();
        _menu.onsoundclick();
        Assert.Same(HudRig.Off, _music.Sprite);
        Assert.Same(HudRig.Off, _sound.Sprite);
        Assert.Equal(0, Prefs.GetInt("musicvalue"));
        Assert.True(SoundManager.instance!.MusicSource!.Mute);
        Assert.True(SoundManager.instance.SoundSource!.Mute);
        // The sound click itself is silent once sound is off: all four were played, one muted.
        Assert.Equal(4, Clicks);
    }

    /// <summary>
    /// Three pairs of opening and closing give the six clicks; the daily reward pair is checked by
    /// its clicks alone. OK adds the seventh and only requests the end of the game, so the test can
    /// go on reading state.
    /// </summary>
    [Fact]
    public void Panels_open_and_close_with_a_click_each_and_ok_quits()
    {
        Open("Cover");
        _menu.OnSettingBtn();
        Assert.True(_settings.ActiveSelf);
        _menu.OnSettingCrossBtn();
        Assert.False(_settings.ActiveSelf);
        _menu.OnExitBtn();
        Assert.True(_exit.ActiveSelf);
        _menu.OnCancelBtn();
        Assert.False(_exit.ActiveSelf);
        _menu.OnDailyRewardBtn();
        _menu.OnDailyCrossBtn();
        Assert.Equal(6, Clicks);
        _menu.OnOkBtn();
        Assert.True(Engine.QuitRequested);
        Assert.Equal(7, Clicks);
    }

    [Fact]
    public void Links_open_https_pages_logged_and_only_the_privacy_link_clicks()
    {
        Open("Cover");
        var device = _host.Backend.HeadlessDevice;
        _menu.PrivacyPolicy();
        _menu.RateUS();
        Assert.Equal(["https://glimmo.example/privacy", "https://store.example/details?id=" + Application.Id],
            device.OpenedAddresses.Select(u => u.ToString()));
        Assert.True(Logged("Opening the link https://glimmo.example/privacy", LogLevel.Info));
        Assert.Equal(1, Clicks);
        // Changed on the menu itself, since the field was already copied when the scene was built.
        // A plain http address must not reach the device, so the count stays at 2 and the problem
        // panel opens instead.
        _menu.PrivacyPolicyUrl = "http://glimmo.example/privacy";
        _menu.PrivacyPolicy();
        Assert.Equal(2, device.OpenedAddresses.Count);
        Assert.True(_linkProblem.ActiveSelf);
    }

    /// <summary>
    /// The address must appear in the panel as well as in the log, so that the player can still
    /// open the page by hand.
    /// </summary>
    [Fact]
    public void A_link_the_machine_cannot_open_says_so_with_its_address()
    {
        Open("Cover");
        _host.Backend.HeadlessDevice.NoBrowser = true;
        _menu.RateUS();
        Assert.True(_linkProblem.ActiveSelf);
        Assert.Contains("https://store.example/details?id=" + Application.Id, _linkProblemText.Value);
        Assert.True(Logged($"The link https://store.example/details?id={Application.Id} could not be opened", LogLevel.Warning));
        _menu.OnLinkProblemCloseBtn();
        Assert.False(_linkProblem.ActiveSelf);
    }

    /// <summary>
    /// The addresses are blanked before opening because hiding the rate button is settled when the
    /// menu starts. Calling RateUS anyway must do nothing, not even show the problem panel.
    /// </summary>
    [Fact]
    public void Without_addresses_the_policy_shows_in_the_game_and_rate_us_is_hidden()
    {
        _privacyUrl = "";
        _storeUrl = "";
        Open("Cover");
        Assert.False(_rate.ActiveSelf);
        _menu.PrivacyPolicy();
        _menu.RateUS();
        Assert.True(_privacy.ActiveSelf);
        Assert.Empty(_host.Backend.HeadlessDevice.OpenedAddresses);
        Assert.False(_linkProblem.ActiveSelf);
        _menu.OnPrivacyCloseBtn();
        Assert.False(_privacy.ActiveSelf);
    }

    [Fact]
    public void Play_clicks_and_opens_the_level_selector()
    {
        Open("Cover");
        _menu.onPLayclick();
        _host.Frames(1);
        Assert.Equal("LevelSelector", ActiveScene);
        Assert.Equal(1, Clicks);
    }

    /// <summary>
    /// A stored 5 counts as off both for the picture and for the toggle, so the next press stores
    /// 1.
    /// </summary>
    [Fact]
    public void A_stored_switch_other_than_0_or_1_shows_off()
    {
        Prefs.SetInt("soundvalue", 5);
        Open("Cover");
        Assert.Same(HudRig.Off, _sound.Sprite);
        _menu.onsoundclick();
        Assert.Equal(1, Prefs.GetInt("soundvalue"));
    }
}
