using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// One target list panel: an entry per remaining target in its content container, rebuilt as a whole,
/// and the tooltip bubble that an entry's tap opens beside it.
/// </summary>
public class HiddenScrollView : Behaviour
{
    public SceneObject? mainPanel;

    /// <summary>Holds nothing but entries: a rebuild removes all its children.</summary>
    public Transform? contentContainer;

    public DialogToast? dialogToast;
    public Animator? scrollAnimator;
    public string hideAnimationName = "";
    public string showAnimationName = "";

    private bool _isHiding;

    // The target whose tooltip the bubble shows.
    private HiddenObj? _tooltipTarget;

    /// <summary>The level's callback, raised on every tooltip request.</summary>
    [NotSceneData] public Action? UIClickAction;

    private Action<List<MultiLanguageTextListModel>?, TooltipsType, int, Transform>? _displayTooltips;

    public void Initialize() => mainPanel?.SetActive(true);

    /// <summary>
    /// Replaces the entries with one per target, in the dictionary's order, and links every target back to
    /// the level through the two identifier callbacks.
    /// </summary>
    public void UpdateScrollView(OrderedDictionary<Guid, HiddenObj> targetObjDic, SceneObject? targetImageTemplate,
        Action<Guid> targetClick, Action<Guid> regionToggle, Action uiClick)
    {
        _displayTooltips ??= DisplayTooltips;
        if (contentContainer is not null)
            for (int i = 0; i < contentContainer.ChildCount; i++) Destroy(contentContainer.GetChild(i).Owner);

        foreach (var (id, target) in targetObjDic)
        {
            if (contentContainer is not null && targetImageTemplate is not null)
            {
                var entry = Instantiate(targetImageTemplate, contentContainer).GetComponentInChildren<HiddenObjUI>(includeInactive: true);
                if (entry is not null)
                {
                    entry.Target = target;
                    entry.Initialize(target.UISprite);
                    if (target.EnableTooltip)
                    {
                        entry.InitializeTooltips(target.Tooltips, target.TooltipsType);
                        entry.UIClickEvent = _displayTooltips;
                    }
                }
            }
            var identifier = id;
            target.TargetClickAction = () => targetClick(identifier);
            target.DragRegionAction = () => regionToggle(identifier);
        }
        UIClickAction = uiClick;
    }

    /// <summary>The newest entry of a target (a rebuild this frame leaves the old ones until its end), or none.</summary>
    public HiddenObjUI? EntryOf(HiddenObj target)
    {
        if (contentContainer is null) return null;
        for (int i = contentContainer.ChildCount - 1; i >= 0; i--)
        {
            var o = contentContainer.GetChild(i).Owner;
            if (o.IsDestroyed) continue;
            if (o.GetComponent<HiddenObjUI>() is { } e && ReferenceEquals(e.Target, target)) return e;
        }
        return null;
    }

    /// <summary>Hides the bubble when it is showing a tooltip of this target (it has just been found).</summary>
    public void CloseTooltipFor(HiddenObj target)
    {
        if (_tooltipTarget is null || !ReferenceEquals(_tooltipTarget, target)) return;
        _tooltipTarget = null;
        if (dialogToast is not null && dialogToast.Owner.ActiveSelf) dialogToast.Owner.SetActive(false);
    }

    /// <summary>Plays the show animation after a hide, the hide animation otherwise.</summary>
    public void ToggleAnimation()
    {
        scrollAnimator?.Play(_isHiding ? showAnimationName : hideAnimationName);
        _isHiding = !_isHiding;
    }

    private void DisplayTooltips(List<MultiLanguageTextListModel>? multiLanguageTextList, TooltipsType tooltipsType, int clickCount, Transform uiTransform)
    {
        UIClickAction?.Invoke();
        if (multiLanguageTextList is null) return;
        string language = GlobalSetting.CurrentLanguage;
        MultiLanguageTextListModel? model = null;
        foreach (var m in multiLanguageTextList)
            if (m is not null && string.Equals(m.LanguageKey, language, StringComparison.Ordinal)) { model = m; break; }
        var texts = model?.Value;
        if (texts is null || texts.Count == 0) return;
        int n = texts.Count;
        int index;
        switch (tooltipsType)
        {
            case TooltipsType.Incremental: index = clickCount % n; break;
            case TooltipsType.Random: index = RandomRange.Range(0, n); break;
            case TooltipsType.Single: index = 0; break;
            default: return;
        }
        _tooltipTarget = uiTransform.Owner.GetComponent<HiddenObjUI>()?.Target;
        dialogToast?.Initialize(texts[index], uiTransform);
    }
}
