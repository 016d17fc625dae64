using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>Moves its object along x every frame, in the ordinary update.</summary>
public sealed class TargetMover : Behaviour
{
    public float Step = 1f;

    protected internal override void OnUpdate() => Transform.Position += new Vector3(Step, 0, 0);
}
