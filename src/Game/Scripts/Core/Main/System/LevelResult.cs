using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// What the level-complete panel says: a heading, the play time in minutes and seconds, the stars earned by
/// time left and hints used (<see cref="LevelStars"/>), and the level's best time, which it keeps among the
/// stored preferences (<see cref="LevelRecords"/>). Sits on the panel and fills it each time the panel shows.
/// </summary>
public class LevelResult : Behaviour
{
    public Text? TimeText;
    public Text? BestText;
    public List<Image?> Stars = new();
    public Sprite? StarOn;
    public Sprite? StarOff;
    public string TimeKey = "complete.time";
    public string BestKey = "complete.best";
    public string NewBestKey = "complete.new-best";

    /// <summary>The stars shown at the last showing.</summary>
    [NotSceneData] public int Earned;

    protected override void OnEnabled()
    {
        var level = LevelManager.LevelManagerInstance;
        if (level is null) return;
        var hud = UIManager.instance;
        int seconds = (int)Math.Max(0, (level.EndTime - level.StartTime).TotalSeconds);
        float countdown = hud?.PlayedCountdownSeconds ?? UIManager.LevelSeconds;
        // Without a timer the time left is what the countdown would have left.
        float left = hud is null ? countdown : hud.Untimed ? countdown - seconds : hud.RemainingTime;
        Earned = LevelStars.For(left, countdown, level.HintsUsed, hud?.RanOutOfTime ?? false);
        for (int i = 0; i < Stars.Count; i++)
            if (Stars[i] is { } star) star.Sprite = i < Earned ? StarOn : StarOff;
        string scene = Engine.Current.Scenes.ActiveScene.Name;
        bool newBest = LevelRecords.Record(scene, seconds, Earned);
        if (TimeText is not null) TimeText.Value = Format(Strings.Get(TimeKey), TimerLabels.For(seconds));
        if (BestText is not null)
            BestText.Value = newBest ? Strings.Get(NewBestKey) : Format(Strings.Get(BestKey), TimerLabels.For(LevelRecords.BestSeconds(scene)));
    }

    private static string Format(string pattern, string value)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, value); }
        catch (FormatException) { return pattern; }
    }
}
