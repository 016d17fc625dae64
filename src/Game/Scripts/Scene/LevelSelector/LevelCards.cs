using System.Globalization;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Fills the level selector with one card per level of the level list, in play order, copied from a card
/// template when the selector is created (before any card or the selector's view starts, so locks and the
/// snap to the highest unlocked level see every card). A card shows its level's thumbnail (a 3D level's as a
/// picture on a panel), its number and its title in every language, and opens its level.
/// </summary>
public sealed class LevelCards : Behaviour
{
    public SceneObject? CardTemplate;
    public RectTransform? Content;
    public LevelSelectorView? View;

    /// <summary>The text key of a card's number, "Level {0}", filled with the level's place in the list from 1.</summary>
    public string NumberKey = "selector.level";

    /// <summary>The text key of a finished level's best time, "Best {0}".</summary>
    public string BestKey = "selector.best";

    public Sprite? StarOn;
    public Sprite? StarOff;

    protected override void OnCreated()
    {
        if (CardTemplate is null || Content is null)
        {
            Log.Warning("LevelCards has no card template or no content to fill");
            return;
        }
        var levels = Engine.Current.Scenes.Levels;
        for (int i = 0; i < levels.Count; i++) AddCard(levels[i], i);
    }

    private void AddCard(LevelEntry level, int index)
    {
        var card = Instantiate(CardTemplate!, Content);
        card.Name = level.Scene;
        if (card.GetComponent<LevelButton>() is { } button)
        {
            button.levelvalue = index;
            button.LevelName = level.Scene;
        }
        var thumbnail = Assets.Load<Sprite>(level.Thumbnail);
        if (card.Transform.Find("Picture")?.Owner is { } picture)
        {
            // A 3D level has no painted picture of its own: its thumbnail stands on the card's panel.
            var prop = picture.Transform.Find("Prop")?.Owner;
            if (level.Kind == "3d" && prop?.GetComponent<Image>() is { } inset)
            {
                inset.Sprite = thumbnail;
                prop.SetActive(true);
            }
            else if (picture.GetComponent<Image>() is { } image)
            {
                image.Sprite = thumbnail;
                image.Type = ImageType.Simple;
                image.Color = Color.White;
                prop?.SetActive(false);
            }
        }
        Fill(card, "Number", language => Format(Text(language, NumberKey), index + 1));
        Fill(card, "Name", language => Text(language, level.Title));
        ShowRecord(card, level.Scene);
        if (card.GetComponent<Button>() is { } b) View?.LevelButtons.Add(b);
    }

    // A finished level shows the most stars it earned and its best time; an unfinished one shows neither.
    private void ShowRecord(SceneObject card, string scene)
    {
        int stars = LevelRecords.BestStars(scene);
        int best = LevelRecords.BestSeconds(scene);
        if (card.Transform.Find("Stars")?.Owner is { } row)
        {
            row.SetActive(stars > 0);
            for (int i = 0; i < row.Transform.ChildCount; i++)
                if (row.Transform.GetChild(i).Owner.GetComponent<Image>() is { } star) star.Sprite = i < stars ? StarOn ?? star.Sprite : StarOff ?? star.Sprite;
        }
        if (card.Transform.Find("Best")?.Owner is { } label)
        {
            label.SetActive(best >= 0);
            if (best >= 0) Fill(card, "Best", language => FormatText(Text(language, BestKey), TimerLabels.For(best)));
        }
    }

    private static string FormatText(string pattern, string value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, pattern, value); }
        catch (FormatException) { return pattern; }
    }

    /// <summary>A key's text in a language, else English; a key English lacks shows as itself, with one warning.</summary>
    private static string Text(string language, string key) =>
        Engine.Current.Strings.Find(language, key, out _) ?? Engine.Current.Strings.Get(key, StringTables.FallbackLanguage);

    private static string Format(string pattern, int number)
    {
        try { return string.Format(CultureInfo.InvariantCulture, pattern, number); }
        catch (FormatException) { return pattern; }
    }

    /// <summary>Gives a card's label one text per language the game offers and shows the current one.</summary>
    private static void Fill(SceneObject card, string label, Func<string, string> textIn)
    {
        var node = card.Transform.Find(label)?.Owner;
        if (node is null) return;
        var entries = new List<MultiLanguageTextModel>();
        foreach (var language in Engine.Current.Strings.Languages)
            entries.Add(new MultiLanguageTextModel { LanguageKey = language, Value = textIn(language) });
        if (node.GetComponent<MultiLanguageTextTracker>() is { } tracker) tracker.LanguageValue = entries;
        if (node.GetComponent<Text>() is { } text) text.Value = textIn(GlobalSetting.CurrentLanguage);
    }
}
