using Glimmo.Game;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The shipped HUD's hint button, pressed through the pointer.</summary>
public class ShippedHintTests : GameTest
{
    public ShippedHintTests() : base(RepoPaths.Assets) { }

    [Fact]
    public void A_hint_asked_for_as_the_level_ends_costs_no_token()
    {
        Assert.True(_host.Engine.Start("Level3"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var manager = LevelManager.LevelManagerInstance!;
        var hintButton = _host.Engine.Scenes.ActiveScene.Find("HUD/Bar/Hint")!;
        int tokens = _host.Engine.Preferences.GetInt("hintpref", 3);

        _host.TapObject(hintButton);
        Assert.Equal(tokens - 1, _host.Engine.Preferences.GetInt("hintpref", 3));
        Assert.True(manager.Hover!.ActiveSelf);

        foreach (var t in manager.TargetObjDic.Values.ToList()) t.TargetClickAction!.Invoke();
        Assert.Empty(manager.TargetObjDic);
        _host.TapObject(hintButton);
        Assert.Equal(tokens - 1, _host.Engine.Preferences.GetInt("hintpref", 3));
        Assert.True(_host.LogSink.Contains("No hint to show"));
    }
}
