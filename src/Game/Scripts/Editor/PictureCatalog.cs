using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The pictures a designer can place: every PNG under the assets folder's <c>sprites/</c> but the interface's
/// own, by resource path ("sprites/props/teapot"); backdrops are the ones under <c>sprites/backgrounds/</c>.
/// </summary>
public sealed class PictureCatalog
{
    public const string BackdropFolder = "sprites/backgrounds/";

    private readonly List<string> _all = new();

    public PictureCatalog(string assetsRoot)
    {
        var sprites = Path.Combine(assetsRoot, "sprites");
        if (!Directory.Exists(sprites)) return;
        foreach (var file in Directory.EnumerateFiles(sprites, "*.png", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(assetsRoot, file).Replace('\\', '/');
            if (relative.StartsWith("sprites/ui/", StringComparison.Ordinal)) continue;
            _all.Add(relative[..^".png".Length]);
        }
        // Backdrops first (a new level starts by choosing one), then by name.
        _all.Sort((a, b) => IsBackdrop(a) != IsBackdrop(b) ? (IsBackdrop(a) ? -1 : 1) : string.CompareOrdinal(Path.GetFileName(a), Path.GetFileName(b)));
    }

    public IReadOnlyList<string> All => _all;

    public static bool IsBackdrop(string picture) => picture.StartsWith(BackdropFolder, StringComparison.Ordinal);

    /// <summary>The pictures whose name holds every word of the search (letters in any case; "-" reads as a space).</summary>
    public List<string> Matching(string search)
    {
        var words = search.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var found = new List<string>();
        foreach (var p in _all)
        {
            var name = Path.GetFileName(p).Replace('-', ' ');
            if (words.All(w => name.Contains(w, StringComparison.OrdinalIgnoreCase) || p.Contains(w, StringComparison.OrdinalIgnoreCase))) found.Add(p);
        }
        return found;
    }

    /// <summary>"potted-plant" as a person reads it: "Potted plant".</summary>
    public static string Label(string picture)
    {
        var stem = Path.GetFileName(picture).Replace('-', ' ');
        return stem.Length == 0 ? stem : char.ToUpperInvariant(stem[0]) + stem[1..];
    }
}
