using System.Globalization;
using Glimmo.Platform;

#pragma warning disable CS8981 // the shell's scripts keep their lower-case names

namespace Glimmo.Game;

/// <summary>
/// Counts the occasions it is enabled in the stored "adsvalue" (so the rhythm carries across scenes and runs)
/// and shows the interstitial on every third one.
/// </summary>
public sealed class showintersitialad : Behaviour
{
    public const int Every = 3;

    protected override void OnEnabled()
    {
        int count = StoredValues.Add(StoredValues.ReadCount(PrefKeys.Ads, 0), 1);
        Prefs.SetInt(PrefKeys.Ads, count);
        Log.Info("Updated adsvalue: " + count.ToString(CultureInfo.InvariantCulture));
        if (count % Every != 0) return;
        FindFirstActive<admobads>()?.showinterstialad();
    }
}
