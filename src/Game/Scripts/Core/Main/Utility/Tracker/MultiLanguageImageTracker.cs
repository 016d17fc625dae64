using Glimmo.Platform;
using Glimmo.Platform.Rendering;

namespace Glimmo.Game;

/// <summary>Keeps the image widget on its object in the current language (see <see cref="LanguageTracker{TEntry, TValue}"/>).</summary>
public sealed class MultiLanguageImageTracker : LanguageTracker<MultiLanguageImageModel, Sprite>
{
    [NotSceneData] public Image? TargetImage;

    protected override Sprite? ValueOf(MultiLanguageImageModel entry) => entry.Value;
    protected override void FindWidget() => TargetImage = GetComponent<Image>();

    protected override void Show(Sprite? value)
    {
        if (TargetImage is not null) TargetImage.Sprite = value;
    }
}
