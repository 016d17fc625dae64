namespace Glimmo.Platform;

/// <summary>What the player can do with keys and gamepad buttons; <see cref="InputBindings"/> says which ones.</summary>
public enum InputAction
{
    Up,
    Down,
    Left,
    Right,
    /// <summary>Press where the cursor is, or the focused button.</summary>
    Press,
    Back,
    Pause,
    Hint,
    List,
    NextEntry,
    PreviousEntry,
    ZoomIn,
    ZoomOut,
    /// <summary>Held with the direction keys, they move the view instead of the cursor.</summary>
    PanView,
}
