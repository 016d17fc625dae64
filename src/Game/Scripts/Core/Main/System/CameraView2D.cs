using System.Numerics;
using Glimmo.Platform;
using Glimmo.Platform.Diagnostics;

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
    private Vector3 _dragOrigin;
    private Vector3 _touchStart;
    private int _lastScreenWidth;
    private int _lastScreenHeight;

    // A press that began on a widget (the list, a button) drags that widget, not the picture.
    private bool _dragBeganOnWidget;

    private const float PinchZoomPerPixel = 0.01f;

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

    protected override void OnUpdate()
    {
        PanCamera();
        ZoomCamera();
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

    private void ScaleOverflowCamera()
    {
        if (_camera is null || backgroundSprite?.Sprite is not { } sprite) return;
        if (sprite.Rect.Width >= _camera.PixelWidth) return;
        float fitted = zoomMax - (_camera.Aspect - 1.7f) / 0.4375f;
        zoomMax = fitted > zoomMin ? fitted : zoomMin;
    }

    private void PanCamera()
    {
        if (!_enablePan || _camera is null) return;
        if (Input.GetMouseButtonDown(0))
        {
            _dragBeganOnWidget = Input.PointerOverWidget;
            _dragOrigin = _camera.ScreenToWorldPoint(Input.MousePosition);
        }
        if (!Input.GetMouseButton(0) || _dragBeganOnWidget) return;
        var pointer = _camera.ScreenToWorldPoint(Input.MousePosition);
        var target = _camera.Transform.Position + (_dragOrigin - pointer);
        _camera.Transform.Position = _infinitePan ? target : ClampCamera(target);
    }

    private void ZoomCamera()
    {
        if (!_enableZoom || _camera is null) return;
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
        else if (size > zoomMax) size = zoomMax;
        _camera.OrthographicSize = size;
    }

    private Vector3 ClampCamera(Vector3 targetPosition)
    {
        if (_camera is null) return targetPosition;
        float h = _camera.OrthographicSize;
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
            _panMinX = 0; _panMinY = -0.5f; _panMaxX = 0; _panMaxY = -0.5f;
            loX = hiX = 0;
            loY = hiY = -0.5f;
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
