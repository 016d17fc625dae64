using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// A level's keys and gamepad buttons beyond the pointer: the steered cursor while the picture is in play (no
/// panel, dialog, full-screen ad or complete panel in the way; menus then take the direction keys), the hint
/// action presses the hint button, the list action the list toggle, and the pause action pauses (or, on the pause
/// panel, resumes) as Escape does.
/// </summary>
public sealed class LevelControls : Behaviour
{
    private EscapeKey? _escape;

    protected override void OnStart()
    {
        foreach (var root in Owner.Scene!.Roots)
        {
            _escape = root.GetComponentInChildren<EscapeKey>();
            if (_escape is not null) break;
        }
    }

    protected override void OnUpdate()
    {
        bool inPlay = InPlay();
        Input.SteeringEnabled = inPlay;
        if (Input.GetActionDown(InputAction.Pause)) _escape?.PressNow();
        if (!inPlay) return;
        if (Input.GetActionDown(InputAction.Hint) && UIManager.instance?.Hintbutton is { } hint) Press(hint.GetComponent<Button>());
        if (Input.GetActionDown(InputAction.List)) Press(LevelManager.LevelManagerInstance?.ToggleBtn);
    }

    /// <summary>The picture is what the player is looking at: nothing stands over it that wants the keys.</summary>
    internal bool InPlay()
    {
        var manager = LevelManager.LevelManagerInstance;
        if (manager is null) return false;
        if (manager.GameEndUI is { ActiveInHierarchy: true }) return false;
        if (DialogPanel.AnyOpen || AdService.Showing is not null) return false;
        return _escape is null || !_escape.AnyPanelOpen;
    }

    private static void Press(Button? button)
    {
        if (button is null || !Component.IsAlive(button) || !button.Interactable || !button.IsActiveAndEnabled) return;
        button.Click();
    }
}
