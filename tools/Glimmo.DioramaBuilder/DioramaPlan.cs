using System.Numerics;

namespace Glimmo.DioramaBuilder;

/// <summary>
/// A room of sprite cards seen through the orbit camera: a floor of tiles, a back wall and a wall on the right
/// (a level backdrop each, its painted floor sunk below the tiles), props standing on the floor, and the orbit
/// that keeps the camera on the open side. Distances are world units, angles degrees; x runs to the right,
/// z away from the open front.
/// </summary>
public sealed record DioramaPlan(
    int Number,
    string NextLevel,
    string WallPicture,
    double WallSink,
    string BackgroundColour,
    double RoomWidth,
    double RoomDepth,
    Vector3 OrbitTarget,
    float Pitch,
    float Yaw,
    float Distance,
    float DistanceMin,
    float DistanceMax,
    float YawMin,
    float YawMax,
    float PitchMin,
    float PitchMax,
    RoomCard[] Cards)
{
    public string SceneName => "Level" + Number;

    /// <summary>A kitchen floor after the shopping came home: groceries, a pet rabbit and a wet umbrella.</summary>
    public static readonly DioramaPlan Level4 = new(
        Number: 4,
        NextLevel: "Level1",
        WallPicture: "sprites/backgrounds/level1",
        // The kitchen picture's own wooden floor is the bottom 6.8% of it.
        WallSink: 0.068,
        BackgroundColour: "#FBF1E4FF",
        RoomWidth: 10,
        RoomDepth: 8,
        OrbitTarget: new Vector3(0, 1.2f, 0.5f),
        Pitch: 28,
        Yaw: 20,
        Distance: 9,
        DistanceMin: 6,
        DistanceMax: 11,
        YawMin: -10,
        YawMax: 45,
        PitchMin: 15,
        PitchMax: 50,
        Cards:
        [
            // Along the back wall.
            new("sprites/props/milk", -2.6, 3.35, 0.6, Yaw: 15, Name: "Milk", Fr: "Lait", De: "Milch", Es: "Leche", Place: RoomPlace.BackWall),
            new("sprites/props/jar", -2.0, 2.95, 0.45, Yaw: 25),
            new("sprites/props/bucket", 0.7, 3.35, 0.55, Yaw: 10),
            new("sprites/props/stew-pot", 2.2, 3.1, 0.66, Yaw: 20, Name: "Stew pot", Fr: "Marmite", De: "Kochtopf", Es: "Olla", Place: RoomPlace.BackWall),
            new("sprites/props/bread", 2.85, 2.55, 0.42, Yaw: 30),
            new("sprites/props/potted-plant", 4.25, 3.4, 0.85, Yaw: 25),
            // Along the wall on the right.
            new("sprites/props/umbrella", 4.25, 1.3, 0.7, Yaw: 30, Roll: -55, Name: "Umbrella", Fr: "Parapluie", De: "Regenschirm", Es: "Paraguas", Place: RoomPlace.SideWall),
            new("sprites/props/broccoli", 3.7, -0.3, 0.55, Yaw: 20, Name: "Broccoli", Fr: "Brocoli", De: "Brokkoli", Es: "Brócoli", Place: RoomPlace.SideWall),
            new("sprites/props/tomato", 3.2, -1.25, 0.34, Yaw: 15),
            new("sprites/props/lemon", 3.75, -1.45, 0.3, Yaw: 25),
            // In the middle.
            new("sprites/props/watermelon", -0.8, 1.1, 0.6, Yaw: 20, Roll: 10, Name: "Watermelon", Fr: "Pastèque", De: "Wassermelone", Es: "Sandía", Place: RoomPlace.Middle),
            new("sprites/props/bowl", 0.35, 1.8, 0.45, Yaw: 20),
            new("sprites/props/pie", 1.7, 2.0, 0.42, Yaw: 15),
            new("sprites/props/rabbit", 1.4, -0.2, 0.58, Yaw: 35, Name: "Rabbit", Fr: "Lapin", De: "Kaninchen", Es: "Conejo", Place: RoomPlace.Middle),
            new("sprites/props/cheese", 0.1, -0.6, 0.38, Yaw: 10),
            // On the open side.
            new("sprites/props/eggplant", -3.4, 0.7, 0.6, Yaw: 25, Roll: 15, Name: "Eggplant", Fr: "Aubergine", De: "Aubergine", Es: "Berenjena", Place: RoomPlace.OpenSide),
            new("sprites/props/onion", -4.0, 1.8, 0.4, Yaw: 20),
            new("sprites/props/carrot", -2.8, 1.7, 0.45, Yaw: 10, Roll: 25),
            new("sprites/props/baguette", -1.7, -0.9, 0.62, Yaw: 20, Name: "Baguette", Fr: "Baguette", De: "Baguette", Es: "Barra de pan", Place: RoomPlace.Front),
            new("sprites/props/basket", -1.05, -1.45, 0.55, Yaw: 20),
        ]);
}
