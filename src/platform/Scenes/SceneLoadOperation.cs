namespace Glimmo.Platform;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while the scene is prepared; with activation
/// held back it stays there; once activation is allowed the scene replaces the current one and it is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    internal IReadOnlyList<SceneObject>? Prepared;
    internal AssetReadRecord? PreparedFiles;
    internal int Stage;
}
