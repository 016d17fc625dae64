/*
 * Carries the view across a hot reload by copying values out of the old scene and writing them
 * into the new one by object path. HotReload calls Capture just before it asks for the scene to be
 * loaded again, and Restore only once a different scene of the same name is active.
 */
using System.Numerics;

namespace Glimmo.Platform;

/// <summary>What a hot reload carries from the old scene to the new one: the main camera and the states behaviours keep.</summary>
internal sealed class SavedView
{
    /// <summary>
    /// Stays null when the main camera is missing or belongs to another scene; Restore then leaves
    /// the new scene's camera alone.
    /// </summary>
    private string? _cameraPath;
    private Vector3 _position;
    private Quaternion _rotation;
    private float _size;
    private float _fieldOfView;
    private readonly List<(string Path, Type Type, object State)> _states = new();

    public static SavedView Capture(Scene scene)
    {
        var saved = new SavedView();
        if (Camera.Main is { } cam && cam.Owner.Scene == scene)
        {
            saved._cameraPath = cam.Owner.Path;
            saved._position = cam.Transform.Position;
            saved._rotation = cam.Transform.Rotation;
            saved._size = cam.OrthographicSize;
            saved._fieldOfView = cam.FieldOfView;
        }
        var behaviours = new List<Behaviour>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(behaviours, includeInactive: true);
        foreach (var b in behaviours)
            if (b is IHotReloadState keeper && keeper.CaptureReloadState() is { } state)
                saved._states.Add((b.Owner.Path, b.GetType(), state));
        return saved;
    }

    public void Restore(Scene scene)
    {
        if (_cameraPath is not null && scene.Find(_cameraPath)?.GetComponent<Camera>() is { } cam)
        {
            cam.Transform.Position = _position;
            cam.Transform.Rotation = _rotation;
            cam.OrthographicSize = _size;
            cam.FieldOfView = _fieldOfView;
        }
        foreach (var (path, type, state) in _states)
        {
            // An object missing from the new scene loses its state quietly, since the changed file
            // may have removed or renamed it.
            if (scene.Find(path) is not { } obj) continue;
            // The type must match exactly, so a subclass does not take its base's state.
            foreach (var c in obj.Components)
                if (c.GetType() == type && c is IHotReloadState keeper)
                {
                    keeper.RestoreReloadState(state);
                    break;
                }
        }
    }
}
