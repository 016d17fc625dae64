using System.Numerics;
using Glimmo.Game;
using Glimmo.Play;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>The runner's key and gamepad steps played on the first level: held keys, sticks, triggers and buttons, and no pointer event.</summary>
public class DeviceScriptTests : GameTest
{
    public DeviceScriptTests() : base(RepoPaths.Assets) { }

    private Vector2 Pointer => _host.Engine.InputState.PointerPosition;

    private void Play(string json)
    {
        var steps = PlayScript.Parse(json, out var problem);
        Assert.True(steps is not null, problem);
        Assert.Null(ScriptPlayer.Run(_host, steps!));
    }

    [Fact]
    public void Held_keys_sticks_triggers_and_buttons_steer_zoom_find_and_pause()
    {
        Assert.True(_host.Engine.Start(ShippedLevels.Flat[0]), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(3);

        // A held key moves the cursor until it is let go.
        Play("""[{"keyDown": "Left"}, {"wait": 0.5}, {"keyUp": "Left"}]""");
        var afterKey = Pointer;
        Assert.InRange(afterKey.X, 200, 600);
        Play("""[{"wait": 0.3}]""");
        Assert.Equal(afterKey, Pointer);

        // The left stick, up positive as every point of a script.
        Play("""[{"stick": {"left": [1, 1]}}, {"wait": 0.3}, {"stick": {"left": [0, 0]}}]""");
        Assert.True(Pointer.X > afterKey.X + 20 && Pointer.Y > afterKey.Y + 20, $"the stick moved the cursor from {afterKey} to {Pointer}");

        var cam = Camera.Main!;
        float wide = cam.OrthographicSize;
        Play("""[{"trigger": {"right": 1}}, {"wait": 0.4}, {"trigger": {"right": 0}}]""");
        Assert.True(cam.OrthographicSize < wide, $"the right trigger zoomed from {wide} to {cam.OrthographicSize}");
        Play("""[{"trigger": {"left": 1}}, {"wait": 2}, {"trigger": {"left": 0}}]""");

        // Tapped keys step the cursor onto a target; A finds it.
        var manager = LevelManager.LevelManagerInstance!;
        var target = manager.TargetObjDic.Values.First(t =>
        {
            var p = _host.ScreenPointOf(t.Owner);
            return p.X is > 60 and < 1220 && p.Y is > 200 and < 660 && _host.Engine.Router.ObjectAt(p) == t.Owner && !_host.Engine.WidgetsTakePointerAt(p);
        });
        var at = _host.ScreenPointOf(target.Owner);
        var taps = new List<string>();
        for (var d = at - Pointer; MathF.Abs(d.X) > 6 || MathF.Abs(d.Y) > 6; d = at - Pointer)
        {
            Assert.True(taps.Count < 400, $"the cursor does not reach {at}: it rests at {Pointer}");
            string key = MathF.Abs(d.X) > 6 ? (d.X > 0 ? "Right" : "Left") : (d.Y > 0 ? "Up" : "Down");
            taps.Add(key);
            Play($$"""[{"key": "{{key}}"}]""");
        }
        Play("""[{"button": "A"}, {"wait": 0.5}]""");
        Assert.Contains(_host.LogSink.Lines, l => l.Text.StartsWith($"Found \"{target.Owner.Name}\""));

        // Start pauses, B closes the pause panel again.
        Play("""[{"buttonDown": "Start"}, {"buttonUp": "Start"}, {"wait": 0.5}]""");
        Assert.Contains(_host.LogSink.Lines, l => l.Text == "Paused");
        Assert.False(Input.SteeringEnabled);
        Play("""[{"button": "B"}, {"wait": 0.5}]""");
        Assert.True(Input.SteeringEnabled);

        Assert.Equal(0, _host.Input.PointerEventsSent);
        Assert.Empty(_host.LogSink.Errors());
    }
}
