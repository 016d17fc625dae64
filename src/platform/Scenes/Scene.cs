namespace Glimmo.Platform;

/// <summary>A loaded scene: its root objects in order, its name and its build index.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the scene list, or -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// The scene's own file relative to the assets folder ("scenes/Level1.json"), as its problem lines name it:
    /// the file it was built from that bears its name. Its name alone for a scene built by code.
    /// </summary>
    public string SourceFile
    {
        get
        {
            string own = Name + ".json";
            foreach (var f in Files.Files)
            {
                if (System.IO.Path.GetFileName(f) != own) continue;
                var rel = System.IO.Path.GetRelativePath(Engine.Current.AssetCache.Root, f).Replace('\\', '/');
                if (!rel.StartsWith("templates/", StringComparison.Ordinal)) return rel;
            }
            return Name;
        }
    }

    /// <summary>The files under the assets folder the scene was built from, and those read while it was active.</summary>
    public AssetReadRecord Files { get; internal set; } = new();
    public bool IsLoaded { get; internal set; } = true;

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>Empties the root list and returns what it held: unloading destroys them all, with no search for each.</summary>
    internal SceneObject[] TakeRoots()
    {
        var roots = _roots.ToArray();
        _roots.Clear();
        return roots;
    }
    internal int IndexOfRoot(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Finds an object by its path from the root ("Canvas/Panel/Button").</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != first || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t is not null) return t.Owner;
        }
        return null;
    }

    public override string ToString() => Name;
}
