/*
 * Reads an icon JSON file into two lookups, one of drawn icons and one of aliases naming a parent
 * icon, and builds standalone SVG text from them. Load finds the file and its version, and the
 * constructor does the parsing. Svg then resolves a name, strips filters on request, mirrors the
 * body if the alias asks for it and wraps it in an svg element. A name present in both lookups
 * means the icon, and an alias is followed one step only, so its parent must be a drawn icon.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Glimmo.ArtBaker;

/// <summary>The Fluent Emoji icon set as shipped in the npm package: icon bodies keyed by name, turned into whole SVG documents.</summary>
public sealed partial class EmojiSet
{
    private readonly Dictionary<string, JsonElement> _icons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> _aliases = new(StringComparer.Ordinal);
    private readonly int _defaultWidth;
    private readonly int _defaultHeight;

    public EmojiSet(string iconsJsonPath)
    {
        if (!File.Exists(iconsJsonPath))
        {
            throw new FileNotFoundException(
                "Fluent Emoji icons not found. Run `npm ci` in tools/Glimmo.ArtBaker first (see its README).", iconsJsonPath);
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(iconsJsonPath));
        var root = doc.RootElement;
        // The fallback of 16 applies when the file states no common size. An icon's own width or
        // height overrides either one in Svg.
        _defaultWidth = root.TryGetProperty("width", out var w) ? w.GetInt32() : 16;
        _defaultHeight = root.TryGetProperty("height", out var h) ? h.GetInt32() : 16;
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            // Clone detaches the element from the document, which is disposed when the constructor
            // ends. Reading an uncloned element after that would throw.
            _icons[icon.Name] = icon.Value.Clone();
        }

        if (root.TryGetProperty("aliases", out var aliases))
        {
            foreach (var alias in aliases.EnumerateObject())
            {
                _aliases[alias.Name] = alias.Value.Clone();
            }
        }
    }

    public string Version { get; init; } = "unknown";

    public bool Contains(string name) => _icons.ContainsKey(name) || _aliases.ContainsKey(name);

    /// <summary>A standalone SVG document for the icon, with the alias flip applied.</summary>
    public bool UsesArithmeticFilters(string name) => Body(name).Contains("operator=\"arithmetic\"", StringComparison.Ordinal);

    /// <summary>
    /// An unknown name gives an empty body here, so UsesArithmeticFilters answers false for it,
    /// while Svg throws for the same name.
    /// </summary>
    private string Body(string name)
    {
        var key = !_icons.ContainsKey(name) && _aliases.TryGetValue(name, out var alias) ? alias.GetProperty("parent").GetString()! : name;
        return _icons.TryGetValue(key, out var icon) ? icon.GetProperty("body").GetString()! : string.Empty;
    }

    public string Svg(string name, bool withoutFilters = false)
    {
        var flip = false;
        var key = name;
        if (!_icons.ContainsKey(key) && _aliases.TryGetValue(key, out var alias))
        {
            key = alias.GetProperty("parent").GetString()!;
            flip = alias.TryGetProperty("hFlip", out var hf) && hf.GetBoolean();
        }

        if (!_icons.TryGetValue(key, out var icon))
        {
            throw new KeyNotFoundException($"No Fluent Emoji icon named '{name}'.");
        }

        var body = icon.GetProperty("body").GetString()!;
        if (withoutFilters)
        {
            // Only the attributes that apply a filter are removed. The filter definitions stay in
            // the body without effect, and gradient references are untouched.
            body = FilterUse().Replace(body, string.Empty);
        }

        var left = icon.TryGetProperty("left", out var l) ? l.GetInt32() : 0;
        var top = icon.TryGetProperty("top", out var t) ? t.GetInt32() : 0;
        var width = icon.TryGetProperty("width", out var wi) ? wi.GetInt32() : _defaultWidth;
        var height = icon.TryGetProperty("height", out var he) ? he.GetInt32() : _defaultHeight;
        if (flip)
        {
            // Maps x to 2 * left + width - x, which mirrors the icon inside its own view box. With
            // left 0 and width 32, a point at 5 moves to 27. Scaling by -1 alone would push the
            // icon out of view.
            body = $"<g transform=\"translate({(2 * left) + width} 0) scale(-1 1)\">{body}</g>";
        }

        return "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" "
            + $"width=\"{width}\" height=\"{height}\" viewBox=\"{left} {top} {width} {height}\">{body}</svg>";
    }

    /// <summary>
    /// The leading space belongs to the match, so removing the attribute leaves the tag well
    /// formed.
    /// </summary>
    [GeneratedRegex(" filter=\"url\\(#[^)]+\\)\"")]
    private static partial Regex FilterUse();

    /// <summary>
    /// A missing package file only leaves the version as "unknown", whereas a missing icon file
    /// makes the constructor throw.
    /// </summary>
    public static EmojiSet Load()
    {
        var version = "unknown";
        if (File.Exists(RepoPaths.IconsPackageJson))
        {
            using var pkg = JsonDocument.Parse(File.ReadAllText(RepoPaths.IconsPackageJson));
            version = pkg.RootElement.GetProperty("version").GetString() ?? version;
        }

        return new EmojiSet(RepoPaths.IconsJson) { Version = version };
    }
}
