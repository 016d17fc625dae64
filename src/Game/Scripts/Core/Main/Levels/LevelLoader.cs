using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Turns a level file (<c>levels/NAME.json</c>) into its scene when the level is loaded: the camera, backdrop or
/// room, targets, props, drop regions, tutorial and the shared templates (hint marker, sound manager, list
/// panels, level-complete panel, HUD). The scene loader then checks and builds it like any scene file.
/// </summary>
public sealed class LevelLoader : ILevelSceneWriter
{
    private readonly Func<string, string?>? _draft;

    public LevelLoader() { }

    /// <summary>A loader that takes a level's text from <paramref name="draft"/> when it has one (the editor's play-test).</summary>
    public LevelLoader(Func<string, string?> draft) => _draft = draft;

    public JsonObject? Write(LevelEntry level, IReadOnlyList<LevelEntry> levels, List<FileProblem> problems) =>
        new LevelBuild(level, levels, problems, _draft?.Invoke(level.Scene)).Write();

    /// <summary>
    /// The problems of a level's file (each naming the file, the target or object, and the field); empty when it
    /// makes a scene. The scene that scene makes is checked further by loading it.
    /// </summary>
    public static List<FileProblem> Check(LevelEntry level, IReadOnlyList<LevelEntry> levels, string? text = null)
    {
        var problems = new List<FileProblem>();
        new LevelBuild(level, levels, problems, text).Write();
        return problems;
    }
}
