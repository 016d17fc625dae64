namespace Glimmo.Platform;

/// <summary>The three kinds of advertisement the service serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
}
