using System.Text.Json.Nodes;

namespace Glimmo.Platform;

/// <summary>
/// Turns a level file into the scene document the scene loader builds, when the level's scene is loaded. The game
/// offers one; the scene loader finds it among the assemblies that build on the engine.
/// </summary>
public interface ILevelSceneWriter
{
    /// <summary>
    /// The scene document of a listed level, or null when its file has problems, each added to the list
    /// (naming the level file and the place in it). Files are read through <see cref="Assets.ReadText"/>.
    /// </summary>
    JsonObject? Write(LevelEntry level, IReadOnlyList<LevelEntry> levels, List<FileProblem> problems);
}
