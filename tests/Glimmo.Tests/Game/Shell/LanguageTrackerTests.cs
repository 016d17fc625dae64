/*
 * Checks that texts and images follow the language held in GlobalSetting. A test queues its labels
 * with Label, then opens the scene, and Build turns the queue into text objects with trackers that
 * the test looks up by name. The language is static state shared with the trackers, which
 * subscribe to its changes, so a change made before opening tests the first display and one made
 * after tests the subscription.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class LanguageTrackerTests : ShellTest
{
    /// <summary>
    /// Read by Build when the scene opens, so a label added after Open would not appear in that
    /// scene.
    /// </summary>
    private readonly List<(string Name, (string Key, string Text)[] Entries)> _labels = new();
    private readonly Dictionary<string, Text> _texts = new();
    private readonly Dictionary<string, MultiLanguageTextTracker> _trackers = new();

    public LanguageTrackerTests() => Scene("Screen", Build, withSound: false);

    private List<SceneObject> Build()
    {
        var canvas = Ui.Canvas();
        foreach (var (name, entries) in _labels)
        {
            var text = Ui.Text(name, canvas, "authored");
            var tracker = new MultiLanguageTextTracker
            {
                LanguageValue = entries.Select(e => new MultiLanguageTextModel { LanguageKey = e.Key, Value = e.Text }).ToList(),
            };
            text.Owner.AddComponent(tracker);
            _texts[name] = text;
            _trackers[name] = tracker;
        }
        return [canvas];
    }

    private void Label(string name, params (string, string)[] entries) => _labels.Add((name, entries));

    /// <summary>
    /// Sets the language by key, whether or not a label has an entry for it; the settings are
    /// initialised first so that the change is made on loaded state.
    /// </summary>
    private static void Language(string key)
    {
        GlobalSetting.InitializeSetting();
        GlobalSetting.ChangeCurrentLanguage(key);
    }

    /// <summary>
    /// One step forward from the default English gives French, and this happens before the scene
    /// exists, so the label must read the language by itself when it opens. The step back reaches
    /// it through the change event instead.
    /// </summary>
    [Fact]
    public void A_label_shows_the_current_language_before_its_first_frame_and_follows_a_change()
    {
        Label("Play", ("English", "Play"), ("French", "Jouer"));
        GlobalSetting.NextLanguage();
        Open("Screen");
        Assert.Equal("Jouer", _texts["Play"].Value);
        GlobalSetting.PrevLanguage();
        Assert.Equal("English", GlobalSetting.CurrentLanguage);
        Assert.Equal("Play", _texts["Play"].Value);
    }

    [Fact]
    public void A_language_without_an_entry_keeps_the_text_and_names_the_object_and_language()
    {
        Label("Play", ("English", "Play"), ("French", "Jouer"));
        Open("Screen");
        Language("German");
        Assert.Equal("Play", _texts["Play"].Value);
        Assert.Equal(1, LogCount("Play not containGerman"));
    }

    [Fact]
    public void With_two_entries_for_one_language_the_first_counts()
    {
        Label("Title", ("English", "First"), ("English", "Second"));
        Open("Screen");
        Assert.Equal("First", _texts["Title"].Value);
    }

    /// <summary>
    /// The two keys differ only in case and both have an entry, so a match that ignored case would
    /// pick one for the other. "ENGLISH" matches neither, and the text stays at "lower".
    /// </summary>
    [Fact]
    public void Keys_are_compared_exactly()
    {
        Label("Title", ("english", "lower"), ("English", "Proper"));
        Language("english");
        Open("Screen");
        Assert.Equal("lower", _texts["Title"].Value);
        Language("ENGLISH");
        Assert.Equal("lower", _texts["Title"].Value);
    }

    /// <summary>
    /// An inactive label does not react to the change to French and keeps its old text. Activating
    /// it must both read the current language and subscribe again; the switch to German proves the
    /// second part.
    /// </summary>
    [Fact]
    public void A_label_shown_again_after_a_change_it_missed_catches_up_at_once_and_follows_again()
    {
        Label("Exit", ("English", "Leave?"), ("French", "Quitter ?"), ("German", "Beenden?"));
        Open("Screen");
        var obj = _texts["Exit"].Owner;
        obj.SetActive(false);
        Language("French");
        Assert.Equal("Leave?", _texts["Exit"].Value);
        obj.SetActive(true);
        Assert.Equal("Quitter ?", _texts["Exit"].Value);
        Language("German");
        Assert.Equal("Beenden?", _texts["Exit"].Value);
    }

    [Fact]
    public void Every_label_on_screen_changes_with_one_step_and_a_destroyed_one_no_longer_listens()
    {
        Label("A", ("English", "a"), ("French", "à"));
        Label("B", ("English", "b"), ("French", "bé"));
        Open("Screen");
        // The count may include subscribers other than the two labels, so the test compares it
        // with itself later instead of expecting exactly 2.
        int listening = GlobalSetting.LanguageSubscriberCount;
        Assert.True(listening >= 2);
        GlobalSetting.NextLanguage();
        Assert.Equal(["à", "bé"], new[] { _texts["A"].Value, _texts["B"].Value });
        Behaviour.Destroy(_texts["A"].Owner);
        // A frame runs between the destruction and the count, so the test does not require the
        // tracker to unsubscribe within the Destroy call itself.
        _host.Frames(1);
        Assert.Equal(listening - 1, GlobalSetting.LanguageSubscriberCount);
    }

    [Fact]
    public void An_image_follows_the_language_too()
    {
        var en = LevelRig.MakeSprite("title-en");
        var fr = LevelRig.MakeSprite("title-fr");
        // Assigned inside the scene's build function, so it is null until "Pictures" has been
        // opened.
        Image image = null!;
        Scene("Pictures", () =>
        {
            var canvas = Ui.Canvas();
            image = Ui.Image("Logo", canvas);
            image.Owner.AddComponent(new MultiLanguageImageTracker
            {
                LanguageValue = [new() { LanguageKey = "English", Value = en }, new() { LanguageKey = "French", Value = fr }],
            });
            return [canvas];
        }, withSound: false);
        Open("Pictures");
        Assert.Same(en, image.Sprite);
        Language("French");
        Assert.Same(fr, image.Sprite);
        Language("Spanish");
        Assert.Same(fr, image.Sprite);
        Assert.True(Logged("Logo not containSpanish"));
    }
}
