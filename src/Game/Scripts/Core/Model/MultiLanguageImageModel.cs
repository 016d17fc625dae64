using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>A picture for one language.</summary>
public class MultiLanguageImageModel : MultiLanguageModel
{
    public Sprite? Value;
}
