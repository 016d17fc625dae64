namespace Glimmo.Platform;

/// <summary>The promotions the desktop service serves, in turn, one per load.</summary>
public static class PromoCards
{
    public static IReadOnlyList<PromoCard> All { get; } =
    [
        new("Try the garden level!", "A snail, a frog and a hedgehog are hiding among the flowers.",
            "sprites/backgrounds/level2", "sprites/props/snail"),
        new("Visit the toy shop!", "Find the robot, the rocket and the yo-yo before the clock runs out.",
            "sprites/backgrounds/level3", "sprites/props/robot"),
        new("Tidy up the kitchen!", "The teapot and the honey pot are somewhere on the shelves.",
            "sprites/backgrounds/level1", "sprites/props/teapot"),
        new("Open your daily chest!", "Come back every day: seven days of coins, 50 on the seventh.",
            "sprites/backgrounds/level2", "sprites/ui/chest"),
    ];
}
