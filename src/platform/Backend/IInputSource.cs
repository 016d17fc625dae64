namespace Glimmo.Platform;

/// <summary>Delivers raw events in arrival order. Called once at the start of every frame.</summary>
public interface IInputSource
{
    void Poll(List<InputEvent> into);
}
