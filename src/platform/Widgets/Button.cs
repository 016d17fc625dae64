using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A pressable widget: a release over it, after a press that began on it, clicks it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Listeners bound in scene data and added at run time.</summary>
    public SceneEvent OnClick { get; set; } = new();

    private bool _keyboardFocus = true;

    internal override bool Focusable => _keyboardFocus;

    /// <summary>
    /// Keeps the button out of Tab and arrow-key focus: a tool whose keys are shortcuts and typing (the level
    /// editor) would otherwise have its letters move the focus and Enter press the focused button.
    /// </summary>
    public void LeaveOutOfKeyboardFocus() => _keyboardFocus = false;

    internal override void PointerReleased(Vector2 at, bool over)
    {
        if (over) Click();
    }

    internal override void Submit() => Click();

    /// <summary>
    /// Clicks the button from code, as a tap on it would: nothing happens while it is not interactable or not
    /// active and enabled. (It does not ask whether something covers it; a tap does.)
    /// </summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
