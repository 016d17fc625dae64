using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Spins its object about its own z axis by a fixed step every frame; it stands still for a player who asked for less motion.</summary>
public sealed class RotateModel : Behaviour
{
    private static readonly Quaternion Step = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f * MathF.PI / 180f);

    protected override void OnUpdate()
    {
        if (Accessibility.ReducedMotion) return;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Step);
    }
}
