using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Orbits the camera it sits on around a target point in a 3D level: the primary button turns it within
/// angle limits, the wheel changes the distance, the secondary or middle button slides the target across the
/// ground. Whatever has a 3D collider between the target and the camera draws the camera in front of it.
/// Everything runs after the frame's updates, so the camera follows a target moved in the same frame.
/// </summary>
public class CameraView3D : Behaviour, IDebugDrawable, IHotReloadState
{
    private static readonly InstanceSlot<CameraView3D> Slot = new();

    private sealed record OrbitState(float Yaw, float Pitch, float Distance);

    /// <summary>A changed scene built again keeps the angles and distance the player had.</summary>
    object? IHotReloadState.CaptureReloadState() => new OrbitState(_cameraX, _cameraY, distance);

    void IHotReloadState.RestoreReloadState(object state)
    {
        if (state is not OrbitState s) return;
        _cameraX = s.Yaw;
        _cameraY = s.Pitch;
        distance = s.Distance;
    }

    /// <summary>The overlay marks the orbit target and gives the angles and distance within their limits.</summary>
    void IDebugDrawable.DrawDebug(DebugDrawList draw)
    {
        if (orbitTarget is null) return;
        var c = orbitTarget.Position;
        const float Arm = 0.4f;
        draw.AddWorldLine(c - Vector3.UnitX * Arm, c + Vector3.UnitX * Arm, DebugOverlay.BoundsColor);
        draw.AddWorldLine(c - Vector3.UnitY * Arm, c + Vector3.UnitY * Arm, DebugOverlay.BoundsColor);
        draw.AddWorldLine(c - Vector3.UnitZ * Arm, c + Vector3.UnitZ * Arm, DebugOverlay.BoundsColor);
        var s = _debugText.AsSpan();
        int n = 0;
        Put(s, ref n, "yaw "); Num(s, ref n, _cameraX); Put(s, ref n, " ["); Num(s, ref n, xMinLimit); Put(s, ref n, ", "); Num(s, ref n, xMaxLimit);
        Put(s, ref n, "]  pitch "); Num(s, ref n, _cameraY); Put(s, ref n, " ["); Num(s, ref n, yMinLimit); Put(s, ref n, ", "); Num(s, ref n, yMaxLimit);
        Put(s, ref n, "]  distance "); Num(s, ref n, distance); Put(s, ref n, " ["); Num(s, ref n, distanceMin); Put(s, ref n, ", "); Num(s, ref n, distanceMax); Put(s, ref n, "]");
        draw.AddWorldLabel(c, s[..n], DebugOverlay.BoundsColor);
    }

    private static void Put(Span<char> into, ref int n, string text)
    {
        if (n + text.Length > into.Length) return;
        text.AsSpan().CopyTo(into[n..]);
        n += text.Length;
    }

    private static void Num(Span<char> into, ref int n, float value)
    {
        // As a double: formatting a float with a pattern allocates now and then.
        if (((double)value).TryFormat(into[n..], out int w, "0.#", System.Globalization.CultureInfo.InvariantCulture)) n += w;
    }

    /// <summary>The registered controller; none once it has been destroyed.</summary>
    public static CameraView3D? instance => Slot.Instance;

    // ---Initial Camera Rotation--- (fill in initial camera rotation)
    /// <summary>Starting pitch, about the horizontal x axis.</summary>
    public float initialX;
    /// <summary>Starting yaw, about the vertical y axis.</summary>
    public float initialY;

    // ---Orbit---
    public Transform? orbitTarget;
    public bool isOrbit = true;
    /// <summary>Yaw limits.</summary>
    public float xMinLimit;
    public float xMaxLimit = 80f;
    /// <summary>Pitch limits.</summary>
    public float yMinLimit;
    public float yMaxLimit = 80f;

    // ---Zoom---
    public bool isZoom = true;
    /// <summary>The distance the player chose; the camera stands closer while something blocks the view.</summary>
    public float distance = 8f;
    public float distanceMin = 3f;
    public float distanceMax = 10f;

    // ---Pan---
    public bool isPan = true;
    public bool isPanReturn = true;
    public float panSpeed = 0.5f;

    private float _cameraX;
    private float _cameraY;
    private readonly char[] _debugText = new char[96];
    private Vector3 orbitTargetInitialPosition;

    // A gesture that began on a widget (the target list, a button) belongs to that widget.
    private bool _orbitBeganOnWidget;
    private bool _panBeganOnWidget;

    // How far in front of whatever blocks the view the camera stands.
    private const float BlockedMargin = 0.1f;
    // Colliders that contain the target itself are passed over (at most this many), so a target set inside
    // a prop does not pull the camera onto it.
    private const int MaxEnclosingColliders = 4;
    private readonly Collider?[] _passedOver = new Collider?[MaxEnclosingColliders];

    /// <summary>Switches orbiting of the registered controller.</summary>
    public static void SetEnableOrbit(bool value)
    {
        var view = instance;
        if (view is null) return;
        view.isOrbit = value;
    }

    protected override void OnCreated() => Slot.RegisterOrDestroy(this);

    protected override void OnStart()
    {
        _cameraX = initialY;
        _cameraY = initialX;
        orbitTargetInitialPosition = HasTarget ? orbitTarget!.Position : Vector3.Zero;
    }

    // ---Hint focus---
    /// <summary>Seconds the orbit takes to turn to a hinted target.</summary>
    public const float FocusSeconds = 0.6f;

    // Turns tried across each angle's range, and distances tried besides the chosen one.
    private const int FocusAngleSteps = 9;
    private const int FocusDistanceSteps = 4;
    private bool _focusing;
    private float _focusTime;
    private float _focusFromX, _focusFromY, _focusFromDistance, _focusToX, _focusToY, _focusToDistance;

    /// <summary>
    /// Turns the orbit (within its limits, nearer or farther if that helps) so the target is on the screen and clear
    /// of the widgets, turning as little as it can; a press on the picture or the wheel stops the turn.
    /// Nothing moves when no turn shows it better than now. Worked out once no button is held: while a widget
    /// is pressed (the hint button's own click) every point of the screen reads as under a widget.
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

    /// <summary>True while a hint's turn is waiting or under way.</summary>
    public bool IsFocusing => _focusing || _focusPending;

    private void StartPendingFocus()
    {
        if (!_focusPending || Time.FrameCount <= _focusPendingSince || Input.GetMouseButton(0)) return;
        _focusPending = false;
        StartFocus(_pendingFocus);
    }

    private void StartFocus(Bounds target)
    {
        if (!HasTarget || GetComponent<Camera>() is not { } cam || cam.Orthographic) return;
        var keepRotation = Transform.Rotation;
        var keepPosition = Transform.Position;
        int now = Covered(cam, target, _cameraX, _cameraY, distance);
        float bestX = _cameraX, bestY = _cameraY, bestDistance = distance;
        int best = now;
        float bestTurn = 0;
        for (int d = 0; d <= FocusDistanceSteps && best > 0; d++)
        {
            // The chosen distance first, then from the nearest out to the farthest.
            float dist = d == 0 || !isZoom ? distance : distanceMin + (distanceMax - distanceMin) * (d - 1) / (FocusDistanceSteps - 1);
            for (int i = 0; i < FocusAngleSteps; i++)
            for (int j = 0; j < FocusAngleSteps; j++)
            {
                float x = isOrbit ? xMinLimit + (xMaxLimit - xMinLimit) * i / (FocusAngleSteps - 1) : _cameraX;
                float y = isOrbit ? yMinLimit + (yMaxLimit - yMinLimit) * j / (FocusAngleSteps - 1) : _cameraY;
                int covered = Covered(cam, target, x, y, dist);
                float turn = MathF.Abs(x - _cameraX) + MathF.Abs(y - _cameraY) + MathF.Abs(dist - distance);
                if (covered < best || (covered == best && covered < now && turn < bestTurn))
                {
                    (best, bestX, bestY, bestDistance, bestTurn) = (covered, x, y, dist, turn);
                }
            }
            if (!isZoom) break;
        }
        Transform.Rotation = keepRotation;
        Transform.Position = keepPosition;
        if (best >= now) return;
        (_focusFromX, _focusFromY, _focusFromDistance) = (_cameraX, _cameraY, distance);
        (_focusToX, _focusToY, _focusToDistance) = (bestX, bestY, bestDistance);
        _focusTime = Accessibility.ReducedMotion ? FocusSeconds : 0;
        _focusing = true;
    }

    // How badly the target would be hidden from the camera at these angles and distance: its middle and the
    // eight corners of its box drawn in a little, each 1 under a widget and 3 off the screen or behind, the
    // middle 10 more. 0 is clear. Moves the camera; the caller puts it back.
    private int Covered(Camera cam, Bounds target, float yaw, float pitch, float dist)
    {
        var rotation = Transform.FromEuler(new Vector3(pitch, yaw, 0f));
        Transform.Rotation = rotation;
        Transform.Position = orbitTarget!.Position + Vector3.Transform(new Vector3(0f, 0f, -dist), rotation);
        int covered = 0;
        var inner = target.Extents * 0.8f;
        for (int k = 0; k < 9; k++)
        {
            var at = k == 8 ? target.Center
                : target.Center + new Vector3((k & 1) == 0 ? -inner.X : inner.X, (k & 2) == 0 ? -inner.Y : inner.Y, (k & 4) == 0 ? -inner.Z : inner.Z);
            var p = cam.WorldToScreenPoint(at);
            int cost = p.Z <= 0 || p.X < 0 || p.X > Screen.Width || p.Y < 0 || p.Y > Screen.Height ? 3
                : Input.IsOverWidget(new Vector2(p.X, p.Y)) ? 1 : 0;
            covered += cost;
            if (k == 8 && cost > 0) covered += 10;
        }
        return covered;
    }

    private void GlideToFocus()
    {
        if (!_focusing) return;
        if ((Input.GetMouseButtonDown(0) && !Input.PointerOverWidget) || Input.GetAxis("Mouse ScrollWheel") != 0 || Input.ViewPan != Vector2.Zero)
        {
            _focusing = false;
            return;
        }
        _focusTime += Time.DeltaTime;
        float t = MathF.Min(_focusTime / FocusSeconds, 1f);
        float eased = t * t * (3 - 2 * t);
        _cameraX = _focusFromX + (_focusToX - _focusFromX) * eased;
        _cameraY = _focusFromY + (_focusToY - _focusFromY) * eased;
        distance = _focusFromDistance + (_focusToDistance - _focusFromDistance) * eased;
        UpdateCameraDistance(true);
        if (t >= 1f) _focusing = false;
    }

    protected override void OnLateUpdate()
    {
        if (!HasTarget) return;
        StartPendingFocus();
        GlideToFocus();
        if (Input.GetMouseButtonDown(0)) _orbitBeganOnWidget = Input.PointerOverWidget;
        if (Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2)) _panBeganOnWidget = Input.PointerOverWidget;
        if (isZoom) ZoomCamera();
        PanCamera();
        OrbitCamera();
        SteerView();
    }

    /// <summary>Degrees the steered view turns per screen pixel of push (the cursor at an edge, the right stick).</summary>
    private const float SteerDegreesPerPixel = 0.12f;

    private void SteerView()
    {
        var pan = Input.ViewPan;
        float zoom = isZoom ? Input.ViewZoom : 0f;
        if (pan == Vector2.Zero && zoom == 0) return;
        if (isOrbit && pan != Vector2.Zero)
        {
            _cameraX = ClampAngle(_cameraX - pan.X * SteerDegreesPerPixel, xMinLimit, xMaxLimit);
            _cameraY = ClampAngle(_cameraY + pan.Y * SteerDegreesPerPixel, yMinLimit, yMaxLimit);
        }
        distance -= 5f * zoom;
        if (distance < distanceMin) distance = distanceMin;
        else if (distance > distanceMax) distance = distanceMax;
        UpdateCameraDistance(isOrbit);
    }

    private bool HasTarget => orbitTarget is not null && !orbitTarget.Owner.IsDestroyed;

    private void ZoomCamera() => UpdateCameraDistance(false);

    private void PanCamera()
    {
        if (!isPan) return;
        if ((Input.GetMouseButton(1) || Input.GetMouseButton(2)) && !_panBeganOnWidget)
        {
            float mx = Input.GetAxis("Mouse X"), my = Input.GetAxis("Mouse Y");
            var r = Transform.Right;
            var f = Transform.Forward;
            r.Y = 0;
            f.Y = 0;
            orbitTarget!.Position -= (r * mx + f * my) * panSpeed;
            UpdateCameraPosition();
            UpdateCameraDistance(false);
        }
        if ((Input.GetMouseButtonUp(1) || Input.GetMouseButtonUp(2)) && isPanReturn)
        {
            orbitTarget!.Position = orbitTargetInitialPosition;
            UpdateCameraPosition();
            UpdateCameraDistance(false);
        }
    }

    private void OrbitCamera()
    {
        if (!isOrbit || !Input.GetMouseButton(0) || _orbitBeganOnWidget) return;
        UpdateCameraPosition();
        UpdateCameraDistance(true);
    }

    private void UpdateCameraPosition()
    {
        _cameraX += 2f * Input.GetAxis("Mouse X") * distance;
        _cameraY -= 2f * Input.GetAxis("Mouse Y");
        _cameraX = ClampAngle(_cameraX, xMinLimit, xMaxLimit);
        _cameraY = ClampAngle(_cameraY, yMinLimit, yMaxLimit);
    }

    private void UpdateCameraDistance(bool isRotate)
    {
        // The wheel over the list scrolls the list.
        float wheel = Input.PointerOverWidget ? 0f : Input.GetAxis("Mouse ScrollWheel");
        distance -= 5f * wheel;
        if (distance < distanceMin) distance = distanceMin;
        else if (distance > distanceMax) distance = distanceMax;

        if (isRotate) Transform.Rotation = Transform.FromEuler(new Vector3(_cameraY, _cameraX, 0f));

        // The view line is cast towards where the camera is about to stand, and the chosen distance is kept:
        // the camera comes back out once nothing blocks the view any more.
        var target = orbitTarget!.Position;
        var rotation = Transform.Rotation;
        var wanted = target + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        float shown = distance;
        if (FirstBlockingHit(target, wanted, out float hit))
            shown = MathF.Max(0f, MathF.Min(distance, hit - BlockedMargin));
        Transform.Position = target + Vector3.Transform(new Vector3(0f, 0f, -shown), rotation);
    }

    private bool FirstBlockingHit(Vector3 from, Vector3 to, out float hitDistance)
    {
        hitDistance = 0f;
        int passed = 0;
        bool blocked = false;
        while (Physics.Linecast(from, to, out var hit))
        {
            // A hit at the very start is a collider around the target: it does not stand between.
            if (hit.Distance > 1e-4f || passed == MaxEnclosingColliders || hit.Collider is null)
            {
                hitDistance = hit.Distance;
                blocked = true;
                break;
            }
            hit.Collider.Enabled = false;
            _passedOver[passed++] = hit.Collider;
        }
        for (int i = 0; i < passed; i++)
        {
            _passedOver[i]!.Enabled = true;
            _passedOver[i] = null;
        }
        return blocked;
    }

    private static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return angle < min ? min : angle > max ? max : angle;
    }
}
