/*
 * Carries out parsed script steps on a headless engine by sending input to its host and letting
 * frames run. Run takes the steps in order through RunStep, which returns null on success or the
 * reason the step cannot be done, and the first reason ends the run. What depends on the engine is
 * checked here just before the input is sent: points against the screen, names against the key and
 * button enums, object paths against the loaded scenes. The one state carried between steps is
 * whether a gamepad has been plugged in.
 */
using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>Plays the steps of a script on a running headless engine, one after another.</summary>
public static class ScriptPlayer
{
    /// <summary>Runs every step; stops at the first that cannot be carried out and says why.</summary>
    public static string? Run(HeadlessHost host, IReadOnlyList<ScriptStep> steps)
    {
        // Shared by ref with every step, so the pad is added once per run, however many pad steps
        // follow.
        bool padPlugged = false;
        for (int i = 0; i < steps.Count; i++)
        {
            var problem = RunStep(host, steps[i], ref padPlugged);
            // Counts from 1, as PlayScript.Parse does, so both name the same step by the same
            // number.
            if (problem is not null) return $"step {i + 1} ({steps[i]}) failed: {problem}";
        }
        return null;
    }

    private static string? RunStep(HeadlessHost host, ScriptStep step, ref bool padPlugged)
    {
        switch (step.Kind)
        {
            case ScriptStepKind.Wait:
                if (step.Seconds > 0) host.Seconds(step.Seconds);
                return null;
            case ScriptStepKind.Tap:
                if (!OnScreen(host, step.From)) return "the point is off the screen";
                host.Tap(step.From.X, step.From.Y);
                return null;
            case ScriptStepKind.Drag:
                // Both ends are checked before anything is sent, so a refused drag leaves no press
                // behind.
                if (!OnScreen(host, step.From) || !OnScreen(host, step.To)) return "the drag leaves the screen";
                host.Drag(step.From, step.To, step.Seconds);
                return null;
            case ScriptStepKind.Key or ScriptStepKind.KeyDown or ScriptStepKind.KeyUp:
                // TryParse also accepts digits, even for values the enum lacks, so IsDefined is
                // needed to refuse a text such as "99999".
                if (!Enum.TryParse<Key>(step.Text, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
                    return $"there is no key \"{step.Text}\"";
                if (step.Kind == ScriptStepKind.Key) host.Key(key);
                else
                {
                    if (step.Kind == ScriptStepKind.KeyDown) host.Input.KeyDown(key);
                    else host.Input.KeyUp(key);
                    // A frame runs between this change and the next step, so a keyDown followed
                    // directly by a keyUp is held for one frame. The key stays down until a keyUp
                    // step names it.
                    host.Frames(1);
                }
                return null;
            case ScriptStepKind.Button or ScriptStepKind.ButtonDown or ScriptStepKind.ButtonUp:
                if (PadButton(step.Text) is not { } button) return $"there is no gamepad button \"{step.Text}\" ({ButtonNames})";
                // Plugged in only after the name is known to be good, and before the press, so the
                // button has a pad to come from.
                Plug(host, ref padPlugged);
                if (step.Kind == ScriptStepKind.Button) host.Input.PadPress(button);
                else if (step.Kind == ScriptStepKind.ButtonDown) host.Input.PadDown(button);
                else host.Input.PadUp(button);
                host.Frames(1);
                return null;
            case ScriptStepKind.Stick:
                Plug(host, ref padPlugged);
                bool left = step.Text == "left";
                // The pad's own axes count down as positive.
                host.Input.PadAxis(left ? GamepadAxis.LeftX : GamepadAxis.RightX, step.From.X);
                // A script's up is positive, so the sign turns: [0, 1] sends -1. The stick keeps
                // its push after the step; [0, 0] lets it go.
                host.Input.PadAxis(left ? GamepadAxis.LeftY : GamepadAxis.RightY, -step.From.Y);
                host.Frames(1);
                return null;
            case ScriptStepKind.Trigger:
                Plug(host, ref padPlugged);
                host.Input.PadAxis(step.Text == "left" ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger, step.From.X);
                host.Frames(1);
                return null;
            case ScriptStepKind.TapObject:
                // The object is looked up when its step runs, so one created by earlier steps can
                // be tapped.
                var obj = FindObject(host.Engine, step.Text);
                if (obj is null) return "no object has that path in the loaded scenes";
                if (!obj.ActiveInHierarchy) return "the object is not active";
                var at = host.ScreenPointOf(obj);
                if (!OnScreen(host, at)) return $"the object is off the screen (at {at.X:0}, {at.Y:0})";
                host.Tap(at.X, at.Y);
                return null;
        }
        return "unknown step";
    }

    /// <summary>
    /// Used only in the message for an unknown button; PadButton does not read it, so a change to
    /// the accepted names must be made here too.
    /// </summary>
    private const string ButtonNames = "A, B, X, Y, South, East, West, North, Back, Start, LeftStick, RightStick, LeftShoulder, RightShoulder, DpadUp, DpadDown, DpadLeft, DpadRight";

    /// <summary>A button by its place (South, DpadUp, ...) or by the letter an Xbox pad prints on it.</summary>
    private static GamepadButton? PadButton(string name) => name.ToUpperInvariant() switch
    {
        "A" => GamepadButton.South,
        "B" => GamepadButton.East,
        "X" => GamepadButton.West,
        "Y" => GamepadButton.North,
        _ => Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var b) && b != GamepadButton.None && Enum.IsDefined(b) ? b : null,
    };

    // The first pad step plugs a pad in, as a player's first touch of one does.
    private static void Plug(HeadlessHost host, ref bool plugged)
    {
        if (plugged) return;
        plugged = true;
        host.Input.PadAdded();
    }

    /// <summary>An object by its path from a root of the active scene, or of the objects kept across loads.</summary>
    public static SceneObject? FindObject(Engine engine, string path) =>
        engine.Scenes.ActiveScene.Find(path) ?? engine.Scenes.Kept.Find(path);

    /// <summary>
    /// The far edges are outside: on a screen 1280 wide, x = 1279.5 is on it and 1280 is off.
    /// </summary>
    private static bool OnScreen(HeadlessHost host, System.Numerics.Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < host.Backend.ScreenWidth && p.Y < host.Backend.ScreenHeight;
}
