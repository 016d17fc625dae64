namespace Glimmo.SceneTypes;

internal enum ShapeKind
{
    /// <summary>A component class: members, and a constructor when it can be made.</summary>
    Component,

    /// <summary>Authored data read member by member.</summary>
    Record,

    /// <summary>A base class of a record or component that only lends its members.</summary>
    Members,

    /// <summary>A scene event class: only its constructor.</summary>
    Event,

    /// <summary>A class that implements an engine interface (such as the level loader): only its constructor.</summary>
    Service,

    List,
    Array,
    Dictionary,
}
