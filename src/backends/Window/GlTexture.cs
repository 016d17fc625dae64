namespace Glimmo.Backends.Window;

/// <summary>What the renderer keeps in <see cref="Glimmo.Platform.Texture2D.BackendHandle"/>.</summary>
internal sealed class GlTexture
{
    public uint Handle;

    /// <summary>Texture version last uploaded; -1 before the first upload.</summary>
    public int Version = -1;
    public int Width;
    public int Height;
    public bool Smooth;
}
