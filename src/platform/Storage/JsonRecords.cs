/*
 * Turns object graphs into JSON text and back with two recursive walks. Write picks the format
 * from each value's runtime type, while Read is led by the declared type of the member or element
 * it must produce. Both walks take a record's members from Fields, so what is written under a name
 * is looked up under the same name. Fill and Read call each other for nested records and extend a
 * path such as $.items[2].name, which ends up in the error for a value that does not fit. Load and
 * Save add only the file access, through DataFiles.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>
/// JSON of plain records: their public instance fields (and those of nested records), in declaration
/// order, base type first; properties are not data. Written indented; read by member name, where unknown
/// members are ignored and a member the text lacks keeps the value the constructor gave it. The members come
/// from the records' build-time shapes (<see cref="TypeShape"/>), so this works in trimmed and native builds.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    /// <summary>
    /// Parse rejects deeper nesting with a JsonException, which also bounds how far Read and Fill
    /// can recurse.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 64 };

    public static string ToJson<T>(T record)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so its scope must close before the
        // buffer is turned into text.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions)) Write(w, record);
        // GetBuffer returns the whole backing array, spare capacity included, hence the explicit
        // length.
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Builds a record from JSON text; the text "null" gives a fresh record. Malformed text throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string json) where T : new()
    {
        using var doc = JsonDocument.Parse(json, ReaderOptions);
        if (doc.RootElement.ValueKind == JsonValueKind.Null) return new T();
        // Held as object so that a struct T is boxed once: Fill sets members on that box, and the
        // cast at the end copies the filled value out.
        object record = new T();
        Fill(record, typeof(T), doc.RootElement, "$");
        return (T)record;
    }

    /// <summary>Builds a record from JSON text, or null when the text is "null". Malformed text throws <see cref="JsonException"/>.</summary>
    public static T? FromJsonOrNull<T>(string json)
    {
        using var doc = JsonDocument.Parse(json, ReaderOptions);
        // Starting in Read rather than Fill lets T be a list, dictionary or plain value too. The
        // text "null" still throws when T is a value type that is not nullable.
        return (T?)Read(doc.RootElement, typeof(T), "$");
    }

    /// <summary>Reads the record from a file in the data folder, or gives a fresh one when there is no such file.</summary>
    public static T Load<T>(string fileName) where T : new() =>
        DataFiles.Exists(fileName) ? FromJson<T>(DataFiles.ReadAllText(fileName)) : new T();

    /// <summary>Writes the record as indented JSON to a file in the data folder, replacing it atomically.</summary>
    public static void Save<T>(T record, string fileName) => DataFiles.WriteAllText(fileName, ToJson(record));

    private static IEnumerable<DataMember> Fields(Type t)
    {
        foreach (var m in DataMember.Of(t))
            if (!m.IsProperty && m.IsPublic) yield return m;
    }

    // ---- writing ----

    private static void Write(Utf8JsonWriter w, object? value)
    {
        // Case order matters: string and IDictionary are also IEnumerable, so they must be matched
        // before the list case, or text would become an array of characters.
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            // A volume that became NaN is written rather than failing the whole save.
            case float f when !float.IsFinite(f): w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); return;
            // WriteNumberValue throws on NaN and the infinities. The invariant culture spells them
            // NaN, Infinity and -Infinity, the names NamedFloat accepts on reading.
            case double d when !double.IsFinite(d): w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); return;
            case float f: w.WriteNumberValue(f); return;
            case double d: w.WriteNumberValue(d); return;
            case decimal m: w.WriteNumberValue(m); return;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e, CultureInfo.InvariantCulture)); return;
            // Kept apart from the other integers because ToInt64 overflows above long.MaxValue.
            case ulong u: w.WriteNumberValue(u); return;
            // Covers the remaining integer types and char, which is written as its code: 'A'
            // becomes 65, and Read turns 65 back into 'A'.
            case IConvertible c when value.GetType().IsPrimitive: w.WriteNumberValue(c.ToInt64(CultureInfo.InvariantCulture)); return;
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry e in dict)
                {
                    w.WritePropertyName(Convert.ToString(e.Key, CultureInfo.InvariantCulture)!);
                    Write(w, e.Value);
                }
                w.WriteEndObject();
                return;
            case IEnumerable list:
                w.WriteStartArray();
                foreach (var item in list) Write(w, item);
                w.WriteEndArray();
                return;
        }
        var type = value.GetType();
        if (TypeShapes.Of(type) is not { IsRecord: true })
            throw new NotSupportedException($"{type.Name} is not a record that can be written as JSON");
        w.WriteStartObject();
        foreach (var m in Fields(type))
        {
            w.WritePropertyName(m.Name);
            Write(w, m.Get(value));
        }
        w.WriteEndObject();
    }

    // ---- reading ----

    private static void Fill(object record, Type type, JsonElement obj, string path)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw Mismatch(type, path);
        foreach (var p in obj.EnumerateObject())
        {
            DataMember? member = null;
            // Names must match exactly, including case. When the text repeats a name, Set runs
            // again and the last value stays.
            foreach (var m in Fields(type))
                if (m.Name == p.Name) { member = m; break; }
            // The value of an unknown name is never passed to Read, so its form cannot cause an
            // error.
            if (member is null) continue;
            member.Set(record, Read(p.Value, member.Type, path + "." + p.Name));
        }
    }

    private static object? Read(JsonElement v, Type t, string path)
    {
        var inner = Nullable.GetUnderlyingType(t);
        if (v.ValueKind == JsonValueKind.Null)
        {
            // A null for int is a mismatch, but for int? or a reference type it is stored,
            // replacing what the constructor set.
            if (t.IsValueType && inner is null) throw Mismatch(t, path);
            return null;
        }
        t = inner ?? t;
        // Conversion failures in this block are rethrown as a Mismatch carrying the path: 1.5 for
        // an int fails in GetInt64, 300 for a byte in ChangeType. A Mismatch thrown inside is a
        // JsonException, so the filter lets it through.
        try
        {
            if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Mismatch(t, path);
            if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Mismatch(t, path);
            if (t == typeof(float) || t == typeof(double))
            {
                double d = v.ValueKind switch
                {
                    JsonValueKind.Number => v.GetDouble(),
                    JsonValueKind.String => NamedFloat(v.GetString()!) ?? throw Mismatch(t, path),
                    _ => throw Mismatch(t, path),
                };
                // Without the cast to object the conditional would widen the float to double, and
                // a float member would be handed a boxed double.
                return t == typeof(float) ? (object)(float)d : d;
            }
            // Enums travel as numbers only. A number without a named constant is accepted, while a
            // name given as text is a mismatch.
            if (t.IsEnum)
                return v.ValueKind == JsonValueKind.Number ? Enum.ToObject(t, v.GetInt64()) : throw Mismatch(t, path);
            if (t.IsPrimitive || t == typeof(decimal))
            {
                if (v.ValueKind != JsonValueKind.Number) throw Mismatch(t, path);
                if (t == typeof(decimal)) return v.GetDecimal();
                if (t == typeof(ulong)) return v.GetUInt64();
                return Convert.ChangeType(v.GetInt64(), t, CultureInfo.InvariantCulture);
            }
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException)
        {
            throw Mismatch(t, path);
        }

        var shape = TypeShapes.Of(t) ?? throw new NotSupportedException($"{t.Name} cannot be read from JSON ({path})");
        switch (shape.Collection)
        {
            case CollectionKind.List or CollectionKind.Array:
            {
                if (v.ValueKind != JsonValueKind.Array) throw Mismatch(t, path);
                // Elements are gathered first because an array needs its final length at creation.
                var items = new List<object?>();
                int i = 0;
                foreach (var e in v.EnumerateArray()) items.Add(Read(e, shape.ElementType!, $"{path}[{i++}]"));
                var made = shape.CreateCollection!(items.Count);
                // Arrays also implement IList, but their Add throws, so they are filled by index.
                if (made is Array array)
                    for (int k = 0; k < items.Count; k++) array.SetValue(items[k], k);
                else
                    foreach (var item in items) ((IList)made).Add(item);
                return made;
            }
            case CollectionKind.Dictionary:
            {
                if (v.ValueKind != JsonValueKind.Object) throw Mismatch(t, path);
                var dict = (IDictionary)shape.CreateCollection!(0);
                // Assigning through the indexer lets a repeated key overwrite the earlier value,
                // where Add would throw.
                foreach (var p in v.EnumerateObject()) dict[p.Name] = Read(p.Value, shape.ElementType!, path + "." + p.Name);
                return dict;
            }
        }
        if (!shape.IsRecord || shape.Create is null) throw new NotSupportedException($"{t.Name} cannot be read from JSON ({path})");
        // A nested record is built anew, not merged into the one the parent's constructor made, so
        // members missing from the text get the values of this new instance.
        var record = shape.Create();
        Fill(record, t, v, path);
        return record;
    }

    private static double? NamedFloat(string s) => s switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => null,
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// Line and byte position stay null, as a JsonElement does not expose them; the path locates
    /// the value.
    /// </summary>
    private static JsonException Mismatch(Type t, string path) =>
        new($"The JSON value could not be converted to {t.Name}. Path: {path}", path, null, null);
}
