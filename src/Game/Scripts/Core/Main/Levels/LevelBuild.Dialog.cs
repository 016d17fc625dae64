/*
 * Builds the scene objects for a level's opening and closing dialogs as JSON. Dialogs reads the
 * block and asks Script for each part; Script reports bad lines through _r and gives back the talk
 * once per language, or null when no usable line is left. DialogObject then wraps that array in a
 * canvas whose DialogPanel finds its own children by path. An end dialog also changes the
 * LevelManager entry already in the objects array, so Dialogs has to run after "Level" has been
 * added, as Room does by calling it last.
 */
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A level's character dialogs: <c>"dialog": { "start": [lines], "end": [lines] }</c>, each line
/// <c>{ "character": picture, "text": key }</c>. The start dialog shows when the level opens; the end dialog takes
/// the place of the level's end and, when its last line is clicked away, the usual end follows (time, unlock,
/// the level-complete panel).
/// </summary>
internal sealed partial class LevelBuild
{
    /// <summary>
    /// A part added to the format needs its name here as well as a read in Dialogs, because the
    /// block is checked against this list.
    /// </summary>
    private static readonly string[] DialogKeys = ["start", "end"];
    private static readonly string[] LineKeys = ["character", "text"];

    /// <summary>
    /// Works on the caller's array in place: it appends up to two objects and, for an end dialog,
    /// edits the "Level" entry. A level without a "dialog" block leaves the array untouched.
    /// </summary>
    private void Dialogs(JsonObject root, JsonArray objects)
    {
        var dialog = _r.Object(root, "dialog", "");
        if (dialog is null) return;
        _r.OnlyKeys(dialog, "dialog", DialogKeys);
        // A null script adds no object, so a part with no usable line never becomes an empty
        // panel. The cast picks JsonArray.Add(JsonNode) over the generic Add<T>, which overload
        // resolution would otherwise prefer for a JsonObject.
        if (Script(dialog, "start") is { } start) objects.Add((JsonNode)DialogObject("Dialog", start, playOnStart: true, endsLevel: false));
        if (Script(dialog, "end") is { } end)
        {
            // The name "EndDialog" is also the target of the GameEndEvent below, so the two must
            // change together. The object is added before the loop because adding to the array
            // during the foreach would make the enumeration throw.
            objects.Add((JsonNode)DialogObject("EndDialog", end, playOnStart: false, endsLevel: true));
            foreach (var o in objects)
            {
                // Entries that are not a "Level" with at least one component are passed over
                // without a report, so a missing or renamed "Level" would leave the end dialog
                // unconnected.
                if (o is not JsonObject level || level["name"]?.GetValue<string>() != "Level" || level["components"] is not JsonArray { Count: > 0 } c) continue;
                // The fields go onto the first component, so whatever builds "Level" has to put
                // its LevelManager at index 0.
                var manager = (JsonObject)c[0]!;
                manager[nameof(LevelManager.IsOverwriteGameEnd)] = true;
                // First half of a chain: the manager's end event plays EndDialog, and that panel's
                // DialogEndEvent calls DefaultGameEndFunc back on "Level". Both halves are needed,
                // or the usual end is not reached.
                manager[nameof(LevelManager.GameEndEvent)] = new JsonArray(new JsonObject
                {
                    ["target"] = "EndDialog", ["component"] = nameof(DialogPanel), ["method"] = nameof(DialogPanel.PlayDialog),
                });
            }
        }
    }

    /// <summary>One script per offered language, each line's text from that language's table (English where it has none).</summary>
    private JsonArray? Script(JsonObject dialog, string key)
    {
        // Null returns at once with no report from this method, while a list that is present but
        // empty goes on to the "at least one line" report below.
        var lines = _r.List(dialog, key, "dialog");
        if (lines is null) return null;
        var place = $"dialog.{key}";
        var read = new List<(string Character, string Text)>();
        for (int i = 0; i < lines.Count; i++)
        {
            // A bad line is skipped and not fatal, so one pass covers the whole list. Indexes
            // count from zero: the second line of the start dialog is reported at dialog.start[1].
            if (lines[i] is not JsonObject line)
            {
                _r.Report(place, $"[{i}]", $"expected a line {{ \"character\": picture, \"text\": key }}, found {LevelFileReader.Describe(lines[i])}");
                continue;
            }
            _r.OnlyKeys(line, $"{place}[{i}]", LineKeys);
            var character = _r.Text(line, "character", $"{place}[{i}]", required: true);
            // Both fields are read before either is tested, so a line lacking both is asked for
            // both.
            var text = _r.Text(line, "text", $"{place}[{i}]", required: true);
            if (character is not null) PictureAt(character, $"{place}[{i}]", "character");
            // A key for which English gives null drops the line. The result of PictureAt is not
            // used here, so a picture problem alone does not remove a line from the script.
            if (text is not null && _texts.English(text, $"{place}[{i}]", "text") is null) continue;
            if (character is not null && text is not null) read.Add((character, text));
        }
        // Judged after the skips: three lines with two bad ones still give a one-line script,
        // while three bad ones add this report to their own.
        if (read.Count == 0)
        {
            _r.Report("dialog", key, "a dialog needs at least one line");
            return null;
        }
        var scripts = new JsonArray();
        // Each language gets the same lines in the same order, so three lines in two languages
        // make six entries. The objects are created anew for each language because a JsonNode can
        // have only one parent.
        foreach (var language in Engine.Current.Strings.Languages)
        {
            var value = new JsonArray();
            // The text is looked up now, so the built level holds finished sentences and not keys.
            foreach (var (character, text) in read)
                value.Add((JsonNode)new JsonObject { [nameof(DialogListModel.CharacterSprite)] = character, [nameof(DialogListModel.Value)] = Engine.Current.Strings.Get(text, language) });
            scripts.Add((JsonNode)new JsonObject { [nameof(MultiDialogTextListModel.LanguageKey)] = language, [nameof(MultiDialogTextListModel.Value)] = value });
        }
        return scripts;
    }

    /// <summary>The dialog's own canvas over the level: a dimmed screen, a card with the speaker's portrait and line, clicked to go on.</summary>
    private static JsonObject DialogObject(string name, JsonArray scripts, bool playOnStart, bool endsLevel)
    {
        // The references are paths that start at this object's name, such as
        // "EndDialog/Panel/Card/Line". Renaming or moving a child in the tree below means changing
        // its path here.
        var panel = new JsonObject
        {
            ["type"] = nameof(DialogPanel),
            [nameof(DialogPanel.MainDialogPanel)] = Ref($"{name}/Panel"),
            [nameof(DialogPanel.BlurBackgroundImage)] = Ref($"{name}/Panel", nameof(Image)),
            [nameof(DialogPanel.CharacterImage)] = Ref($"{name}/Panel/Card/Portrait", nameof(Image)),
            [nameof(DialogPanel.DialogAudio)] = Ref($"{name}/Panel/Blip", nameof(AudioSource)),
            [nameof(DialogPanel.DialogText)] = Ref($"{name}/Panel/Card/Line", nameof(Text)),
            [nameof(DialogPanel.DialogBtn)] = Ref($"{name}/Panel/Card", nameof(Button)),
            [nameof(DialogPanel.IsPlayOnStart)] = playOnStart,
            [nameof(DialogPanel.DialogContent)] = scripts,
        };
        // Only the end dialog hands control back to the level; a start dialog gets no
        // DialogEndEvent from here.
        if (endsLevel)
            panel[nameof(DialogPanel.DialogEndEvent)] = new JsonArray(new JsonObject { ["target"] = "Level", ["component"] = nameof(LevelManager), ["method"] = nameof(LevelManager.DefaultGameEndFunc) });
        // With equal anchors, size is the plain width and height; with stretched anchors it is
        // added to the parent's size. The line of text on the 1560x340 card is therefore 1160x226
        // and spans 84 to 310 from the card's bottom, just clear of the "Next" text, which ends at
        // 24 + 56 = 80.
        static JsonObject Rect(double[] anchorMin, double[] anchorMax, double[] pivot, double[] at, double[] size) => new()
        {
            ["anchorMin"] = Vec(anchorMin), ["anchorMax"] = Vec(anchorMax), ["pivot"] = Vec(pivot), ["anchoredPosition"] = Vec(at), ["sizeDelta"] = Vec(size),
        };
        // The DialogPanel sits on the outer object, which stays active, while only the "Panel"
        // child starts hidden for an end dialog; that leaves the component reachable for
        // PlayDialog. Portrait and texts have RaycastTarget off so that they do not take the
        // clicks meant for the Card's button.
        return new JsonObject
        {
            ["name"] = name,
            ["rect"] = FullRect(),
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = nameof(Platform.Canvas), [nameof(Platform.Canvas.ScaleMode)] = nameof(CanvasScaleMode.ScaleWithScreenSize),
                    [nameof(Platform.Canvas.ReferenceResolution)] = Vec(1920, 1080), [nameof(Platform.Canvas.MatchWidthOrHeight)] = 0.5, [nameof(Platform.Canvas.SortingOrder)] = 20,
                    // The card keeps inside a narrow window.
                    [nameof(Platform.Canvas.FitSize)] = Vec(1700, 0),
                },
                panel),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Panel",
                ["active"] = playOnStart,
                ["rect"] = FullRect(),
                ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(Image), [nameof(Image.Color)] = "#291F4273" }),
                ["children"] = new JsonArray(
                    new JsonObject
                    {
                        ["name"] = "Blip",
                        ["components"] = new JsonArray(
                            new JsonObject { ["type"] = nameof(AudioSource), [nameof(AudioSource.Clip)] = "audio/dialog-blip", [nameof(AudioSource.PlayOnAwake)] = false },
                            new JsonObject { ["type"] = nameof(SoundVolumeTracker) }),
                    },
                    new JsonObject
                    {
                        ["name"] = "Card",
                        ["rect"] = Rect([0.5, 0], [0.5, 0], [0.5, 0], [0, 60], [1560, 340]),
                        ["components"] = new JsonArray(
                            new JsonObject { ["type"] = nameof(Image), [nameof(Image.Sprite)] = "sprites/ui/panel", [nameof(Image.Type)] = "Sliced" },
                            new JsonObject { ["type"] = nameof(Button) }),
                        ["children"] = new JsonArray(
                            new JsonObject
                            {
                                ["name"] = "Portrait",
                                ["rect"] = Rect([0, 0.5], [0, 0.5], [0, 0.5], [40, 10], [270, 270]),
                                ["components"] = new JsonArray(new JsonObject { ["type"] = nameof(Image), [nameof(Image.PreserveAspect)] = true, [nameof(Image.RaycastTarget)] = false }),
                            },
                            new JsonObject
                            {
                                ["name"] = "Line",
                                // Above the "click to go on" line at the card's foot, however large the text size.
                                ["rect"] = Rect([0, 0], [1, 1], [0.5, 0.5], [160, 27], [-400, -114]),
                                ["components"] = new JsonArray(new JsonObject
                                {
                                    ["type"] = nameof(Text), [nameof(Text.Value)] = "", [nameof(Text.Font)] = "fonts/Comfortaa-Bold", [nameof(Text.FontSize)] = 46,
                                    [nameof(Text.Color)] = "#4A3B6BFF", [nameof(Text.Alignment)] = "MiddleLeft", [nameof(Text.Wrap)] = true, [nameof(Text.ShrinkToFit)] = true,
                                    [nameof(Text.RaycastTarget)] = false,
                                }),
                            },
                            new JsonObject
                            {
                                ["name"] = "Next",
                                ["rect"] = Rect([1, 0], [1, 0], [1, 0], [-40, 24], [520, 56]),
                                ["components"] = new JsonArray(
                                    new JsonObject
                                    {
                                        ["type"] = nameof(Text), [nameof(Text.Value)] = "", [nameof(Text.Font)] = "fonts/Comfortaa-Bold", [nameof(Text.FontSize)] = 32,
                                        [nameof(Text.Color)] = "#9A7FB8FF", [nameof(Text.Alignment)] = "MiddleRight", [nameof(Text.RaycastTarget)] = false,
                                    },
                                    new JsonObject { ["type"] = nameof(MultiLanguageTextTracker), [nameof(MultiLanguageTextTracker.LanguageValue)] = new JsonObject { ["strings"] = "dialog.next" } }),
                            }),
                    }),
            }),
        };
    }
}
