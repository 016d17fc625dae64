namespace Glimmo.Game;

/// <summary>A text in one language.</summary>
public class MultiLanguageTextModel : MultiLanguageModel
{
    public string? Value;
}
