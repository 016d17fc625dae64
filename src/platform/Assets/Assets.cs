
namespace Glimmo.Platform;

/// <summary>
/// Packaged resources by resource path ("sprites/props/teapot"), loaded once and shared. Paths are
/// confined to the assets folder: rooted paths and ".." never leave it.
/// </summary>
public static class Assets
{
    private static AssetCache Cache => Engine.Current.AssetCache;

    /// <summary>Loads an asset, or returns null after logging an error naming the path.</summary>
    public static T? Load<T>(string resourcePath) where T : class => Cache.Load(typeof(T), resourcePath, out _) as T;

    public static object? Load(Type type, string resourcePath, out string? error) => Cache.Load(type, resourcePath, out error);

    /// <summary>The text of a packaged data file ("GlimmoSetting/DefaultGlimmoSetting" finds its .json).</summary>
    public static string? LoadText(string resourcePath) => Load<TextAsset>(resourcePath)?.Text;

    /// <summary>Full path of a file under the assets folder, or null if the path would leave it.</summary>
    public static string? Resolve(string relativePath) => Cache.Resolve(relativePath);

    public static string Root => Cache.Root;

    /// <summary>
    /// The text of a file under the assets folder ("levels/Level1.json"), or null when it is missing or would
    /// leave the folder. Every loader reads through here or <see cref="ReadBytes"/>, so the scene being built
    /// learns which files it was made from (hot reload watches them).
    /// </summary>
    public static string? ReadText(string relativePath) =>
        Cache.Resolve(relativePath) is { } full && Cache.Exists(full) ? Cache.ReadAllText(full) : null;

    public static byte[]? ReadBytes(string relativePath) =>
        Cache.Resolve(relativePath) is { } full && Cache.Exists(full) ? Cache.ReadAllBytes(full) : null;

    /// <summary>Whether a file exists under the assets folder; a missing one is noted too, since its appearing is a change.</summary>
    public static bool Exists(string relativePath) => Cache.Resolve(relativePath) is { } full && Cache.Exists(full);

    public static void RegisterLoader(Type type, string[] extensions, Func<string, string, object> load) =>
        Cache.RegisterLoader(type, extensions, load);
}

/// <summary>A packaged text or JSON file.</summary>
public sealed class TextAsset(string resourcePath, string text) : IAsset
{
    public string ResourcePath { get; } = resourcePath;
    public string Text { get; } = text;
}
