namespace Glimmo.Platform;

/// <summary>What a rewarded advertisement says the player earned; games usually decide the payout themselves.</summary>
public sealed class AdReward(string type, int amount)
{
    public string Type { get; } = type;
    public int Amount { get; } = amount;
}
