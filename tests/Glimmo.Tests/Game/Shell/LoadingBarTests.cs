/*
 * Checks the loading screen: its eased bar and percentage, its tips, and what it does when the
 * next scene cannot be opened. Build creates the bar from the fields _sceneName, _tips and
 * _tipsByLanguage, so a test changes those before it opens "Boot". The tests then run frames and
 * watch the widgets and the active scene, with RunToCover recording the whole load frame by frame
 * where the order matters.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class LoadingBarTests : ShellTest
{
    private LoadingBar _bar = null!;
    private Image _fill = null!;
    private Text _percent = null!, _tip = null!;
    private List<string> _tips = ["Look under things.", "Drag the picture to look around.", "Hints point at what is left."];
    private LocalisedTips? _localised;
    private string _sceneName = "Cover";
    private List<MultiLanguageTextListModel>? _tipsByLanguage;

    public LoadingBarTests()
    {
        Scene("Boot", Build, withSound: false);
        Placeholders("Cover");
    }

    private List<SceneObject> Build()
    {
        var canvas = Ui.Canvas();
        _fill = Ui.Image("Fill", canvas);
        _fill.Type = ImageType.Filled;
        _fill.FillAmount = 0;
        _percent = Ui.Text("Percent", canvas, "0%");
        // The label starts hidden, so finding it active after opening shows that the bar switched
        // it on.
        _percent.Owner.SetActive(false);
        _tip = Ui.Text("Tip", canvas, "scene text");
        _bar = new LoadingBar { SceneName = _sceneName, loadingSlider = _fill, LoadingPercentage = _percent, SetTips = _tips, TipsText = _tip };
        canvas.AddComponent(_bar);
        // Only a test that sets lists per language gets this component; in the others the bar
        // keeps the plain list given to it above.
        if (_tipsByLanguage is not null)
        {
            _localised = new LocalisedTips { LoadingBar = _bar, Tips = _tipsByLanguage };
            canvas.AddComponent(_localised);
        }
        return [canvas];
    }

    /// <summary>Runs frames until the loading screen is replaced; returns the seconds of game time it took.</summary>
    private double RunToCover(List<(string Label, float Fill, string Scene)>? frames = null, double limit = 20)
    {
        double t = 0;
        // The limit only stops an endless loop: reaching it raises no failure, so a caller has to
        // check the active scene itself. Each entry is taken after its frame has run, so the last
        // one already names "Cover" while the label and fill still hold their final values.
        while (ActiveScene == "Boot" && t < limit)
        {
            _host.Frames(1);
            t += _host.FrameSeconds;
            frames?.Add((_percent.Value, _fill.FillAmount, ActiveScene));
        }
        return t;
    }

    /// <summary>
    /// The two names fail differently: "Nowhere" is not registered at all, while "Broken" is
    /// registered with a builder that returns null. Both must end in the same message and the same
    /// way back.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Broken")]
    public void A_scene_that_is_missing_or_does_not_build_is_reported_on_the_screen_and_the_title_screen_follows(string scene)
    {
        // "Broken" is in the scene list but cannot be built.
        Engine.Scenes.Register("Broken", () => null!);
        _sceneName = scene;
        Open("Boot");
        _host.Seconds(1);
        Assert.Equal("Boot", ActiveScene);
        Assert.Contains(_host.LogSink.Errors(), l => l.Contains($"could not open \"{scene}\""));
        Assert.Equal($"\"{scene}\" could not be opened. Back to the title screen…", _tip.Value);
        Assert.False(_percent.Owner.ActiveSelf);
        // The tips no longer cover the message.
        _host.Seconds(1.8);
        Assert.StartsWith($"\"{scene}\"", _tip.Value);
        _host.Seconds(1.5);
        Assert.Equal("Cover", ActiveScene);
    }

    [Fact]
    public void When_the_title_scene_itself_fails_the_screen_says_so_and_stays()
    {
        // Registering "Cover" again puts a failing builder in place of the working one, so there
        // is no screen left to return to.
        Engine.Scenes.Register("Cover", () => null!);
        Open("Boot");
        _host.Seconds(6);
        Assert.Equal("Boot", ActiveScene);
        Assert.Equal("The game could not open its title screen. Please reinstall the game.", _tip.Value);
    }

    [Fact]
    public void The_label_shows_99_until_the_bar_is_full_and_100_only_in_the_frame_that_lets_the_scene_in()
    {
        Open("Boot");
        Assert.True(_percent.Owner.ActiveSelf);
        var frames = new List<(string Label, float Fill, string Scene)>();
        RunToCover(frames);
        Assert.Equal("Cover", ActiveScene);
        // The frame with 100% must still belong to "Boot" and the one after it to "Cover". Reading
        // full + 1 is within the list because the recording ends with the frame that shows the new
        // scene.
        int full = frames.FindIndex(f => f.Label == "100%");
        Assert.True(full >= 0);
        Assert.Equal(1f, frames[full].Fill);
        Assert.Equal("Boot", frames[full].Scene);
        Assert.Equal("Cover", frames[full + 1].Scene);
        Assert.Equal("99%", frames[full - 1].Label);
        Assert.True(frames[full - 1].Fill is >= 0.99f and < 0.999f);
        for (int i = 1; i < full; i++) Assert.True(frames[i].Fill >= frames[i - 1].Fill, "the bar went back");
    }

    /// <summary>
    /// The real load is ready within a few frames, so the duration comes from the easing of the
    /// bar; the range leaves room for changes of a few tenths of a second.
    /// </summary>
    [Fact]
    public void A_load_that_is_ready_at_once_still_takes_about_seven_seconds_of_eased_progress()
    {
        Open("Boot");
        double seconds = RunToCover();
        Assert.InRange(seconds, 6.5, 7.6);
    }

    /// <summary>
    /// Dividing by 0.9 makes a held-back load count as complete: 0 in the first frame, 0.3 / 0.9 =
    /// 0.333 in the second and 0.9 / 0.9 = 1 in the third. The test depends on this exact sequence
    /// of frames.
    /// </summary>
    [Fact]
    public void The_target_is_the_real_progress_over_0_9()
    {
        Open("Boot");
        _host.Frames(1);
        Assert.Equal(0f, _bar.TargetProgress);
        // The engine's background load reports 0.3 while it prepares, then 0.9 (held back).
        _host.Frames(1);
        Assert.Equal(0.3f / 0.9f, _bar.TargetProgress, 4);
        _host.Frames(1);
        Assert.Equal(1f, _bar.TargetProgress);
    }

    /// <summary>
    /// By the time the clock stops the load itself is ready, so only the bar holds the scene back.
    /// Progress must be exactly equal after 30 s, and it must go on from there once time runs
    /// again.
    /// </summary>
    [Fact]
    public void While_game_time_is_stopped_the_bar_stands_still_and_the_scene_never_comes_in()
    {
        Open("Boot");
        _host.Seconds(1);
        float shown = _bar.CurrentProgress;
        Assert.InRange(shown, 0.3f, 0.8f);
        Time.TimeScale = 0;
        _host.Seconds(30);
        Assert.Equal(shown, _bar.CurrentProgress);
        Assert.Equal("Boot", ActiveScene);
        Time.TimeScale = 1;
        RunToCover();
        Assert.Equal("Cover", ActiveScene);
    }

    /// <summary>
    /// Loading takes about seven seconds, which spans more than one tip interval, so a single line
    /// shows that the error is not repeated at each draw.
    /// </summary>
    [Fact]
    public void An_empty_tip_list_is_reported_once_and_loading_goes_on()
    {
        _tips = [];
        Open("Boot");
        RunToCover();
        Assert.Equal("Cover", ActiveScene);
        Assert.Equal(1, LogCount("SetTips array is empty!"));
        Assert.Contains(_host.LogSink.Lines, l => l.Level == LogLevel.Error && l.Text == "SetTips array is empty!");
    }

    [Fact]
    public void A_tip_shows_at_once_and_a_new_one_is_drawn_every_two_and_a_half_seconds()
    {
        Open("Boot");
        Assert.Contains(_tip.Value, _tips);
        var seen = new HashSet<string>();
        for (int i = 0; i < 2 * 60 && ActiveScene == "Boot"; i++)
        {
            _host.Frames(1);
            seen.Add(_tip.Value);
        }
        Assert.Single(seen); // still the first tip before 2.5 s
        _host.Seconds(2.6 * 2);
        // Only membership is checked, so drawing the same tip again passes too.
        Assert.Contains(_tip.Value, _tips);
    }

    [Fact]
    public void The_tips_are_those_of_the_players_language_and_follow_a_change()
    {
        _tipsByLanguage =
        [
            new() { LanguageKey = "English", Value = ["Look closely."] },
            new() { LanguageKey = "French", Value = ["Regardez bien."] },
        ];
        // An empty scene lets the language be changed before the loading screen exists. French
        // must then survive SettingsHost.NewRun and be in place for the very first tip.
        _host.Engine.Scenes.Register("Warmup", () => []);
        Open("Warmup");
        GlobalSetting.InitializeSetting();
        GlobalSetting.NextLanguage();
        SettingsHost.NewRun();
        Open("Boot");
        Assert.Equal("French", GlobalSetting.CurrentLanguage);
        Assert.Equal("Regardez bien.", _tip.Value);
        GlobalSetting.PrevLanguage();
        // This looks at the list the bar holds, not at the label: the change of language must
        // replace the list at once.
        Assert.Equal(["Look closely."], _bar.SetTips);
    }
}
