/*
 * Checks the 2D camera controller by building a small scene with one picture and one camera,
 * feeding it mouse, wheel and touch input through the headless host, and reading back the camera's
 * position and orthographic size. A scene test calls Load first, which fills the camera and
 * controller fields the rest of the test reads. Input takes effect only when frames are run, so a
 * test advances the host before it asserts. Expected values follow from the half view: its height
 * is the orthographic size, and its width is that size times the window's aspect.
 */
using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// xUnit creates a new instance for each case, so the two fields below never carry over from one
/// test to the next.
/// </summary>
public class CameraView2DTests : GameTest
{
    /// <summary>
    /// Null until the scene factory inside Load has run.
    /// </summary>
    private Camera _camera = null!;
    private CameraView2D _view = null!;

    /// <summary>A picture of the given size in world units at the origin and a camera controller over it.</summary>
    private void Load(float pictureWidth, float pictureHeight, float size, Action<CameraView2D>? configure = null,
        int screenWidth = 1440, int screenHeight = 720, bool withPicture = true)
    {
        // The screen size comes before the scene is loaded because the controller's widest zoom
        // depends on the window's aspect.
        _host.Backend.ScreenWidth = screenWidth;
        _host.Backend.ScreenHeight = screenHeight;
        _host.Engine.Scenes.Register("CameraRig", () =>
        {
            var picture = new SceneObject("Background");
            var renderer = picture.AddComponent<SpriteRenderer>();
            // A hundred sprite pixels make one world unit, so a 20 x 10 picture gets a 2000 x 1000
            // rectangle. The texture itself is a single pixel, as only the sprite's size matters
            // here.
            int w = (int)(pictureWidth * 100), h = (int)(pictureHeight * 100);
            renderer.Sprite = new Sprite("test/bg", new Texture2D("test/bg", 1, 1, new byte[4]), new RectInt(0, 0, w, h), new Vector2(0.5f, 0.5f));
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 0, -10);
            _camera = cam.AddComponent<Camera>();
            _camera.OrthographicSize = size;
            _view = new CameraView2D { backgroundSprite = withPicture ? renderer : null, _enablePan = true, _enableZoom = true };
            // Runs after the initializer and before the component is attached, so a test can
            // override the pan and zoom switches set above and the controller starts with its
            // values.
            configure?.Invoke(_view);
            cam.AddComponent(_view);
            return [picture, cam];
        });
        _host.Engine.Scenes.LoadNow("CameraRig");
        _host.Frames(1);
    }

    private Vector3 At => _camera.Transform.Position;

    /// <summary>
    /// Starts at the middle of the default 1440 x 720 window, a point that is still on screen in
    /// the other window sizes used here. Positive dy is upwards.
    /// </summary>
    private void Drag(float dx, float dy)
    {
        var from = new Vector2(720, 360);
        _host.Drag(from, from + new Vector2(dx, dy), 0.1f);
    }

    /// <summary>
    /// The controller is built outside any scene, so these are plain field defaults. Other tests
    /// lean on 2 and 5.4 as the zoom range, and Load has to switch panning and zooming on itself.
    /// </summary>
    [Fact]
    public void Defaults_give_a_bounded_view_with_panning_and_zooming_off()
    {
        var v = new CameraView2D();
        Assert.Equal((2f, 5.4f, 0f), (v.zoomMin, v.zoomMax, v.zoomPan));
        Assert.Equal((false, false, false, true), (v._enablePan, v._enableZoom, v._infinitePan, v._autoPanBoundary));
        Assert.Equal((0f, 0f, 0f, 0f), (v._panMinX, v._panMinY, v._panMaxX, v._panMaxY));
    }

    /// <summary>
    /// The camera moves against the drag: pulling the picture 180 px left moves the camera 1 unit
    /// right. The 5000 px drags overshoot, so they show the limits.
    /// </summary>
    public static TheoryData<float, float, float, float> PanCases => new()
    {
        // screen drag in pixels (x right, y up) => where the camera stops
        { -5000, 0, 6, 0 },
        { 5000, 0, -6, 0 },
        { 0, -5000, 0, 3 },
        { 0, 5000, 0, -3 },
        { -180, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(PanCases))]
    public void Dragging_pans_with_the_grabbed_point_under_the_pointer_inside_the_picture(float dx, float dy, float x, float y)
    {
        // Picture 20 x 10, size 2, aspect 2: x within [-6, 6], y within [-3, 3]; 180 px is 1 world unit.
        Load(20, 10, 2, v => v.zoomPan = 1);
        Drag(dx, dy);
        Assert.Equal(x, At.X, 3);
        Assert.Equal(y, At.Y, 3);
        Assert.Equal(-10, At.Z);
        // With automatic bounds the fields receive the picture's edges, not the camera's limits.
        // The limits come from taking off the half view, 4 x 2 here: 10 - 4 = 6 and 5 - 2 = 3.
        Assert.Equal((-10f, -5f, 10f, 5f), (_view._panMinX, _view._panMinY, _view._panMaxX, _view._panMaxY));
    }

    [Fact]
    public void Panning_off_leaves_the_camera_still()
    {
        Load(20, 10, 2, v => v._enablePan = false);
        Drag(-500, -300);
        Assert.Equal(new Vector3(0, 0, -10), At);
    }

    [Fact]
    public void Infinite_pan_has_no_bounds()
    {
        Load(20, 10, 2, v => v._infinitePan = true);
        Drag(-5000, 0);
        // At 180 px per unit the drag is worth nearly 28 units, and the picture ends at 10, so
        // passing 20 means that no edge stopped the camera.
        Assert.True(At.X > 20, $"camera at {At}");
    }

    [Fact]
    public void Fully_zoomed_out_the_camera_is_held_on_the_pictures_middle()
    {
        Load(20, 10, 5.4f);
        // The level asks for 5.4, but a picture 10 units high allows only 5. At aspect 2 the view
        // is then exactly 20 x 10, which leaves the camera no room to move.
        Assert.Equal(5f, _camera.OrthographicSize, 4);
        Drag(-2000, -800);
        Assert.Equal(new Vector3(0, 0, -10), At);
    }

    [Fact]
    public void A_zoom_margin_keeps_the_widest_view_following_the_picture()
    {
        Load(30, 12, 5.4f, v => v.zoomPan = 1);
        _host.Input.Wheel(-20);
        _host.Frames(1);
        Assert.Equal(5.4f, _camera.OrthographicSize);
        Drag(-5000, 0);
        // Half the picture's width less half the view's: 15 - 10.8 = 4.2. The picture would allow
        // a size of 6, so 5.4 remains the widest zoom.
        Assert.Equal(15 - 5.4f * 2, At.X, 3);
    }

    /// <summary>
    /// Here the fields limit the camera's centre and the view's size is not taken off: the drag
    /// left and up ends at exactly x = 1, y = -2.
    /// </summary>
    [Fact]
    public void Without_automatic_bounds_the_four_fields_bound_the_camera_itself()
    {
        Load(20, 10, 2, v => { v._autoPanBoundary = false; v._panMinX = -1; v._panMaxX = 1; v._panMinY = -2; v._panMaxY = 2; });
        Drag(-5000, 5000);
        Assert.Equal(1, At.X, 3);
        Assert.Equal(-2, At.Y, 3);
    }

    /// <summary>
    /// The 40 x 20 picture would allow a size of 10, so only the default range of 2 to 5.4 clamps.
    /// For example, 2.05 less 0.1 is 1.95, which is held at 2, and 5.3 plus 0.5 is 5.8, which is
    /// held at 5.4.
    /// </summary>
    public static TheoryData<float, float, float> WheelCases => new()
    {
        // size before, wheel notches (0.1 each) => size after
        { 3, 1, 2.9f },
        { 2, 1, 2 },
        { 2.05f, 1, 2 },
        { 4, -10, 5 },
        { 5.3f, -5, 5.4f },
    };

    [Theory]
    [MemberData(nameof(WheelCases))]
    public void The_wheel_zooms_within_the_range(float before, float notches, float after)
    {
        Load(40, 20, before, v => v.zoomPan = 1);
        _host.Input.Wheel(notches);
        _host.Frames(1);
        Assert.Equal(after, _camera.OrthographicSize, 4);
    }

    [Fact]
    public void Zooming_off_ignores_the_wheel()
    {
        Load(40, 20, 3, v => v._enableZoom = false);
        _host.Input.Wheel(5);
        _host.Frames(1);
        Assert.Equal(3, _camera.OrthographicSize);
    }

    [Fact]
    public void Two_fingers_spreading_by_fifty_pixels_zoom_in_by_half_a_unit()
    {
        Load(40, 20, 4, v => v._enablePan = false);
        _host.Input.TouchDown(1, 500, 360);
        _host.Input.TouchDown(2, 800, 360);
        // Both fingers are seen at 300 px apart before one moves, so the next frame measures a
        // spread of 50 px, worth 0.01 units each.
        _host.Frames(2);
        _host.Input.TouchMove(2, 850, 360);
        _host.Frames(1);
        Assert.Equal(3.5f, _camera.OrthographicSize, 4);
        // The gap grows from 350 to 850 px, worth 5 units, so the size stops at the closest zoom
        // of 2.
        _host.Input.TouchMove(1, 0, 360);
        _host.Frames(1);
        Assert.Equal(2f, _camera.OrthographicSize, 4);
    }

    [Fact]
    public void A_touchpad_pinch_zooms_like_two_fingers()
    {
        Load(40, 20, 4, v => v._enablePan = false);
        _host.Input.MoveTo(720, 360);
        _host.Input.PinchBegin();
        _host.Frames(1);
        _host.Input.PinchUpdate(1.25f);
        _host.Frames(1);
        Assert.Equal(3.5f, _camera.OrthographicSize, 3);
        // The scale counts from the start of the gesture, so going back to 1.0 restores the first
        // size; if it were applied on top of the last update, the size would stay at 3.5.
        _host.Input.PinchUpdate(1.0f);
        _host.Frames(1);
        Assert.Equal(4f, _camera.OrthographicSize, 3);
    }

    [Fact]
    public void Zooming_out_near_an_edge_pulls_the_camera_back_inside()
    {
        Load(20, 10, 2, v => v.zoomPan = 1);
        Drag(-5000, 0);
        Assert.Equal(6, At.X, 3);
        _host.Input.Wheel(-10);
        _host.Frames(1);
        Assert.Equal(3, _camera.OrthographicSize, 4);
        // At size 3 the half width is 6, so the limit shrinks from 6 to 10 - 6 = 4 and the camera
        // must follow without a drag.
        Assert.Equal(4, At.X, 3);
    }

    /// <summary>
    /// The expected value is the least of 5.4, half the picture's height, and half its width
    /// divided by the aspect. For 8 x 6 at 1280 x 720 these are 5.4, 3 and 4 / 1.7778 = 2.25. In
    /// the last row 4 / 4 = 1 wins even over the closest zoom of 2.
    /// </summary>
    public static TheoryData<float, float, int, int, float> FitCases => new()
    {
        // picture (world units), screen size => widest zoom from the level's 5.4: the view is no taller and no
        // wider than the picture
        { 20, 10, 1440, 720, 5f },
        { 30, 12, 1440, 720, 5.4f },
        { 8, 6, 1280, 720, 2.25f },
        { 8, 6, 1080, 720, 2.6666667f },
        { 25.6f, 16.3f, 1200, 500, 5.3333333f },
        // A picture smaller than the closest zoom allows still never shows its edges.
        { 8, 6, 2880, 720, 1f },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void The_widest_zoom_keeps_the_view_inside_the_picture_at_the_windows_aspect(float w, float h, int width, int height, float expected)
    {
        Load(w, h, 5.4f, screenWidth: width, screenHeight: height);
        Assert.Equal(expected, _view.zoomMax, 4);
        _host.Input.Wheel(-50);
        _host.Frames(1);
        // Drags far past each corner in turn, since an edge could show on one side only. The small
        // tolerance allows for float rounding.
        foreach (var (dx, dy) in new[] { (-5000f, 5000f), (5000f, -5000f), (-5000f, -5000f), (5000f, 5000f) })
        {
            Drag(dx, dy);
            float halfH = _camera.OrthographicSize, halfW = halfH * _camera.Aspect;
            Assert.True(At.X - halfW >= -w / 2 - 1e-3f && At.X + halfW <= w / 2 + 1e-3f && At.Y - halfH >= -h / 2 - 1e-3f && At.Y + halfH <= h / 2 + 1e-3f,
                $"the view {halfW * 2}x{halfH * 2} at {At} shows past the {w}x{h} picture");
        }
    }

    [Fact]
    public void Each_window_change_fits_again_from_the_levels_own_widest_zoom_and_brings_the_camera_in()
    {
        Load(20, 10, 5.4f, screenWidth: 1440, screenHeight: 720);
        Assert.Equal(5f, _view.zoomMax, 4);
        Assert.Equal(5f, _camera.OrthographicSize, 4);
        _host.Backend.ScreenWidth = 2160;
        _host.Frames(2);
        Assert.Equal(10f / 3, _view.zoomMax, 4);
        Assert.Equal(10f / 3, _camera.OrthographicSize, 4);
        // Aspect 3 had cut the limit to 10 / 3. Getting 5 back shows that the fit starts from the
        // level's 5.4 and not from the already reduced value.
        _host.Backend.ScreenWidth = 1440;
        _host.Frames(2);
        Assert.Equal(5f, _view.zoomMax, 4);
        // One pixel of width is enough to refit: the limit becomes about 4.9965, which differs
        // from 5 within the four decimals compared.
        _host.Backend.ScreenWidth = 1441;
        _host.Frames(2);
        Assert.Equal(10 / (1441f / 720), _view.zoomMax, 4);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object_and_the_first_stays_registered()
    {
        Load(20, 10, 2);
        Assert.Same(_view, CameraView2D.instance);
        // The second controller sits on an object of its own, so its removal leaves the first
        // camera alone. The frame that follows gives the removal time to happen.
        var second = new SceneObject("Second camera");
        var other = second.AddComponent<CameraView2D>();
        _host.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(_view, CameraView2D.instance);
        Assert.NotSame(other, CameraView2D.instance);
    }

    [Fact]
    public void Set_enable_pan_and_zoom_switches_both_on_the_registered_controller()
    {
        Load(20, 10, 2, v => { v._enablePan = false; v._enableZoom = false; });
        CameraView2D.SetEnablePanAndZoom(true);
        Assert.True(_view._enablePan && _view._enableZoom);
        CameraView2D.SetEnablePanAndZoom(false);
        Assert.False(_view._enablePan || _view._enableZoom);
    }

    [Fact]
    public void Without_a_picture_the_automatic_bounds_fall_back_to_the_fields_instead_of_failing()
    {
        // The picture is still in the scene, but the controller has no reference to it. Automatic
        // bounds stay on by default, so this takes the fallback path.
        Load(20, 10, 2, v => { v._panMaxX = 1; v._panMinX = -1; v._panMaxY = 1; v._panMinY = -1; }, withPicture: false);
        Drag(-5000, 0);
        Assert.Equal(1, At.X, 3);
        Assert.Empty(_host.LogSink.Errors());
    }

    /// <summary>A widget strip over the bottom 200 pixels of the screen.</summary>
    private void AddBottomStrip()
    {
        var canvas = new SceneObject("Canvas", rect: true);
        // Constant pixel size makes the strip's 200 units equal 200 screen pixels. The anchors
        // stretch it across the full width, and the pivot at its bottom makes it grow upwards from
        // the screen's edge.
        canvas.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var strip = new SceneObject("Strip", rect: true);
        strip.Transform.SetParent(canvas.Transform, false);
        var rt = strip.RectTransform!;
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, 200);
        strip.AddComponent<Image>();
        _host.Frames(1);
    }

    [Fact]
    public void A_drag_that_begins_on_a_widget_moves_the_widget_not_the_picture()
    {
        Load(20, 10, 2, v => v.zoomPan = 1);
        AddBottomStrip();
        // The press at y = 70 is on the strip and the release at y = 420 is off it, so where the
        // drag begins decides. The second drag starts above the strip and its 180 px pan the
        // camera by 1 unit.
        _host.Drag(new Vector2(720, 70), new Vector2(400, 420), 0.1f);
        Assert.Equal(new Vector3(0, 0, -10), At);
        _host.Drag(new Vector2(720, 420), new Vector2(540, 420), 0.1f);
        Assert.Equal(1, At.X, 3);
    }

    [Fact]
    public void The_wheel_over_a_widget_does_not_zoom_the_picture()
    {
        Load(40, 20, 3, v => v.zoomPan = 1);
        AddBottomStrip();
        _host.Input.MoveTo(720, 70);
        _host.Input.Wheel(3);
        _host.Frames(1);
        Assert.Equal(3, _camera.OrthographicSize);
        // The same three notches above the strip do zoom, from 3 to 2.7, which shows that the
        // pointer's place made the difference.
        _host.Input.MoveTo(720, 420);
        _host.Input.Wheel(3);
        _host.Frames(1);
        Assert.Equal(2.7f, _camera.OrthographicSize, 4);
    }
}
