namespace Glimmo.Game;

/// <summary>Which of the two target list panels a level shows.</summary>
public enum UIScrollType
{
    Horizontal = 0,
    Vertical = 1,
}
