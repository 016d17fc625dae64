namespace Glimmo.LevelBuilder;

/// <summary>
/// A target that starts hidden and is shown by a tap on a spot of the scenery (e.g. the shed door): the spot is a
/// box over the backdrop (centre and size in backdrop pixels), the target an extra entry of the layout.
/// </summary>
public sealed record RevealPlan(string Scenery, double X, double Y, double Width, double Height, LayoutEntry Hidden);
