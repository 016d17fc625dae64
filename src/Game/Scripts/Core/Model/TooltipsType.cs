namespace Glimmo.Game;

/// <summary>How the list picks one of a target's tooltip texts.</summary>
public enum TooltipsType
{
    /// <summary>Always the first text.</summary>
    Single = 0,

    /// <summary>A random text each time.</summary>
    Random = 1,

    /// <summary>The texts in turn, one further per tap on the list entry.</summary>
    Incremental = 2,
}
