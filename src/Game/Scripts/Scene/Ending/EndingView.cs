using System.Globalization;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The closing screen after the last level: before its first frame it writes the totals (the places of the level
/// list and the objects a play of them all finds) into its text, in the current language; its buttons go back to
/// the level selector or the title.
/// </summary>
public sealed class EndingView : Behaviour
{
    public Text? TotalsText;

    /// <summary>The text key of the totals, "{0} places, {1} objects found".</summary>
    public string TotalsKey = "ending.totals";

    [NotSceneData] public int Places;
    [NotSceneData] public int Objects;

    protected override void OnStart()
    {
        var levels = Engine.Current.Scenes.Levels;
        Places = levels.Count;
        Objects = 0;
        foreach (var level in levels) Objects += ObjectsIn(level.Scene);
        var pattern = Engine.Current.Strings.Get(TotalsKey, GlobalSetting.CurrentLanguage);
        if (TotalsText is not null) TotalsText.Value = string.Format(CultureInfo.InvariantCulture, pattern, Places, Objects);
    }

    /// <summary>How many objects a play of a level finds: its random subset, or all of its targets.</summary>
    private static int ObjectsIn(string scene)
    {
        var file = $"levels/{scene}.json";
        try
        {
            if (Assets.ReadText(file) is not { } text || LevelFileFormat.Parse(text) is not JsonObject level) return 0;
            int targets = level["targets"] is JsonArray a ? a.Count : 0;
            return level["randomSubset"] is JsonValue v && v.TryGetValue<int>(out var subset) && subset > 0 ? Math.Min(subset, targets) : targets;
        }
        catch (System.Text.Json.JsonException e)
        {
            // The level itself reports its file's problems when it opens; the totals just leave it out.
            Log.Warning($"{file}: not counted in the totals: {e.Message}");
            return 0;
        }
    }

    public void OnPlacesClick()
    {
        SoundManager.instance?.PlayButtonSOund();
        Engine.Current.Scenes.Load("LevelSelector");
    }

    public void OnTitleClick()
    {
        SoundManager.instance?.PlayButtonSOund();
        Engine.Current.Scenes.Load("Cover");
    }
}
