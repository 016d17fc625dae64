/*
 * Feeds faulty scene files to a headless host and compares the logged errors with the exact
 * expected text. The Cases table is run by a single theory, which first loads a good scene and
 * then checks that it survives the failed load. Props and Probe build the JSON for rows whose
 * fault lies in a component, so those share the object path Props/Cup. The remaining tests cover a
 * failing first scene, several faults in one file and a faulty scene list. A change to the wording
 * of a message has to be made here too.
 */
using Xunit;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>
/// An error line reads from the outside in: the file, the object path, the component and field,
/// then the problem. A fault inside a template names the template's file, as in templates/T.json:
/// T/Inner: ValueProbe.Count, while a fault in an override names the scene file that places the
/// copy, as in scenes/Broken.json: T/Inner: ValueProbe.Kind.
/// </summary>
public class SceneFileErrorTests
{
    /// <summary>
    /// The scene that must outlive the failed load. ProbeSink is a Behaviour, so the test can ask
    /// whether it is still active and enabled and not just whether its object exists.
    /// </summary>
    private const string Good = """{ "objects": [ { "name": "Keep", "components": [ { "type": "ProbeSink" } ] } ] }""";

    /// <summary>
    /// Puts the given component list on Props/Cup, next to a second root, Sink, that carries a
    /// ProbeSink. Sink gives references and bound calls a target that exists, so a row can fail at
    /// a later step: a Renderer reference to it fails because Sink has no SpriteRenderer, and a
    /// call to Add fails over its argument. The text is inserted unchanged, so it must be valid
    /// JSON or the row would report a syntax error instead. In this $$ string single braces are
    /// literal and double ones insert the value.
    /// </summary>
    private static string Props(string components) =>
        $$"""{ "objects": [ { "name": "Props", "children": [ { "name": "Cup", "components": [ {{components}} ] } ] }, { "name": "Sink", "components": [ { "type": "ProbeSink" } ] } ] }""";

    /// <summary>
    /// Narrows Props to one ValueProbe whose fields the caller writes. Passing "Small": 300 gives {
    /// "type": "ValueProbe", "Small": 300 }, and the expected line then starts with
    /// scenes/Broken.json: Props/Cup: ValueProbe.Small. The argument needs at least one field,
    /// because a comma stands before it.
    /// </summary>
    private static string Probe(string fields) => Props($$"""{ "type": "ValueProbe", {{fields}} }""");

    /// <summary>Name, extra files (path, text; the broken scene is scenes/Broken.json), the one expected error line.</summary>
    public static TheoryData<string, string[], string> Cases => new()
    {
        { "malformed JSON", ["scenes/Broken.json", "{\n  \"objects\": [\n    { \"name\": \"A\" }\n    { \"name\": \"B\" }\n  ]\n}"],
            "scenes/Broken.json: line 4, position 5: '{' is invalid after a value. Expected either ',', '}', or ']'." },
        { "duplicate key", ["scenes/Broken.json", "{ \"objects\": [ { \"name\": \"A\", \"name\": \"B\" } ] }"],
            "scenes/Broken.json: line 1, position 31: the key \"name\" appears twice in one object" },
        { "no objects list", ["scenes/Broken.json", "{ \"object\": [] }"], "scenes/Broken.json: unknown key \"object\" (a file has only \"objects\")" },
        { "object without a name", ["scenes/Broken.json", "{ \"objects\": [ { \"tag\": \"x\" } ] }"], "scenes/Broken.json: objects[0]: an object needs a \"name\"" },
        { "unknown object key", ["scenes/Broken.json", "{ \"objects\": [ { \"name\": \"A\", \"positon\": [1, 2] } ] }"],
            "scenes/Broken.json: A: positon: unknown key \"positon\" (an object has name, tag, active, position, rotation, scale, rect, components, children)" },
        { "bad position", ["scenes/Broken.json", "{ \"objects\": [ { \"name\": \"A\", \"children\": [ { \"name\": \"B\", \"position\": [1] } ] } ] }"],
            "scenes/Broken.json: A/B: position: expected [x, y] or [x, y, z], found a list of 1" },
        { "rect on a plain template root", ["scenes/Broken.json", "{ \"objects\": [ { \"template\": \"templates/T\", \"rect\": { \"pivot\": [0, 0] } } ] }",
                                            "templates/T.json", "{ \"objects\": [ { \"name\": \"T\" } ] }"],
            "scenes/Broken.json: T: rect: the template's root has no rect to change" },
        { "unknown component", ["scenes/Broken.json", Props("{ \"type\": \"SpriteRendrer\" }")],
            "scenes/Broken.json: Props/Cup: SpriteRendrer: there is no component type \"SpriteRendrer\"" },
        { "component without type", ["scenes/Broken.json", Props("{ \"Sprite\": \"x\" }")],
            "scenes/Broken.json: Props/Cup: components[0]: a component needs a \"type\": the name of its class" },
        { "unknown field", ["scenes/Broken.json", Props("{ \"type\": \"Camera\", \"orthographicSize\": 3 }")],
            "scenes/Broken.json: Props/Cup: Camera.orthographicSize: Camera has no field \"orthographicSize\" (did you mean OrthographicSize?)" },
        { "run-time field", ["scenes/Broken.json", Probe("\"RunTime\": 3")],
            "scenes/Broken.json: Props/Cup: ValueProbe.RunTime: ValueProbe has no field \"RunTime\"" },
        { "wrong type", ["scenes/Broken.json", Props("{ \"type\": \"Camera\", \"OrthographicSize\": \"big\" }")],
            "scenes/Broken.json: Props/Cup: Camera.OrthographicSize: expected a number, found \"big\"" },
        { "not a whole number", ["scenes/Broken.json", Probe("\"Count\": 1.5")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Count: expected a whole number, found 1.5" },
        { "out of range", ["scenes/Broken.json", Probe("\"Small\": 300")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Small: 300 is out of range for Byte" },
        { "enum name", ["scenes/Broken.json", Probe("\"Kind\": \"Clik\"")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Kind: \"Clik\" is not one of Click, Drag" },
        { "bad colour", ["scenes/Broken.json", Probe("\"Tint\": \"red\"")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Tint: \"red\" is not a colour: expected \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1" },
        { "colour out of range", ["scenes/Broken.json", Probe("\"Shade\": [255, 0, 0]")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Shade: colour parts go from 0 to 1, found 255" },
        { "list element", ["scenes/Broken.json", Probe("\"Numbers\": [1, 2, \"x\"]")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Numbers[2]: expected a number, found \"x\"" },
        { "record member", ["scenes/Broken.json", Probe("\"Settings\": { \"Points\": [ { \"X\": 1, \"Z\": 2 } ] }")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Settings.Points[0].Z: ProbePoint has no member \"Z\"" },
        { "broken reference", ["scenes/Broken.json", Probe("\"Target\": { \"ref\": \"Props/Mug\" }")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Target: there is no object \"Props/Mug\" in this file" },
        { "reference without the component", ["scenes/Broken.json", Probe("\"Renderer\": { \"ref\": \"Sink\" }")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Renderer: \"Sink\" has no SpriteRenderer" },
        { "reference of the wrong kind", ["scenes/Broken.json", Probe("\"Target\": \"Sink\"")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Target: expected { \"ref\": \"Path/To/Object\" } or { \"template\": \"templates/Name\" }, found \"Sink\"" },
        { "missing asset", ["scenes/Broken.json", Props("{ \"type\": \"SpriteRenderer\", \"Sprite\": \"sprites/props/teapt\" }")],
            "scenes/Broken.json: Props/Cup: SpriteRenderer.Sprite: there is no Sprite asset \"sprites/props/teapt\" under the assets folder" },
        { "asset path leaving the folder", ["scenes/Broken.json", Props("{ \"type\": \"SpriteRenderer\", \"Sprite\": \"../../etc/passwd\" }")],
            "scenes/Broken.json: Props/Cup: SpriteRenderer.Sprite: there is no Sprite asset \"../../etc/passwd\" under the assets folder" },
        { "unknown operation", ["scenes/Broken.json", Probe("\"OnFire\": [ { \"target\": \"Sink\", \"method\": \"SetActiv\", \"arg\": true } ]")],
            "scenes/Broken.json: Props/Cup: ValueProbe.OnFire[0].method: SceneObject has no operation \"SetActiv\" that a call can reach" },
        { "call to a missing component", ["scenes/Broken.json", Probe("\"OnFire\": [ { \"target\": \"Props\", \"component\": \"ProbeSink\", \"method\": \"Ping\" } ]")],
            "scenes/Broken.json: Props/Cup: ValueProbe.OnFire[0].component: \"Props\" has no ProbeSink" },
        { "call argument type", ["scenes/Broken.json", Probe("\"OnFire\": [ { \"target\": \"Sink\", \"component\": \"ProbeSink\", \"method\": \"Add\", \"arg\": \"three\" } ]")],
            "scenes/Broken.json: Props/Cup: ValueProbe.OnFire[0].arg: expected a number, found \"three\"" },
        { "call without its argument", ["scenes/Broken.json", Probe("\"OnFire\": [ { \"target\": \"Sink\", \"component\": \"ProbeSink\", \"method\": \"Add\" } ]")],
            "scenes/Broken.json: Props/Cup: ValueProbe.OnFire[0].arg: ProbeSink.Add needs an argument: give an \"arg\"" },
        { "setter that throws", ["scenes/Broken.json", Props("{ \"type\": \"ProbeThrower\", \"Value\": 1 }")],
            "scenes/Broken.json: Props/Cup: ProbeThrower.Value: could not be set: no values today" },
        { "missing template", ["scenes/Broken.json", "{ \"objects\": [ { \"name\": \"UI\", \"children\": [ { \"template\": \"templates/HUD\", \"name\": \"HUD\" } ] } ] }"],
            "scenes/Broken.json: UI/HUD: template: there is no template \"templates/HUD\" (no file templates/HUD.json)" },
        { "template path outside templates", ["scenes/Broken.json", "{ \"objects\": [ { \"template\": \"../scenes/Good\", \"name\": \"X\" } ] }"],
            "scenes/Broken.json: X: template: \"../scenes/Good\" is not a template: write \"templates/Name\"" },
        { "template field missing", ["scenes/Broken.json", Probe("\"Prefab\": { \"template\": \"templates/Entry\" }")],
            "scenes/Broken.json: Props/Cup: ValueProbe.Prefab: there is no template \"templates/Entry\" (no file templates/Entry.json)" },
        { "template cycle", ["scenes/Broken.json", "{ \"objects\": [ { \"template\": \"templates/A\" } ] }",
                             "templates/A.json", "{ \"objects\": [ { \"name\": \"A\", \"children\": [ { \"template\": \"templates/B\" } ] } ] }",
                             "templates/B.json", "{ \"objects\": [ { \"name\": \"B\", \"children\": [ { \"template\": \"templates/A\" } ] } ] }"],
            "templates/B.json: B/A: template: templates place each other in a cycle: templates/A -> templates/B -> templates/A" },
        { "problem inside a template", ["scenes/Broken.json", "{ \"objects\": [ { \"template\": \"templates/T\" }, { \"template\": \"templates/T\", \"name\": \"T2\" } ] }",
                                        "templates/T.json", "{ \"objects\": [ { \"name\": \"T\", \"children\": [ { \"name\": \"Inner\", \"components\": [ { \"type\": \"ValueProbe\", \"Count\": true } ] } ] } ] }"],
            "templates/T.json: T/Inner: ValueProbe.Count: expected a number, found true" },
        { "template with two roots", ["scenes/Broken.json", "{ \"objects\": [ { \"template\": \"templates/T\" } ] }",
                                      "templates/T.json", "{ \"objects\": [ { \"name\": \"A\" }, { \"name\": \"B\" } ] }"],
            "templates/T.json: a template has exactly one root object, this one has 2" },
        { "override path", ["scenes/Broken.json", "{ \"objects\": [ { \"template\": \"templates/T\", \"name\": \"Holder\", \"overrides\": { \"Nope\": { \"ValueProbe\": { \"Count\": 1 } } } } ] }",
                            "templates/T.json", "{ \"objects\": [ { \"name\": \"T\", \"components\": [ { \"type\": \"ValueProbe\" } ] } ] }"],
            "scenes/Broken.json: Holder: overrides: there is no object \"Nope\" in templates/T" },
        { "override component", ["scenes/Broken.json", "{ \"objects\": [ { \"template\": \"templates/T\", \"overrides\": { \"\": { \"Camera\": { \"Depth\": 1 } } } } ] }",
                                 "templates/T.json", "{ \"objects\": [ { \"name\": \"T\", \"components\": [ { \"type\": \"ValueProbe\" } ] } ] }"],
            "scenes/Broken.json: T: Camera: templates/T has no Camera on \"T\"" },
        { "override field", ["scenes/Broken.json", "{ \"objects\": [ { \"template\": \"templates/T\", \"overrides\": { \"Inner\": { \"ValueProbe\": { \"Kind\": \"Tap\" } } } } ] }",
                             "templates/T.json", "{ \"objects\": [ { \"name\": \"T\", \"children\": [ { \"name\": \"Inner\", \"components\": [ { \"type\": \"ValueProbe\" } ] } ] } ] }"],
            "scenes/Broken.json: T/Inner: ValueProbe.Kind: \"Tap\" is not one of Click, Drag" },
        { "missing scene file", [], "scenes/Broken.json: there is no such file under the assets folder" },
    };

    /// <summary>
    /// Two rows need care when changed. The one with a fault inside a template places templates/T
    /// twice, as T and T2, yet expects one line, so a template's faults must be reported once and
    /// not for each copy. In the cycle row A places B and B places A; the fault shows at the
    /// placement inside B, hence the line names templates/B.json and the path B/A, and the chain
    /// has templates/A at both ends.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_gives_one_exact_line_and_the_current_scene_stays(string name, string[] files, string expected)
    {
        using var assets = new TempAssets("Good", "Broken").With("scenes/Good.json", Good);
        // The array holds path and text in turn, so its length must be even; an odd one would read
        // past the end. An empty array writes nothing, which is how the missing file row gets a
        // Broken scene that is named but has no file. With must change this TempAssets itself, as
        // its result is dropped here.
        for (int i = 0; i < files.Length; i += 2) assets.With(files[i], files[i + 1]);
        using var host = new HeadlessHost(assets.Root);
        Assert.True(host.Engine.Scenes.LoadNow("Good"), name);
        host.Frames(1);
        var keep = host.Engine.Scenes.ActiveScene.Find("Keep")!;
        // Emptied so that the lines compared below come from the Broken load alone.
        host.LogSink.Clear();

        // Goes through Load, not LoadNow, and judges the outcome after two frames, so an error
        // line repeated on the second frame would break the comparison too.
        host.Engine.Scenes.Load("Broken");
        host.Frames(2);

        // Comparing with a one-element list also rejects follow-on errors: one fault must give one
        // line and no second one caused by the first.
        Assert.Equal([expected], host.LogSink.Errors());
        Assert.Equal("Good", host.Engine.Scenes.ActiveScene.Name);
        // The scene's name alone would not show that it was left intact, so the object found
        // before the load is checked as well.
        Assert.False(keep.IsDestroyed);
        Assert.True(keep.GetComponent<ProbeSink>()!.IsActiveAndEnabled);
        Assert.Equal([expected], ((SceneFileSource)host.Engine.Scenes.Source!).LastProblems);
    }

    /// <summary>
    /// Here no earlier scene exists to stay on: Start returns false, StartupError carries the
    /// problem and the engine goes on with an empty active scene.
    /// </summary>
    [Fact]
    public void A_first_scene_that_fails_sets_the_start_up_error()
    {
        using var assets = new TempAssets("Broken").With("scenes/Broken.json", "{ \"objects\": [ { \"name\": \"A\", \"components\": [ { \"type\": \"Nope\" } ] } ] }");
        using var host = new HeadlessHost(assets.Root);
        Assert.False(host.Engine.Start("Broken"));
        const string problem = "scenes/Broken.json: A: Nope: there is no component type \"Nope\"";
        // StartupError may hold more text around the problem, so this looks for a part of it,
        // while the log must hold just that line.
        Assert.Contains(problem, host.Engine.StartupError);
        Assert.Equal([problem], host.LogSink.Errors());
        // Frames after a failed start must run without throwing, and ActiveScene must still be
        // there to be read.
        host.Frames(2);
        Assert.Empty(host.Engine.Scenes.ActiveScene.Roots);
    }

    /// <summary>
    /// Object A asks for an unknown component and B holds three fields that cannot be filled: Count
    /// is text, Named points at the Spinner that A never got, and Target names no object. Named
    /// produces no line, since the unknown Spinner is already reported on A; the other faults are
    /// listed together from one load, in file order.
    /// </summary>
    [Fact]
    public void Several_problems_give_a_line_each_and_a_broken_object_is_not_blamed_twice()
    {
        using var assets = new TempAssets("Broken").With("scenes/Broken.json", """
            { "objects": [
              { "name": "A", "components": [ { "type": "Spinner" } ] },
              { "name": "B", "components": [ { "type": "ValueProbe", "Count": "x", "Named": { "ref": "A", "component": "Spinner" }, "Target": { "ref": "C" } } ] }
            ] }
            """);
        using var host = new HeadlessHost(assets.Root);
        Assert.False(host.Engine.Scenes.LoadNow("Broken"));
        Assert.Equal([
            "scenes/Broken.json: A: Spinner: there is no component type \"Spinner\"",
            "scenes/Broken.json: B: ValueProbe.Count: expected a number, found \"x\"",
            "scenes/Broken.json: B: ValueProbe.Target: there is no object \"C\" in this file",
        ], host.LogSink.Errors());
    }

    /// <summary>
    /// Entry [0] is valid, yet the scene list comes out empty: the bad names void the whole list,
    /// good ones included. Checking still goes on to the end, with a line for the path at [1], the
    /// repeated "Cover" at [2] and the number at [3]. A faulty levels.json behaves differently, as
    /// LevelListTests shows: there the scenes of scenes.json stay.
    /// </summary>
    [Fact]
    public void A_broken_scene_list_gives_a_line_per_bad_name_and_no_list()
    {
        using var assets = new TempAssets().With("scenes/scenes.json", """["Cover", "../etc/passwd", "Cover", 3]""");
        using var host = new HeadlessHost(assets.Root);
        Assert.Empty(host.Engine.Scenes.SceneList);
        Assert.Equal([
            "scenes/scenes.json: [1]: \"../etc/passwd\" is not a scene name (letters, digits, spaces, \"-\", \"_\" and \".\", not first)",
            "scenes/scenes.json: [2]: \"Cover\" is listed twice",
            "scenes/scenes.json: [3]: 3 is not a scene name (letters, digits, spaces, \"-\", \"_\" and \".\", not first)",
        ], host.LogSink.Errors());
    }
}
