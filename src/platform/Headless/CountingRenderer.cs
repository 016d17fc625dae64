
namespace Glimmo.Platform;

/// <summary>Draws nothing; remembers what the last frame would have drawn, for tests.</summary>
public sealed class CountingRenderer : IRenderer
{
    public int Frames { get; private set; }
    public int LastQuadCount { get; private set; }
    public int LastBatchCount { get; private set; }
    public DrawList? Last { get; private set; }

    public void Render(DrawList frame)
    {
        Frames++;
        LastQuadCount = frame.QuadCount;
        LastBatchCount = frame.BatchCount;
        Last = frame;
    }
}
