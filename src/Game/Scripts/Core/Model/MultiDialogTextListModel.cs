namespace Glimmo.Game;

/// <summary>A whole dialog script in one language.</summary>
public class MultiDialogTextListModel : MultiLanguageModel
{
    public List<DialogListModel>? Value;
}
