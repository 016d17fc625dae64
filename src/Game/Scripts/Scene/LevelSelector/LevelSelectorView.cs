using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The level-select screen: a back button to the title scene, and a scrolling list of level buttons that
/// scrolls, before the first frame, so that the highest unlocked level's button is in view (the last one once
/// every level is unlocked).
/// </summary>
public sealed class LevelSelectorView : Behaviour
{
    public Button? BackToTitleBtn;
    public ScrollView? MyScrollRect;
    public RectTransform? MyScrollContent;
    public List<Button?> LevelButtons = new();

    /// <summary>How far below the view's origin the chosen button comes to rest, in canvas units.</summary>
    private const float RestOffset = 250f;

    protected override void OnStart()
    {
        BackToTitleBtn?.OnClick.AddListener(BackToTitleFunc);
        int level = StoredValues.ReadLevel(PrefKeys.Level);
        Prefs.SetInt(PrefKeys.PlayingLevel, level);
        // With every level unlocked the stored value is past the last button; the last one is then the highest.
        SnapTo(LevelButtons is { Count: > 0 } ? Math.Min(level, LevelButtons.Count - 1) : level);
    }

    public void SnapTo(int levelIndex)
    {
        if (LevelButtons is null || LevelButtons.Count == 0 || levelIndex >= LevelButtons.Count) return;
        if (levelIndex < 0 || LevelButtons[levelIndex] is not { } chosen || MyScrollRect is null || MyScrollContent is null) return;
        Canvas.ForceUpdateCanvases();
        var view = MyScrollRect.Transform;
        var a = view.InverseTransformPoint(MyScrollContent.Position);
        var b = view.InverseTransformPoint(chosen.Transform.Position);
        MyScrollContent.AnchoredPosition = new Vector2(a.X - b.X, a.Y - b.Y);
        MyScrollContent.AnchoredPosition = new Vector2(0, MyScrollContent.AnchoredPosition.Y - RestOffset);
    }

    private void BackToTitleFunc() => Engine.Current.Scenes.Load("Cover");
}
