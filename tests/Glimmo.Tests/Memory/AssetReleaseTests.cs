using System.Numerics;
using Glimmo.Platform;
using StbImageWriteSharp;
using Xunit;

namespace Glimmo.Tests;

/// <summary>
/// Assets are counted by the scenes that use them: when no loaded scene and nothing kept across loads holds one any
/// more, it leaves the cache and the renderer; while a kept object holds it, it stays. The renderer here takes
/// textures in as the window's does, so decoded pixels are dropped once uploaded.
/// </summary>
public sealed class AssetReleaseTests : IDisposable
{
    private readonly string _assets = Directory.CreateTempSubdirectory("glimmo-release-").FullName;
    private readonly HeadlessHost _host;

    public AssetReleaseTests()
    {
        foreach (var (name, r) in new[] { ("a", 200), ("a2", 150), ("b", 100), ("kept", 50) })
        {
            Directory.CreateDirectory(Path.Combine(_assets, "pics"));
            var pixels = new byte[16 * 8 * 4];
            for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)r, (byte)(i % 64 * 4), (byte)(i / 64 * 20), 255);
            using var png = File.Create(Path.Combine(_assets, "pics", name + ".png"));
            new ImageWriter().WritePng(pixels, 16, 8, ColorComponents.RedGreenBlueAlpha, png);
        }
        Directory.CreateDirectory(Path.Combine(_assets, "sounds"));
        var tone = Enumerable.Range(0, 800).Select(i => Math.Sin(i * 0.1) * 0.5).ToArray();
        File.WriteAllBytes(Path.Combine(_assets, "sounds", "beep.wav"), WavWriter.Build(1, 16, 1, 8000, tone));
        File.WriteAllBytes(Path.Combine(_assets, "sounds", "tune.wav"), WavWriter.Build(1, 16, 1, 8000, tone));
        _host = new HeadlessHost(_assets);
        _host.Backend.CountingRenderer.Uploads = true;
        var scenes = _host.Engine.Scenes;
        scenes.Register("A", () => [SceneFixtures.MainCamera().Owner, Picture("pa", "pics/a", -2, "sounds/beep"), Picture("pa2", "pics/a2", 0, null)]);
        scenes.Register("B", () => [SceneFixtures.MainCamera().Owner, Picture("pb", "pics/b", 2, null)]);
        scenes.Register("Keeper", () => [SceneFixtures.MainCamera().Owner, Picture("keeper", "pics/kept", 1, "sounds/tune")]);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_assets, recursive: true);
    }

    private static SceneObject Picture(string name, string picture, float x, string? sound)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, 0);
        o.AddComponent<SpriteRenderer>().Sprite = Assets.Load<Sprite>(picture);
        if (sound is not null) o.AddComponent<AudioSource>().Clip = Assets.Load<AudioClip>(sound);
        return o;
    }

    private bool Cached<T>(string path) => _host.Engine.AssetCache.IsLoaded(typeof(T), path);

    private Texture2D TextureOf(string obj) => _host.Engine.Scenes.ActiveScene.Find(obj)!.GetComponent<SpriteRenderer>()!.Sprite!.Texture;

    [Fact]
    public void A_scene_s_pictures_and_sounds_go_when_the_last_scene_using_them_unloads()
    {
        var counting = _host.Backend.CountingRenderer;
        Assert.True(_host.Engine.Start("A"));
        _host.Frames(1);
        var page = TextureOf("pa");
        var source = _host.Engine.Scenes.ActiveScene.Find("pa")!.GetComponent<SpriteRenderer>()!.Sprite!.SourceTexture;
        // Both pictures share one atlas page, taken in by the renderer; neither copy of the pixels stays decoded.
        Assert.Same(page, TextureOf("pa2"));
        Assert.Contains(page, counting.Held);
        Assert.False(page.HasPixels);
        Assert.False(source.HasPixels);
        Assert.True(Cached<Texture2D>("pics/a") && Cached<Sprite>("pics/a") && Cached<AudioClip>("sounds/beep"));

        // Reloading the same scene keeps what both copies use (built before the old one goes), on a page of its own.
        Assert.True(_host.Engine.Scenes.LoadNow("A"));
        _host.Frames(1);
        Assert.True(Cached<Texture2D>("pics/a") && Cached<AudioClip>("sounds/beep"));
        Assert.Contains(page, counting.Released);
        Assert.DoesNotContain(page, counting.Held);
        page = TextureOf("pa");

        Assert.True(_host.Engine.Scenes.LoadNow("B"));
        _host.Frames(1);
        foreach (var path in new[] { "pics/a", "pics/a2" })
        {
            Assert.False(Cached<Texture2D>(path), path);
            Assert.False(Cached<Sprite>(path), path);
        }
        Assert.False(Cached<AudioClip>("sounds/beep"));
        Assert.Contains(page, counting.Released);
        Assert.DoesNotContain(page, counting.Held);
        Assert.DoesNotContain(_host.Engine.AssetCache.AtlasPages, p => p.ResourcePath.StartsWith("atlas/A/", StringComparison.Ordinal));
        Assert.True(Cached<Texture2D>("pics/b"));
        // What is drawn now was uploaded, and is the picture of B.
        var drawn = TextureOf("pb");
        Assert.Contains(drawn, counting.Held);
        Assert.Equal(100, counting.UploadedPixels(drawn)![0]);
    }

    [Fact]
    public void What_an_object_kept_across_loads_holds_stays_until_the_object_goes()
    {
        var counting = _host.Backend.CountingRenderer;
        Assert.True(_host.Engine.Start("Keeper"));
        var keeper = _host.Engine.Scenes.ActiveScene.Find("keeper")!;
        _host.Engine.Scenes.KeepAcrossLoads(keeper);
        _host.Frames(1);
        var texture = keeper.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        foreach (var scene in new[] { "A", "B", "A" })
        {
            Assert.True(_host.Engine.Scenes.LoadNow(scene));
            _host.Frames(1);
            Assert.True(Cached<Texture2D>("pics/kept") && Cached<AudioClip>("sounds/tune"), scene);
            Assert.DoesNotContain(texture, counting.Released);
            Assert.Contains(texture, counting.Held);
            // The kept picture is not packed with the scene's own, which would keep their page alive with it.
            Assert.Same(texture, keeper.GetComponent<SpriteRenderer>()!.Sprite!.SourceTexture);
        }
        Assert.Equal(3, counting.LastQuadCount); // the last scene's two pictures and the kept one

        Behaviour.Destroy(keeper);
        _host.Frames(1);
        Assert.True(_host.Engine.Scenes.LoadNow("B"));
        _host.Frames(1);
        Assert.False(Cached<Texture2D>("pics/kept"));
        Assert.False(Cached<AudioClip>("sounds/tune"));
        Assert.Contains(texture, counting.Released);
    }

    [Fact]
    public void A_released_texture_drawn_again_is_made_again_from_its_file()
    {
        var counting = _host.Backend.CountingRenderer;
        Assert.True(_host.Engine.Start("B"));
        _host.Frames(1);
        var texture = TextureOf("pb");
        var expected = (byte[])counting.UploadedPixels(texture)!.Clone();
        Assert.False(texture.HasPixels);
        Assert.True(_host.Engine.Scenes.LoadNow("A"));
        Assert.Contains(texture, counting.Released);
        // Something still holding the old picture (outside any scene's data) draws it: it is decoded and uploaded anew.
        var stray = new SceneObject("stray");
        stray.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(texture);
        stray.Transform.Position = new Vector3(3, 0, 0);
        _host.Frames(1);
        Assert.Equal(expected, counting.UploadedPixels(texture));
    }
}
