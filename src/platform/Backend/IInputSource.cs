namespace Glimmo.Platform;

/// <summary>Delivers raw events in arrival order. Called once at the start of every frame.</summary>
public interface IInputSource
{
    void Poll(List<InputEvent> into);

    /// <summary>Turns typed-text events (<see cref="InputEventKind.Text"/>) on or off; a source without them ignores it.</summary>
    void SetTextInput(bool on) { }
}
