using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>A plain record class with a nested record, a list of structs and a reference.</summary>
public sealed class ProbeSettings
{
    public float Speed = 1;
    public string Title { get; set; } = "untitled";
    public ProbeSettings? Inner;
    public List<ProbePoint> Points = new();
    public SceneObject? Anchor;
}
