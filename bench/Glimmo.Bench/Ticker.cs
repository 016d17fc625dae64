using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>A repeating delayed call by name, as a countdown uses.</summary>
public sealed class Ticker : Behaviour
{
    public int Ticks;

    protected internal override void OnStart() => InvokeRepeating(nameof(Tick), 0.1f, 0.1f);

    private void Tick() => Ticks++;
}
