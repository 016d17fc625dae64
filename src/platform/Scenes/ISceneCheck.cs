namespace Glimmo.Platform;

/// <summary>
/// Finds what is wrong with a scene once it is loaded and its behaviours have started (a target too small to
/// see, one under the interface): problems a file's format cannot tell. Each problem is one line naming the
/// file, the object and the field. The engine runs the checks it was given on every scene it opens and logs
/// each problem as an error; the validator runs the same checks over every scene.
/// </summary>
public interface ISceneCheck
{
    void Check(Scene scene, List<string> problems);
}
