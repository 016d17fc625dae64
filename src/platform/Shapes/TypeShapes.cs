namespace Glimmo.Platform;

/// <summary>
/// The shapes every loaded assembly registered (see <see cref="TypeShape"/>), and the component classes by name
/// for scene files. Registration is the generated code's; the rest of the engine only reads.
/// </summary>
public static class TypeShapes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, TypeShape> ByType = new();
    private static readonly Dictionary<string, List<Type>> ComponentsByName = new(StringComparer.Ordinal);

    /// <summary>Adds shapes; a type already known keeps its first shape (two assemblies may both reach a record).</summary>
    public static void Add(params ReadOnlySpan<TypeShape> shapes)
    {
        lock (Gate)
        {
            foreach (var s in shapes)
            {
                if (!ByType.TryAdd(s.Type, s)) continue;
                if (!s.IsComponent || s.Create is null) continue;
                AddName(s.Type.Name, s.Type);
                if (s.Type.FullName is { } full && full != s.Type.Name) AddName(full, s.Type);
            }
        }
    }

    public static TypeShape? Of(Type type)
    {
        lock (Gate) return ByType.GetValueOrDefault(type);
    }

    /// <summary>The registered classes that can be made and implement an interface (or derive from a class).</summary>
    internal static List<TypeShape> Implementing(Type contract)
    {
        lock (Gate) return ByType.Values.Where(s => s.Create is not null && !s.Type.IsValueType && contract.IsAssignableFrom(s.Type)).ToList();
    }

    /// <summary>The one component class of a name (simple or full); null when none or more than one has it.</summary>
    public static Type? ComponentNamed(string name)
    {
        lock (Gate) return ComponentsByName.TryGetValue(name, out var list) && list.Count == 1 ? list[0] : null;
    }

    /// <summary>The component classes that have a name (simple or full); a copy.</summary>
    internal static List<Type>? ComponentsNamed(string name)
    {
        lock (Gate) return ComponentsByName.TryGetValue(name, out var list) ? [.. list] : null;
    }

    internal static string? ComponentNameLike(string name)
    {
        lock (Gate)
        {
            foreach (var key in ComponentsByName.Keys)
                if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase)) return key;
            return null;
        }
    }

    private static void AddName(string key, Type t)
    {
        if (!ComponentsByName.TryGetValue(key, out var list)) ComponentsByName[key] = list = new List<Type>(1);
        if (!list.Contains(t)) list.Add(t);
    }
}
