using Glimmo.Game;
using Glimmo.Platform;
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
        // The default of 3 applies while no count is stored.
        int tokens = _host.Engine.Preferences.GetInt("hintpref", 3);

        _host.TapObject(hintButton);
        Assert.Equal(tokens - 1, _host.Engine.Preferences.GetInt("hintpref", 3));
        Assert.True(manager.Hover!.ActiveSelf);

        // Works on a copy, because finding a target removes it from the dictionary being read.
        foreach (var t in manager.TargetObjDic.Values.ToList()) t.TargetClickAction!.Invoke();
        Assert.Empty(manager.TargetObjDic);
        _host.TapObject(hintButton);
        Assert.Equal(tokens - 1, _host.Engine.Preferences.GetInt("hintpref", 3));
        Assert.True(_host.LogSink.Contains("No hint to show"));
    }

    [Fact]
    public void A_click_on_the_hint_button_brings_a_target_out_from_under_the_top_bar()
    {
        Assert.True(_host.Engine.Start("Level1"), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var manager = LevelManager.LevelManagerInstance!;
        // The clock is the first target left to hint once the cupcake is found.
        manager.TargetObjDic.Values.First(t => t.Owner.Name == "Cupcake").HitHiddenObj();
        _host.Frames(2);
        var clock = manager.TargetObjDic.Values.First(t => t.Owner.Name == "Clock");
        // Looked round so that the clock sits among the pause button and the coins.
        _host.Drag(new System.Numerics.Vector2(640, 300), new System.Numerics.Vector2(480, 340), 0.3f);
        _host.Frames(2);
        Assert.True(Covered(clock) > 0, "the clock is not under the top bar to begin with");

        // A click within one frame, as a real quick click arrives: the button is held down while it is pressed.
        Canvas.ForceUpdateCanvases();
        var p = _host.ScreenPointOf(_host.Engine.Scenes.ActiveScene.Find("HUD/Bar/Hint")!);
        _host.Input.MoveTo(p.X, p.Y);
        _host.Frames(1);
        _host.Input.Press(p.X, p.Y, 0);
        _host.Input.Release(p.X, p.Y, 0);
        _host.Seconds(1.5);
        Assert.Equal(0, Covered(clock));
    }

    /// <summary>How many of the corners and the middle of a target's box lie under a widget or off the screen.</summary>
    private int Covered(HiddenObj target)
    {
        var b = target.GetComponent<SpriteRenderer>()!.Bounds;
        var cam = Camera.Main!;
        int covered = 0;
        foreach (var (fx, fy) in new[] { (0.2f, 0.2f), (0.8f, 0.2f), (0.2f, 0.8f), (0.8f, 0.8f), (0.5f, 0.5f) })
        {
            var s = cam.WorldToScreenPoint(new System.Numerics.Vector3(b.Min.X + b.Size.X * fx, b.Min.Y + b.Size.Y * fy, 0));
            var at = new System.Numerics.Vector2(s.X, s.Y);
            if (at.X < 0 || at.Y < 0 || at.X > _host.Engine.ScreenWidth || at.Y > _host.Engine.ScreenHeight || Input.IsOverWidget(at)) covered++;
        }
        return covered;
    }
}
