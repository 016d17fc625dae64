/*
 * Looks for words written straight into the shell's JSON files, and loads scenes through the
 * engine to see that they raise no warning or error. The first check walks the raw JSON and
 * gathers its finds in one list, so a single failure shows all of a file's literals. The second
 * needs the load to succeed before the warnings of the scene source mean anything.
 */
using System.Text.Json;
using Xunit;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>The shell's scenes hold no words of their own: every text a player reads is a key of the tables.</summary>
public class ShellTextsAreKeysTests : GameTest
{
    public ShellTextsAreKeysTests() : base(RepoAssets.Root) { }

    public static TheoryData<string> ShellFiles => new() { "scenes/Boot.json", "scenes/Cover.json", "scenes/LevelSelector.json", "templates/HUD.json" };

    /// <summary>
    /// An array under one of these names is a fault on whatever object it stands, even when it is
    /// empty; a value of another kind is not.
    /// </summary>
    private static readonly string[] TextLists = ["LanguageValue", "Tips", "SetTips", "Tooltips", "DialogContent"];

    [Theory]
    [MemberData(nameof(ShellFiles))]
    public void A_shell_file_names_its_texts_by_key(string file)
    {
        var text = File.ReadAllText(Path.Combine(RepoAssets.Root, file));
        // JsonDocument rejects comments by default, so they are skipped here to let a commented
        // file parse.
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var literal = new List<string>();
        Walk(doc.RootElement, "", literal);
        Assert.Empty(literal);
    }

    /// <summary>
    /// The where argument is the path of object names so far: Key inside Panel gives "/Panel/Key".
    /// Arrays and objects without a name pass on their parent's path unchanged.
    /// </summary>
    private static void Walk(JsonElement e, string where, List<string> literal)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray()) Walk(item, where, literal);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        // Type and name are looked up before the loop, so the order of properties in the file does
        // not matter.
        bool isText = e.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == "Text";
        string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? where + "/" + n.GetString() : where;
        // One letter in a Text's Value is enough to report it, so a key such as "button.play" is
        // caught there just like "Play", while "12:30" passes.
        foreach (var p in e.EnumerateObject())
        {
            // A text widget's own value may be digits or signs (a count, a clock) or the language key the panel writes.
            if (isText && p.Name == "Value" && p.Value.ValueKind == JsonValueKind.String
                && p.Value.GetString()!.Any(char.IsLetter) && !(name.EndsWith("/Key") && p.Value.GetString() == "English"))
                literal.Add($"{name}: Text.Value {p.Value.GetRawText()}");
            if (Array.IndexOf(TextLists, p.Name) >= 0 && p.Value.ValueKind == JsonValueKind.Array)
                literal.Add($"{name}: {p.Name} written out");
            Walk(p.Value, name, literal);
        }
    }

    [Theory]
    [InlineData("Boot")]
    [InlineData("Cover")]
    [InlineData("LevelSelector")]
    [InlineData("Level2")]
    public void A_shell_scene_loads_with_every_text_in_every_language(string scene)
    {
        Assert.True(_host.Engine.Scenes.LoadNow(scene), string.Join("\n", _host.LogSink.Errors()));
        Assert.Empty(((SceneFileSource)_host.Engine.Scenes.Source!).LastWarnings);
        Assert.Empty(_host.LogSink.Errors());
    }
}
