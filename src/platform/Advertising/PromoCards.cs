namespace Glimmo.Platform;

/// <summary>The promotions the desktop service serves, in turn, one per load; their words are keys of the string tables.</summary>
public static class PromoCards
{
    public static IReadOnlyList<PromoCard> All { get; } =
    [
        new("ad.promo.garden.title", "ad.promo.garden.line", "sprites/backgrounds/level2", "sprites/props/snail", "Level2"),
        new("ad.promo.toyshop.title", "ad.promo.toyshop.line", "sprites/backgrounds/level3", "sprites/props/robot", "Level3"),
        new("ad.promo.kitchen.title", "ad.promo.kitchen.line", "sprites/backgrounds/level1", "sprites/props/teapot", "Level1"),
        new("ad.promo.chest.title", "ad.promo.chest.line", "sprites/backgrounds/level2", "sprites/ui/chest", PromoCard.DailyChest),
    ];
}
