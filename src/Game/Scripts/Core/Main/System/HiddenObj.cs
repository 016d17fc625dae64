using Glimmo.Platform;
using Glimmo.Platform.Rendering;

namespace Glimmo.Game;

/// <summary>
/// Makes a scene object findable: how it is found, its icon and tooltips for the list, and what a tap does
/// to the object itself. The list panel links it to the level through the two actions.
/// </summary>
public class HiddenObj : Behaviour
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
