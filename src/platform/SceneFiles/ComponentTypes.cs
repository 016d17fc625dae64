using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Glimmo.Platform.SceneFiles;

/// <summary>
/// Component classes by name, for the "type" of a component in scene files. Looks in the engine layer and in
/// every loaded assembly that builds on it (the game, tests); assemblies beside the program that build on the
/// engine but are not loaded yet are loaded the first time a name is not found.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, List<Type>> ByName = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static bool _probedFolder;

    private static readonly string EngineAssemblyName = typeof(Component).Assembly.GetName().Name!;

    public static void Register(Assembly assembly)
    {
        lock (Gate) Scan(assembly);
    }

    /// <summary>The component class of a name (simple or full), or null with the reason.</summary>
    public static Type? Find(string name, out string? error)
    {
        lock (Gate)
        {
            ScanLoaded();
            if (!ByName.ContainsKey(name) && !_probedFolder)
            {
                _probedFolder = true;
                ProbeProgramFolder();
                ScanLoaded();
            }
            error = null;
            if (ByName.TryGetValue(name, out var types))
            {
                if (types.Count == 1) return types[0];
                error = $"\"{name}\" names more than one component type ({string.Join(", ", types.Select(t => t.FullName))}); write the full name";
                return null;
            }
            string? near = null;
            foreach (var key in ByName.Keys)
                if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) { near = key; break; }
            error = near is null ? $"there is no component type \"{name}\"" : $"there is no component type \"{name}\" (did you mean {near}?)";
            return null;
        }
    }

    /// <summary>
    /// A new instance of the first class (by full name, so the choice is stable) that implements an engine
    /// interface, among the assemblies that build on the engine, loaded or beside the program; null when none does.
    /// </summary>
    public static T? FindImplementation<T>() where T : class
    {
        Type? found;
        lock (Gate)
        {
            ScanLoaded();
            found = Implementing(typeof(T));
            if (found is null && !_probedFolder)
            {
                _probedFolder = true;
                ProbeProgramFolder();
                ScanLoaded();
                found = Implementing(typeof(T));
            }
        }
        return found is null ? null : (T)Activator.CreateInstance(found)!;
    }

    private static Type? Implementing(Type contract)
    {
        Type? best = null;
        foreach (var a in Scanned)
        {
            if (a.IsDynamic || !BuildsOnEngine(a) || a == typeof(Component).Assembly) continue;
            Type?[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t is null || t.IsAbstract || t.IsInterface || !contract.IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null) continue;
                if (best is null || string.CompareOrdinal(t.FullName, best.FullName) < 0) best = t;
            }
        }
        return best;
    }

    private static void ScanLoaded()
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (!Scanned.Contains(a)) Scan(a);
    }

    private static void Scan(Assembly a)
    {
        if (!Scanned.Add(a) || a.IsDynamic || !BuildsOnEngine(a)) return;
        Type?[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
            if (t.GetConstructor(Type.EmptyTypes) is null) continue;
            Add(t.Name, t);
            if (t.FullName is { } full && full != t.Name) Add(full, t);
        }
    }

    private static void Add(string key, Type t)
    {
        if (!ByName.TryGetValue(key, out var list)) ByName[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }

    private static bool BuildsOnEngine(Assembly a)
    {
        if (a == typeof(Component).Assembly) return true;
        foreach (var r in a.GetReferencedAssemblies())
            if (r.Name == EngineAssemblyName) return true;
        return false;
    }

    /// <summary>
    /// Loads the assemblies beside the program that reference the engine layer: the game assembly is referenced
    /// by the program and by tests but is only loaded by the runtime once code touches it.
    /// </summary>
    private static void ProbeProgramFolder()
    {
        string[] files;
        try { files = Directory.GetFiles(AppContext.BaseDirectory, "*.dll"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var loaded = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (a.GetName().Name is { } n) loaded.Add(n);
        foreach (var file in files)
        {
            var name = ReferencingName(file);
            if (name is null || loaded.Contains(name.Name!)) continue;
            try { Assembly.Load(name); }
            catch (Exception e) when (e is IOException or BadImageFormatException or FileLoadException) { }
        }
    }

    /// <summary>The assembly name of a file when it references the engine layer; reads metadata only.</summary>
    private static AssemblyName? ReferencingName(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return null;
            var md = pe.GetMetadataReader();
            if (!md.IsAssembly) return null;
            foreach (var h in md.AssemblyReferences)
                if (md.StringComparer.Equals(md.GetAssemblyReference(h).Name, EngineAssemblyName))
                    return md.GetAssemblyDefinition().GetAssemblyName();
            return null;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or UnauthorizedAccessException or InvalidOperationException)
        {
            return null;
        }
    }
}
