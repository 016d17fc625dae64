
namespace Glimmo.Platform;

/// <summary>Draws what the engine has laid out for a frame: quads batched by texture, in order.</summary>
public interface IRenderer
{
    void Render(DrawList frame);
}
