using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A gentle answer to a click on the picture that finds nothing: a small soft puff where it landed and a soft
/// sound (its own switch, on by default, under the sound switch). In timed play, more than
/// <see cref="BurstCount"/> misses within <see cref="BurstSeconds"/> dim the picture for
/// <see cref="DimSeconds"/> with a short message, and the dimmed picture takes no clicks, so clicking everywhere
/// does not pay; relaxed play has no such penalty. The level manager places one beside itself; it builds its
/// few widgets on the level's canvas before its first frame and runs every frame after (allocating nothing).
/// </summary>
public class MissClicks : Behaviour
{
    public const int BurstCount = 6;
    public const float BurstSeconds = 2f;
    public const float DimSeconds = 1f;
    private const float PuffSeconds = 0.35f;
    private const float ClickSlopPixels = 12f;
    private const string PuffPicture = "sprites/ui/glow";
    private const string MissSound = "audio/miss";
    private const string MessageFont = "fonts/Comfortaa-Bold";
    private const string MessageKey = "miss.slow-down";

    /// <summary>The stored switch of the miss sound: 1 (the default) on, anything else off.</summary>
    public const string SoundSwitchKey = PlayMode.MissSoundKey;

    /// <summary>The stored play mode: 1 relaxed (no countdown, no penalty), anything else timed.</summary>
    public const string RelaxedKey = PlayMode.RelaxedKey;

    /// <summary>The canvas the puff and the dimming are drawn on; the level's canvas.</summary>
    [NotSceneData] public SceneObject? Canvas;

    [NotSceneData] public int MissCount;

    private RectTransform? _puff;
    private Image? _puffImage;
    private float _puffTime = float.MaxValue;
    private SceneObject? _dim;
    private Text? _message;
    private string _messageLanguage = "";
    private float _dimLeft;
    private AudioSource? _sound;
    private readonly double[] _recent = new double[BurstCount + 1];
    private int _recentNext;

    private Vector2 _pressAt;
    private bool _pressCounts;

    /// <summary>Whether the picture is dimmed now.</summary>
    public bool Dimmed => _dimLeft > 0;

    protected override void OnStart()
    {
        _sound = Owner.AddComponent<AudioSource>();
        _sound.PlayOnAwake = false;
        _sound.Volume = 0.6f;
        _sound.Clip = Assets.Load<AudioClip>(MissSound);
        if (Canvas is null) return;
        var puff = new SceneObject("Miss puff", rect: true);
        puff.Transform.SetParent(Canvas.Transform, false);
        _puffImage = puff.AddComponent<Image>();
        _puffImage.Sprite = Assets.Load<Sprite>(PuffPicture);
        _puffImage.RaycastTarget = false;
        _puff = puff.RectTransform;
        puff.SetActive(false);

        _dim = new SceneObject("Miss dim", rect: true);
        _dim.Transform.SetParent(Canvas.Transform, false);
        _dim.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // It takes the clicks that land on it: a dimmed picture finds nothing.
        _dim.AddComponent<Image>().Color = new Color(0.12f, 0.08f, 0.18f, 0.55f);
        var text = new SceneObject("Message", rect: true);
        text.Transform.SetParent(_dim.Transform, false);
        text.RectTransform!.SetLayout(new Vector2(0.1f, 0.4f), new Vector2(0.9f, 0.6f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        _message = text.AddComponent<Text>();
        _message.Font = Assets.Load<Font>(MessageFont);
        _message.FontSize = 44;
        _message.Color = Color.White;
        _message.Alignment = TextAlignment.MiddleCenter;
        _message.Wrap = true;
        _message.ShrinkToFit = true;
        _dim.SetActive(false);
    }

    protected override void OnUpdate()
    {
        AnimatePuff();
        if (_dimLeft > 0)
        {
            _dimLeft -= Time.DeltaTime;
            if (_dimLeft <= 0) _dim?.SetActive(false);
        }
        if (Input.GetMouseButtonDown(0))
        {
            _pressAt = Input.PointerPosition;
            _pressCounts = !Input.PointerOverWidget && !FoundThisFrame() && !SomethingAt(_pressAt) && !DragObj.PressPutsDown;
        }
        if (!Input.GetMouseButtonUp(0) || !_pressCounts) return;
        _pressCounts = false;
        var at = Input.PointerPosition;
        if (Vector2.Distance(at, _pressAt) > ClickSlopPixels || Input.IsOverWidget(at) || FoundThisFrame() || SomethingAt(at)) return;
        Miss(at);
    }

    private void Miss(Vector2 at)
    {
        MissCount++;
        ShowPuff(at);
        if (_sound is not null && prefmanager.instance.Getsoundsvalue() == 1 && PlayMode.MissSound) _sound.Play();
        if (PlayMode.MissSound) SoundCaptions.Cue(SoundCaptions.MissKey);
        if (PlayMode.Relaxed || LevelManager.LevelManagerInstance is null) return;

        double now = Time.Seconds;
        _recent[_recentNext] = now;
        _recentNext = (_recentNext + 1) % _recent.Length;
        // The oldest of the last BurstCount + 1 misses: all of them within the window is one too many.
        double oldest = _recent[_recentNext];
        if (MissCount > BurstCount && now - oldest <= BurstSeconds && !Dimmed) Dim();
    }

    private void Dim()
    {
        _dimLeft = DimSeconds;
        Log.Info("Too many misses: the picture rests for a second");
        if (_dim is null) return;
        if (_message is not null && _messageLanguage != Strings.Language)
        {
            _messageLanguage = Strings.Language;
            _message.Value = Strings.Get(MessageKey);
        }
        _dim.SetActive(true);
        _dim.Transform.SetAsLastSibling();
    }

    private void ShowPuff(Vector2 at)
    {
        if (_puff is null) return;
        _puff.Owner.SetActive(true);
        _puff.Position = new Vector3(at, 0);
        _puff.SetAsLastSibling();
        _puffTime = 0;
        AnimatePuff();
    }

    private void AnimatePuff()
    {
        if (_puff is null || _puffImage is null || _puffTime > PuffSeconds) return;
        _puffTime += Time.DeltaTime;
        float t = MathF.Min(_puffTime / PuffSeconds, 1f);
        // With reduced motion the puff does not grow: it only fades.
        float size = Accessibility.ReducedMotion ? 96f : 48f + 80f * (1 - (1 - t) * (1 - t));
        _puff.SetSize(new Vector2(size, size));
        _puffImage.Color = new Color(0.5f, 0.4f, 0.68f, 0.85f * (1 - t));
        if (t >= 1f) _puff.Owner.SetActive(false);
    }

    private static bool FoundThisFrame() => LevelManager.LevelManagerInstance is { } m && m.LastFoundFrame == Time.FrameCount;

    // Anything with a collider under the point is scenery that answers a click in its own way (or a target).
    private static bool SomethingAt(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam is null) return false;
        var world = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y)) is not null) return true;
        var (origin, dir) = cam.ScreenPointToRay(screen);
        return Physics.Raycast(origin, dir, out _, cam.FarClip);
    }
}
