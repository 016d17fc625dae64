namespace Glimmo.Game;

/// <summary>How a target is found.</summary>
public enum HiddenObjFoundType
{
    /// <summary>By tapping the object.</summary>
    Click = 0,

    /// <summary>By dragging the object onto its drop region.</summary>
    Drag = 1,
}
