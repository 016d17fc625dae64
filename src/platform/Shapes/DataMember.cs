namespace Glimmo.Platform;

/// <summary>
/// A field or property that scene data sets by name: public instance fields, non-public fields marked
/// <see cref="SceneFieldAttribute"/>, and public read-write properties of components and records. Its getter and
/// setter are written at build time (see <see cref="TypeShape"/>), so no reflection reaches it.
/// </summary>
public sealed class DataMember
{
    private readonly Func<object, object?> _get;
    private readonly Action<object, object?> _set;

    public DataMember(string name, Type type, bool isProperty, bool isPublic, Func<object, object?> get, Action<object, object?> set)
    {
        Name = name;
        Type = type;
        IsProperty = isProperty;
        IsPublic = isPublic;
        _get = get;
        _set = set;
    }

    public string Name { get; }
    public Type Type { get; }
    public bool IsProperty { get; }

    /// <summary>False for a <see cref="SceneFieldAttribute"/> field; JSON records write public fields only.</summary>
    public bool IsPublic { get; }

    public object? Get(object target) => _get(target);

    /// <summary>Sets the member; a value of the wrong type throws <see cref="InvalidCastException"/>.</summary>
    public void Set(object target, object? value) => _set(target, value);

    private static readonly Dictionary<Type, IReadOnlyList<DataMember>> Cache = new();

    /// <summary>Members of a type in declaration order, base types first; fields before properties within a type.</summary>
    public static IReadOnlyList<DataMember> Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var list)) return list;
            var result = new List<DataMember>();
            var chain = new Stack<Type>();
            for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType) && t != typeof(Component); t = t.BaseType) chain.Push(t);
            var seen = new HashSet<string>();
            foreach (var t in chain)
            {
                if (TypeShapes.Of(t) is not { } shape) continue;
                foreach (var m in shape.Members)
                {
                    // Of the engine's own behaviour state only the switch is scene data.
                    if (m.IsProperty && t == typeof(Behaviour) && m.Name != nameof(Behaviour.Enabled)) continue;
                    if (seen.Add(m.Name)) result.Add(m);
                }
            }
            Cache[type] = result;
            return result;
        }
    }

    public static DataMember? Find(Type type, string name)
    {
        foreach (var m in Of(type))
            if (m.Name == name) return m;
        return null;
    }
}
