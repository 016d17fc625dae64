using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Captions for the level's sound cues (found, miss, time running out, level complete), for players who do not
/// hear them: with the captions switch on, a short line in a dark box next to the target list (above a list at
/// the bottom, beside one at the side) for <see cref="ShowSeconds"/> of real time, fading at its end. A newer
/// cue replaces the line. The level manager places one beside itself; it builds its box on the level's canvas
/// before its first frame and allocates nothing after (each cue's text is looked up once per language).
/// </summary>
public class SoundCaptions : Behaviour
{
    public const float ShowSeconds = 2.2f;
    private const float FadeSeconds = 0.4f;
    private const string Font = "fonts/Comfortaa-Bold";
    private const string BoxPicture = "sprites/ui/panel-dark";
    private static readonly Vector2 BoxSize = new(760, 96);
    private const float Gap = 18f;

    public const string FoundKey = "caption.found";
    public const string MissKey = "caption.miss";
    public const string TimeKey = "caption.time";
    public const string RewardKey = "caption.reward";

    private static readonly InstanceSlot<SoundCaptions> Slot = new();

    /// <summary>The level's captions while they are alive, else none.</summary>
    public static SoundCaptions? instance => Slot.Instance;

    /// <summary>The canvas the box is drawn on; the level's canvas.</summary>
    [NotSceneData] public SceneObject? Canvas;

    private SceneObject? _box;
    // What a caption must not lie on: the tutorial's dark bands (drawn on a canvas above this one) and the
    // level-complete card, whose buttons the fanfare's caption would hide.
    private List<SceneObject?>? _tutorialBands;
    private SceneObject? _endCard;
    private Image? _boxImage;
    private Text? _text;
    private float _left;
    private string _key = "";
    private string _language = "";

    /// <summary>The caption shown now, or empty.</summary>
    public string Shown => _left > 0 && _text is not null ? _text.Value : "";

    /// <summary>Forgets the registered one (between test runs of separate engines).</summary>
    internal static void ForgetInstance() => Slot.Clear();

    protected override void OnCreated() => Slot.RegisterOrDestroy(this);

    /// <summary>Captions a cue, when the player has captions on.</summary>
    public static void Cue(string key)
    {
        if (Accessibility.Captions) instance?.Show(key);
    }

    protected override void OnStart()
    {
        if (Canvas is null) return;
        var tutorial = Owner.Scene?.Find("Tutorial");
        _tutorialBands = tutorial?.GetComponent<TutorialManager>()?.black ?? tutorial?.GetComponent<TutoialsManager>()?.black;
        _endCard = LevelManager.LevelManagerInstance?.GameEndUI?.Transform.Find("Panel")?.Owner;
        _box = new SceneObject("Caption", rect: true);
        _box.Transform.SetParent(Canvas.Transform, false);
        _box.RectTransform!.SetLayout(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, BoxSize);
        _boxImage = _box.AddComponent<Image>();
        _boxImage.Sprite = Assets.Load<Sprite>(BoxPicture);
        _boxImage.Type = ImageType.Sliced;
        _boxImage.RaycastTarget = false;
        var text = new SceneObject("Text", rect: true);
        text.Transform.SetParent(_box.Transform, false);
        text.RectTransform!.SetLayout(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-48, -16));
        _text = text.AddComponent<Text>();
        _text.Font = Assets.Load<Font>(Font);
        _text.FontSize = 38;
        _text.Color = Color.White;
        _text.Alignment = TextAlignment.MiddleCenter;
        _text.Wrap = true;
        _text.ShrinkToFit = true;
        _box.SetActive(false);
    }

    private void Show(string key)
    {
        if (_box is null || _text is null) return;
        if (_key != key || _language != Strings.Language)
        {
            _key = key;
            _language = Strings.Language;
            _text.Value = Strings.Get(key);
        }
        _left = ShowSeconds;
        Place();
        SetAlpha(1f);
        _box.SetActive(true);
        _box.Transform.SetAsLastSibling();
    }

    protected override void OnUpdate()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            _box?.SetActive(false);
            return;
        }
        // What it keeps clear of may open or be laid out after the cue.
        Place();
        SetAlpha(MathF.Min(_left / FadeSeconds, 1f));
    }

    private void SetAlpha(float a)
    {
        if (_boxImage is not null) _boxImage.Color = new Color(1, 1, 1, 0.94f * a);
        if (_text is not null) _text.Color = new Color(1, 1, 1, a);
    }

    // Next to the list: above it when it lies along the bottom, to its left when it stands at a side; over the
    // bottom middle of the screen when there is no list.
    private void Place()
    {
        var canvas = Canvas?.GetComponent<Canvas>();
        float scale = canvas?.ScaleFactor is > 0 and var f ? f : 1f;
        var size = BoxSize * scale;
        var view = LevelManager.LevelManagerInstance?.CurrentScrollView;
        var list = view?.Owner.RectTransform;
        Vector2 centre;
        if (list is not null && list.Owner.ActiveInHierarchy)
        {
            var r = list.ScreenRect;
            // A list whose entries stand in a column is at a side; one whose entries run in a row, along the bottom.
            bool alongBottom = view!.contentContainer?.Owner.GetComponent<VerticalLayoutGroup>() is null;
            centre = alongBottom
                ? new Vector2(r.Center.X, r.YMax + Gap * scale + size.Y * 0.5f)
                : new Vector2(r.X - Gap * scale - size.X * 0.5f, r.YMax - size.Y * 0.5f - Gap * scale);
        }
        else centre = new Vector2(Screen.Width * 0.5f, Gap * scale + size.Y * 0.5f);
        if (_tutorialBands is not null)
            foreach (var band in _tutorialBands) StepClearOf(band, ref centre, size, Gap * scale);
        StepClearOf(_endCard, ref centre, size, Gap * scale);
        centre.X = Math.Clamp(centre.X, size.X * 0.5f, MathF.Max(size.X * 0.5f, Screen.Width - size.X * 0.5f));
        centre.Y = Math.Clamp(centre.Y, size.Y * 0.5f, MathF.Max(size.Y * 0.5f, Screen.Height - size.Y * 0.5f));
        _box!.Transform.Position = new Vector3(centre, 0);
    }

    // Above the obstacle where there is room, else below it.
    private static void StepClearOf(SceneObject? obstacle, ref Vector2 centre, Vector2 size, float gap)
    {
        if (obstacle is not { ActiveInHierarchy: true, RectTransform: { } rt }) return;
        var r = rt.ScreenRect;
        if (r.IsEmpty || centre.Y - size.Y * 0.5f >= r.YMax || centre.Y + size.Y * 0.5f <= r.Y
            || centre.X - size.X * 0.5f >= r.XMax || centre.X + size.X * 0.5f <= r.X) return;
        centre.Y = r.YMax + gap + size.Y <= Screen.Height ? r.YMax + gap + size.Y * 0.5f : r.Y - gap - size.Y * 0.5f;
    }
}
