namespace Glimmo.DioramaBuilder;

/// <summary>Where in the room a target stands, for the second tooltip.</summary>
public enum RoomPlace
{
    BackWall,
    SideWall,
    FarCorner,
    Middle,
    OpenSide,
    Front,
}
