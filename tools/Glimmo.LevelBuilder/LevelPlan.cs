namespace Glimmo.LevelBuilder;

/// <summary>How one level is put together from its layout.</summary>
public sealed record LevelPlan(
    int Number,
    string NextLevel,
    string FloorColour,
    int RandomSubset = 0,
    bool WhereHints = true,
    float ZoomMax = 6f,
    float ZoomMin = 2.4f)
{
    /// <summary>
    /// How far below the picture the camera may look, in world units: the height the horizontal list covers at
    /// the widest zoom, so that nothing at the bottom of the picture has to stay under the list.
    /// </summary>
    public float ListMargin => 1.9f * ZoomMax / 6f;

    public string SceneName => "Level" + Number;
    public string Layout => $"layouts/level{Number}.json";
    public string Backdrop => $"sprites/backgrounds/level{Number}";

    /// <summary>The shipped levels: a kitchen, a garden (a random eight of its targets) and a toy shop.</summary>
    public static readonly LevelPlan[] All =
    [
        new(1, "Level2", "#E7C8A3FF"),
        new(2, "Level3", "#70BF61FF", RandomSubset: 8, WhereHints: false),
        new(3, "Level4", "#F2E2DAFF"),
    ];
}
