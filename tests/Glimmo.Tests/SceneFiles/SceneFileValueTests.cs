/*
 * Checks that scene files turn into live objects with the right contents. Both tests write JSON
 * and its resources into a TempAssets folder, point a HeadlessHost at it, load the scene and
 * compare what the engine built with the text. The first loads one scene through LoadNow and reads
 * the ValueProbe fields, the resolved references, the events and an animator; the second starts
 * the engine, runs one frame and checks transforms, rects and the lifecycle lines that Recorder
 * keeps in its shared journal.
 */
using System.Numerics;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

public class SceneFileValueTests
{
    /// <summary>
    /// The keys under ValueProbe match its field names, and the assertions of the first test repeat
    /// these numbers, so change both together. The leading comment and the commas after the last
    /// OnFire entry and after _secret are part of the test: a strict JSON reader would reject them.
    /// </summary>
    private const string ValuesScene = """
        // Comments and trailing commas are allowed.
        {
          "objects": [
            {
              "name": "Holder",
              "components": [
                { "type": "SpriteRenderer", "Sprite": "sprites/box" },
                {
                  "type": "ValueProbe",
                  "Count": -42, "Big": 9000000000, "Small": 255, "Ratio": 0.25, "Precise": 1e-9,
                  "Flag": true, "Label": "Grüße, Ελληνικά", "Maybe": null,
                  "Kind": "Drag", "Flags": "Red, Blue",
                  "Offset": [1.5, -2], "Place": [1, 2, 3], "FlatPlace": [4, 5], "Turn": [0, 0, 90],
                  "Tint": "#FF000080", "Shade": [0, 0.5, 1],
                  "Numbers": [3, 1, 2], "Words": ["a", "b"], "Scores": { "ann": 3, "bo": 4 },
                  "Settings": { "Speed": 2.5, "Title": "fast", "Inner": { "Speed": 9 },
                                "Points": [ { "X": 1, "Y": 2 }, { "X": 3, "Y": 4, "Marked": true } ],
                                "Anchor": { "ref": "Holder/Other" } },
                  "Point": { "Y": 7 },
                  "Labels": [ { "Language": "fr", "Text": "Théière" }, { "Language": "de", "Text": "Kanne", "Size": 20 } ],
                  "Target": { "ref": "Holder/Child" },
                  "TargetTransform": { "ref": "Sink" },
                  "Renderer": { "ref": "Holder" },
                  "Named": { "ref": "Sink", "component": "ProbeSink" },
                  "Targets": [ { "ref": "Sink" }, { "ref": "Holder/Child" }, null ],
                  "Picture": "sprites/box", "Notes": "notes", "Custom": "data/thing",
                  "Prefab": { "template": "templates/Card" },
                  "PrefabProbe": { "template": "templates/Card" },
                  "OnFire": [
                    { "target": "Sink", "component": "ProbeSink", "method": "Ping" },
                    { "target": "Sink", "component": "ProbeSink", "method": "Add", "arg": 3 },
                    { "target": "Sink", "component": "ProbeSink", "method": "Pick", "arg": "Drag" },
                    { "target": "Holder/Other", "method": "SetActive", "arg": false },
                  ],
                  "OnScore": [
                    { "target": "Sink", "component": "ProbeSink", "method": "Add" },
                    { "target": "Sink", "component": "ProbeSink", "method": "Say", "arg": "hi" }
                  ],
                  "Curve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 2, "Value": 4, "InTangent": 2, "OutTangent": 2 } ] },
                  "Property": 6.5,
                  "_secret": 11,
                }
              ],
              "children": [ { "name": "Child" }, { "name": "Other" } ]
            },
            { "name": "Sink", "tag": "Player", "active": true, "components": [ { "type": "ProbeSink" } ] },
            {
              "name": "Anim",
              "components": [ { "type": "Animator", "DefaultState": "Bounce", "States": [
                { "Name": "Bounce", "Loop": true, "Events": [ { "Time": 0.25, "Method": "Ping" } ], "Tracks": [
                  { "Path": "", "Property": "ScaleY", "Curve": { "Keys": [ { "Time": 0, "Value": 1 }, { "Time": 0.5, "Value": 1.2 } ] } },
                  { "Path": "Wing", "Property": "Active", "Curve": { "Keys": [ { "Time": 0, "Value": 1 } ] } }
                ] }
              ] } ],
              "children": [ { "name": "Wing" } ]
            }
          ]
        }
        """;

    /// <summary>
    /// Covers the conversions in a single load, so one value that fails to convert can fail the
    /// load itself; the log lines passed to the LoadNow assertion then tell which.
    /// </summary>
    [Fact]
    public void Every_kind_of_value_arrives_in_its_field()
    {
        // Resource names in the scene carry no extension: "notes" finds notes.txt,
        // "templates/Card" finds templates/Card.json and "sprites/box" finds sprites/box.png. The
        // host is declared after the folder, so it is disposed first, while its assets still
        // exist.
        using var assets = new TempAssets("Values")
            .With("scenes/Values.json", ValuesScene)
            .With("templates/Card.json", """{ "objects": [ { "name": "Card", "components": [ { "type": "ValueProbe", "Count": 7 } ] } ] }""")
            .With("notes.txt", "some notes")
            .With("data/thing.probe", "probe body")
            .WithPicture("sprites/box");
        using var host = new HeadlessHost(assets.Root);
        // Must come before LoadNow, because the Custom field names "data/thing" and its .probe
        // file needs this loader to become a ProbeAsset.
        Assets.RegisterLoader(typeof(ProbeAsset), [".probe"], (full, res) => new ProbeAsset(res, File.ReadAllText(full)));

        Assert.True(host.Engine.Scenes.LoadNow("Values"), string.Join("\n", host.LogSink.Errors()));
        var scene = host.Engine.Scenes.ActiveScene;
        var holder = scene.Find("Holder")!;
        var sink = scene.Find("Sink")!;
        var p = holder.GetComponent<ValueProbe>()!;

        // Big is 9000000000, beyond the int limit of 2147483647, and Small is 255, the top of a
        // byte, so a conversion through too narrow a type would show here.
        Assert.Equal((-42, 9000000000L, (byte)255, 0.25f, 1e-9), (p.Count, p.Big, p.Small, p.Ratio, p.Precise));
        Assert.True(p.Flag);
        Assert.Equal("Grüße, Ελληνικά", p.Label);
        // ValueProbe starts Maybe at 5, so null here proves that a JSON null is stored and not
        // skipped as if the key were missing.
        Assert.Null(p.Maybe);
        Assert.Equal(ProbeKind.Drag, p.Kind);
        Assert.Equal(ProbeFlags.Red | ProbeFlags.Blue, p.Flags);
        Assert.Equal(new Vector2(1.5f, -2), p.Offset);
        Assert.Equal(new Vector3(1, 2, 3), p.Place);
        // Two numbers fill X and Y of a Vector3 and leave Z at 0: [4, 5] becomes (4, 5, 0).
        Assert.Equal(new Vector3(4, 5, 0), p.FlatPlace);
        // The file gives Euler angles in degrees while the field is a quaternion, so it is turned
        // back into angles and compared to 3 decimals to allow for rounding.
        Assert.Equal(90f, Transform.ToEuler(p.Turn).Z, 3);
        // The last hex pair is alpha: 80 is 128, so alpha is 128 / 255, about 0.502. The array
        // form below has three numbers and gets alpha 1.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.Tint);
        Assert.Equal(new Color(0, 0.5f, 1, 1), p.Shade);
        Assert.Equal([3, 1, 2], p.Numbers);
        Assert.Equal(["a", "b"], p.Words);
        Assert.Equal(new Dictionary<string, int> { ["ann"] = 3, ["bo"] = 4 }, p.Scores);

        Assert.Equal((2.5f, "fast"), (p.Settings.Speed, p.Settings.Title));
        // Inner gives just a Speed, so its Title keeps the value a fresh ProbeSettings has;
        // nothing is inherited from the outer Title "fast".
        Assert.Equal((9f, "untitled"), (p.Settings.Inner!.Speed, p.Settings.Inner.Title));
        Assert.Equal([new ProbePoint(1, 2), new ProbePoint(3, 4, true)], p.Settings.Points);
        Assert.Same(scene.Find("Holder/Other"), p.Settings.Anchor);
        // X is left out of the file and stays 0.
        Assert.Equal(new ProbePoint(0, 7), p.Point);
        Assert.Equal([new ProbeLabel("fr", "Théière"), new ProbeLabel("de", "Kanne", 20)], p.Labels);

        Assert.Same(scene.Find("Holder/Child"), p.Target);
        // The reference names an object, and the type of the field decides what is taken from it:
        // its Transform here, its SpriteRenderer for Renderer below.
        Assert.Same(sink.Transform, p.TargetTransform);
        Assert.Same(holder.GetComponent<SpriteRenderer>(), p.Renderer);
        // Named is declared as plain Component, which does not say which one is meant, so the file
        // adds a "component" name to the reference.
        Assert.Same(sink.GetComponent<ProbeSink>(), p.Named);
        // A null entry keeps its place in the list, so the count stays 3 and later indexes would
        // not shift.
        Assert.Equal([sink, scene.Find("Holder/Child")!, null!], p.Targets);
        Assert.Equal("Player", sink.Tag);

        // 100 by 100 is the default size of WithPicture.
        Assert.Equal((100, 100), (p.Picture!.Texture.Width, p.Picture.Texture.Height));
        // Both fields name "sprites/box" and must share one Sprite instance, not two equal ones.
        Assert.Same(holder.GetComponent<SpriteRenderer>()!.Sprite, p.Picture);
        Assert.Equal("some notes", p.Notes!.Text);
        Assert.Equal("probe body", p.Custom!.Body);

        Assert.True(p.Prefab!.IsTemplate);
        Assert.Equal("Card", p.Prefab.Name);
        // Prefab and PrefabProbe name the same template; the second, typed as a component, must
        // point into the very object the first one holds.
        Assert.Same(p.Prefab.GetComponent<ValueProbe>(), p.PrefabProbe);
        Assert.Equal(7, p.PrefabProbe!.Count);

        Assert.Equal(4f, p.Curve.Evaluate(2));
        Assert.Equal(2, p.Curve.Keys.Count);
        Assert.Equal(6.5f, p.Property);
        // The key is the private field's own name with its underscore, and the value is read back
        // through the Secret property.
        Assert.Equal(11, p.Secret);

        // The list is fetched once and reused, so it has to be cleared between the two events for
        // the second comparison to hold just its own calls.
        var calls = sink.GetComponent<ProbeSink>()!.Calls;
        p.OnFire.Invoke();
        Assert.Equal(["Ping", "Add 3", "Pick Drag"], calls);
        // The fourth OnFire entry has no "component", so SetActive runs on the scene object itself
        // and leaves no line in Calls.
        Assert.False(scene.Find("Holder/Other")!.ActiveSelf);
        calls.Clear();
        // The Add entry has no "arg" and receives the invoked 9, while Say keeps its fixed "hi"
        // and ignores the 9.
        p.OnScore.Invoke(9);
        Assert.Equal(["Add 9", "Say hi"], calls);

        var animator = scene.Find("Anim")!.GetComponent<Animator>()!;
        Assert.Equal("Bounce", animator.DefaultState);
        var state = Assert.Single(animator.States);
        Assert.True(state.Loop);
        Assert.Equal((0.25f, "Ping"), (state.Events[0].Time, state.Events[0].Method));
        Assert.Equal([AnimatedProperty.ScaleY, AnimatedProperty.Active], state.Tracks.Select(t => t.Property));
        Assert.Equal("Wing", state.Tracks[1].Path);
        // 0.5 is the time of the last key, so the curve gives that key's value, 1.2.
        Assert.Equal(1.2f, state.Tracks[0].Curve.Evaluate(0.5f), 4);
        // Checked last so that errors logged while the events ran count too.
        Assert.Empty(host.LogSink.Errors());
    }

    [Fact]
    public void Objects_get_transforms_rects_flags_and_their_occasions_in_file_order()
    {
        using var assets = new TempAssets("Layout").With("scenes/Layout.json", """
            { "objects": [
              { "name": "A", "position": [1, 2, 3], "rotation": [0, 0, 45], "scale": [2, 3],
                "components": [ { "type": "Glimmo.Tests.Recorder", "Label": "A" } ],
                "children": [ { "name": "B", "position": [1, 0], "components": [ { "type": "Recorder", "Label": "B" } ] } ] },
              { "name": "Hidden", "active": false, "components": [ { "type": "Recorder", "Label": "Hidden" } ] },
              { "name": "Canvas", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0, 1], "anchoredPosition": [5, 6], "sizeDelta": [-10, -20] },
                "components": [ { "type": "Canvas" } ],
                "children": [ { "name": "Panel", "rect": { "sizeDelta": [300, 200] } } ] }
            ] }
            """);
        using var host = new HeadlessHost(assets.Root);
        // The journal is static and may hold lines from another test, so it is emptied before the
        // scene starts.
        Recorder.Journal.Clear();
        Assert.True(host.Engine.Start("Layout"));
        host.Frames(1);

        var scene = host.Engine.Scenes.ActiveScene;
        // Roots keep file order, and the inactive object is listed among them.
        Assert.Equal(["A", "Hidden", "Canvas"], scene.Roots.Select(r => r.Name));
        var a = scene.Find("A")!;
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        Assert.Equal(45f, a.Transform.LocalEulerAngles.Z, 3);
        // A missing third scale number becomes 1, unlike a position, where it becomes 0: [2, 3]
        // gives (2, 3, 1).
        Assert.Equal(new Vector3(2, 3, 1), a.Transform.LocalScale);
        Assert.Equal("A/B", scene.Find("A/B")!.Path);
        Assert.False(scene.Find("Hidden")!.ActiveSelf);
        var rt = scene.Find("Canvas")!.RectTransform!;
        Assert.Equal((new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(5, 6), new Vector2(-10, -20)),
            (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta));
        Assert.Equal(new Vector2(300, 200), scene.Find("Canvas/Panel")!.RectTransform!.SizeDelta);
        // An object gets a RectTransform when the file gives it a "rect"; A has none.
        Assert.Null(scene.Find("A")!.RectTransform);
        // Parent and child are created and enabled in turn, and the starts follow once both exist.
        // Hidden is inactive and adds no such line. A names its type as Glimmo.Tests.Recorder and
        // B as Recorder, and both forms resolve.
        Assert.Equal(["A:created", "A:enabled", "B:created", "B:enabled", "A:start", "B:start"],
            Recorder.Journal.Where(l => !l.EndsWith("update") && !l.EndsWith("late")));
    }
}
