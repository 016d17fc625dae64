using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Glimmo.Platform;

/// <summary>
/// JSON of plain records: their public instance fields (and those of nested records), in declaration
/// order, base type first; properties are not data. Written indented; read by member name, where unknown
/// members are ignored and a member the text lacks keeps the value the constructor gave it.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Builds a record from JSON text; the text "null" gives a fresh record. Malformed text throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json) where T : new() => JsonSerializer.Deserialize<T>(json, Options) ?? new T();

    /// <summary>Builds a record from JSON text, or null when the text is "null". Malformed text throws <see cref="JsonException"/>.</summary>
    public static T? FromJsonOrNull<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Reads the record from a file in the data folder, or gives a fresh one when there is no such file.</summary>
    public static T Load<T>(string fileName) where T : new() =>
        DataFiles.Exists(fileName) ? FromJson<T>(DataFiles.ReadAllText(fileName)) : new T();

    /// <summary>Writes the record as indented JSON to a file in the data folder, replacing it atomically.</summary>
    public static void Save<T>(T record, string fileName) => DataFiles.WriteAllText(fileName, ToJson(record));

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsInDeclarationOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            // A volume that became NaN is written rather than failing the whole save.
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void FieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || IsFrameworkType(info.Type)) return;
        var order = DeclaredFields(info.Type);
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            if (p.AttributeProvider is FieldInfo f && order.TryGetValue(f.Name, out var position)) p.Order = position;
            else info.Properties.RemoveAt(i);
        }
    }

    private static Dictionary<string, int> DeclaredFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Push(t);
        var order = new Dictionary<string, int>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
        foreach (var t in chain)
        {
            var fields = t.GetFields(flags);
            // Metadata order is the order of declaration in the source.
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields) order.TryAdd(f.Name, order.Count);
        }
        return order;
    }

    private static bool IsFrameworkType(Type t) => t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));
}
