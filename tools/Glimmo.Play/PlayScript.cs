/*
 * Turns the JSON text of a play script into a list of ScriptStep records, the form
 * ScriptPlayer.Run plays. Parse walks the array and hands each element to ParseStep, which picks
 * the step's kind from its single key and reads the value with TryPoint and TrySide. Parsing is
 * all or nothing: the first bad step ends it with null and a message, and no partial list comes
 * back. Shapes and device ranges are checked here, while whatever needs a running engine, such as
 * screen size or key names, is left to the player.
 */
using System.Numerics;
using System.Text.Json;

namespace Glimmo.Play;

/// <summary>
/// Reads a play script: a JSON array of steps, each an object with one key:
/// {"wait": s}, {"tap": [x, y]}, {"tapObject": "path"}, {"drag": {"from": [x, y], "to": [x, y], "seconds": s}}, {"key": "NAME"},
/// {"keyDown": "NAME"}, {"keyUp": "NAME"}, {"button": "NAME"}, {"buttonDown": "NAME"}, {"buttonUp": "NAME"},
/// {"stick": {"left": [x, y]}} (or "right"), {"trigger": {"left": v}} (or "right").
/// </summary>
public static class PlayScript
{
    /// <summary>The steps, or null with the first problem found (naming the step by its position from 1).</summary>
    public static List<ScriptStep>? Parse(string json, out string? error)
    {
        error = null;
        JsonDocument doc;
        // Trailing commas and comments are accepted, so a script written by hand may carry notes
        // between its steps.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            error = "the script is not valid JSON: " + e.Message;
            return null;
        }
        // The elements are views into the document, so it must stay open until the last step is
        // read; the steps hold only numbers and strings of their own and outlive it.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                error = "the script must be a JSON array of steps";
                return null;
            }
            // An empty array gives an empty list with a null error, which is a valid script and
            // not a failure.
            var steps = new List<ScriptStep>();
            int n = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                n++;
                var step = ParseStep(e, out var problem);
                if (step is null)
                {
                    error = $"step {n}: {problem}";
                    return null;
                }
                steps.Add(step);
            }
            return steps;
        }
    }

    /// <summary>
    /// Returns a step with a null problem, or null with the problem set; Parse builds its message
    /// on that pairing.
    /// </summary>
    private static ScriptStep? ParseStep(JsonElement e, out string? problem)
    {
        problem = null;
        // The count covers repeated keys too, so {"wait": 1, "wait": 2} is refused, as is {}, on
        // which First below would throw.
        if (e.ValueKind != JsonValueKind.Object || e.EnumerateObject().Count() != 1)
        {
            problem = "a step is an object with exactly one of " + StepNames;
            return null;
        }
        var p = e.EnumerateObject().First();
        switch (p.Name)
        {
            case "wait":
                // In every case a break means the value was bad and leads to the message switch
                // below; a good value returns at once.
                if (p.Value.ValueKind != JsonValueKind.Number || p.Value.GetDouble() < 0) break;
                return new ScriptStep(ScriptStepKind.Wait, Seconds: (float)p.Value.GetDouble());
            case "tap":
                // Only the shape is checked, since the screen's size is not known yet;
                // ScriptPlayer refuses points off the screen.
                if (!TryPoint(p.Value, out var at)) break;
                return new ScriptStep(ScriptStepKind.Tap, From: at);
            case "tapObject":
                if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(p.Value.GetString())) break;
                return new ScriptStep(ScriptStepKind.TapObject, Text: p.Value.GetString()!);
            case "key" or "keyDown" or "keyUp" or "button" or "buttonDown" or "buttonUp":
                if (p.Value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(p.Value.GetString())) break;
                // The last arm stands for "buttonUp" alone because of the case label above; a name
                // added there without its own arm would become a ButtonUp.
                var kind = p.Name switch
                {
                    "key" => ScriptStepKind.Key,
                    "keyDown" => ScriptStepKind.KeyDown,
                    "keyUp" => ScriptStepKind.KeyUp,
                    "button" => ScriptStepKind.Button,
                    "buttonDown" => ScriptStepKind.ButtonDown,
                    _ => ScriptStepKind.ButtonUp,
                };
                return new ScriptStep(kind, Text: p.Value.GetString()!);
            case "stick":
                // Each axis is limited by itself, so [1, 1] passes though its length is about
                // 1.41, while [0, 1.2] is refused.
                if (!TrySide(p.Value, out var stickSide, out var push) || !TryPoint(push, out var v)
                    || MathF.Abs(v.X) > 1 || MathF.Abs(v.Y) > 1) break;
                return new ScriptStep(ScriptStepKind.Stick, From: v, Text: stickSide);
            case "trigger":
                // The kind is tested before GetDouble, which throws on anything but a number. The
                // pull travels in From.X, with Y left at 0.
                if (!TrySide(p.Value, out var triggerSide, out var pull) || pull.ValueKind != JsonValueKind.Number
                    || pull.GetDouble() is < 0 or > 1) break;
                return new ScriptStep(ScriptStepKind.Trigger, From: new Vector2((float)pull.GetDouble(), 0), Text: triggerSide);
            case "drag":
                if (p.Value.ValueKind != JsonValueKind.Object
                    || !p.Value.TryGetProperty("from", out var f) || !TryPoint(f, out var from)
                    || !p.Value.TryGetProperty("to", out var t) || !TryPoint(t, out var to)) break;
                float seconds = 0.2f;
                // A drag without "seconds" takes 0.2 s; one that is present but negative or not a
                // number fails the step and does not fall back to the default.
                if (p.Value.TryGetProperty("seconds", out var s))
                {
                    if (s.ValueKind != JsonValueKind.Number || s.GetDouble() < 0) break;
                    seconds = (float)s.GetDouble();
                }
                return new ScriptStep(ScriptStepKind.Drag, Seconds: seconds, From: from, To: to);
            default:
                problem = $"unknown step \"{p.Name}\" ({StepNames})";
                return null;
        }
        problem = p.Name switch
        {
            "wait" => "wait takes a number of seconds, 0 or more",
            "tap" => "tap takes a point [x, y]",
            "drag" => "drag takes {\"from\": [x, y], \"to\": [x, y], \"seconds\": s}",
            "stick" => "stick takes {\"left\": [x, y]} or {\"right\": [x, y]}, each from -1 to 1",
            "trigger" => "trigger takes {\"left\": v} or {\"right\": v}, v from 0 to 1",
            _ => $"{p.Name} takes a text",
        };
        return null;
    }

    /// <summary>
    /// Shown in both messages about a wrong key; keep it in step with the cases of ParseStep.
    /// </summary>
    private const string StepNames = "wait, tap, tapObject, drag, key, keyDown, keyUp, button, buttonDown, buttonUp, stick, trigger";

    /// <summary>An object with one member, "left" or "right".</summary>
    private static bool TrySide(JsonElement e, out string side, out JsonElement value)
    {
        side = "";
        value = default;
        if (e.ValueKind != JsonValueKind.Object || e.EnumerateObject().Count() != 1) return false;
        var member = e.EnumerateObject().First();
        if (member.Name is not ("left" or "right")) return false;
        side = member.Name;
        value = member.Value;
        return true;
    }

    /// <summary>
    /// Takes exactly two numbers: [10, 20] gives (10, 20), while [10], [10, 20, 30] and ["10", 20]
    /// fail.
    /// </summary>
    private static bool TryPoint(JsonElement e, out Vector2 point)
    {
        point = default;
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) return false;
        var x = e[0];
        var y = e[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) return false;
        point = new Vector2((float)x.GetDouble(), (float)y.GetDouble());
        return true;
    }
}
