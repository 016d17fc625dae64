namespace Glimmo.LevelBuilder;

/// <summary>How one level is put together from its layout.</summary>
public sealed record LevelPlan(
    int Number,
    string NextLevel,
    string FloorColour,
    int RandomSubset = 0,
    bool WhereHints = true,
    float ZoomMax = 6f,
    float ZoomMin = 2.4f,
    bool Tutorial = false,
    DragPlan[]? Drags = null,
    RegionPlan[]? Regions = null,
    RevealPlan[]? Reveals = null)
{
    public DragPlan[] DragTargets => Drags ?? [];
    public RegionPlan[] DropRegions => Regions ?? [];
    public RevealPlan[] Revealed => Reveals ?? [];

    /// <summary>
    /// How far below the picture the camera may look, in world units: the height the horizontal list covers at
    /// the widest zoom, so that nothing at the bottom of the picture has to stay under the list.
    /// </summary>
    public float ListMargin => 1.9f * ZoomMax / 6f;

    public string SceneName => "Level" + Number;
    public string Layout => $"layouts/level{Number}.json";
    public string Backdrop => $"sprites/backgrounds/level{Number}";

    /// <summary>
    /// The shipped levels: a kitchen (the tutorial), a garden (a random eight of its targets; the frog goes back to
    /// the pond, and the toolbox waits behind the shed door) and a toy shop.
    /// </summary>
    public static readonly LevelPlan[] All =
    [
        new(1, "Level2", "#E7C8A3FF", Tutorial: true),
        new(2, "Level3", "#70BF61FF", RandomSubset: 8, WhereHints: false,
            Drags: [new("Frog", "Pond")],
            Regions: [new("Pond", 492, 1240, 640, 180, ["to the pond", "jusqu'à la mare", "zum Teich", "hasta el estanque"])],
            Reveals: [new("Shed door", 619, 735, 116, 340,
                new LayoutEntry("sprites/props/toolbox", 619, 690, 0, 0.5, 50, "target", "Toolbox", "Boîte à outils", "Werkzeugkasten", "Caja de herramientas"))]),
        new(3, "Level4", "#F2E2DAFF"),
    ];
}
