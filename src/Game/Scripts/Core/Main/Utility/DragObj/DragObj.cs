using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Makes an object draggable with the pointer. Released over the drop region of its name, it is found through
/// its hidden object's drag-region action (the level counts a find for a target of the drag kind). While it is
/// dragged the cameras hold still. Expects a 2D box collider on the object; the hidden object is optional.
/// With click-to-pick-up on (<see cref="Accessibility.ClickToPickUp"/>) a click picks it up instead, it follows
/// the pointer with no button held, and the next press puts it down as a release would.
/// </summary>
public class DragObj : Behaviour
{
    public string DropRegionName = "";
    public bool HideWhenDropToRegion = true;
    public bool EnableCollisionWhenDrag;
    public bool IsThisRegionAsTarget = true;
    public bool DragToRegionToFound;
    public bool IsReturnToOriginalPosition;

    // Freeze Drag Axis
    public bool freezeX;
    public bool freezeY;
    public bool freezeZ;

    // Drag Event
    public DragAndDropEvent3D onBeginDrag = new();
    public DragAndDropEvent3D onDrag = new();
    public DragAndDropEvent3D onDragToRegion = new();
    public DragAndDropEvent3D onEndDrag = new();

    // Drop Event
    public DragAndDropEvent3D onDropRegion = new();

    private Camera? _mainCamera;
    private Vector3 _mOffset;
    private float _mZCoord;
    private float _xPosition;
    private float _yPosition;
    private float _zPosition;
    private HiddenObj? _hiddenObj;
    private BoxCollider2D? _collider;

    // From a press on this object to its release.
    private bool _dragging;

    // Picked up by a click: following the pointer until the next press.
    private bool _carrying;
    private int _pickedUpFrame = -1;
    private Vector2 _pressAt;
    private const float ClickSlopPixels = 12f;

    // Kept per engine, so engines side by side (tests) never see each other's carried objects.
    private sealed class Carried
    {
        public int PutDownFrame = -1;
        public int Count;
    }

    private static readonly EngineLocal<Carried> CarriedNow = new(static () => new Carried());

    /// <summary>The frame in which a click put a carried object down (that press is not a miss).</summary>
    internal static int PutDownFrame
    {
        get => CarriedNow.Value.PutDownFrame;
        private set => CarriedNow.Value.PutDownFrame = value;
    }

    /// <summary>How many objects a click has picked up and not yet put down.</summary>
    internal static int CarriedCount
    {
        get => CarriedNow.Value.Count;
        private set => CarriedNow.Value.Count = value;
    }

    /// <summary>Whether a press now picks up nothing new but puts a carried object down.</summary>
    internal static bool PressPutsDown => CarriedCount > 0 || PutDownFrame == Time.FrameCount;

    /// <summary>Whether a click picked it up and it follows the pointer now.</summary>
    public bool Carrying => _carrying;

    private const float ColliderDelaySeconds = 1f;

    public HiddenObj? GetCurrentHiddenObj() => _hiddenObj;

    protected override void OnStart()
    {
        _mainCamera = Camera.Main;
        _hiddenObj = GetComponent<HiddenObj>();
        _collider = GetComponent<BoxCollider2D>();
        // Neither dragged nor tapped during the level's first second.
        SetCollider(false);
        Invoke(nameof(enablecollider), ColliderDelaySeconds);
    }

    public void enablecollider() => SetCollider(true);

    protected override void OnPointerDown()
    {
        if (_carrying) return;
        Log.Info("Drag Object MOuse down occur");
        _dragging = true;
        _pressAt = Input.PointerPosition;
        var p = Transform.Position;
        _xPosition = p.X;
        _yPosition = p.Y;
        _zPosition = p.Z;
        _mOffset = p - CalculateObjPosition();
        onBeginDrag?.Invoke(this);
        CameraView2D.SetEnablePanAndZoom(false);
        CameraView3D.SetEnableOrbit(false);
    }

    protected override void OnPointerDrag()
    {
        if (!_dragging) return;
        if (!EnableCollisionWhenDrag) SetCollider(false);
        FollowPointer();
    }

    private void FollowPointer()
    {
        var p = CalculateObjPosition() + _mOffset;
        if (freezeX) p.X = _xPosition;
        if (freezeY) p.Y = _yPosition;
        if (freezeZ) p.Z = _zPosition;
        Transform.Position = p;
        onDrag?.Invoke(this);

        var region = CurrentDragInfo.CurrentDropRegion;
        if (region is null || !Matches(region)) return;
        onDragToRegion?.Invoke(this);
        if (DragToRegionToFound) _hiddenObj?.DragRegionAction?.Invoke();
    }

    protected override void OnPointerUp()
    {
        if (!_dragging) return;
        _dragging = false;
        if (Accessibility.ClickToPickUp && Input.GetMouseButtonUp(0) && Vector2.Distance(Input.PointerPosition, _pressAt) <= ClickSlopPixels)
        {
            // Carried with no button held, it lets the pointer reach the drop regions beneath it.
            _carrying = true;
            CarriedCount++;
            _pickedUpFrame = Time.FrameCount;
            SetCollider(false);
            Log.Info("Drag Object picked up by a click; the next click puts it down");
            return;
        }
        PutDown(released: true);
    }

    protected override void OnUpdate()
    {
        if (!_carrying) return;
        FollowPointer();
        if (!Input.GetMouseButtonDown(0) || Time.FrameCount == _pickedUpFrame) return;
        _carrying = false;
        CarriedCount--;
        PutDownFrame = Time.FrameCount;
        PutDown(released: false);
    }

    // The end of a drag: by the release of the press that picked it up, or by the press that puts a carried one down.
    private void PutDown(bool released)
    {
        if (!EnableCollisionWhenDrag || !released) SetCollider(true);
        onEndDrag?.Invoke(this);
        CameraView2D.SetEnablePanAndZoom(true);
        CameraView3D.SetEnableOrbit(true);

        var region = CurrentDragInfo.CurrentDropRegion;
        if (ReleasedOffThePicture(released))
        {
            // Left outside the window, over the interface or off the picture, it would be lost to the player.
            Log.Info("Drag Object released off the picture; back to where it was picked up");
            Transform.Position = new Vector3(_xPosition, _yPosition, _zPosition);
            return;
        }
        if (region is null) Log.Info("No Region Behind");
        else if (!Matches(region)) Log.Info("Region Name didn't matched");
        else
        {
            if (HideWhenDropToRegion) Owner.SetActive(false);
            if (IsThisRegionAsTarget) _hiddenObj?.DragRegionAction?.Invoke();
            // Found and left where it belongs, it takes the pointer no more: what is dropped there next reaches the region.
            if (IsThisRegionAsTarget && _hiddenObj?.hiddenObjFoundType == HiddenObjFoundType.Drag && !HideWhenDropToRegion && !IsReturnToOriginalPosition)
                SetCollider(false);
            onDropRegion?.Invoke(this);
            region.DropRegionEvent?.Invoke();
        }

        if (IsReturnToOriginalPosition) Transform.Position = new Vector3(_xPosition, _yPosition, _zPosition);
    }

    // Deactivated in the middle of a drag, the object never hears the release: the cameras and the collider come back now.
    protected override void OnDisabled()
    {
        if (!_dragging && !_carrying) return;
        if (_carrying)
        {
            Transform.Position = new Vector3(_xPosition, _yPosition, _zPosition);
            CarriedCount--;
        }
        _dragging = false;
        _carrying = false;
        if (!EnableCollisionWhenDrag) SetCollider(true);
        CameraView2D.SetEnablePanAndZoom(true);
        CameraView3D.SetEnableOrbit(true);
    }

    /// <summary>
    /// Whether the drag ended where the object cannot be left: a drag's press ended without a release over the window
    /// (the window lost the pointer), the pointer is outside the window or over a widget, or the pointer's point
    /// lies beyond the level picture's edges.
    /// </summary>
    private bool ReleasedOffThePicture(bool released)
    {
        if (released && !Input.GetMouseButtonUp(0)) return true;
        var p = Input.PointerPosition;
        if (p.X < 0 || p.Y < 0 || p.X >= Screen.Width || p.Y >= Screen.Height) return true;
        if (Engine.Current.WidgetsTakePointerAt(p)) return true;
        if (CameraView2D.instance?.backgroundSprite is { } picture && Component.IsAlive(picture) && picture.Sprite is not null)
        {
            var world = CalculateObjPosition();
            var b = picture.Bounds;
            if (world.X < b.Min.X || world.X > b.Max.X || world.Y < b.Min.Y || world.Y > b.Max.Y) return true;
        }
        return false;
    }

    /// <summary>The pointer's world point at the object's own depth in front of the camera.</summary>
    private Vector3 CalculateObjPosition()
    {
        if (!Component.IsAlive(_mainCamera)) return Transform.Position;
        var screen = _mainCamera!.WorldToScreenPoint(Transform.Position);
        _mZCoord = screen.Z;
        var pointer = Input.PointerPosition;
        return _mainCamera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, _mZCoord));
    }

    private bool Matches(DropRegion region) => string.Equals(region.RegionName ?? "", DropRegionName ?? "", StringComparison.Ordinal);

    private void SetCollider(bool on)
    {
        if (Component.IsAlive(_collider)) _collider!.Enabled = on;
    }
}
