using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The desktop's Escape key (and the gamepad's back button, or whatever the player bound to going back): it presses
/// the close button of a full-screen promo card that shows, else of the topmost open panel, as a click would (with
/// its sound and everything bound to it), or, with no panel open, the screen's own Escape button (pause in a
/// level, exit on the title, back on the level selector). A panel without a close button (the lose panel)
/// still stands in the way: Escape then does nothing, as it does while a level's complete panel shows.
/// </summary>
public sealed class EscapeKey : Behaviour
{
    /// <summary>The screen's panels in the order they stack, lowest first.</summary>
    public List<SceneObject?> Panels = new();

    /// <summary>For each panel at the same position, the button that closes it, or none.</summary>
    public List<Button?> CloseButtons = new();

    /// <summary>Pressed when no panel is open.</summary>
    public Button? WhenNoPanel;

    protected override void OnUpdate()
    {
        if (!Input.GetActionDown(InputAction.Back)) return;
        Press(ButtonToPress());
    }

    /// <summary>Does now what Escape does (the pause button of a pad).</summary>
    internal void PressNow() => Press(ButtonToPress());

    /// <summary>One of the screen's panels is showing.</summary>
    internal bool AnyPanelOpen
    {
        get
        {
            if (Panels is null) return false;
            for (int i = 0; i < Panels.Count; i++)
                if (Panels[i] is { IsDestroyed: false, ActiveInHierarchy: true }) return true;
            return false;
        }
    }

    /// <summary>The button Escape presses now, or none.</summary>
    internal Button? ButtonToPress()
    {
        // A full-screen card stands over everything: Escape is its close button.
        if (AdService.Showing is not null) return AdService.CloseButton;
        if (Panels is not null)
            for (int i = Panels.Count - 1; i >= 0; i--)
            {
                var panel = Panels[i];
                if (panel is null || panel.IsDestroyed || !panel.ActiveInHierarchy) continue;
                return CloseButtons is not null && i < CloseButtons.Count ? CloseButtons[i] : null;
            }
        if (LevelManager.LevelManagerInstance?.GameEndUI is { ActiveInHierarchy: true }) return null;
        return WhenNoPanel;
    }

    private static void Press(Button? button)
    {
        if (button is null || !Component.IsAlive(button) || !button.Interactable || !button.IsActiveAndEnabled) return;
        button.Click();
    }
}
