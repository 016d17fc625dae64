namespace Glimmo.Game;

/// <summary>One language's entry of a localised piece of content; the kinds add the content itself as <c>Value</c>.</summary>
public class MultiLanguageModel
{
    /// <summary>The language this entry is for, compared exactly (case-sensitive).</summary>
    public string? LanguageKey;
}
