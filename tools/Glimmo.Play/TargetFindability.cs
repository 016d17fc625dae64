namespace Glimmo.Play;

/// <summary>A target's two views and its score; <see cref="Unfair"/> holds why it is unfair, if it is.</summary>
public sealed record TargetFindability(string Name, string Path, ViewMeasure Start, ViewMeasure Widest, List<string> Unfair)
{
    /// <summary>The mean of the starting view's score and the widest view's (0-100).</summary>
    public float Score => (Start.Score + Widest.Score) / 2f;

    /// <summary>Short names of the faults, for the table.</summary>
    public List<string> Flags { get; init; } = new();
}
