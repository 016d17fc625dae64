/*
 * Drives the behaviour panel of the level editor with clicks and key presses, then checks the
 * saved JSON, its effect in the played level and the undo history. The first test uses the helpers
 * Click, Line and Type to reach a widget, find the row of a field and enter text, so its steps
 * depend on the panel state left by earlier ones. The second test needs no editor: it calls
 * BehaviourCatalog and FieldText directly to fix how values are shown, typed and parsed.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Behaviours put on a prop from the editor's list and set up in its inspector, then played.</summary>
public class LevelEditorBehaviourTests
{
    /// <summary>
    /// Runs a frame first, so that a widget shown or moved by the previous step is laid out before
    /// it is tapped.
    /// </summary>
    private static void Click(EditorHost e, Component widget)
    {
        e.Host.Frames(1);
        e.Host.TapWidget(widget);
    }

    /// <summary>
    /// Gives the index of the row that shows a field now. Rows that are not shown are skipped
    /// whatever name they hold, and callers ask again for each click instead of keeping an index.
    /// </summary>
    private static int Line(EditorHost e, string field)
    {
        var fields = e.Editor.View!.Behaviours.Fields;
        for (int i = 0; i < fields.Length; i++)
            if (EditorWidgets.IsShown(fields[i].Value) && fields[i].Name.Value == field) return i;
        throw new InvalidOperationException($"no line for {field}");
    }

    /// <summary>
    /// Enters text as single key presses and confirms it with Enter. Only letters, digits, space,
    /// period, comma and minus have a key here; other characters fall into the letter arithmetic
    /// and give a wrong key. For example, 'S' holds Shift and presses Key.A + 18.
    /// </summary>
    private static void Type(EditorHost e, string text)
    {
        foreach (var c in text)
        {
            bool upper = char.IsUpper(c);
            if (upper) e.Host.Input.KeyDown(Key.LeftShift);
            e.Host.Key(c switch
            {
                ' ' => Key.Space,
                '.' => Key.Period,
                ',' => Key.Comma,
                '-' => Key.Minus,
                >= '0' and <= '9' => Key.D0 + (c - '0'),
                _ => Key.A + (char.ToUpperInvariant(c) - 'A'),
            });
            if (upper) e.Host.Input.KeyUp(Key.LeftShift);
        }
        e.Host.Key(Key.Enter);
    }

    [Fact]
    public void A_timer_added_to_a_prop_with_the_pointer_hides_a_target_when_the_level_is_played()
    {
        using var e = new EditorHost("Attic");
        var before = e.LevelText("Attic");
        var hourglass = e.Editor.Items.First(i => i.Picture == "sprites/props/hourglass" && !i.IsTarget);
        e.Editor.Select(hourglass);
        e.Host.Frames(1);
        e.Host.Key(Key.B);
        var panel = e.Editor.View!.Behaviours;
        Assert.True(panel.Root.Owner.ActiveInHierarchy);
        Click(e, panel.Add);
        // The choice buttons stand in the order of BehaviourCatalog.Offered, so the index in that
        // list picks the button.
        Click(e, panel.Choices[BehaviourCatalog.Offered.ToList().IndexOf(typeof(TimerFunction))]);
        Assert.Equal("TimerFunction", e.Editor.ChosenBehaviour()!.Value.Type!.Name);

        // One click on the value of a yes/no field switches it, which is why the saved file below
        // holds true.
        Click(e, panel.Fields[Line(e, "PlayTimerOnStart")].Value);
        // Duration 2 in the class: two steps down, then typed over.
        Click(e, panel.Fields[Line(e, "Duration")].Less);
        Click(e, panel.Fields[Line(e, "Duration")].Less);
        Assert.Equal("1.8", e.Editor.View.Behaviours.Fields[Line(e, "Duration")].Value.Owner.Transform.Find("Text")!.Owner.GetComponent<Text>()!.Value);
        Click(e, panel.Fields[Line(e, "Duration")].Value);
        // Three presses remove the three characters of "1.8" before the new value is typed.
        for (int i = 0; i < 3; i++) e.Host.Key(Key.Backspace);
        Type(e, "0.5");
        // The call: its object picked on the picture, then typed.
        Click(e, panel.Fields[Line(e, "TimerEvent")].Value);
        var key = e.Editor.ItemNamed("Old key")!;
        // While the call is being edited, a tap on the picture names the object to call instead of
        // selecting it. The hourglass therefore has to be the selected item still, as checked
        // below.
        e.Host.Tap(e.At(key).X, e.At(key).Y);
        Type(e, "SetActive false");
        Assert.Equal("Hourglass", e.Editor.Selected!.Name);
        e.Control(Key.S);

        var saved = e.LevelText("Attic");
        // The expected block takes its line ends from the source file, so carriage returns are
        // stripped to match the saved text on any checkout.
        Assert.Contains("""
                  "components": [
                    {
                      "type": "TimerFunction",
                      "PlayTimerOnStart": true,
                      "Duration": 0.5,
                      "TimerEvent": [
                        { "target": "Targets/Old key", "method": "SetActive", "arg": false }
                      ]
                    }
                  ]
            """.Replace("\r", ""), saved);
        Assert.Empty(e.Editor.Problems);

        // A second host reads the same asset folder, so what runs here is the level as saved, not
        // the document held by the editor.
        using (var play = new HeadlessHost(e.Assets.Root))
        {
            Assert.True(play.Engine.Start("Attic"), string.Join("\n", play.LogSink.Errors()));
            play.Frames(2);
            Assert.True(play.Engine.Scenes.ActiveScene.Find("Targets/Old key")!.ActiveSelf);
            // One second is well past the 0.5 set as Duration, and the key was still active after
            // the first two frames.
            play.Seconds(1);
            Assert.False(play.Engine.Scenes.ActiveScene.Find("Targets/Old key")!.ActiveSelf);
            // Loading an empty scene takes the level down while its own engine is still the
            // current one.
            play.Engine.Scenes.Register("Unloaded", () => []);
            play.Engine.Scenes.LoadNow("Unloaded");
        }
        // Creating the second host made its engine the current one for this thread; the editor
        // needs its own back before more keys are sent.
        e.Host.Engine.MakeCurrent();

        // Every step undoes, back to the file as it was.
        while (e.Editor.History.CanUndo) e.Control(Key.Z);
        Assert.Equal(before, e.Editor.Document!.LevelText());
    }

    [Fact]
    public void Fields_of_every_offered_behaviour_show_and_typed_values_read_back_as_the_loader_takes_them()
    {
        // With no value in the level, each field must still have something to show.
        foreach (var type in BehaviourCatalog.Offered)
            Assert.All(BehaviourCatalog.FieldsOf(type), f => Assert.NotNull(FieldText.Show(f, null)));

        var blink = BehaviourCatalog.FieldsOf(typeof(BlinkEyeFunction));
        var on = blink.First(f => f.Name == nameof(BlinkEyeFunction.BlinkOnDuration));
        // A value that comes from the class is shown in brackets, while the text offered for
        // typing is the bare number.
        Assert.Equal("(1.5)", FieldText.Show(on, null));
        Assert.Equal("1.5", FieldText.Typed(on, null));
        // A null in the last column means the typed text must be refused. The count matters only
        // for Numbers: with 3, "1 2" is refused for being one short.
        var cases = new (FieldKind Kind, int Count, string Typed, string? Json)[]
        {
            (FieldKind.Number, 0, "2.25", "2.25"),
            (FieldKind.Number, 0, "two", null),
            (FieldKind.Whole, 0, "-3", "-3"),
            (FieldKind.Whole, 0, "1.5", null),
            (FieldKind.Colour, 0, "ff8000", "\"#FF8000FF\""),
            (FieldKind.Colour, 0, "#12345678", "\"#12345678\""),
            (FieldKind.Colour, 0, "fff", null),
            (FieldKind.Numbers, 3, "1 2.5 -3", "[1,2.5,-3]"),
            (FieldKind.Numbers, 3, "1 2", null),
            (FieldKind.Curve, 0, "0,0 0.5,1.2 1,1", "{\"Keys\":[{\"Time\":0,\"Value\":0},{\"Time\":0.5,\"Value\":1.2},{\"Time\":1,\"Value\":1}]}"),
            (FieldKind.Curve, 0, "0 1", null),
        };
        foreach (var (kind, count, typed, json) in cases)
        {
            var field = new BehaviourField("F", kind, null, typeof(object), count);
            var node = FieldText.Parse(field, typed, null, out var error);
            Assert.True(json == node?.ToJsonString(), $"{kind} \"{typed}\": {node?.ToJsonString() ?? error}");
        }
        // A curve typed again keeps the slopes its points had.
        var curve = new BehaviourField("C", FieldKind.Curve, null, typeof(AnimationCurve));
        var old = System.Text.Json.Nodes.JsonNode.Parse("{\"Keys\":[{\"Time\":0,\"Value\":0,\"OutTangent\":2}]}");
        // The first point changes its value from 0 to 0.5 and keeps OutTangent 2; the added point
        // at time 1 gets no slope.
        Assert.Equal("{\"Keys\":[{\"Time\":0,\"Value\":0.5,\"OutTangent\":2},{\"Time\":1,\"Value\":1}]}",
            FieldText.Parse(curve, "0,0.5 1,1", old, out _)!.ToJsonString());
    }
}
