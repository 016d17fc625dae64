using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Makes a scene object findable: how it is found, its icon and tooltips for the list, and what a tap does
/// to the object itself. The list panel links it to the level through the two actions.
/// </summary>
public class HiddenObj : Behaviour, IDebugDrawable
{
    /// <summary>Decide This Object Is Click To Found Or Drag To Specified Region</summary>
    public HiddenObjFoundType hiddenObjFoundType = HiddenObjFoundType.Click;

    /// <summary>The icon in the list; the object's own sprite when left empty.</summary>
    public Sprite? UISprite;

    public bool HideOnStart;

    /// <summary>Tooltips or Hint Display When Click On The UI Object</summary>
    public bool EnableTooltip;

    public TooltipsType TooltipsType = TooltipsType.Single;
    public List<MultiLanguageTextListModel> Tooltips = new();

    /// <summary>Use Background Animation When Clicked</summary>
    public bool EnableBGAnimation;

    public SceneObject? BGAnimationTemplate;
    public SceneObject? BgAnimationTransform;

    /// <summary>Hide The Object When Found</summary>
    public bool HideWhenFound = true;

    /// <summary>Play Sound Effect When Found</summary>
    public bool PlaySoundWhenFound = true;

    public AudioClip? AudioWhenClick;

    /// <summary>Action When Target Is Clicked; set by the list panel on every rebuild.</summary>
    [NotSceneData] public Action? TargetClickAction;

    /// <summary>Action When Target Is Drag To The Specified Region; set by the list panel on every rebuild.</summary>
    [NotSceneData] public Action? DragRegionAction;

    [NotSceneData] public bool IsFound;

    // Display state of the designers' field groups.
    [NotSceneData] public bool baseInfoBool = true;
    [NotSceneData] public bool tooltipsBool = true;
    [NotSceneData] public bool bgAnimBool = true;
    [NotSceneData] public bool actionFoldoutBool = true;

    /// <summary>When false, a tap on the object itself does nothing until <see cref="HitHiddenObj"/> is called.</summary>
    public bool isClickActionTrigger = true;

    protected override void OnCreated()
    {
        if (UISprite is null && GetComponent<SpriteRenderer>() is { } renderer) UISprite = renderer.Sprite;
        // A target placed on a widget is tapped through its button.
        GetComponent<Button>()?.OnClick.AddListener(HitHiddenObject);
        if (HideOnStart) Owner.SetActive(false);
    }

    protected override void OnPointerDown() => HitHiddenObject();

    /// <summary>The forced tap: works even while taps on the object are switched off, and switches them on.</summary>
    public void HitHiddenObj()
    {
        isClickActionTrigger = true;
        HitHiddenObject();
    }

    /// <summary>Shows or hides the object, until a tap has found it.</summary>
    public void ToggleItem()
    {
        if (!IsFound) Owner.SetActive(!Owner.ActiveSelf);
    }

    /// <summary>The debug overlay's outline and name: the sprite's bounds, or the widget's rectangle.</summary>
    void IDebugDrawable.DrawDebug(DebugDrawList draw)
    {
        if (Owner.RectTransform is { } rt)
        {
            var r = rt.ScreenRect;
            float top = draw.ScreenHeight - r.YMax, bottom = draw.ScreenHeight - r.Y;
            draw.AddOutline(r.X, top, r.XMax, bottom, DebugOverlay.TargetColor);
            draw.AddLabelOnScreen(r.X, bottom + 2, Owner.Name, DebugOverlay.TargetColor);
            return;
        }
        if (GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } renderer) return;
        var size = sprite.WorldSize;
        float left = -sprite.Pivot.X * size.X, bottom2 = -sprite.Pivot.Y * size.Y;
        var t = Transform;
        // The picture's own rectangle, turned and scaled with it, as drawn.
        var a = t.TransformPoint(new Vector3(left, bottom2 + size.Y, 0));
        var b = t.TransformPoint(new Vector3(left + size.X, bottom2 + size.Y, 0));
        var c = t.TransformPoint(new Vector3(left + size.X, bottom2, 0));
        var d = t.TransformPoint(new Vector3(left, bottom2, 0));
        draw.AddWorldQuad(a, b, c, d, DebugOverlay.TargetColor);
        if (draw.ToScreen(d, out var s0) && draw.ToScreen(c, out var s1) && draw.ToScreen(a, out var s2) && draw.ToScreen(b, out var s3))
        {
            float x = MathF.Min(MathF.Min(s0.X, s1.X), MathF.Min(s2.X, s3.X));
            float y = MathF.Max(MathF.Max(s0.Y, s1.Y), MathF.Max(s2.Y, s3.Y));
            draw.AddLabelOnScreen(x, y + 2, Owner.Name, DebugOverlay.TargetColor);
        }
    }

    private void HitHiddenObject()
    {
        if (!isClickActionTrigger) return;
        if (AudioWhenClick is not null) LevelManager.PlayItemFx(AudioWhenClick);
        if (EnableBGAnimation)
        {
            BgAnimationTransform?.SetActive(true);
            IsFound = true;
        }
        if (HideWhenFound)
        {
            Owner.SetActive(false);
            IsFound = true;
        }
        TargetClickAction?.Invoke();
    }
}
