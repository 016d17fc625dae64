using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>
/// A headless engine with the shipped art, quick loads and a short countdown.
/// </summary>
public abstract class AdTest : GameTest
{
    public const float Load = 0.25f;
    public const float Countdown = 2f;

    protected AdTest() : base(RepoAssets.Root)
    {
        AdService.LoadSeconds = Load;
        AdService.RewardSeconds = Countdown;
    }

    /// <summary>A controller with ad-unit identifiers, as scene data would place it; started by the next frame.</summary>
    protected static admobads Controller(string name = "AdController")
    {
        var ads = new SceneObject(name).AddComponent<admobads>();
        ads.bannerid = "banner-unit";
        ads.intersitialid = "interstitial-unit";
        ads.admobrewardedvideoid = "rewarded-unit";
        return ads;
    }

    protected admobads StartedController()
    {
        var ads = Controller();
        _host.Frames(1);
        _host.Seconds(Load + 0.1);
        return ads;
    }

    protected List<string> Info() => _host.LogSink.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Text).ToList();

    protected int Lines(string text) => _host.LogSink.Lines.Count(l => l.Text == text);

    protected void CloseCard()
    {
        Canvas.ForceUpdateCanvases();
        _host.TapObject(AdService.CloseButton!.GameObject);
        _host.Frames(1);
    }
}
