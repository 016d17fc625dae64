/*
 * Places the ad-controller template by real scene loading instead of building the controller in
 * code. The constructor makes a temporary assets folder that links to the repository's templates,
 * sprites and fonts but holds its own scene list, then starts a host on it. The test loads that
 * scene, taps the button and reads the stored token count, and Dispose unloads the scene before
 * the host and the folder go.
 */
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The shipped ad-controller template placed by a scene file, with a HUD button bound to its rewarded trigger.</summary>
public sealed class AdControllerTemplateTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("glimmo-ad-scenes-").FullName;
    private readonly HeadlessHost _host;

    public AdControllerTemplateTests()
    {
        SettingsHost.ForgetGameState();
        foreach (var folder in new[] { "templates", "sprites", "fonts" })
            Directory.CreateSymbolicLink(Path.Combine(_assets, folder), Path.Combine(RepoPaths.Assets, folder));
        Directory.CreateDirectory(Path.Combine(_assets, "scenes"));
        // The list names just "Level", the one scene the test loads; its content is the JSON
        // written next.
        File.WriteAllText(Path.Combine(_assets, "scenes", "scenes.json"), """["Level"]""");
        File.WriteAllText(Path.Combine(_assets, "scenes", "Level.json"), """
            { "objects": [
              { "template": "templates/AdController" },
              { "name": "Canvas", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                "components": [ { "type": "Canvas", "SortingOrder": 10 } ],
                "children": [
                  { "name": "WatchForTime", "rect": { "anchoredPosition": [0, 0], "sizeDelta": [300, 120] },
                    "components": [ { "type": "Image" },
                      { "type": "Button", "OnClick": [
                        { "target": "AdController", "component": "showrewardedvideoad", "method": "OnShowrewardedad", "arg": 3 } ] } ] }
                ] }
            ] }
            """);
        _host = new HeadlessHost(_assets);
        AdService.LoadSeconds = 0.2f;
        AdService.RewardSeconds = 1f;
    }

    public void Dispose()
    {
        // An empty scene replaces "Level" while the engine still runs, so the controller leaves
        // with its scene; the folder goes last, once the host is disposed.
        _host.Engine.Scenes.Register("Unloaded", () => []);
        _host.Engine.Scenes.LoadNow("Unloaded");
        _host.Dispose();
        SettingsHost.ForgetGameState();
        Directory.Delete(_assets, recursive: true);
    }

    [Fact]
    public void The_placed_controller_loads_its_units_and_a_bound_button_pays_an_extra_time_token()
    {
        Assert.True(_host.Engine.Scenes.LoadNow("Level"), string.Join("\n", _host.LogSink.Errors()));
        _host.Seconds(0.5);
        var ads = Behaviour.FindFirstActive<admobads>()!;
        Assert.Equal("glimmo-rewarded", ads.rewardbasedad!.AdUnitId);
        Assert.Equal("glimmo-interstitial", ads.interstitial!.AdUnitId);
        Assert.True(ads.bannerview!.IsShowing);
        Assert.Equal("glimmo-banner-bottom", ads.bannerview.AdUnitId);

        int before = prefmanager.instance.Gettimevalue();
        _host.TapObject(_host.Engine.Scenes.ActiveScene.Find("Canvas/WatchForTime")!);
        Assert.IsType<RewardedAd>(AdService.Showing);
        // The 1.1 s wait just passes the 1 s set in RewardSeconds, so the button's arg of 3 has
        // paid one time token.
        _host.Seconds(1.1);
        Assert.Equal(before + 1, prefmanager.instance.Gettimevalue());
        Assert.Empty(_host.LogSink.Errors());
    }
}
