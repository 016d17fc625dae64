namespace Glimmo.DioramaBuilder;

/// <summary>
/// A prop standing upright on the floor: its picture, where its foot stands (x, z in world units), its scale
/// (1 = 100 picture pixels a unit), its turn about the vertical (yaw) and its lean in its own plane (roll, degrees,
/// counter-clockwise as seen from the front). Targets carry their name in each language and where they stand.
/// </summary>
public sealed record RoomCard(string Sprite, double X, double Z, double Scale, double Yaw = 0, double Roll = 0,
    string? Name = null, string? Fr = null, string? De = null, string? Es = null, RoomPlace Place = RoomPlace.Middle)
{
    public bool IsTarget => Name is not null;
}
