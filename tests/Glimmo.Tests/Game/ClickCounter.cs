using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A target for calls bound in scene data: counts how often it was called.</summary>
public sealed class ClickCounter : Behaviour
{
    public int Count;

    public void Hit() => Count++;
}
