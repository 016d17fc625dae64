using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Keeps the text widget on its object in the current language (see <see cref="LanguageTracker{TEntry, TValue}"/>).</summary>
public sealed class MultiLanguageTextTracker : LanguageTracker<MultiLanguageTextModel, string>
{
    [NotSceneData] public Text? TargetText;

    protected override string? ValueOf(MultiLanguageTextModel entry) => entry.Value;
    protected override void FindWidget() => TargetText = GetComponent<Text>();

    protected override void Show(string? value)
    {
        if (TargetText is not null) TargetText.Value = value ?? "";
    }
}
