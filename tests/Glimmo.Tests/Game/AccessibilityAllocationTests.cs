using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>Every accessibility setting on at once: steady play in a shipped level still allocates nothing per frame.</summary>
public class AccessibilityAllocationTests : GameTest
{
    public AccessibilityAllocationTests() : base(RepoPaths.Assets) { }

    // Each text size lays the countdown out anew every second; a size that changed with the digits made a new
    // glyph atlas mid-play.
    [Theory]
    [InlineData(125, 1)]
    [InlineData(150, 1)]
    [InlineData(150, 2)]
    public void Steady_play_with_every_setting_on_allocates_nothing_per_frame(int textSize, int level)
    {
        var prefs = _host.Engine.Preferences;
        prefs.SetInt(Accessibility.TextSizeKey, textSize);
        foreach (var key in (string[])[Accessibility.ReducedMotionKey, Accessibility.CaptionsKey, Accessibility.HighContrastKey, Accessibility.ClickDragKey, Accessibility.LongerCountdownKey])
            prefs.SetInt(key, 1);
        Assert.True(_host.Engine.Start(ShippedLevels.Flat[level]), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var manager = LevelManager.LevelManagerInstance!;
        int targets = manager.TargetObjDic.Count;
        _host.TapObject(_host.Engine.Scenes.ActiveScene.Find("HUD/Bar/Hint")!);
        // High up on the picture, on nothing: looking round, and a miss now and then (its puff and caption).
        var from = new Vector2(640, 150);
        void Play()
        {
            _host.Frames(30);
            _host.Drag(from, from + new Vector2(-100, 40), 0.25f);
            _host.Input.MoveTo(from.X, from.Y);
            _host.Input.Wheel(2);
            _host.Frames(20);
            _host.Tap(from.X, from.Y);
            _host.Frames(20);
            _host.Input.Wheel(-2);
            _host.Drag(from, from + new Vector2(100, -40), 0.25f);
        }
        Play();
        Play();
        long allocated = Allocations.LeastOf(2, Play);
        Assert.Equal(targets, manager.TargetObjDic.Count);
        Assert.True(SoundCaptions.instance?.Shown is { Length: > 0 }, "the miss was captioned");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over about 100 frames of play with every setting on");
    }
}
