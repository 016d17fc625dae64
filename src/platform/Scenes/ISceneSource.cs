namespace Glimmo.Platform;

/// <summary>Builds a scene's objects by name. Scene files are one source; tests register scenes built in code.</summary>
public interface ISceneSource
{
    /// <summary>
    /// Builds the free-standing root objects of a scene. Returns null after logging an error when the scene
    /// cannot be built; the current scene then stays.
    /// </summary>
    IReadOnlyList<SceneObject>? Build(string sceneName);
}
