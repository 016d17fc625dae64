using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>Notes the frame of its latest update, so a callback can tell whether this frame's updates have run.</summary>
public sealed class FrameProbe : Behaviour
{
    public int UpdatedFrame = -1;

    protected internal override void OnUpdate() => UpdatedFrame = Time.FrameCount;

    public static FrameProbe Place() => new SceneObject("Probe").AddComponent<FrameProbe>();
}
