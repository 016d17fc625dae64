using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>The sample scene's tap check: writes "Tapped NAME" when its object's collider is tapped.</summary>
public sealed class SampleTapLogger : Behaviour
{
    protected override void OnPointerClick() => Log.Info($"Tapped {Owner.Name}");
}
