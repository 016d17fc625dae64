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
    // glyph atlas mid-play. Reduced motion takes other paths (fades for flights, still marks), so both ways.
    [Theory]
    [InlineData(125, 1, true)]
    [InlineData(150, 1, true)]
    [InlineData(150, 2, true)]
    [InlineData(150, 1, false)]
    public void Steady_play_with_every_setting_on_allocates_nothing_per_frame(int textSize, int level, bool reducedMotion)
    {
        var prefs = _host.Engine.Preferences;
        prefs.SetInt(Accessibility.TextSizeKey, textSize);
        foreach (var key in (string[])[Accessibility.CaptionsKey, Accessibility.HighContrastKey, Accessibility.ClickDragKey, Accessibility.LongerCountdownKey])
            prefs.SetInt(key, 1);
        prefs.SetInt(Accessibility.ReducedMotionKey, reducedMotion ? 1 : 0);
        Assert.True(_host.Engine.Start(ShippedLevels.Flat[level]), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        var manager = LevelManager.LevelManagerInstance!;
        int targets = manager.TargetObjDic.Count;
        _host.TapObject(_host.Engine.Scenes.ActiveScene.Find("HUD/Bar/Hint")!);
        // High up on the picture: looking round and a miss now and then (its puff and caption), each from a spot with
        // nothing there (a drag begun on a drag target would carry it off, and a random subset can put one anywhere).
        var from = new Vector2(640, 560);
        Vector2[] spots = [from, new(400, 520), new(880, 520), new(520, 440), new(760, 440), new(300, 400), new(980, 400)];
        Vector2 Empty()
        {
            foreach (var p in spots)
                if (Physics2D.OverlapPoint(AsVector2(Camera.Main!.ScreenToWorldPoint(p))) is null && !_host.Engine.WidgetsTakePointerAt(p)) return p;
            throw new InvalidOperationException("no empty spot on the picture");
        }
        void Play()
        {
            _host.Frames(30);
            var start = Empty();
            _host.Drag(start, start + new Vector2(-100, -40), 0.25f);
            _host.Input.MoveTo(from.X, from.Y);
            _host.Input.Wheel(2);
            _host.Frames(20);
            var miss = Empty();
            _host.Tap(miss.X, miss.Y);
            _host.Frames(20);
            _host.Input.Wheel(-2);
            start = Empty();
            _host.Drag(start, start + new Vector2(100, 40), 0.25f);
        }
        static Vector2 AsVector2(Vector3 v) => new(v.X, v.Y);
        Play();
        Play();
        int lines = _host.LogSink.Lines.Count;
        long allocated = Allocations.LeastOf(2, Play);
        Assert.Equal(targets, manager.TargetObjDic.Count);
        Assert.True(SoundCaptions.instance?.Shown is { Length: > 0 }, "the miss was captioned");
        Assert.True(allocated == 0, $"{allocated} bytes allocated over about 100 frames of play with every setting on; logged meanwhile:\n"
            + string.Join("\n", _host.LogSink.Lines.Skip(lines)));
    }
}
