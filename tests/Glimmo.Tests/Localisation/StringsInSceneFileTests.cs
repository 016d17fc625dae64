/*
 * Loads scenes whose components name text keys as { "strings": ... } and checks what the fields
 * hold afterwards, against string tables written to a temporary assets folder. Assets writes the
 * tables, the language list and one scene; Components wraps component JSON into an object at
 * Canvas/Title; a HeadlessHost on that folder then loads the scene as "Screen". Component and
 * Entries read the loaded fields back for comparison. The current language is static state in
 * GlobalSetting and Strings, so it is not tied to one host.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class StringsInSceneFileTests : GameTest
{
    /// <summary>
    /// German has no "tip.b" while English and French do, which is what the fallback check relies
    /// on. The order of LanguagesKey is also the order in which the tests expect the entries:
    /// English at 0, French at 1, German at 2.
    /// </summary>
    private static TempAssets Assets(string scene) => new TempAssets("Screen")
        .With("GlimmoSetting/DefaultGlimmoSetting.json", """{ "LanguagesKey": [ "English", "French", "German" ] }""")
        .With("strings/English.json", """
            { "title": "Find it!", "tip.a": "Look up", "tip.b": "Look down", "flag": "sprites/flag-en",
              "line.1": "Hello", "line.2": "Bye" }
            """)
        .With("strings/French.json", """
            { "title": "Trouve-le !", "tip.a": "En haut", "tip.b": "En bas", "flag": "sprites/flag-fr",
              "line.1": "Bonjour", "line.2": "Salut" }
            """)
        .With("strings/German.json", """
            { "title": "Finde es!", "tip.a": "Oben", "flag": "sprites/flag-de", "line.1": "Hallo", "line.2": "Tschüss" }
            """)
        .WithPicture("sprites/flag-en").WithPicture("sprites/flag-fr").WithPicture("sprites/flag-de")
        .With("scenes/Screen.json", scene);

    /// <summary>
    /// With $$ only the doubled braces insert, so single braces stay plain JSON. The argument may
    /// be several components separated by commas. The names Canvas and Title appear in the expected
    /// messages as "Canvas/Title", so renaming either breaks those.
    /// </summary>
    private static string Components(string components) => $$"""
        { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ], "rect": {},
          "children": [ { "name": "Title", "rect": {}, "components": [ {{components}} ] } ] } ] }
        """;

    /// <summary>
    /// A missing object or component is not reported by name here: the null is passed on and the
    /// test fails where it is used.
    /// </summary>
    private static T Component<T>(HeadlessHost host) where T : Component =>
        host.Engine.Scenes.ActiveScene.Find("Canvas")!.Transform.Find("Title")!.Owner.GetComponent<T>()!;

    /// <summary>
    /// Keeps the list's order, so comparing the pairs checks the sequence of languages as well as
    /// their values.
    /// </summary>
    private static (string?, T?)[] Entries<TModel, T>(IEnumerable<TModel> models, Func<TModel, T?> value) where TModel : MultiLanguageModel =>
        models.Select(m => (m.LanguageKey, value(m))).ToArray();

    [Fact]
    public void Every_kind_of_per_language_list_gets_one_entry_per_language_from_the_tables()
    {
        using var assets = Assets(Components("""
            { "type": "Text", "Value": { "strings": "title" } },
            { "type": "MultiLanguageTextTracker", "LanguageValue": { "strings": "title" } },
            { "type": "MultiLanguageImageTracker", "LanguageValue": { "strings": "flag" } },
            { "type": "HiddenObj", "Tooltips": { "strings": [ "tip.a", "tip.b" ] } },
            { "type": "LoadingBar", "SetTips": { "strings": [ "tip.a", "tip.b" ] } },
            { "type": "DialogPanel", "IsPlayOnStart": false, "DialogContent": { "strings": [
                { "CharacterSprite": "sprites/flag-en", "Value": { "strings": "line.1" } }, { "Value": { "strings": "line.2" } } ] } }
            """));
        // Declared after the assets and so disposed before them: the host is finished with the
        // folder first.
        using var host = new HeadlessHost(assets.Root);

        Assert.True(host.Engine.Scenes.LoadNow("Screen"));

        // A single string field has no room for languages and takes one text, here the English
        // one.
        Assert.Equal("Find it!", Component<Text>(host).Value);
        Assert.Equal([("English", "Find it!"), ("French", "Trouve-le !"), ("German", "Finde es!")],
            Entries(Component<MultiLanguageTextTracker>(host).LanguageValue, m => m.Value));
        Assert.Equal([("English", "sprites/flag-en"), ("French", "sprites/flag-fr"), ("German", "sprites/flag-de")],
            Entries(Component<MultiLanguageImageTracker>(host).LanguageValue, m => m.Value?.ResourcePath));
        // The fallback works per key, not per list: German keeps its own "Oben" and only the
        // second tip is English.
        Assert.Equal([("English", "Look up|Look down"), ("French", "En haut|En bas"), ("German", "Oben|Look down")],
            Entries(Component<HiddenObj>(host).Tooltips, m => string.Join("|", m.Value!)));
        // SetTips is a plain list of texts, so two keys give two English strings rather than one
        // entry per language.
        Assert.Equal(["Look up", "Look down"], Component<LoadingBar>(host).SetTips);
        // Here the keys sit inside the dialog lines. The two written lines are repeated for each
        // language, giving three entries of two lines.
        Assert.Equal([("English", "Hello|Bye"), ("French", "Bonjour|Salut"), ("German", "Hallo|Tschüss")],
            Entries(Component<DialogPanel>(host).DialogContent, m => string.Join("|", m.Value!.Select(l => l.Value))));
        // Index 1 is the French entry. The sprite was written once, as a plain path, and is
        // carried into it unchanged, so it remains flag-en.
        Assert.Equal("sprites/flag-en", Component<DialogPanel>(host).DialogContent[1].Value![0].CharacterSprite?.ResourcePath);

        // German lacks tip.b: the scene loads, English stands in, and the load names the place once.
        const string warning = "scenes/Screen.json: Canvas/Title: HiddenObj.Tooltips[1]: \"tip.b\" is not in strings/German.json; the English text is shown";
        // A gap in a language other than English is a warning and leaves the error log empty; a
        // key missing from English fails the load, as the fault cases show.
        Assert.Empty(host.LogSink.Errors());
        Assert.Equal([warning], ((SceneFileSource)host.Engine.Scenes.Source!).LastWarnings);
        Assert.Equal(1, host.LogSink.Count(warning));
    }

    /// <summary>Name, the component as written, the one problem line.</summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "key missing in english", """{ "type": "MultiLanguageTextTracker", "LanguageValue": { "strings": "titel" } }""",
            "scenes/Screen.json: Canvas/Title: MultiLanguageTextTracker.LanguageValue: there is no text \"titel\" in strings/English.json" },
        { "one of several keys missing", """{ "type": "HiddenObj", "Tooltips": { "strings": [ "tip.a", "tip.c" ] } }""",
            "scenes/Screen.json: Canvas/Title: HiddenObj.Tooltips[1]: there is no text \"tip.c\" in strings/English.json" },
        { "key that is not a text", """{ "type": "Text", "Value": { "strings": 3 } }""",
            "scenes/Screen.json: Canvas/Title: Text.Value: expected a text key such as \"button.play\", found 3" },
        { "several keys for one text", """{ "type": "MultiLanguageTextTracker", "LanguageValue": { "strings": [ "tip.a" ] } }""",
            "scenes/Screen.json: Canvas/Title: MultiLanguageTextTracker.LanguageValue: expected a text key such as \"button.play\", found a list" },
        { "a field that holds no text", """{ "type": "Text", "FontSize": { "strings": "title" } }""",
            "scenes/Screen.json: Canvas/Title: Text.FontSize: { \"strings\": ... } gives a text, a list of texts or a list of entries per language, not a float" },
        { "a picture path that is no picture", """{ "type": "MultiLanguageImageTracker", "LanguageValue": { "strings": "title" } }""",
            "scenes/Screen.json: Canvas/Title: MultiLanguageImageTracker.LanguageValue: there is no Sprite asset \"Find it!\" under the assets folder" },
    };

    /// <summary>
    /// A key that exists can still fail: "title" gives "Find it!", which an image field then looks
    /// up as a Sprite path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_text_key_fails_the_load_with_one_line_naming_file_object_and_field(string name, string component, string expected)
    {
        using var assets = Assets(Components(component));
        using var host = new HeadlessHost(assets.Root);

        Assert.False(host.Engine.Scenes.LoadNow("Screen"), name);

        // Compares the whole error list, so a second line about the same mistake would fail the
        // test too.
        Assert.Equal([expected], host.LogSink.Errors());
    }

    [Fact]
    public void A_text_from_the_tables_follows_the_players_language_as_an_authored_one_does()
    {
        // The tracker on the same object holds the texts for all three languages; the Text beside
        // it is where the shown one is read.
        using var assets = Assets(Components("""
            { "type": "Text", "Value": { "strings": "title" } },
            { "type": "MultiLanguageTextTracker", "LanguageValue": { "strings": "title" } }
            """));
        using var host = new HeadlessHost(assets.Root);
        GlobalSetting.InitializeSetting();
        // The language is chosen before the load, so the scene has to come up in French although a
        // Text filled from the tables starts out English.
        GlobalSetting.ChangeCurrentLanguage("French");
        Assert.True(host.Engine.Scenes.LoadNow("Screen"));
        host.Frames(1);
        Assert.Equal("Trouve-le !", Component<Text>(host).Value);

        // No frame runs between this change and the check, so the new text must reach the
        // component during the call itself.
        GlobalSetting.ChangeCurrentLanguage("German");
        Assert.Equal("Finde es!", Component<Text>(host).Value);
        Assert.Equal("German", Strings.Language);
    }

    [Fact]
    public void A_changed_table_shows_in_the_next_load_also_through_a_kept_template()
    {
        // The scene only refers to a template, and the text key is inside that template's file.
        using var assets = Assets("""{ "objects": [ { "template": "templates/Label" } ] }""")
            .With("templates/Label.json", """
                { "objects": [ { "name": "Label", "rect": {}, "components": [ { "type": "MultiLanguageTextTracker", "LanguageValue": { "strings": "title" } } ] } ] }
                """);
        using var host = new HeadlessHost(assets.Root);
        // Looks the label up again at each call, because a load replaces the scene's objects.
        // Entry 0 is English, the first in the language list.
        string English() => host.Engine.Scenes.ActiveScene.Find("Label")!.GetComponent<MultiLanguageTextTracker>()!.LanguageValue[0].Value!;
        Assert.True(host.Engine.Scenes.LoadNow("Screen"));
        Assert.Equal("Find it!", English());

        // The table counts among the files the scene was built from, although neither the scene
        // nor the template names it.
        Assert.Contains(Path.GetFullPath(Path.Combine(assets.Root, "strings/English.json")), host.Engine.Scenes.LastBuildFiles.Files);

        // Keeps all six keys and changes the title. The second load uses the same host, so a text
        // stored with the template from the first load would still read "Find it!".
        assets.With("strings/English.json", """{ "title": "Spot it!", "tip.a": "", "tip.b": "", "flag": "", "line.1": "", "line.2": "" }""");
        Assert.True(host.Engine.Scenes.LoadNow("Screen"));
        Assert.Equal("Spot it!", English());
    }
}
