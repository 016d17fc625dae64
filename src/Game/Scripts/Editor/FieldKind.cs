namespace Glimmo.Game;

/// <summary>How the behaviours inspector shows and edits a field, by the field's type.</summary>
public enum FieldKind
{
    /// <summary>A switch: a click turns it over.</summary>
    Switch,
    Whole,
    Number,
    Text,
    /// <summary>One of an enum's names: a click takes the next.</summary>
    Choice,
    /// <summary>Typed as RRGGBB or RRGGBBAA.</summary>
    Colour,
    /// <summary>Numbers typed apart by spaces (a vector, or pitch, yaw and roll).</summary>
    Numbers,
    /// <summary>A few points "time,value", typed apart by spaces.</summary>
    Curve,
    /// <summary>Another object of the level, picked by a click on it.</summary>
    Reference,
    /// <summary>A picture, chosen in the pictures panel.</summary>
    Picture,
    /// <summary>Pictures in order: each chosen in the panel adds one, minus takes the last away.</summary>
    Pictures,
    /// <summary>Another asset (a sound), typed as its path.</summary>
    AssetPath,
    /// <summary>Calls to make: each added by a click on its object and a typed "Method argument".</summary>
    Calls,
    /// <summary>Shown, edited in the level file.</summary>
    Other,
}
