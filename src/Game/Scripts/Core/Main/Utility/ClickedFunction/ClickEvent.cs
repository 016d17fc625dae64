using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Turns a tap on its object into one scene event: a press on its collider, or a click on its widget.</summary>
public class ClickEvent : Behaviour
{
    public SceneEvent OnClickEvent = new();

    // The widget router sends widgets a press as well as the click; a widget reacts to the click only, so one tap raises once.
    protected override void OnPointerDown()
    {
        if (Owner.RectTransform is null) OnClickEvent?.Invoke();
    }

    protected override void OnPointerClick()
    {
        if (Owner.RectTransform is not null) OnClickEvent?.Invoke();
    }
}
