namespace Glimmo.Platform;

/// <summary>Figures a renderer can give the debug overlay about what it drew.</summary>
public interface IRenderStats
{
    /// <summary>Draw calls of the last frame, the overlay left out.</summary>
    int LastDrawCalls { get; }

    /// <summary>Bytes of texture memory the renderer holds now.</summary>
    long TextureBytes { get; }
}
