using System.Numerics;
using Glimmo.Backends.Window;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>
/// The quads of <see cref="BareGlLoop"/> as engine sprites in the window: a camera that shows one world
/// unit per pixel, one sprite per quad at the same place and colour, and one behaviour that moves them all
/// every frame as the bare loop does. Every cost of the engine's frame is in it: time, input, occasions,
/// transforms, sorting, the draw list and the renderer.
/// </summary>
public static class EngineWindowLoop
{
    public const string SceneName = "WindowBench";

    public static FrameTiming Run(WindowBackend backend, int quads = 10_000, float quadSize = 4, int frames = 300, int warmup = 30)
    {
        var data = Directory.CreateTempSubdirectory("glimmo-bench-window-").FullName;
        var engine = new Engine(backend, new EngineOptions { DataFolder = data });
        try
        {
            engine.Scenes.Register(SceneName, () => Build(backend, quads, quadSize));
            if (!engine.Start(SceneName)) throw new InvalidOperationException("the window bench scene did not load");
            var timing = BareGlLoop.Measure(_ => engine.RunFrame(), frames, warmup);
            // A figure for fewer quads than asked would flatter the engine.
            if (engine.LastDrawList.QuadCount != quads)
                throw new InvalidOperationException($"the engine drew {engine.LastDrawList.QuadCount} quads, not {quads}");
            return timing;
        }
        finally
        {
            engine.Shutdown();
            Directory.Delete(data, recursive: true);
        }
    }

    internal static IReadOnlyList<SceneObject> Build(Glimmo.Platform.IBackend backend, int quads, float quadSize)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = backend.ScreenHeight / 2f;

        var white = new Sprite("bench/white", Texture2D.White, new RectInt(0, 0, 1, 1), new Vector2(0, 1), pixelsPerUnit: 1f / quadSize);
        var field = new SceneObject("Field");
        var sprites = new SpriteRenderer[quads];
        for (int q = 0; q < quads; q++)
        {
            var o = new SceneObject("q" + q);
            o.Transform.SetParent(field.Transform, keepWorldPosition: false);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = white;
            sr.Color = FromRgba32(QuadField.Colour(q));
            sprites[q] = sr;
        }
        var mover = field.AddComponent<FieldMover>();
        mover.Sprites = sprites;
        mover.QuadSize = quadSize;
        mover.MoveAll();
        return [cam, field];
    }

    private static Color FromRgba32(uint c) =>
        new((c & 0xFF) / 255f, ((c >> 8) & 0xFF) / 255f, ((c >> 16) & 0xFF) / 255f, (c >> 24) / 255f);
}
