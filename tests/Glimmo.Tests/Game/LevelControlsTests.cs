using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>A shipped level's keys and pad buttons: the cursor while in play, hint, list, pause.</summary>
public class LevelControlsTests : GameTest
{
    public LevelControlsTests() : base(RepoPaths.Assets) { }

    private LevelManager Load()
    {
        Assert.True(_host.Engine.Start(ShippedLevels.Flat[0]), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(2);
        return LevelManager.LevelManagerInstance!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hint_list_and_pause_have_their_keys_and_buttons_and_a_panel_takes_the_arrows_from_the_cursor(bool pad)
    {
        var manager = Load();
        var ui = UIManager.instance!;
        void Do(Key key, GamepadButton button)
        {
            if (pad) _host.Input.PadPress(button);
            else _host.Input.KeyPress(key);
            _host.Frames(2);
        }
        Assert.True(Input.SteeringEnabled);
        int hints = prefmanager.instance.Gethintvalue();
        Assert.True(hints > 0);
        Do(Key.H, GamepadButton.North);
        Assert.Equal(hints - 1, prefmanager.instance.Gethintvalue());

        var list = manager.CurrentScrollView;
        Do(Key.L, GamepadButton.West);
        Assert.NotSame(list, manager.CurrentScrollView);

        Do(Key.P, GamepadButton.Start);
        Assert.True(ui.PausePanel!.ActiveInHierarchy);
        Assert.False(Input.SteeringEnabled);
        // On the pause panel the direction input moves the focus, and pause again resumes.
        Do(Key.Down, GamepadButton.DpadDown);
        Assert.NotNull(_host.Engine.GetSystem<WidgetSystem>()!.Focused);
        Do(Key.P, GamepadButton.Start);
        Assert.False(ui.PausePanel.ActiveInHierarchy);
        Assert.True(Input.SteeringEnabled);
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void Steady_play_with_the_steered_cursor_allocates_nothing_per_frame()
    {
        Load();
        var cam = Camera.Main!;
        var start = cam.Transform.Position;
        void Play()
        {
            // Across to the right edge and on against it (the view pans), zoom in and out, pan with the stick.
            _host.Input.KeyDown(Key.Right);
            _host.Frames(90);
            _host.Input.KeyUp(Key.Right);
            _host.Input.KeyDown(Key.Plus);
            _host.Frames(10);
            _host.Input.KeyUp(Key.Plus);
            _host.Input.KeyDown(Key.Minus);
            _host.Frames(10);
            _host.Input.KeyUp(Key.Minus);
            _host.Input.PadAxis(GamepadAxis.RightX, -1);
            _host.Input.PadAxis(GamepadAxis.LeftY, 0.6f);
            _host.Frames(30);
            _host.Input.PadAxis(GamepadAxis.RightX, 0);
            _host.Input.PadAxis(GamepadAxis.LeftY, 0);
            _host.Frames(1);
        }
        Play();
        Assert.True(Input.CursorVisible);
        Assert.NotEqual(start.X, cam.Transform.Position.X);
        long allocated = Allocations.LeastOf(2, Play);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over about 140 frames of steering");
        Assert.Equal(0, _host.Input.PointerEventsSent);
    }
}
