using Glimmo.Platform;

namespace Glimmo.Play;

/// <summary>Writes "scene: NAME" each time a scene becomes active, so a run's flow can be followed.</summary>
public sealed class SceneLines(TextWriter output, string ignored) : EngineSystem
{
    protected override void SceneActivated(Scene scene)
    {
        if (scene.Name == ignored) return;
        lock (output) output.WriteLine("scene: " + scene.Name);
    }
}
