namespace Glimmo.Game;

/// <summary>Several texts in one language, such as the tooltips of a hidden object.</summary>
public class MultiLanguageTextListModel : MultiLanguageModel
{
    public List<string>? Value;
}
