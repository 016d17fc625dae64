using System.Numerics;

namespace Glimmo.Platform;

/// <summary>A pressable widget: a release over it, after a press that began on it, clicks it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Listeners bound in scene data and added at run time.</summary>
    public SceneEvent OnClick { get; set; } = new();

    internal override bool Focusable => true;

    internal override void PointerReleased(Vector2 at, bool over)
    {
        if (over && Interactable && IsActiveAndEnabled) Click();
    }

    internal override void Submit()
    {
        if (Interactable && IsActiveAndEnabled) Click();
    }

    /// <summary>Clicks the button as a tap would.</summary>
    public void Click() => OnClick.Invoke();
}
