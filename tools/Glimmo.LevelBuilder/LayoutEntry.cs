namespace Glimmo.LevelBuilder;

/// <summary>
/// One sprite of a level layout: its centre in backdrop pixels (origin top left, y down), rotation in degrees
/// counter-clockwise, scale of its picture, drawing order, and for targets the name in each language.
/// </summary>
public sealed record LayoutEntry(string Sprite, double X, double Y, double Rotation, double Scale, int Order, string Role,
    string? Name = null, string? Fr = null, string? De = null, string? Es = null)
{
    public bool IsTarget => Role == "target";
}
