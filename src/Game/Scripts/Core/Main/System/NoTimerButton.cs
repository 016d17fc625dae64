using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// "Play without a timer" on the lose and level-complete panels: a click turns relaxed play on (stored), lets a
/// level lost to the countdown go on, plays the button sound and hides the button, the choice being made. The
/// settings panel's switch turns it off again. Wired to its own button when created.
/// </summary>
public class NoTimerButton : Behaviour
{
    protected override void OnCreated() => GetComponent<Button>()?.OnClick.AddListener(Choose);

    protected override void OnEnabled()
    {
        // Already relaxed: nothing to offer.
        if (PlayMode.Relaxed) Owner.SetActive(false);
    }

    private void Choose()
    {
        if (!PlayMode.Relaxed) PlayMode.ToggleRelaxed();
        UIManager.instance?.ContinueUntimed();
        SoundManager.instance?.PlayButtonSOund();
        Owner.SetActive(false);
    }
}
