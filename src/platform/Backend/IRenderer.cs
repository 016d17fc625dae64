
namespace Glimmo.Platform;

/// <summary>Draws what the engine has laid out for a frame: quads batched by texture, in order.</summary>
public interface IRenderer
{
    void Render(DrawList frame);

    /// <summary>Forgets what the renderer keeps for a texture the engine no longer uses; drawing it again would upload it again.</summary>
    void Release(Texture2D texture) { }
}
