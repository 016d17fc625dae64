
namespace Glimmo.Platform;

/// <summary>
/// Runs <see cref="Engine.SceneChecks"/> on each scene that opens, in the first frame after its behaviours
/// started and the widgets were laid out, and logs every problem as an error line. Costs nothing after that.
/// </summary>
internal sealed class SceneCheckRunner : EngineSystem
{
    private Scene? _pending;

    protected internal override void SceneActivated(Scene scene) => _pending = scene;

    protected internal override void EarlyUpdate()
    {
        if (_pending is null) return;
        var scene = _pending;
        _pending = null;
        if (Engine.SceneChecks.Count == 0 || !ReferenceEquals(scene, Engine.Scenes.ActiveScene)) return;
        foreach (var line in Run(Engine, scene)) Log.Error(line);
    }

    /// <summary>Every check's problems with a scene, in the order of the checks.</summary>
    public static List<string> Run(Engine engine, Scene scene)
    {
        var problems = new List<string>();
        foreach (var check in engine.SceneChecks)
        {
            try { check.Check(scene, problems); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problems.Add($"{scene.SourceFile}: the check {check.GetType().Name} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        return problems;
    }
}
