using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>One entry of a target list: the target's icon, and its tooltips when the target has some.</summary>
public class HiddenObjUI : Behaviour
{
    public Image? targetSprite;

    private bool isEnableTooltips;

    /// <summary>The target's own tooltip lists (not a copy).</summary>
    [NotSceneData] public List<MultiLanguageTextListModel>? uiTooltipsListModel;

    [NotSceneData] public TooltipsType tooltipsType = TooltipsType.Single;

    /// <summary>Taps on this entry that asked for a tooltip since the entry was made.</summary>
    [NotSceneData] public int clickCount;

    /// <summary>Raised on every tap on the entry.</summary>
    public SceneEvent OnUIClickEvent = new();

    /// <summary>The target this entry stands for; set by the panel's rebuild.</summary>
    [NotSceneData] public HiddenObj? Target;

    /// <summary>Set by the panel's rebuild to its tooltip display.</summary>
    [NotSceneData] public Action<List<MultiLanguageTextListModel>?, TooltipsType, int, Transform>? UIClickEvent;

    public void Initialize(Sprite? sprite)
    {
        if (targetSprite is not null) targetSprite.Sprite = sprite;
    }

    public void InitializeTooltips(List<MultiLanguageTextListModel>? tooltipsList, TooltipsType type)
    {
        uiTooltipsListModel = tooltipsList;
        tooltipsType = type;
        isEnableTooltips = true;
    }

    protected override void OnCreated() => GetComponent<Button>()?.OnClick.AddListener(OnEntryClicked);

    private void OnEntryClicked()
    {
        OnUIClickEvent?.Invoke();
        if (!isEnableTooltips || UIClickEvent is null) return;
        int n = clickCount;
        clickCount++;
        UIClickEvent(uiTooltipsListModel, tooltipsType, n, Transform);
    }
}
