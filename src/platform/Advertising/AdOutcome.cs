namespace Glimmo.Platform;

/// <summary>How the desktop advertising service answers the loads that start from now on (a test hook).</summary>
public enum AdOutcome
{
    /// <summary>Loads finish after <see cref="AdService.LoadSeconds"/> with a promo card.</summary>
    Succeed,

    /// <summary>Loads finish after <see cref="AdService.LoadSeconds"/> with a "no fill" error.</summary>
    Fail,

    /// <summary>Loads never finish, as over a network that stopped answering.</summary>
    Stall,
}
