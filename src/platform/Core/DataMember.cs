/*
 * Decides by reflection which fields and properties of a type count as scene data, and reads or
 * writes them on a given object. Of builds a type's list on first request and keeps it in a shared
 * dictionary; Find searches that list by name. ObjectRegistry walks the same list with Get and Set
 * to copy components and plain records.
 */
using System.Reflection;

namespace Glimmo.Platform;

/// <summary>
/// A field or property that scene data sets by name: public instance fields, non-public fields marked
/// <see cref="SceneFieldAttribute"/>, and public read-write properties of components.
/// </summary>
public sealed class DataMember
{
    /// <summary>
    /// The constructor used sets one of the two, so a null field means the property is there.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private DataMember(FieldInfo f) { _field = f; Name = f.Name; Type = f.FieldType; }
    private DataMember(PropertyInfo p) { _property = p; Name = p.Name; Type = p.PropertyType; }

    public string Name { get; }
    public Type Type { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    /// <summary>
    /// Guarded by a lock on itself. Callers receive the stored list, not a copy, so it must not
    /// change once stored.
    /// </summary>
    private static readonly Dictionary<Type, IReadOnlyList<DataMember>> Cache = new();

    /// <summary>Members of a type in declaration order, base types first.</summary>
    public static IReadOnlyList<DataMember> Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var list)) return list;
            var result = new List<DataMember>();
            var chain = new Stack<Type>();
            // The stack reverses the walk: for a class Lamp deriving from Behaviour, Lamp is
            // pushed first but Behaviour is read first.
            for (var t = type; t is not null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Push(t);
            var seen = new HashSet<string>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var t in chain)
            {
                foreach (var f in t.GetFields(flags))
                {
                    if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotSceneDataAttribute))) continue;
                    if (f.Name.Contains('<')) continue; // backing fields
                    if (!f.IsPublic && !f.IsDefined(typeof(SceneFieldAttribute))) continue;
                    // The first member found takes the name, so a base type's member wins over one
                    // that hides or overrides it further down.
                    if (seen.Add(f.Name)) result.Add(new DataMember(f));
                }
                foreach (var p in t.GetProperties(flags))
                {
                    if (p.GetMethod is not { IsPublic: true } || p.SetMethod is not { IsPublic: true }) continue;
                    if (p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(NotSceneDataAttribute))) continue;
                    if (t == typeof(Behaviour) && p.Name != nameof(Behaviour.Enabled)) continue;
                    if (seen.Add(p.Name)) result.Add(new DataMember(p));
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
