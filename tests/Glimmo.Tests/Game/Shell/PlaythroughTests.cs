/*
 * Plays one continuous run on the game's real assets, where each step starts from the state the
 * previous one left: the preferences, the active scene and the time scale. Find locates widgets by
 * their path in the active scene, WaitFor runs frames until a scene is up, and Pref reads what the
 * game has stored. The steps therefore cannot be reordered, and renaming an object or changing a
 * level's time in the assets can break the test.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Glimmo.Play;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// The shipped game played headless from the boot scene the way a player would, through taps on the widgets
/// and keys: play, the first level found to its end, on to the second, lost there, retried, left for the title
/// screen and continued.
/// </summary>
public class PlaythroughTests : GameTest
{
    public PlaythroughTests() : base(RepoPaths.Assets) { }

    private string Active => _host.Engine.Scenes.ActiveScene.Name;

    /// <summary>
    /// Throws with the path and the scene name, so a renamed object fails here and not later as a
    /// null reference.
    /// </summary>
    private SceneObject Find(string path) =>
        _host.Engine.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException($"no \"{path}\" in {Active}");

    /// <summary>
    /// The time given is also a check, since the scene must arrive within it. If the scene is
    /// already active, the loop does not run and only the two closing frames pass.
    /// </summary>
    private void WaitFor(string scene, double seconds)
    {
        for (double t = 0; Active != scene && t < seconds; t += _host.FrameSeconds) _host.Frames(1);
        Assert.Equal(scene, Active);
        _host.Frames(2);
    }

    /// <summary>
    /// A key that was never written reads as -1, which keeps it apart from a stored 0.
    /// </summary>
    private int Pref(string key) => _host.Engine.Preferences.GetInt(key, -1);

    [Fact]
    public void From_boot_through_two_levels_a_loss_a_retry_and_back_to_continue()
    {
        Assert.True(_host.Engine.Start("Boot"), string.Join("\n", _host.LogSink.Errors()));
        WaitFor("Cover", 10);
        Assert.Equal("100", Find("Canvas/Coins/Value").GetComponent<Text>()!.Value);
        Assert.Equal(100, Pref("coinsvalue"));

        _host.TapObject(Find("Canvas/Play"));
        WaitFor("LevelSelector", 1);
        Assert.True(_host.LogSink.Contains("The unlocklevelvalue is0"));
        Assert.False(Find("Canvas/Scroll/Content/Level2").GetComponent<LevelButton>()!.isActive);

        _host.TapObject(Find("Canvas/Scroll/Content/Level1"));
        Assert.Equal(0, Pref("playinglevelvalue"));
        // The level opens one second after the tap, so the limit leaves only 0.2 s of slack.
        WaitFor("Level1", 1.2);
        Assert.True(_host.LogSink.Contains("Current Saved Scene Index No is : 3"));
        Assert.Equal(3, Pref("LastSceneIndex"));

        // The number of targets is taken before the autoplayer starts, so the comparison does not
        // depend on what playing does to the dictionary.
        var level = LevelManager.LevelManagerInstance!;
        int targets = level.TargetObjDic.Count;
        var played = Autoplayer.Play(_host);
        Assert.True(played.Succeeded, played.Error);
        Assert.Equal(targets, played.Found.Count);
        Assert.False(UIManager.instance!.isTimerRunning);
        Assert.Equal(1, Pref("levelvalue"));
        Assert.True(_host.LogSink.Contains("the LevelValue is 1"));
        Assert.True(_host.LogSink.Contains(" LevelValue is 1 Playing Level Value 0"));

        _host.TapObject(level.GameEndBtn!.Owner);
        WaitFor("Level2", 1);
        Assert.Equal(1, Pref("playinglevelvalue"));
        Assert.Equal(4, Pref("LastSceneIndex"));
        // A few frames have already run off the two minutes and the format drops fractions: 119.95
        // alone would read "01:59", while adding 0.1 gives "02:00".
        Assert.Equal("02:00", UIManager.FormatTime(UIManager.instance!.RemainingTime + 0.1f));

        // One second more than the level's two minutes, so the timer must have ended, and only
        // once.
        _host.Seconds(121);
        Assert.Equal(1, _host.LogSink.Count("Timer ended!"));
        Assert.True(Find("HUD/Panels/Lose").ActiveSelf);
        Assert.Equal("00:00", Find("HUD/Bar/Timer/Value").GetComponent<Text>()!.Value);
        Assert.Equal(0f, Time.TimeScale);

        _host.TapObject(Find("HUD/Panels/Lose/Card/Retry"));
        // Level2 is already active, so this waits just two frames; the hidden Lose panel and the
        // restored time scale are what show that the level started afresh.
        WaitFor("Level2", 1);
        Assert.False(Find("HUD/Panels/Lose").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        _host.Seconds(1);
        // One second and a few frames are gone, leaving slightly under 119 s, which is cut down to
        // 01:58.
        Assert.Equal("01:58", Find("HUD/Bar/Timer/Value").GetComponent<Text>()!.Value);

        _host.Key(Key.Escape);
        Assert.True(Find("HUD/Panels/Pause").ActiveSelf);
        Assert.False(UIManager.instance!.isTimerRunning);
        _host.Frames(1);
        _host.TapObject(Find("HUD/Panels/Pause/Card/TitleScreen"));
        WaitFor("Cover", 1);

        _host.TapObject(Find("Canvas/Continue"));
        Assert.True(Find("Panels/Loading").ActiveSelf);
        WaitFor("Level2", 1);
        // Index 4 is Level2, recorded when that level was opened, so neither the loss nor leaving
        // through the pause panel may have changed it.
        Assert.True(_host.LogSink.Contains("Last Saved Scene Index: 4"));

        // Tokens were neither spent nor bought, so they are still only defaults, never written.
        Assert.Equal(new Dictionary<string, int>
        {
            ["coinsvalue"] = 100, ["hintpref"] = -1, ["timepref"] = -1, ["levelvalue"] = 1, ["playinglevelvalue"] = 1, ["LastSceneIndex"] = 4,
        }, new[] { "coinsvalue", "hintpref", "timepref", "levelvalue", "playinglevelvalue", "LastSceneIndex" }.ToDictionary(k => k, Pref));
        // What is stored survives the run: a store opened afresh on the data folder reads the same.
        var reread = new PreferenceStore(_host.DataFolder);
        Assert.Equal(4, reread.GetInt("LastSceneIndex", -1));
        Assert.Equal(1, reread.GetInt("levelvalue", -1));
        Assert.Equal("", string.Join("\n", _host.LogSink.Errors()));
        // Warnings that begin with "TutorialManager" are the only ones tolerated in the whole run.
        Assert.DoesNotContain(_host.LogSink.Lines, l => l.Level == LogLevel.Warning && !l.Text.StartsWith("TutorialManager"));
    }
}
