using System.Globalization;
using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>
/// Counts the occasions it is enabled in the stored "adsvalue" (so the rhythm carries across scenes and runs)
/// and shows the interstitial on every third one. With <see cref="ShowOnLeaving"/> the ad of a third occasion
/// waits for <see cref="ShowDue"/>: a panel that carries it is never covered while the player reads it.
/// </summary>
public sealed class showintersitialad : Behaviour
{
    public const int Every = 3;

    /// <summary>The ad shows when the player leaves what enabled it (<see cref="ShowDue"/>), not as it opens.</summary>
    public bool ShowOnLeaving;

    private bool _due;

    protected override void OnEnabled()
    {
        int count = StoredValues.Add(StoredValues.ReadCount(PrefKeys.Ads, 0), 1);
        Prefs.SetInt(PrefKeys.Ads, count);
        Log.Info("Updated adsvalue: " + count.ToString(CultureInfo.InvariantCulture));
        if (count % Every != 0) return;
        if (ShowOnLeaving)
        {
            _due = true;
            return;
        }
        FindFirstActive<admobads>()?.showinterstialad();
    }

    /// <summary>
    /// Shows the ad this occasion earned, if any is due and ready, and runs <paramref name="then"/> once the
    /// player has closed it; true when it showed. Otherwise false and nothing runs.
    /// </summary>
    public bool ShowDue(Action then)
    {
        if (!_due) return false;
        _due = false;
        return FindFirstActive<admobads>()?.ShowInterstitialThen(then) == true;
    }
}
