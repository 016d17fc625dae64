using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Looks around a 2D level: drag to pan, wheel or pinch to zoom, kept inside the background picture.
/// Works on the scene's orthographic main camera, whose zoom is its orthographic size.
/// </summary>
public class CameraView2D : Behaviour, IDebugDrawable
{
    private static readonly InstanceSlot<CameraView2D> Slot = new();

    /// <summary>The registered camera controller; none once it has been destroyed.</summary>
    public static CameraView2D? instance => Slot.Instance;

    public SpriteRenderer? backgroundSprite;

    // ---Zoom---
    public bool _enableZoom;
    public float zoomMin = 2f;
    public float zoomMax = 5.4f;
    public float zoomPan;

    // ---Pan---
    public bool _enablePan;
    public bool _infinitePan;
    public bool _autoPanBoundary = true;
    public float _panMinX;
    public float _panMinY;
    public float _panMaxX;
    public float _panMaxY;

    private Camera? _camera;
    private float? _levelZoomMax;
    private Vector3 _dragOrigin;
    private Vector3 _touchStart;
    private int _lastScreenWidth;
    private int _lastScreenHeight;

    // A press that began on a widget (the list, a button) drags that widget, not the picture.
    private bool _dragBeganOnWidget;

    private const float PinchZoomPerPixel = 0.01f;

    // A glide to show a hinted target: from where the camera was to where the target is in view.
    private bool _focusing;
    private float _focusTime;
    private Vector3 _focusFromPosition, _focusToPosition;
    private float _focusFromSize, _focusToSize;

    /// <summary>Seconds of game time that the glide to a hinted target takes.</summary>
    public float FocusSeconds = 0.6f;

    /// <summary>Zoom steps tried, each this fraction of the one before, when a target will not come clear otherwise.</summary>
    private const float FocusZoomStep = 0.85f;
    private const int FocusZoomSteps = 10;

    // Where on screen a hinted target may be put, as fractions of the half-screen from its middle, nearest first.
    private static readonly Vector2[] FocusAnchors = MakeFocusAnchors();

    private static Vector2[] MakeFocusAnchors()
    {
        var list = new List<Vector2>();
        for (int i = -3; i <= 3; i++)
        for (int j = -3; j <= 3; j++)
            list.Add(new Vector2(i * 0.25f, j * 0.25f));
        list.Sort((p, q) => p.LengthSquared().CompareTo(q.LengthSquared()));
        return list.ToArray();
    }

    /// <summary>True while the camera glides to a hinted target.</summary>
    public bool IsFocusing => _focusing || _focusPending;

    /// <summary>Switches panning and zooming of the registered controller together.</summary>
    public static void SetEnablePanAndZoom(bool value)
    {
        var view = instance;
        if (view is null) return;
        view._enablePan = value;
        view._enableZoom = value;
    }

    protected override void OnCreated()
    {
        if (!Slot.RegisterOrDestroy(this)) return;
        _camera = Camera.Main;
        _lastScreenWidth = Screen.Width;
        _lastScreenHeight = Screen.Height;
        _touchStart = Vector3.Zero;
        ScaleOverflowCamera();
    }

    /// <summary>
    /// Glides the camera, within the picture's bounds, so that <paramref name="target"/> is on screen and clear
    /// of every widget, zooming in (not below <see cref="zoomMin"/>) when no place at the present zoom clears it.
    /// Pan and zoom that are switched off are left as they are. A press or wheel on the picture stops the glide.
    /// Worked out once no button is held: while a widget is pressed (the hint button's own click) every point of
    /// the screen reads as under a widget.
    /// </summary>
    public void FocusOn(Bounds target)
    {
        _pendingFocus = target;
        _focusPendingSince = Time.FrameCount;
        _focusPending = true;
    }

    private Bounds _pendingFocus;
    private bool _focusPending;
    private int _focusPendingSince;

    private void StartPendingFocus()
    {
        if (!_focusPending || Time.FrameCount <= _focusPendingSince || Input.GetMouseButton(0)) return;
        _focusPending = false;
        StartFocus(_pendingFocus);
    }

    private void StartFocus(Bounds target)
    {
        if (_camera is null || !_camera.Orthographic || (!_enablePan && !_enableZoom)) return;
        var now = _camera.Transform.Position;
        float size = _camera.OrthographicSize;
        var bestPosition = now;
        float bestSize = size;
        int bestCovered = int.MaxValue;
        for (int step = 0; step < FocusZoomSteps && bestCovered > 0; step++)
        {
            float h = _enableZoom ? MathF.Max(zoomMin, size * MathF.Pow(FocusZoomStep, step)) : size;
            if (step > 0 && h >= bestSize) break;
            // The target where the screen's middle is, else at places further out, nearest first.
            for (int a = 0; a < FocusAnchors.Length; a++)
            {
                var anchor = FocusAnchors[a];
                var position = now;
                if (_enablePan)
                {
                    position = new Vector3(target.Center.X - anchor.X * h * _camera.Aspect, target.Center.Y - anchor.Y * h, now.Z);
                    if (!_infinitePan) position = ClampCamera(position, h);
                }
                int covered = CoveredSamples(target, position, h);
                if (covered < bestCovered)
                {
                    bestCovered = covered;
                    bestPosition = position;
                    bestSize = h;
                }
                if (covered == 0 || !_enablePan) break;
            }
            if (!_enableZoom) break;
        }
        if (bestCovered > 0 && CoveredSamples(target, now, size) <= bestCovered) return;
        _focusFromPosition = now;
        _focusFromSize = size;
        _focusToPosition = bestPosition;
        _focusToSize = bestSize;
        _focusTime = 0;
        _focusing = true;
        // With reduced motion the view goes there at once instead of gliding.
        if (Accessibility.ReducedMotion) _focusTime = FocusSeconds;
    }

    // How badly the target would be hidden with the camera at a given place and zoom: nine points over its box
    // (inset a little), each counting 1 under a widget and 3 off the screen, and 10 more when its middle is
    // either. 0 is clear.
    private int CoveredSamples(Bounds target, Vector3 cameraPosition, float size)
    {
        if (_camera is null) return 0;
        int covered = 0;
        var min = target.Min;
        var ext = target.Size * 0.8f;
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            int cost = Hidden(new Vector2(min.X + target.Size.X * 0.1f + ext.X * i * 0.5f, min.Y + target.Size.Y * 0.1f + ext.Y * j * 0.5f), cameraPosition, size);
            covered += cost;
            if (i == 1 && j == 1 && cost > 0) covered += 10;
        }
        return covered;
    }

    private int Hidden(Vector2 world, Vector3 cameraPosition, float size)
    {
        int w = _camera!.PixelWidth, h = _camera.PixelHeight;
        float sx = ((world.X - cameraPosition.X) / (size * _camera.Aspect) * 0.5f + 0.5f) * w;
        float sy = ((world.Y - cameraPosition.Y) / size * 0.5f + 0.5f) * h;
        if (sx < 0 || sx > w || sy < 0 || sy > h) return 3;
        return Input.IsOverWidget(new Vector2(sx, sy)) ? 1 : 0;
    }

    private void GlideToFocus()
    {
        if (!_focusing || _camera is null) return;
        if ((Input.GetMouseButtonDown(0) && !Input.PointerOverWidget) || Input.GetAxis("Mouse ScrollWheel") != 0 || Input.TouchCount > 1)
        {
            _focusing = false;
            return;
        }
        _focusTime += Time.DeltaTime;
        float t = FocusSeconds > 0 ? MathF.Min(_focusTime / FocusSeconds, 1f) : 1f;
        float eased = t * t * (3 - 2 * t);
        _camera.OrthographicSize = _focusFromSize + (_focusToSize - _focusFromSize) * eased;
        _camera.Transform.Position = Vector3.Lerp(_focusFromPosition, _focusToPosition, eased);
        if (t >= 1f) _focusing = false;
    }

    protected override void OnUpdate()
    {
        PanCamera();
        ZoomCamera();
        StartPendingFocus();
        GlideToFocus();
        if (Screen.Width != _lastScreenWidth || Screen.Height != _lastScreenHeight)
        {
            _lastScreenWidth = Screen.Width;
            _lastScreenHeight = Screen.Height;
            ScaleOverflowCamera();
        }
    }

    /// <summary>The overlay shows the area the camera's view is kept inside (none with infinite pan).</summary>
    void IDebugDrawable.DrawDebug(DebugDrawList draw)
    {
        if (_infinitePan) return;
        float minX = _panMinX, minY = _panMinY, maxX = _panMaxX, maxY = _panMaxY;
        if (_autoPanBoundary && backgroundSprite is not null)
        {
            var c = backgroundSprite.Transform.Position;
            var e = backgroundSprite.Bounds.Extents;
            minX = c.X - e.X; minY = c.Y - e.Y; maxX = c.X + e.X; maxY = c.Y + e.Y;
        }
        draw.AddWorldRect(new Vector2(minX, minY), new Vector2(maxX, maxY), 0, DebugOverlay.BoundsColor);
        draw.AddWorldLabel(new Vector3(minX, maxY, 0), "camera bounds", DebugOverlay.BoundsColor);
    }

    /// <summary>
    /// The widest view keeps inside the picture: <see cref="zoomMax"/> is the level's own widest zoom, lowered
    /// so the view is no taller and no wider than the picture at the window's aspect, and the camera comes in to
    /// it. Fitted from the level's value each time, so window changes do not add up.
    /// </summary>
    private void ScaleOverflowCamera()
    {
        if (_camera is null || backgroundSprite?.Sprite is null) return;
        _levelZoomMax ??= zoomMax;
        var e = backgroundSprite.Bounds.Extents;
        float aspect = _camera.Aspect > 0 ? _camera.Aspect : 1f;
        float fits = MathF.Min(e.Y, e.X / aspect);
        zoomMax = MathF.Min(_levelZoomMax.Value, fits);
        if (_camera.OrthographicSize > zoomMax) _camera.OrthographicSize = zoomMax;
        if (!_infinitePan) _camera.Transform.Position = ClampCamera(_camera.Transform.Position);
    }

    private void PanCamera()
    {
        if (!_enablePan || _camera is null) return;
        if (Input.GetMouseButtonDown(0))
        {
            _dragBeganOnWidget = Input.PointerOverWidget;
            _dragOrigin = _camera.ScreenToWorldPoint(Input.MousePosition);
        }
        SteerView();
        if (!Input.GetMouseButton(0) || _dragBeganOnWidget) return;
        var pointer = _camera.ScreenToWorldPoint(Input.MousePosition);
        var target = _camera.Transform.Position + (_dragOrigin - pointer);
        _camera.Transform.Position = _infinitePan ? target : ClampCamera(target);
    }

    /// <summary>The steered cursor against an edge, the pan keys and the right stick move the view that way.</summary>
    private void SteerView()
    {
        var pan = Input.ViewPan;
        if (pan == Vector2.Zero || _camera is null || _camera.PixelHeight <= 0) return;
        _focusing = false;
        float worldPerPixel = 2f * _camera.OrthographicSize / _camera.PixelHeight;
        var target = _camera.Transform.Position + new Vector3(pan * worldPerPixel, 0);
        _camera.Transform.Position = _infinitePan ? target : ClampCamera(target);
        // A drag in progress keeps the picture under the pointer.
        if (Input.GetMouseButton(0)) _dragOrigin += new Vector3(pan * worldPerPixel, 0);
    }

    private void ZoomCamera()
    {
        if (!_enableZoom || _camera is null) return;
        if (Input.ViewZoom != 0)
        {
            _focusing = false;
            Zoom(Input.ViewZoom);
        }
        // The wheel over the list scrolls the list.
        if (!Input.PointerOverWidget) Zoom(Input.GetAxis("Mouse ScrollWheel"));
        MobileTouchZoom();
        if (!_infinitePan) _camera.Transform.Position = ClampCamera(_camera.Transform.Position);
    }

    private void MobileTouchZoom()
    {
        if (Input.TouchCount != 2) return;
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        float now = Vector2.Distance(t0.Position, t1.Position);
        float before = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        Zoom((now - before) * PinchZoomPerPixel);
    }

    private void Zoom(float increment)
    {
        if (_camera is null) return;
        float size = _camera.OrthographicSize - increment;
        if (size < zoomMin) size = zoomMin;
        // The widest zoom wins: a picture too small for the closest zoom still shows no edge.
        if (size > zoomMax) size = zoomMax;
        _camera.OrthographicSize = size;
    }

    private Vector3 ClampCamera(Vector3 targetPosition) =>
        _camera is null ? targetPosition : ClampCamera(targetPosition, _camera.OrthographicSize);

    private Vector3 ClampCamera(Vector3 targetPosition, float h)
    {
        if (_camera is null) return targetPosition;
        float w = h * _camera.Aspect;
        float loX, loY, hiX, hiY;
        if (h < zoomMax + zoomPan)
        {
            if (_autoPanBoundary && backgroundSprite is not null)
            {
                var c = backgroundSprite.Transform.Position;
                var e = backgroundSprite.Bounds.Extents;
                _panMinX = c.X - e.X;
                _panMinY = c.Y - e.Y;
                _panMaxX = c.X + e.X;
                _panMaxY = c.Y + e.Y;
                loX = _panMinX + w;
                loY = _panMinY + h;
                hiX = _panMaxX - w;
                hiY = _panMaxY - h;
            }
            else
            {
                loX = _panMinX; loY = _panMinY; hiX = _panMaxX; hiY = _panMaxY;
            }
        }
        else if (_autoPanBoundary)
        {
            // Fully zoomed out the view is held on the picture's middle, so no edge of it shows.
            var c = backgroundSprite?.Bounds.Center ?? new Vector3(0, -0.5f, 0);
            _panMinX = c.X; _panMinY = c.Y; _panMaxX = c.X; _panMaxY = c.Y;
            loX = hiX = c.X;
            loY = hiY = c.Y;
        }
        else
        {
            loX = _panMinX; loY = _panMinY; hiX = _panMaxX; hiY = _panMaxY;
        }
        return new Vector3(Bound(targetPosition.X, loX, hiX), Bound(targetPosition.Y, loY, hiY), targetPosition.Z);
    }

    // Below the low limit gives it; otherwise above the high limit gives that, so a picture smaller than the view settles at hi.
    private static float Bound(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;
}
