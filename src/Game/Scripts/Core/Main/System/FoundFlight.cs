using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A found target's picture on the level's canvas, above the world and the list: it lifts where the target
/// was, sparkles, and flies to the target's list entry, shrinking to the entry's size; the entry then pops
/// (<see cref="ListGap"/>). Made by the level manager at a find and runs every frame until it lands, on game
/// time; it takes no taps, so play goes on beneath it.
/// </summary>
public class FoundFlight : Behaviour
{
    public const float LiftSeconds = 0.15f;
    public const float FlySeconds = 0.4f;
    private const float LiftScale = 1.3f;
    private const float LiftPixels = 36f;
    private const int SparkleCount = 6;
    private const float SparkleSeconds = 0.5f;
    private const float SparklePixels = 110f;
    private const float SparkleSize = 84f;

    private RectTransform _rect = null!;
    private Vector2 _from, _to;
    private Vector2 _fromSize, _toSize;
    private float _time;
    private ListGap? _gap;
    private Image _image = null!;

    // Reduced motion: the picture fades where it was found instead of lifting and flying, and nothing sparkles.
    private bool _still;
    private readonly RectTransform?[] _sparkles = new RectTransform?[SparkleCount];
    private readonly Image?[] _sparkleImages = new Image?[SparkleCount];

    /// <summary>Whether it has landed (and is about to go).</summary>
    public bool Landed { get; private set; }

    /// <summary>
    /// Starts a flight on <paramref name="canvas"/> from a screen rectangle (pixels, origin bottom left) to another,
    /// telling <paramref name="gap"/> to pop when it lands. <paramref name="sparkle"/> is the sparkles' picture.
    /// </summary>
    public static FoundFlight Launch(SceneObject canvas, Sprite? picture, RectF from, RectF to, ListGap? gap, Sprite? sparkle)
    {
        var obj = new SceneObject("Found flight", rect: true);
        obj.Transform.SetParent(canvas.Transform, false);
        float scale = canvas.GetComponent<Canvas>()?.ScaleFactor is > 0 and var f ? f : 1f;
        var flight = new FoundFlight
        {
            _from = from.Center, _to = to.Center,
            _fromSize = new Vector2(from.Width, from.Height) / scale, _toSize = new Vector2(to.Width, to.Height) / scale,
            _gap = gap,
            _still = Accessibility.ReducedMotion,
        };
        var image = obj.AddComponent<Image>();
        flight._image = image;
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        for (int i = 0; i < SparkleCount; i++)
        {
            var s = new SceneObject("Sparkle", rect: true);
            s.Transform.SetParent(canvas.Transform, false);
            var si = s.AddComponent<Image>();
            si.Sprite = sparkle;
            si.RaycastTarget = false;
            flight._sparkles[i] = s.RectTransform;
            flight._sparkleImages[i] = si;
            s.RectTransform!.SetSize(new Vector2(SparkleSize, SparkleSize));
            s.Transform.Position = new Vector3(from.Center, 0);
            if (flight._still) s.SetActive(false);
        }
        obj.AddComponent(flight);
        flight._rect = obj.RectTransform!;
        flight._rect.SetSize(flight._fromSize);
        obj.Transform.Position = new Vector3(from.Center, 0);
        obj.Transform.SetAsLastSibling();
        // The sparkles burst over the picture, not behind it.
        foreach (var sp in flight._sparkles) sp?.SetAsLastSibling();
        return flight;
    }

    protected override void OnUpdate()
    {
        _time += Time.DeltaTime;
        if (_still)
        {
            Fade();
            return;
        }
        MoveSparkles();
        if (_time < LiftSeconds)
        {
            float t = Ease(_time / LiftSeconds);
            _rect.Position = new Vector3(_from + new Vector2(0, LiftPixels * t), 0);
            _rect.SetSize(_fromSize * (1 + (LiftScale - 1) * t));
            return;
        }
        float k = MathF.Min((_time - LiftSeconds) / FlySeconds, 1f);
        float e = Ease(k);
        var start = _from + new Vector2(0, LiftPixels);
        // A gentle arc: up and over on the way to the list.
        var arc = new Vector2(0, 60f * MathF.Sin(MathF.PI * e));
        _rect.Position = new Vector3(Vector2.Lerp(start, _to, e) + arc, 0);
        _rect.SetSize(Vector2.Lerp(_fromSize * LiftScale, _toSize, e));
        if (k < 1f || Landed) return;
        Land();
    }

    private void Fade()
    {
        float k = MathF.Min(_time / (LiftSeconds + FlySeconds), 1f);
        var c = _image.Color;
        _image.Color = new Color(c.R, c.G, c.B, 1 - Ease(k));
        if (k >= 1f && !Landed) Land();
    }

    private void Land()
    {
        Landed = true;
        _gap?.Pop();
        foreach (var s in _sparkles)
            if (s is not null) Destroy(s.Owner);
        Destroy(Owner);
    }

    private void MoveSparkles()
    {
        float t = MathF.Min(_time / SparkleSeconds, 1f);
        for (int i = 0; i < SparkleCount; i++)
        {
            var s = _sparkles[i];
            if (s is null || s.Owner.IsDestroyed) continue;
            float angle = MathF.PI * 2 * i / SparkleCount + 0.4f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            s.Position = new Vector3(_from + dir * SparklePixels * Ease(t), 0);
            float size = SparkleSize * (1 - t * 0.5f);
            s.SetSize(new Vector2(size, size));
            var image = _sparkleImages[i]!;
            var c = image.Color;
            // Bright for the first half, then fading out.
            image.Color = new Color(c.R, c.G, c.B, t < 0.5f ? 1 : 2 - 2 * t);
            if (t >= 1f && s.Owner.ActiveSelf) s.Owner.SetActive(false);
        }
    }

    private static float Ease(float t) => t * t * (3 - 2 * t);
}
