using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>Late-update code: keeps its object near the pointer's world point, as a drag does.</summary>
public sealed class Follower : Behaviour
{
    private Vector3 _home;

    protected internal override void OnStart() => _home = Transform.Position;

    protected internal override void OnLateUpdate()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var world = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 10f));
        Transform.Position = _home + (world - _home) * 0.01f;
    }
}
