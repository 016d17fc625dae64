using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// A widget that reacts to the pointer and the keyboard: pressable or not, with normal, highlighted, pressed
/// and disabled looks tinting its target image. A press goes to the nearest selectable at or above the widget
/// under the pointer; one that is not interactable takes the press (the world behind gets nothing) and does nothing.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Image? _target;

    public bool Interactable { get; set; } = true;

    /// <summary>The image tinted by the state colours; the image on the same object unless scene data names another.</summary>
    public Image? TargetGraphic
    {
        get => _target;
        set
        {
            if (ReferenceEquals(_target, value)) return;
            if (_target is not null && ReferenceEquals(_target.TintedBy, this)) _target.TintedBy = null;
            _target = value;
            if (value is not null && TintsTarget) value.TintedBy = this;
        }
    }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>
    /// The screen's main button (Play, Resume, Next): with nothing focused, the first arrow, Tab or press goes to the
    /// first such one rather than to the first made, so a pad's first press lands where the player means to go.
    /// </summary>
    public bool FocusFirst { get; set; }

    /// <summary>Keyboard focus (tab order follows the order of creation within a canvas).</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>Held down by the pointer, which is over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer is over it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The tint the current state asks for.</summary>
    public Color StateColor =>
        !Interactable ? DisabledColor : IsPressed ? PressedColor : (IsHovered || HasFocus) ? HighlightedColor : NormalColor;

    /// <summary>A drag that starts on it inside a scroll view becomes a scroll once it moves far enough.</summary>
    internal virtual bool PassesDragToScroll => true;

    /// <summary>Takes part in Tab focus.</summary>
    internal virtual bool Focusable => false;

    /// <summary>Whether it tints its target graphic with the state colours.</summary>
    internal virtual bool TintsTarget => true;

    /// <summary>In the widget system's list.</summary>
    internal bool Listed;

    protected internal override void OnCreated()
    {
        if (TintsTarget) TargetGraphic ??= Owner.GetComponent<Image>();
        Engine.Current.GetSystem<WidgetSystem>()?.Add(this);
    }

    // The image may have been added after the selectable (component order in a scene file).
    protected internal override void OnStart()
    {
        if (TintsTarget) TargetGraphic ??= Owner.GetComponent<Image>();
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
        HasFocus = false;
    }

    protected internal override void OnDestroyed()
    {
        if (_target is not null && ReferenceEquals(_target.TintedBy, this)) _target.TintedBy = null;
        Engine.Current.GetSystem<WidgetSystem>()?.Remove(this);
    }

    /// <summary>Widget pointer occasions, sent by the widget system in screen pixels from the bottom left.</summary>
    internal virtual void PointerPressed(Vector2 at) { }
    internal virtual void PointerDragged(Vector2 at) { }

    /// <summary>The press ended; <paramref name="over"/> tells whether the release is over this selectable.</summary>
    internal virtual void PointerReleased(Vector2 at, bool over) { }

    /// <summary>Left (-1) or right (1) while focused; true when it took the move (a slider), so the focus stays.</summary>
    internal virtual bool Nudge(int direction) => false;

    /// <summary>Enter or Space while focused.</summary>
    internal virtual void Submit() { }
}
