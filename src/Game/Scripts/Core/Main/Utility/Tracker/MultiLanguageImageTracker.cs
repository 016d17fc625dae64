using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Keeps the image widget on its object in the current language (see <see cref="LanguageTracker{TEntry, TValue}"/>).
/// On an object with no image widget it changes the object's sprite renderer instead, so a picture in the world
/// (a shop sign in a level) can follow the language too.
/// </summary>
public sealed class MultiLanguageImageTracker : LanguageTracker<MultiLanguageImageModel, Sprite>
{
    [NotSceneData] public Image? TargetImage;
    [NotSceneData] public SpriteRenderer? TargetRenderer;

    protected override Sprite? ValueOf(MultiLanguageImageModel entry) => entry.Value;

    protected override void FindWidget()
    {
        TargetImage = GetComponent<Image>();
        if (TargetImage is null) TargetRenderer = GetComponent<SpriteRenderer>();
    }

    protected override void Show(Sprite? value)
    {
        if (TargetImage is not null) TargetImage.Sprite = value;
        else if (TargetRenderer is not null) TargetRenderer.Sprite = value;
    }
}
