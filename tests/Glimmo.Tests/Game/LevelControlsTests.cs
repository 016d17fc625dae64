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

    public static TheoryData<string> OneFlatOneRoom => new(ShippedLevels.Flat[1], ShippedLevels.Rooms[0]);

    [Theory]
    [MemberData(nameof(OneFlatOneRoom))]
    public void Pushing_the_cursor_against_an_edge_brings_in_what_lies_beyond_it_and_the_zoom_keys_zoom(string level)
    {
        Assert.True(_host.Engine.Start(level), string.Join("\n", _host.LogSink.Errors()));
        _host.Frames(3);
        var manager = LevelManager.LevelManagerInstance!;
        var target = manager.TargetObjDic.Values.First();
        float Seen() => _host.ScreenPointOf(target.Owner).X;
        // From the middle of the picture towards the left edge and on against it.
        float before = Seen();
        _host.Input.KeyDown(Key.Left);
        _host.Seconds(3);
        _host.Input.KeyUp(Key.Left);
        _host.Frames(1);
        Assert.Equal(0, Input.PointerPosition.X, 0.5f);
        // A flat picture slides right; a room turns as a drag to the right turns it, and which way a target
        // then goes on screen depends on its side of the orbit.
        bool room = Camera.Main!.Orthographic is false;
        float moved = Seen() - before;
        Assert.True(room ? MathF.Abs(moved) > 20 : moved > 20, $"{level}: looking left moved the target from {before} to {Seen()}");

        var cam = Camera.Main!;
        float Zoom() => cam.Orthographic ? cam.OrthographicSize : Vector3.Distance(cam.Transform.Position, CameraView3D.instance!.orbitTarget!.Position);
        float wide = Zoom();
        _host.Input.KeyDown(Key.Plus);
        _host.Seconds(0.5);
        _host.Input.KeyUp(Key.Plus);
        _host.Frames(1);
        Assert.True(Zoom() < wide, $"{level}: zoom in went from {wide} to {Zoom()}");
        Assert.Empty(_host.LogSink.Errors());
    }

    [Fact]
    public void A_panel_over_the_parked_cursor_shows_no_hovered_button_until_the_mouse_moves()
    {
        Load();
        // Where the pause panel's Resume button stands.
        _host.Key(Key.Escape);
        _host.Frames(30);
        var resume = _host.Engine.Scenes.ActiveScene.Find("HUD/Panels/Pause/Card/Resume")?.GetComponent<Button>()
            ?? throw new InvalidOperationException("no Resume button");
        var at = resume.Owner.RectTransform!.ScreenRect.Center;
        _host.Key(Key.Escape);
        _host.Frames(30);

        // Steered onto that place with tapped keys, then the panel opens over the cursor.
        int taps = 0;
        for (var d = at - Input.PointerPosition; MathF.Abs(d.X) > 20 || MathF.Abs(d.Y) > 20 || !Input.CursorVisible; d = at - Input.PointerPosition)
        {
            Assert.True(++taps < 400, $"the cursor does not reach {at}: it rests at {Input.PointerPosition}");
            _host.Key(MathF.Abs(d.X) > 20 ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down));
        }
        _host.Key(Key.Escape);
        _host.Frames(30);
        Assert.False(resume.IsHovered, "the parked pointer hovers Resume");

        // The mouse's own pointer on it hovers it.
        _host.Input.MoveTo(at.X + 1, at.Y);
        _host.Frames(2);
        Assert.True(resume.IsHovered);
    }
}
