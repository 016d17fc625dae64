using System.Numerics;
using System.Text.Json;
using StbImageSharp;

namespace Glimmo.Platform;

/// <summary>
/// Finds, loads and keeps assets of one engine. Loaders are chosen by the wanted type. Every read of a file
/// under the assets folder goes through <see cref="ReadAllText"/>, <see cref="ReadAllBytes"/> or
/// <see cref="Exists"/>, which note the file in the records being kept (the scene being built, the active
/// scene), so a scene knows which files it was made from; a cached asset notes its files again when reused.
/// </summary>
internal sealed class AssetCache
{
    private readonly Dictionary<(Type, string), (object Asset, AssetReadRecord Files)> _loaded = new();
    private readonly List<AssetReadRecord> _recording = new();
    private readonly Dictionary<Type, (string[] Extensions, Func<string, string, object> Load)> _loaders = new();

    public AssetCache(string? root)
    {
        Root = root is null ? "" : System.IO.Path.GetFullPath(root);
        RegisterLoader(typeof(Texture2D), [".png", ".jpg"], LoadTexture);
        RegisterLoader(typeof(Sprite), [".png", ".jpg"], LoadSprite);
        RegisterLoader(typeof(TextAsset), [".json", ".txt"], (full, res) => new TextAsset(res, ReadAllText(full)));
    }

    public string Root { get; }

    /// <summary>Where reads go while no record is open: the files of the active scene, read after it was built.</summary>
    public AssetReadRecord? Ambient { get; set; }

    /// <summary>Starts noting every file read into a record (nested records each get the reads).</summary>
    public void BeginRecord(AssetReadRecord record) => _recording.Add(record);

    public void EndRecord(AssetReadRecord record) => _recording.Remove(record);

    public void Note(string fullPath)
    {
        if (_recording.Count == 0) { Ambient?.Note(fullPath); return; }
        long ticks = AssetReadRecord.StampOf(fullPath);
        foreach (var r in _recording) r.Note(fullPath, ticks);
    }

    public void NoteAll(AssetReadRecord files)
    {
        if (_recording.Count == 0) { Ambient?.NoteAll(files); return; }
        foreach (var r in _recording) r.NoteAll(files);
    }

    /// <summary>Only a regular file of at most <paramref name="maxBytes"/> is read (see <see cref="SafeFile"/>).</summary>
    public string ReadAllText(string fullPath, long maxBytes = SafeFile.SceneDataCap)
    {
        Note(fullPath);
        return SafeFile.ReadAllText(fullPath, maxBytes);
    }

    public byte[] ReadAllBytes(string fullPath, long maxBytes = SafeFile.MediaCap)
    {
        Note(fullPath);
        return SafeFile.ReadAllBytes(fullPath, maxBytes);
    }

    /// <summary>
    /// Whether something is in the file's place (a folder counts, so that reading it says what it is); a missing
    /// file is noted too, so that its appearing counts as a change.
    /// </summary>
    public bool Exists(string fullPath)
    {
        Note(fullPath);
        return File.Exists(fullPath) || Directory.Exists(fullPath);
    }

    /// <summary>Forgets the cached assets made from a file, so the next load reads it again.</summary>
    public void Forget(string fullPath)
    {
        List<(Type, string)>? gone = null;
        foreach (var (key, entry) in _loaded)
            if (entry.Files.Contains(fullPath)) (gone ??= new()).Add(key);
        if (gone is null) return;
        foreach (var key in gone) _loaded.Remove(key);
    }

    /// <summary>
    /// A file changed on disk: a texture read from it is filled again in place, so everything drawing it shows
    /// the new picture and the renderer uploads it once; every other asset made from it is forgotten and read
    /// again when next loaded. A picture that no longer decodes is forgotten too, so that loading it again
    /// reports the problem while the old texture stays with whatever still draws it.
    /// </summary>
    public void Refresh(string fullPath)
    {
        foreach (var (key, entry) in _loaded.ToArray())
        {
            if (!entry.Files.Contains(fullPath)) continue;
            if (entry.Asset is Texture2D texture && key.Item1 == typeof(Texture2D))
            {
                var files = new AssetReadRecord();
                BeginRecord(files);
                try
                {
                    var img = DecodePicture(ReadAllBytes(fullPath));
                    texture.Resize(img.Width, img.Height, img.Data);
                    _loaded[key] = (texture, files);
                    continue;
                }
                // The picture decoder fails on damaged files in ways of its own; all mean an unreadable file.
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Error($"the asset file {fullPath} could not be read: {e.Message}");
                }
                finally { EndRecord(files); }
            }
            _loaded.Remove(key);
        }
    }

    public void RegisterLoader(Type type, string[] extensions, Func<string, string, object> load) => _loaders[type] = (extensions, load);

    public string? Resolve(string relative)
    {
        if (Root.Length == 0 || string.IsNullOrWhiteSpace(relative) || System.IO.Path.IsPathRooted(relative)) return null;
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, relative));
        var rootWithSep = Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    public object? Load(Type type, string resourcePath, out string? error)
    {
        var asset = LoadQuietly(type, resourcePath, out error);
        if (error is not null) Log.Error(error);
        return asset;
    }

    /// <summary>Loads without writing the error: for callers that report it in their own words (scene files).</summary>
    public object? LoadQuietly(Type type, string resourcePath, out string? error)
    {
        error = null;
        if (_loaded.TryGetValue((type, resourcePath), out var hit))
        {
            NoteAll(hit.Files);
            return hit.Asset;
        }
        Type? key = null;
        for (var t = type; t is not null && key is null; t = t.BaseType)
            if (_loaders.ContainsKey(t)) key = t;
        if (key is null)
        {
            error = $"no loader for {type.Name} assets (\"{resourcePath}\")";
            return null;
        }
        var (extensions, load) = _loaders[key];
        string? file = null;
        foreach (var ext in extensions)
        {
            var candidate = Resolve(resourcePath.EndsWith(ext, StringComparison.OrdinalIgnoreCase) ? resourcePath : resourcePath + ext);
            if (candidate is not null && Exists(candidate)) { file = candidate; break; }
        }
        if (file is null)
        {
            error = $"there is no {type.Name} asset \"{resourcePath}\" under the assets folder";
            return null;
        }
        var files = new AssetReadRecord();
        BeginRecord(files);
        try
        {
            var asset = load(file, resourcePath);
            _loaded[(type, resourcePath)] = (asset, files);
            return asset;
        }
        // Decoders of pictures and sounds fail on damaged files in ways of their own; all mean an unreadable file.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = $"the asset file {file} could not be read: {e.Message}";
            return null;
        }
        finally { EndRecord(files); }
    }

    private object LoadTexture(string full, string resourcePath)
    {
        var img = DecodePicture(ReadAllBytes(full));
        var texture = new Texture2D(resourcePath, img.Width, img.Height, img.Data);
        texture.RemakeWith(_ => Redecode(full));
        return texture;
    }

    /// <summary>A picture's pixels decoded again after they were dropped; null when the file no longer decodes.</summary>
    private static byte[]? Redecode(string full)
    {
        try { return DecodePicture(SafeFile.ReadAllBytes(full, SafeFile.MediaCap)).Data; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"the asset file {full} could not be read: {e.Message}");
            return null;
        }
    }

    private readonly List<Texture2D> _pages = new();

    /// <summary>The atlas pages of the scenes shown and not yet released.</summary>
    public IReadOnlyList<Texture2D> AtlasPages => _pages;

    /// <summary>Assets loaded and not released.</summary>
    public int Count => _loaded.Count;

    /// <summary>Whether an asset of the type is loaded and kept from the resource path.</summary>
    public bool IsLoaded(Type type, string resourcePath) => _loaded.ContainsKey((type, resourcePath));

    /// <summary>
    /// Packs the small pictures a newly shown scene holds into atlas pages of its own; those that objects kept
    /// across loads hold too stay as they are, so that the scene's pages can go with it.
    /// </summary>
    public void PackAtlases(string sceneName, HashSet<object> shown, HashSet<object> kept)
    {
        var sprites = new List<Sprite>();
        foreach (var a in shown)
            if (a is Sprite s && !kept.Contains(s) && SpriteAtlas.Packable(s)) sprites.Add(s);
        _pages.AddRange(SpriteAtlas.Pack(sceneName, sprites));
    }

    /// <summary>
    /// Releases every cached asset that no loaded or kept scene uses: those the objects of <paramref name="used"/>
    /// hold, and those made from files the active scene read. Textures and atlas pages leave the renderer and drop
    /// their pixels, fonts their glyph atlases, packed sprites their place in a page; sounds and texts are forgotten.
    /// Returns how many assets were released.
    /// </summary>
    public int ReleaseUnused(HashSet<object> used, AssetReadRecord activeFiles, IRenderer renderer)
    {
        List<(Type, string)>? gone = null;
        foreach (var (key, entry) in _loaded)
        {
            if (used.Contains(entry.Asset) || ReadFor(entry.Files, activeFiles))
            {
                // A sprite kept for the active scene's files keeps the page it draws from.
                if (entry.Asset is Sprite kept) used.Add(kept.Texture);
                continue;
            }
            (gone ??= new()).Add(key);
        }
        int released = 0;
        if (gone is not null)
        {
            foreach (var key in gone)
            {
                var asset = _loaded[key].Asset;
                _loaded.Remove(key);
                Release(asset, renderer);
                released++;
            }
        }
        for (int i = _pages.Count - 1; i >= 0; i--)
        {
            if (used.Contains(_pages[i])) continue;
            Release(_pages[i], renderer);
            _pages.RemoveAt(i);
        }
        return released;
    }

    private static bool ReadFor(AssetReadRecord files, AssetReadRecord activeFiles)
    {
        foreach (var f in files.Files)
            if (activeFiles.Contains(f)) return true;
        return false;
    }

    private static void Release(object asset, IRenderer renderer)
    {
        switch (asset)
        {
            case Texture2D t:
                renderer.Release(t);
                t.DropPixels();
                break;
            case Sprite s:
                if (s.IsPacked) s.Unpack();
                break;
            case Font f when !ReferenceEquals(f, Font.Default):
                if (f.Renderer is FontFace { HasSheet: true } face) renderer.Release(face.Sheet.Texture);
                f.Renderer = null;
                break;
        }
    }

    /// <summary>The most pixels a picture may have on a side: larger ones would take gigabytes once decoded.</summary>
    public const int MaxPictureSide = 8192;

    /// <summary>Decodes a PNG or JPEG whose header gives a size within bounds; the size is checked before anything is decoded.</summary>
    private static ImageResult DecodePicture(byte[] bytes)
    {
        if (!PictureHeader.TryRead(bytes, out long width, out long height)) throw new InvalidDataException("it is not a PNG or JPEG picture");
        if (width <= 0 || height <= 0) throw new InvalidDataException("its header gives it no size");
        if (width > MaxPictureSide || height > MaxPictureSide)
            throw new InvalidDataException($"it is {width}x{height} pixels; a picture may be at most {MaxPictureSide} on a side");
        return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>A picture as a sprite; an optional "name.sprite.json" beside it gives pixels per unit, pivot and nine-slice border.</summary>
    private object LoadSprite(string full, string resourcePath)
    {
        var texture = (Texture2D)(LoadQuietly(typeof(Texture2D), resourcePath, out var err) ?? throw new InvalidDataException(err));
        float ppu = 100;
        var pivot = new Vector2(0.5f, 0.5f);
        Border border = default;
        var meta = System.IO.Path.ChangeExtension(full, ".sprite.json");
        if (Exists(meta))
        {
            using var doc = JsonDocument.Parse(ReadAllText(meta, SafeFile.SmallDataCap));
            var r = doc.RootElement;
            if (r.TryGetProperty("pixelsPerUnit", out var p)) ppu = p.GetSingle();
            if (r.TryGetProperty("pivot", out var pv)) pivot = new Vector2(pv[0].GetSingle(), pv[1].GetSingle());
            if (r.TryGetProperty("border", out var b)) border = new Border(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }
        return new Sprite(resourcePath, texture, new RectInt(0, 0, texture.Width, texture.Height), pivot, ppu, border);
    }
}
