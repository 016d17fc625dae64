using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A component whose setter throws, as broken game code might.</summary>
public sealed class ProbeThrower : Component
{
    public int Value
    {
        get => 0;
        set => throw new InvalidOperationException("no values today");
    }
}
