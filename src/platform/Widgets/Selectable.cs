using Glimmo.Platform.Rendering;

namespace Glimmo.Platform;

/// <summary>
/// A widget that reacts to the pointer and the keyboard: pressable or not, with normal, pressed and disabled
/// looks tinting its target image.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable { get; set; } = true;
    public Image? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Keyboard focus (tab order follows the order of creation within a canvas).</summary>
    public bool HasFocus { get; internal set; }

    internal bool IsPressed;
    internal bool IsHovered;

    /// <summary>The tint the current state asks for.</summary>
    public Color StateColor =>
        !Interactable ? DisabledColor : IsPressed ? PressedColor : (IsHovered || HasFocus) ? HighlightedColor : NormalColor;

    protected internal override void OnCreated()
    {
        TargetGraphic ??= Owner.GetComponent<Image>();
    }

    /// <summary>Widget pointer occasions, sent by the widget system in screen pixels from the bottom left.</summary>
    internal virtual void PointerPressed(System.Numerics.Vector2 at) { }
    internal virtual void PointerDragged(System.Numerics.Vector2 at) { }
    internal virtual void PointerReleased(System.Numerics.Vector2 at, bool over) { }

    /// <summary>Enter or Space while focused.</summary>
    internal virtual void Submit() { }
}
