namespace Glimmo.LevelBuilder;

/// <summary>
/// A named drop region: a box over a place painted in the backdrop (centre and size in backdrop pixels, origin top
/// left), with the place's name in every language for the dragged target's tooltip ("bring it to the pond").
/// </summary>
public sealed record RegionPlan(string Name, double X, double Y, double Width, double Height, string[] Where);
