using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// What a hint shows: over a target in view, the marks of <see cref="OnTarget"/> (a pulsing glow, a turning
/// ring and an arrow, animated in scene data); for a target out of view or under a widget,
/// <see cref="EdgeArrow"/> at the edge of the screen, pointing the way. The marker object itself follows the
/// target. Runs every frame while shown; it hides itself <see cref="StaySeconds"/> of game time after the
/// target has been in view, or as soon as the target is found or gone.
/// </summary>
public class HintMarker : Behaviour
{
    /// <summary>Shown over the target while it is in view; scaled to the target's size.</summary>
    public SceneObject? OnTarget;

    /// <summary>Shown at the screen edge while the target is out of view; it points along its local x.</summary>
    public SceneObject? EdgeArrow;

    public float StaySeconds = 2f;

    /// <summary>How far in from the screen edge the edge arrow sits, in pixels.</summary>
    public float EdgeMargin = 84f;

    /// <summary>The marks' size over the target, as a multiple of the target's larger side.</summary>
    public float SizeFactor = 1.6f;

    /// <summary>The smallest size of the marks, in world units, so a small target still gets a large glow.</summary>
    public float MinimumSize = 2.4f;

    /// <summary>The size of <see cref="OnTarget"/> at a scale of 1, in world units.</summary>
    public float MarkSize = 2.56f;

    /// <summary>The edge arrow's size is kept on screen as it is at this orthographic size.</summary>
    public float EdgeArrowReferenceSize = 5f;

    private const float FlipAbove = 0.72f;

    /// <summary>With reduced motion the marks stand still and fade in over this long instead of pulsing and bobbing.</summary>
    public const float FadeInSeconds = 0.4f;

    private HiddenObj? _target;
    private float _seenSeconds;
    private float _shownSeconds;

    // The marks' animators and the poses and colours they start from, for reduced motion.
    private readonly List<Animator> _animators = new();
    private readonly List<(Transform Transform, Vector3 Position, Vector3 Scale)> _restPoses = new();
    private readonly List<(SpriteRenderer Renderer, Color Color)> _restColors = new();
    private bool _still;

    /// <summary>The target the marker points at, while it is shown.</summary>
    public HiddenObj? Target => _target;

    /// <summary>Whether the target was in view (on screen and clear of widgets) at the last update.</summary>
    public bool TargetInView { get; private set; }

    /// <summary>Points at a target from now on, replacing any earlier one and starting its time afresh.</summary>
    public void Show(HiddenObj target)
    {
        _target = target;
        _seenSeconds = 0;
        _shownSeconds = 0;
        CaptureRest();
        if (OnTarget is not null)
        {
            float side = TargetSide(target);
            float size = MathF.Max(side * SizeFactor, MinimumSize) / (MarkSize > 0 ? MarkSize : 1f);
            OnTarget.Transform.LocalScale = new Vector3(size, size, 1);
        }
        Owner.SetActive(true);
        Still(Accessibility.ReducedMotion);
        Follow();
    }

    public void Hide()
    {
        _target = null;
        TargetInView = false;
        Owner.SetActive(false);
    }

    private bool _captured;

    // Before the marks are first shown, so the animators have not moved them yet.
    private void CaptureRest()
    {
        if (_captured) return;
        _captured = true;
        var renderers = new List<SpriteRenderer>();
        foreach (var marks in (ReadOnlySpan<SceneObject?>)[OnTarget, EdgeArrow])
        {
            if (marks is null) continue;
            marks.GetComponentsInChildren(_animators, includeInactive: true);
            marks.GetComponentsInChildren(renderers, includeInactive: true);
        }
        foreach (var a in _animators) _restPoses.Add((a.Transform, a.Transform.LocalPosition, a.Transform.LocalScale));
        foreach (var r in renderers) _restColors.Add((r, r.Color));
    }

    protected override void OnUpdate()
    {
        if (_target is null || _target.IsDestroyed || _target.IsFound)
        {
            Hide();
            return;
        }
        _shownSeconds += Time.DeltaTime;
        Still(Accessibility.ReducedMotion);
        Follow();
        if (!TargetInView) return;
        _seenSeconds += Time.DeltaTime;
        if (_seenSeconds >= StaySeconds) Hide();
    }

    private void Follow()
    {
        if (_target is null) return;
        var at = _target.Transform.Position;
        Transform.Position = at;
        var cam = Camera.Main;
        if (cam is null)
        {
            TargetInView = true;
            ShowMarks(onTarget: true);
            return;
        }
        var screen = cam.WorldToScreenPoint(at);
        var point = new Vector2(screen.X, screen.Y);
        bool inFront = cam.Orthographic || screen.Z > 0;
        TargetInView = inFront && point.X >= 0 && point.X <= Screen.Width && point.Y >= 0 && point.Y <= Screen.Height
            && !Input.IsOverWidget(point);
        ShowMarks(onTarget: TargetInView);
        // Near the top of the screen the arrow over the target would leave it: the marks turn to point up at it.
        if (TargetInView && OnTarget is not null)
            OnTarget.Transform.LocalEulerAngles = new Vector3(0, 0, point.Y > Screen.Height * FlipAbove ? 180 : 0);
        if (!TargetInView && EdgeArrow is not null) PlaceEdgeArrow(cam, point, screen.Z, inFront);
    }

    // Reduced motion: the animators stop, the marks stand at their resting poses and fade in; otherwise the
    // animators play and own the poses and colours again.
    private void Still(bool still)
    {
        if (still != _still)
        {
            _still = still;
            foreach (var a in _animators) a.Enabled = !still;
            if (still)
                foreach (var (t, position, scale) in _restPoses)
                {
                    t.LocalPosition = position;
                    t.LocalScale = scale;
                }
            else
                foreach (var (r, color) in _restColors) r.Color = color;
        }
        if (!still) return;
        float k = MathF.Min(_shownSeconds / FadeInSeconds, 1f);
        foreach (var (r, color) in _restColors) r.Color = new Color(color.R, color.G, color.B, color.A * k);
    }

    private void ShowMarks(bool onTarget)
    {
        if (OnTarget is not null && OnTarget.ActiveSelf != onTarget) OnTarget.SetActive(onTarget);
        if (EdgeArrow is not null && EdgeArrow.ActiveSelf == onTarget) EdgeArrow.SetActive(!onTarget);
    }

    // On the line from the screen's middle towards the target, just inside the edge (or the margin around a
    // widget-covered target that is itself on screen).
    private void PlaceEdgeArrow(Camera cam, Vector2 point, float depth, bool inFront)
    {
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var d = point - middle;
        if (!inFront) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, -1);
        float halfW = MathF.Max(middle.X - EdgeMargin, 1f);
        float halfH = MathF.Max(middle.Y - EdgeMargin, 1f);
        float t = MathF.Min(d.X != 0 ? halfW / MathF.Abs(d.X) : float.MaxValue, d.Y != 0 ? halfH / MathF.Abs(d.Y) : float.MaxValue);
        if (t > 1f && inFront) t = 1f;
        var edge = middle + d * t;
        // A target on screen under a widget: the arrow stands off it, towards the middle.
        if (t >= 1f && inFront)
        {
            var back = d.Length() > EdgeMargin * 1.5f ? Vector2.Normalize(d) * EdgeMargin * 1.5f : d * 0.5f;
            edge = point - back;
        }
        var world = cam.ScreenToWorldPoint(new Vector3(edge, cam.Orthographic ? -cam.Transform.Position.Z + Transform.Position.Z : MathF.Abs(depth)));
        EdgeArrow!.Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        EdgeArrow.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        if (cam.Orthographic && EdgeArrowReferenceSize > 0)
        {
            float k = cam.OrthographicSize / EdgeArrowReferenceSize;
            EdgeArrow.Transform.LocalScale = new Vector3(k, k, 1);
        }
    }

    private static float TargetSide(HiddenObj target)
    {
        var renderer = target.GetComponent<SpriteRenderer>();
        if (renderer?.Sprite is null) return 0;
        var size = renderer.Bounds.Size;
        return MathF.Max(size.X, size.Y);
    }
}
