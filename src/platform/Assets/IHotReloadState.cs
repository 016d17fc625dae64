namespace Glimmo.Platform;

/// <summary>
/// A behaviour whose view state outlives a hot reload of its scene (a camera controller's angles and distance).
/// Before the changed scene is built again the engine asks each one for its state; once the new scene's
/// behaviours have started, it hands the state to the behaviour of the same type on the object of the same path.
/// </summary>
public interface IHotReloadState
{
    object? CaptureReloadState();

    void RestoreReloadState(object state);
}
