using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>Plays the steps of a script on a running headless engine, one after another.</summary>
public static class ScriptPlayer
{
    /// <summary>Runs every step; stops at the first that cannot be carried out and says why.</summary>
    public static string? Run(HeadlessHost host, IReadOnlyList<ScriptStep> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            var problem = RunStep(host, steps[i]);
            if (problem is not null) return $"step {i + 1} ({steps[i]}) failed: {problem}";
        }
        return null;
    }

    private static string? RunStep(HeadlessHost host, ScriptStep step)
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
                if (!OnScreen(host, step.From) || !OnScreen(host, step.To)) return "the drag leaves the screen";
                host.Drag(step.From, step.To, step.Seconds);
                return null;
            case ScriptStepKind.Key:
                if (!Enum.TryParse<Key>(step.Text, ignoreCase: true, out var key) || key == Key.None)
                    return $"there is no key \"{step.Text}\"";
                host.Key(key);
                return null;
            case ScriptStepKind.TapObject:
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

    /// <summary>An object by its path from a root of the active scene, or of the objects kept across loads.</summary>
    public static SceneObject? FindObject(Engine engine, string path) =>
        engine.Scenes.ActiveScene.Find(path) ?? engine.Scenes.Kept.Find(path);

    private static bool OnScreen(HeadlessHost host, System.Numerics.Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < host.Backend.ScreenWidth && p.Y < host.Backend.ScreenHeight;
}
