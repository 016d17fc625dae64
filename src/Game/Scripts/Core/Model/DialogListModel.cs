using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>One line of a dialog script: who speaks, what they say, and what happens when the line shows.</summary>
public class DialogListModel
{
    public Sprite? CharacterSprite;
    public string? Value;
    public SceneEvent? Event;
}
