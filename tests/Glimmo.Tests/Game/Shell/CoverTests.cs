/*
 * Drives the title screen and its settings panel the way a player would, with taps and drags on
 * widgets that Build creates in code. The constructor registers Build as the "Cover" scene, and
 * each load of that scene runs it again and refills the fields, so the fields are null until a
 * test calls Open and point to new widgets after a second Open. Results are checked in three
 * places that must agree: the widgets, the static GlobalSetting and the settings file on disk.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class CoverTests : ShellTest
{
    private CoverView _cover = null!;
    private CoverSettingView _settings = null!;
    private SceneObject _panel = null!;
    private Slider _music = null!, _soundFx = null!;
    private Text _language = null!;
    /// <summary>
    /// Build reads this when the scene loads, so a test that wants the smaller panel must clear it
    /// before Open.
    /// </summary>
    private bool _optional = true;
    /// <summary>
    /// Differs from both default volumes, 0.35 and 0.8, so a slider that shows a default must have
    /// been moved there by the panel.
    /// </summary>
    private float _authoredSlider = 1f;

    /// <summary>
    /// Build is passed as a delegate and not called here, which is why a test can still change
    /// _optional after construction.
    /// </summary>
    public CoverTests()
    {
        Placeholders("Boot");
        Scene("Cover", Build);
        Placeholders("LevelSelector", "Title2");
    }

    private string ConfigPath => Path.Combine(_host.DataFolder, GlobalSetting.ConfigFileName);

    private List<SceneObject> Build()
    {
        var canvas = Ui.Canvas();
        var play = Ui.Button("Play", canvas);
        play.Owner.RectTransform!.AnchoredPosition = new Vector2(0, -300);
        var gear = Ui.Button("Settings", canvas);
        _panel = Ui.Obj("SettingsPanel", canvas, active: false);
        _panel.RectTransform!.SizeDelta = new Vector2(1000, 800);
        _music = Ui.Slider("Music", _panel, _authoredSlider);
        _music.Owner.RectTransform!.SizeDelta = new Vector2(600, 60);
        _music.Owner.RectTransform!.AnchoredPosition = new Vector2(0, 100);
        _soundFx = Ui.Slider("Sound", _panel, _authoredSlider);
        _language = Ui.Text("Language", _panel);
        _settings = new CoverSettingView
        {
            MainPanel = _panel, CloseBtn = Ui.Button("Close", _panel), MusicSlider = _music, SoundFxSlider = _soundFx,
            LanguageTextValue = _language, PrevBtn = Ui.Button("Prev", _panel), NextBtn = Ui.Button("Next", _panel),
        };
        if (_optional)
        {
            _settings.BackToTitleBtn = Ui.Button("Title", _panel);
            _settings.ResumeBtn = Ui.Button("Resume", _panel);
            _settings.ClearBtn = Ui.Button("Clear", _panel);
        }
        // Side by side along the panel's foot, so a tap finds each one.
        Button?[] row = [_settings.CloseBtn, _settings.PrevBtn, _settings.NextBtn, _settings.BackToTitleBtn, _settings.ResumeBtn, _settings.ClearBtn];
        // The centres run from -375 to 375 in steps of 150, within the panel's width of 1000. A
        // missing optional button still uses up its index, so the others keep their places.
        for (int i = 0; i < row.Length; i++)
            if (row[i] is { } b) b.Owner.RectTransform!.AnchoredPosition = new Vector2(-375 + 150 * i, -300);
        // The panel is inactive at this point, so the title has to get the settings ready without
        // relying on the panel being shown.
        _panel.AddComponent(_settings);
        _cover = new CoverView { PlayBtn = play, SettingBtn = gear, SettingPanel = _panel };
        canvas.AddComponent(_cover);
        return [canvas];
    }

    [Fact]
    public void The_title_initialises_the_settings_play_opens_the_selector_and_the_panel_opens_and_closes()
    {
        Open("Cover");
        // The panel has not been opened yet, so the file must come from opening the title alone.
        Assert.True(File.Exists(ConfigPath));
        _host.TapWidget(_cover.SettingBtn!);
        _host.Frames(1);
        Assert.True(_panel.ActiveSelf);
        _host.TapWidget(_settings.CloseBtn!);
        Assert.False(_panel.ActiveSelf);
        _host.TapObject(_cover.PlayBtn!.Owner);
        _host.Frames(1);
        Assert.Equal("LevelSelector", ActiveScene);
    }

    [Fact]
    public void The_panel_shows_the_stored_volumes_through_the_sliders_change_path_and_the_language()
    {
        Open("Cover");
        _host.TapWidget(_cover.SettingBtn!);
        _host.Frames(1);
        // The shipped defaults: music 0.35, sound 0.8; the authored sliders sat at 1.
        Assert.Equal(0.35f, _music.Value, 3);
        Assert.Equal(0.8f, _soundFx.Value, 3);
        Assert.Equal("English", _language.Value);
        // Moving the slider from its authored 1 must leave the stored volume at 0.35 and not write
        // the 1 back.
        Assert.Equal(0.35f, SettingsFile("MusicVolume"), 3);
    }

    /// <summary>
    /// Parses the file anew on each call, so it sees what was saved and not what is in memory. A
    /// missing member or one that is not a number throws and fails the test.
    /// </summary>
    private float SettingsFile(string member)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(ConfigPath));
        return doc.RootElement.GetProperty(member).GetSingle();
    }

    [Fact]
    public void Dragging_the_music_slider_sets_the_volume_for_every_value_it_reports()
    {
        Open("Cover");
        _host.TapWidget(_cover.SettingBtn!);
        _host.Frames(1);
        var seen = new List<float>();
        // The event is static and outlives the scene, so the handler is taken off again below.
        // Both method groups name the same list and method, so the delegates compare equal and the
        // removal finds this one.
        GlobalSetting.MusicChangeAction += seen.Add;
        var r = _music.Owner.RectTransform!.ScreenRect;
        float y = r.Center.Y;
        // Ends at nine tenths of the slider's width, which is where the expected volume of 0.9
        // comes from.
        _host.Drag(new Vector2(r.X + r.Width * 0.5f, y), new Vector2(r.X + r.Width * 0.9f, y), 0.2f);
        GlobalSetting.MusicChangeAction -= seen.Add;
        // Several values show that the slider reports during the drag and not only at its end.
        Assert.True(seen.Count >= 3, $"{seen.Count} values reported");
        Assert.Equal(0.9f, GlobalSetting.MusicVolume, 2);
        Assert.Equal(0.9f, SettingsFile("MusicVolume"), 2);
        Assert.Equal(seen[^1], GlobalSetting.MusicVolume);
    }

    [Fact]
    public void Next_and_previous_step_through_the_languages_with_wrap_around_and_show_each_key()
    {
        Open("Cover");
        _cover.SettingBtnFunction();
        _host.Frames(1);
        var shown = new List<string>();
        // Starting from English, four steps visit French, German and Spanish and wrap to English.
        // The single step back then wraps the other way, to Spanish.
        for (int i = 0; i < 4; i++)
        {
            _host.TapWidget(_settings.NextBtn!);
            shown.Add(_language.Value);
        }
        _host.TapWidget(_settings.PrevBtn!);
        shown.Add(_language.Value);
        Assert.Equal(["French", "German", "Spanish", "English", "Spanish"], shown);
        Assert.Equal("Spanish", GlobalSetting.CurrentLanguage);
    }

    [Fact]
    public void Clear_returns_to_the_defaults_and_the_panel_texts_and_sound_show_them_at_once()
    {
        Open("Cover");
        _cover.SettingBtnFunction();
        _host.Frames(1);
        _host.TapWidget(_settings.NextBtn!);
        // Set before the handlers are attached, so the lists below hold only what Clear itself
        // causes.
        _music.Value = 0.1f;
        var heard = new List<float>();
        var shown = new List<string>();
        GlobalSetting.MusicChangeAction += heard.Add;
        GlobalSetting.LanguageChangeAction += shown.Add;
        _host.TapWidget(_settings.ClearBtn!);
        GlobalSetting.MusicChangeAction -= heard.Add;
        GlobalSetting.LanguageChangeAction -= shown.Add;
        Assert.Equal("English", GlobalSetting.CurrentLanguage);
        Assert.Equal("English", _language.Value);
        Assert.Equal(0.35f, _music.Value, 3);
        // One notice in all: resetting the setting and moving the slider to match must not report
        // the volume twice.
        Assert.Equal([0.35f], heard);
        Assert.Equal(["English"], shown);
        // The defaults are what the new file holds.
        Assert.Equal(0.35f, SettingsFile("MusicVolume"), 3);
        // Shows that the position in the language list was reset along with the name; counting on
        // from French would give German.
        _host.TapWidget(_settings.NextBtn!);
        Assert.Equal("French", _language.Value);
    }

    [Fact]
    public void As_a_pause_panel_it_opens_with_time_running_resumes_and_goes_back_to_the_title_scene()
    {
        Open("Cover");
        _settings.OpenPauseSetting();
        _host.Frames(1);
        Assert.True(_panel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        _host.TapWidget(_settings.ResumeBtn!);
        Assert.False(_panel.ActiveSelf);
        _settings.OpenPauseSetting();
        // Replaces the scene name before the tap, so arriving in "Title2" proves that the button
        // uses this property.
        _settings.TitleSceneName = "Title2";
        _host.TapWidget(_settings.BackToTitleBtn!);
        _host.Frames(1);
        Assert.Equal("Title2", ActiveScene);
        // Destroyed with its scene, the panel no longer listens to language changes.
        int before = GlobalSetting.LanguageSubscriberCount;
        GlobalSetting.NextLanguage();
        Assert.Equal(before, GlobalSetting.LanguageSubscriberCount);
        // Counts cannot be negative, so a sum of zero means that neither widget has a listener
        // left.
        Assert.Equal(0, _music.OnValueChanged.ListenerCount + _settings.NextBtn!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_panel_without_the_optional_buttons_works_with_the_rest()
    {
        _optional = false;
        Open("Cover");
        _cover.SettingBtnFunction();
        _host.Frames(1);
        _host.TapWidget(_settings.NextBtn!);
        Assert.Equal("French", _language.Value);
        _host.TapWidget(_settings.CloseBtn!);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Settings_from_an_earlier_run_win_over_the_defaults()
    {
        Open("Cover");
        _cover.SettingBtnFunction();
        _host.Frames(1);
        _host.TapWidget(_settings.NextBtn!);
        // Neither 0.25 nor French is a default, so finding them after the new run means they were
        // read from storage.
        _soundFx.Value = 0.25f;
        SettingsHost.NewRun();
        Open("Cover");
        _cover.SettingBtnFunction();
        _host.Frames(1);
        Assert.Equal("French", _language.Value);
        Assert.Equal(0.25f, _soundFx.Value, 3);
    }
}
