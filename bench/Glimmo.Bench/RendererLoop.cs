using Glimmo.Backends.Window;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// The same quads as <see cref="BareGlLoop"/>, but laid out in a <see cref="DrawList"/> and drawn by the window
/// backend's renderer: the cost of the renderer alone, without the engine's objects.
/// </summary>
public static class RendererLoop
{
    public static FrameTiming Run(WindowBackend backend, int quads = 10_000, float quadSize = 4, int frames = 300, int warmup = 30)
    {
        var list = new DrawList();
        var white = Texture2D.White;
        void Frame(int f)
        {
            int w = backend.ScreenWidth, h = backend.ScreenHeight;
            list.Clear(w, h);
            for (int q = 0; q < quads; q++)
            {
                var (x, y) = QuadField.Position(q, f, w, h, quadSize);
                list.AddRect(white, x, y, x + quadSize, y + quadSize, 0, 0, 1, 1, QuadField.Colour(q));
            }
            backend.Renderer.Render(list);
        }
        return BareGlLoop.Measure(Frame, frames, warmup);
    }
}
