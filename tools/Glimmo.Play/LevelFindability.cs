namespace Glimmo.Play;

/// <summary>Every target of a level measured; those shown only by a click on scenery are counted apart.</summary>
public sealed record LevelFindability(string Scene, string File, List<TargetFindability> Targets, List<string> ShownByScenery)
{
    public float Mean => Targets.Count == 0 ? 0 : Targets.Average(t => t.Score);
    public TargetFindability? Least => Targets.MinBy(t => t.Score);

    /// <summary>Clutter at the starting view: the share of the scenery's pixels that lie on an edge (0-1).</summary>
    public float Clutter { get; set; }
}
