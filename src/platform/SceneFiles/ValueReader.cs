/*
 * Dispatches on the wanted type: TryRead tests it in a fixed order and hands the JSON element to a
 * matching reader, and the readers of arrays, lists, dictionaries, records and call arguments come
 * back to TryRead for their parts. A false result means the value must be dropped; the message has
 * gone to the SceneFileBuilder by then, apart from objects it marks as damaged, which fail without
 * a message here. References and event targets are looked up in the builder at once, so it must
 * know the objects of the file before their fields are read. The one state that changes between
 * calls is the current language, which ExpandLanguages switches and puts back.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>
/// Turns a JSON value into a value of a field's type: numbers, texts, flags, enums by name, vectors, colours,
/// lists, dictionaries by text key, plain records (recursively), references within the file, assets by resource
/// path, templates and bound calls of scene events. Each failure is reported once, at the first wrong part.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// Receives the errors and warnings, finds objects and templates, and gives access to the
    /// engine's asset cache and string tables.
    /// </summary>
    private readonly SceneFileBuilder _file;

    // The language whose texts { "strings": ... } gives while one entry of a per-language list is read; outside
    // such a list, the fallback language's.
    private string? _language;

    public ValueReader(SceneFileBuilder file) => _file = file;

    /// <summary>
    /// The order of the tests below decides how a type is read, so a new case must go before the
    /// broader ones that would catch it. The member text grows on the way down, as in
    /// "Waves[2].Speed", so that a message points at the exact part. On true the value can still be
    /// null, because a JSON null is a legal value for many types.
    /// </summary>
    public bool TryRead(JsonElement v, Type t, string path, string member, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null is settled before the type is looked at, so the readers called below never meet
            // a null at their top level. For an int? it succeeds with a null value; for an int it
            // is reported as "expected a number, found null".
            if (!t.IsValueType || Nullable.GetUnderlyingType(t) is not null) return true;
            return Fail(path, member, $"expected {Expectation(t)}, found null");
        }
        // From here on int? is handled as int. This loses nothing, because a boxed int? that has a
        // value is the same as a boxed int.
        if (Nullable.GetUnderlyingType(t) is { } inner) t = inner;
        if (t == typeof(object)) return Fail(path, member, "fields of type object cannot be given in scene data");
        // Must come before the text test, which would refuse this object form. A type that has its
        // own member called "strings" is left out, so that its data is read as an ordinary object.
        if (StringsValue(v) is { } keys && DataMember.Find(t, "strings") is null) return ReadStrings(keys, t, path, member, out value);

        if (t == typeof(string))
        {
            if (v.ValueKind != JsonValueKind.String) return Fail(path, member, $"expected a text, found {JsonText.Describe(v)}");
            value = v.GetString();
            return true;
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail(path, member, $"expected true or false, found {JsonText.Describe(v)}");
            value = v.GetBoolean();
            return true;
        }
        if (t.IsEnum) return ReadEnum(v, t, path, member, out value);
        // Decimal is named separately because IsPrimitive is false for it.
        if (t.IsPrimitive || t == typeof(decimal)) return ReadNumber(v, t, path, member, out value);
        if (t == typeof(Vector2))
        {
            if (!ReadFloats(v, 2, 2, path, member, "[x, y]", out var f)) return false;
            value = new Vector2(f[0], f[1]);
            return true;
        }
        if (t == typeof(Vector3))
        {
            // The third number may be left out: [3, 4] gives (3, 4, 0).
            if (!ReadFloats(v, 2, 3, path, member, "[x, y] or [x, y, z]", out var f)) return false;
            value = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0);
            return true;
        }
        if (t == typeof(Vector4))
        {
            if (!ReadFloats(v, 4, 4, path, member, "[x, y, z, w]", out var f)) return false;
            value = new Vector4(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (t == typeof(Quaternion))
        {
            // Rotations are given as three Euler angles; a list of four quaternion parts is
            // refused by the length test.
            if (!ReadFloats(v, 3, 3, path, member, "[pitch, yaw, roll] in degrees", out var f)) return false;
            value = Transform.FromEuler(new Vector3(f[0], f[1], f[2]));
            return true;
        }
        if (t == typeof(Color)) return ReadColor(v, path, member, out value);
        if (typeof(SceneEvent).IsAssignableFrom(t)) return ReadEvent(v, t, path, member, out value);
        // An interface type given a JSON object is taken as a reference, to be met by a component
        // that implements it. Given another kind of value, such as an array for IReadOnlyList, it
        // goes on to the tests below.
        if (t == typeof(SceneObject) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)
            || (t.IsInterface && v.ValueKind == JsonValueKind.Object))
            return ReadObjectReference(v, t, path, member, out value);
        if (t.IsArray && t.GetArrayRank() == 1) return ReadArray(v, t, path, member, out value);
        if (ListElement(t) is { } element) return ReadList(v, t, element, path, member, out value);
        if (DictionaryValue(t) is { } entry) return ReadDictionary(v, t, entry, path, member, out value);
        // A text given for a class that no earlier test took is treated as a resource path, even
        // if the class is not an IAsset. The same class given as an object goes on to the record
        // test instead.
        if (typeof(IAsset).IsAssignableFrom(t) || (v.ValueKind == JsonValueKind.String && t.IsClass))
            return ReadAsset(v, t, path, member, out value);
        if (IsRecord(t)) return ReadRecord(v, t, path, member, out value);
        return Fail(path, member, $"fields of type {JsonText.Name(t)} cannot be given in scene data");
    }

    /// <summary>
    /// Returns false in every case, so that a reader can report and leave in one statement. A
    /// caller that gets false from a nested read must pass it on without calling this again, or one
    /// mistake would give two messages.
    /// </summary>
    private bool Fail(string path, string member, string message)
    {
        _file.Report(path, member, message);
        return false;
    }

    /// <summary>
    /// Words the expected value for the null message in TryRead; the readers word their own
    /// messages, since they know the accepted shapes.
    /// </summary>
    private static string Expectation(Type t)
    {
        if (t == typeof(bool)) return "true or false";
        if (t.IsEnum) return "one of " + string.Join(", ", Enum.GetNames(t));
        if (t.IsPrimitive || t == typeof(decimal)) return "a number";
        if (t == typeof(Color)) return "a colour";
        return "a " + JsonText.Name(t);
    }

    // ---- simple values ----

    private bool ReadEnum(JsonElement v, Type t, string path, string member, out object? value)
    {
        // Names must match exactly, including letter case. The result is gathered as bits, so that
        // a flags enum can combine several names.
        value = null;
        var names = Enum.GetNames(t);
        if (v.ValueKind != JsonValueKind.String) return Fail(path, member, $"expected one of {string.Join(", ", names)}, found {JsonText.Describe(v)}");
        var text = v.GetString()!;
        bool flags = t.IsDefined(typeof(FlagsAttribute));
        // Only a flags enum is split at commas: "Left, Right" becomes two names, with blanks and
        // empty pieces dropped. For other enums the whole text is one name, so a comma in it makes
        // the lookup fail.
        var parts = flags ? text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : [text];
        ulong bits = 0;
        foreach (var part in parts)
        {
            // Checked against the names before Enum.Parse, which would also accept digits: "3" is
            // refused here instead of turning into a value without a name.
            if (Array.IndexOf(names, part) < 0) return Fail(path, member, $"{JsonText.Quote(part)} is not one of {string.Join(", ", names)}");
            // With Left = 1 and Right = 4, the text "Left, Right" gives 1 | 4 = 5.
            bits |= Convert.ToUInt64(Enum.Parse(t, part), CultureInfo.InvariantCulture);
        }
        // A flags text with nothing between its commas, such as " , ", leaves no parts and would
        // otherwise pass as the value 0. Other enums have exactly one part and cannot get here
        // empty.
        if (parts.Length == 0) return Fail(path, member, $"\"\" is not one of {string.Join(", ", names)}");
        value = Enum.ToObject(t, bits);
        return true;
    }

    private bool ReadNumber(JsonElement v, Type t, string path, string member, out object? value)
    {
        // The value is boxed as exactly the type t, because it is later stored in a member or
        // array element of that type. Floating types and decimal are finished in the switch; the
        // integer types go on below it.
        value = null;
        if (v.ValueKind != JsonValueKind.Number) return Fail(path, member, $"expected a number, found {JsonText.Describe(v)}");
        var code = Type.GetTypeCode(t);
        switch (code)
        {
            case TypeCode.Single:
            {
                double d = v.GetDouble();
                // Casting a double that is too large for float gives infinity without an
                // exception, so the result is tested: 1e39 is refused here.
                if (float.IsInfinity((float)d)) return Fail(path, member, $"{v.GetRawText()} is out of range for float");
                value = (float)d;
                return true;
            }
            case TypeCode.Double:
                value = v.GetDouble();
                return true;
            case TypeCode.Decimal:
                if (!v.TryGetDecimal(out var m)) return Fail(path, member, $"{v.GetRawText()} is out of range for decimal");
                value = m;
                return true;
            // Char counts as primitive, and so do pointer-sized integers, whose type code is
            // Object; both therefore arrive here and are turned away.
            case TypeCode.Char or TypeCode.Boolean or TypeCode.Empty or TypeCode.Object:
                return Fail(path, member, $"fields of type {JsonText.Name(t)} cannot be given in scene data");
        }
        // Values above long.MaxValue fit only this path. A negative number for a ulong fails it,
        // is read as a long below, and ends in the overflow message.
        if (code == TypeCode.UInt64 && v.TryGetUInt64(out var u))
        {
            value = u;
            return true;
        }
        if (!v.TryGetInt64(out long whole))
        {
            // Tells the two causes apart: 1.5 is small enough, so its fraction is to blame, while
            // 1e30 is beyond what a long can hold. The limit of 9e18 lies just under
            // long.MaxValue, about 9.22e18.
            return v.TryGetDouble(out var d) && Math.Abs(d) < 9e18
                ? Fail(path, member, $"expected a whole number, found {v.GetRawText()}")
                : Fail(path, member, $"{v.GetRawText()} is out of range for {JsonText.Name(t)}");
        }
        // ChangeType checks the range where a plain cast would wrap: 300 for a byte throws and is
        // reported, instead of becoming 44.
        try
        {
            value = Convert.ChangeType(whole, t, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return Fail(path, member, $"{whole} is out of range for {JsonText.Name(t)}");
        }
    }

    /// <summary>
    /// Reads a list of min to max numbers, both ends included. On success the length of values is
    /// the count given, so callers with an optional last part must test it before indexing. On
    /// failure values is empty.
    /// </summary>
    public bool ReadFloats(JsonElement v, int min, int max, string path, string member, string shape, out float[] values)
    {
        values = [];
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
            return Fail(path, member, $"expected {shape}, found {JsonText.Describe(v)}{(v.ValueKind == JsonValueKind.Array ? $" of {v.GetArrayLength()}" : "")}");
        var result = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) return Fail(path, member, $"expected {shape}, found {JsonText.Describe(e)} in it");
            result[i++] = (float)e.GetDouble();
        }
        values = result;
        return true;
    }

    private bool ReadColor(JsonElement v, string path, string member, out object? value)
    {
        // Two forms are accepted, a hex text or a list of three or four numbers, and the shape
        // text is shared so that their messages agree.
        value = null;
        const string shape = "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] from 0 to 1";
        if (v.ValueKind == JsonValueKind.String)
        {
            if (!Color.TryParseHex(v.GetString()!, out var c)) return Fail(path, member, $"{JsonText.Describe(v)} is not a colour: expected {shape}");
            value = c;
            return true;
        }
        if (!ReadFloats(v, 3, 4, path, member, shape, out var f)) return false;
        // Both limits are allowed. A colour written in bytes, such as [255, 128, 0], is stopped at
        // the 255 rather than taken as overbright.
        foreach (var x in f)
            if (x is < 0 or > 1) return Fail(path, member, $"colour parts go from 0 to 1, found {x.ToString(CultureInfo.InvariantCulture)}");
        // Without a fourth number the colour is opaque: [1, 0.5, 0] gets alpha 1.
        value = new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
        return true;
    }

    private bool ReadAsset(JsonElement v, Type t, string path, string member, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.String)
            return Fail(path, member, $"expected the resource path of a {JsonText.Name(t)} (such as \"sprites/props/teapot\"), found {JsonText.Describe(v)}");
        return LoadAsset(v.GetString()!, t, path, member, out value);
    }

    private bool LoadAsset(string resourcePath, Type t, string path, string member, out object? value)
    {
        // Shared by asset fields and the per-language entries, whose path comes from a string
        // table. A null result is the sign of failure; the cache's own error text is preferred,
        // with a general message when it gives none.
        value = _file.Engine.AssetCache.LoadQuietly(t, resourcePath, out var error);
        if (value is not null) return true;
        return Fail(path, member, error ?? $"the {JsonText.Name(t)} {JsonText.Quote(resourcePath)} could not be loaded");
    }

    // ---- texts from the string tables ----

    /// <summary>The keys of a { "strings": ... } value, which stands for texts of the string tables.</summary>
    private static JsonElement? StringsValue(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object) return null;
        JsonElement? found = null;
        // The object must hold the one key "strings" and nothing else. A second key, a repeated
        // "strings" or an empty object gives null, and the value is then read as an ordinary
        // object.
        foreach (var p in v.EnumerateObject())
        {
            if (p.Name != "strings" || found is not null) return null;
            found = p.Value;
        }
        return found;
    }

    private bool ReadStrings(JsonElement keys, Type t, string path, string member, out object? value)
    {
        // The wanted type decides what the keys mean: one text, a list of texts, or a list with an
        // entry per language. The keys element is passed on unchecked, because its legal form
        // depends on that choice.
        value = null;
        var language = _language ?? StringTables.FallbackLanguage;
        // What is built from the texts is made from the tables' files too (hot reload follows them).
        var strings = _file.Engine.Strings;
        // Loading comes first, since the file list below and the lookups in Text and
        // ExpandLanguages work on the loaded tables.
        strings.EnsureLoaded();
        _file.Engine.AssetCache.NoteAll(strings.Files);
        if (t == typeof(string))
        {
            if (!Text(keys, language, path, member, out var text)) return false;
            value = text;
            return true;
        }
        if (TextListType(t)) return TextList(keys, t, language, path, member, out value);
        if (PerLanguageEntry(t) is { } entry) return ExpandLanguages(keys, t, entry, path, member, out value);
        return Fail(path, member, $"{{ \"strings\": ... }} gives a text, a list of texts or a list of entries per language, not a {JsonText.Name(t)}");
    }

    private static bool TextListType(Type t) =>
        (t.IsArray && t.GetElementType() == typeof(string)) || ListElement(t) == typeof(string);

    /// <summary>A text of the tables in a language, English when that language lacks it (a warning of the load).</summary>
    private bool Text(JsonElement key, string language, string path, string member, out string text)
    {
        text = "";
        if (key.ValueKind != JsonValueKind.String)
            return Fail(path, member, $"expected a text key such as \"button.play\", found {JsonText.Describe(key)}");
        // A key that cannot be found at all is an error and drops the value. One found only in the
        // fallback language gives a warning, and the read still succeeds.
        var name = key.GetString()!;
        var found = _file.Engine.Strings.Find(language, name, out bool fellBack);
        if (found is null)
            return Fail(path, member, $"there is no text {JsonText.Quote(name)} in {StringTables.FileOf(StringTables.FallbackLanguage)}");
        if (fellBack)
            _file.Warn(path, member, $"{JsonText.Quote(name)} is not in {StringTables.FileOf(language)}; the English text is shown");
        text = found;
        return true;
    }

    /// <summary>Several texts: a list of keys, or one key for a list of one.</summary>
    private bool TextList(JsonElement keys, Type t, string language, string path, string member, out object? value)
    {
        // Keys go to Text directly and not through TryRead, so a null in the list is refused
        // instead of becoming a null text.
        value = null;
        var items = new List<string>();
        if (keys.ValueKind == JsonValueKind.Array)
        {
            // The index becomes part of the member name, so that a message names the bad key, as
            // in "Lines[1]".
            int i = 0;
            foreach (var k in keys.EnumerateArray())
            {
                if (!Text(k, language, path, $"{member}[{i++}]", out var text)) return false;
                items.Add(text);
            }
        }
        else
        {
            if (!Text(keys, language, path, member, out var text)) return false;
            items.Add(text);
        }
        // A List<string> can be assigned to the list interfaces that ListElement accepts, so it
        // serves for them as it is; an array needs a copy.
        if (t.IsArray) value = items.ToArray();
        else if (t.IsInterface || t == typeof(List<string>)) value = items;
        else
        {
            if (TypeShapes.Of(t)?.CreateCollection is not { } create) return Fail(path, member, $"fields of type {JsonText.Name(t)} cannot be given in scene data");
            var list = (IList)create(items.Count);
            foreach (var item in items) list.Add(item);
            value = list;
        }
        return true;
    }

    /// <summary>
    /// The entry type of a list of per-language entries: a record with a text <c>LanguageKey</c> and a
    /// <c>Value</c> (a text, texts, a picture, or a record such as dialog lines).
    /// </summary>
    private static (Type Element, DataMember Key, DataMember Value)? PerLanguageEntry(Type t)
    {
        // Entries are made empty and then filled through their two members, which is why a class
        // that can be created without arguments is required. Null means that t is not such a list,
        // and ReadStrings then reports it.
        var element = t.IsArray ? t.GetElementType() : ListElement(t);
        if (element is null || !element.IsClass || TypeShapes.Of(element)?.Create is null) return null;
        var key = DataMember.Find(element, "LanguageKey");
        var content = DataMember.Find(element, "Value");
        if (key is null || key.Type != typeof(string) || content is null) return null;
        return (element, key, content);
    }

    /// <summary>One entry per language offered, each filled from that language's table.</summary>
    private bool ExpandLanguages(JsonElement keys, Type t, (Type Element, DataMember Key, DataMember Value) entry, string path, string member, out object? value)
    {
        // The same keys are read once per language, so two languages and the key "title" give two
        // entries, in the order of the Languages list. A failure in one language fails the whole
        // list.
        value = null;
        var languages = _file.Engine.Strings.Languages;
        var entries = new List<object>(languages.Count);
        var valueType = Nullable.GetUnderlyingType(entry.Value.Type) ?? entry.Value.Type;
        // Kept so that the finally block can restore it after an early return as well. Otherwise
        // texts read later, outside this list, would come out in the last language used here.
        var outer = _language;
        try
        {
            foreach (var language in languages)
            {
                object? content;
                if (valueType == typeof(string))
                {
                    if (!Text(keys, language, path, member, out var text)) return false;
                    content = text;
                }
                else if (TextListType(valueType))
                {
                    if (!TextList(keys, valueType, language, path, member, out content)) return false;
                }
                else if (typeof(IAsset).IsAssignableFrom(valueType))
                {
                    // The table holds the resource path of that language's picture.
                    if (!Text(keys, language, path, member, out var resourcePath)) return false;
                    if (!LoadAsset(resourcePath, valueType, path, member, out content)) return false;
                }
                else
                {
                    // Anything else (dialog lines) is read as usual, its { "strings": ... } texts in this language.
                    _language = language;
                    // The value under "strings" is itself the data of the entry's Value here. The
                    // { "strings": ... } objects nested in it come back to ReadStrings, which
                    // picks up the language just set.
                    if (!TryRead(keys, valueType, path, member, out content)) return false;
                }
                var item = TypeShapes.Of(entry.Element)!.Create!();
                // The second member is not set when the first fails, so only one message is given.
                if (!SetMember(entry.Key, item, language, path, member) || !SetMember(entry.Value, item, content, path, member)) return false;
                entries.Add(item);
            }
        }
        finally { _language = outer; }
        if (TypeShapes.Of(t)?.CreateCollection is not { } make) return Fail(path, member, $"fields of type {JsonText.Name(t)} cannot be given in scene data");
        var made = make(entries.Count);
        // An array implements IList but throws on Add, because its size is fixed; its slots are
        // therefore set by index, while a list grows by Add.
        if (made is Array array)
            for (int i = 0; i < entries.Count; i++) array.SetValue(entries[i], i);
        else
            foreach (var e in entries) ((IList)made).Add(e);
        value = made;
        return true;
    }

    // ---- collections and records ----

    private static Type? ListElement(Type t)
    {
        // Only these exact generic types count: List<int> gives int, while a HashSet<int> or a
        // class derived from List<int> gives null and is left to the later tests.
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) || def == typeof(ICollection<>)
            || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>))
            return t.GetGenericArguments()[0];
        return null;
    }

    private static Type? DictionaryValue(Type t)
    {
        // JSON names are texts, so only string keys qualify: Dictionary<string, int> gives int,
        // and Dictionary<int, string> gives null.
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>) && def != typeof(IReadOnlyDictionary<,>)) return null;
        var args = t.GetGenericArguments();
        return args[0] == typeof(string) ? args[1] : null;
    }

    private bool ReadArray(JsonElement v, Type arrayType, string path, string member, out object? value)
    {
        // The array is made at its final length and filled in order. It is handed out only after
        // the last element is read, so a caller never sees a half-filled one.
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return Fail(path, member, $"expected a list, found {JsonText.Describe(v)}");
        var element = arrayType.GetElementType()!;
        if (TypeShapes.Of(arrayType)?.CreateCollection is not { } create)
            return Fail(path, member, $"fields of type {JsonText.Name(arrayType)} cannot be given in scene data");
        var array = (Array)create(v.GetArrayLength());
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The counter moves on only when the item is stored, so the message and the slot use
            // the same index.
            if (!TryRead(e, element, path, $"{member}[{i}]", out var item)) return false;
            array.SetValue(item, i++);
        }
        value = array;
        return true;
    }

    private bool ReadList(JsonElement v, Type t, Type element, string path, string member, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array) return Fail(path, member, $"expected a list, found {JsonText.Describe(v)}");
        if (TypeShapes.Of(t)?.CreateCollection is not { } create) return Fail(path, member, $"fields of type {JsonText.Name(t)} cannot be given in scene data");
        // Items are appended, so the created list must start empty whatever count it is given; a
        // list that already held items would keep them in front.
        var list = (IList)create(v.GetArrayLength());
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (!TryRead(e, element, path, $"{member}[{i++}]", out var item)) return false;
            list.Add(item);
        }
        value = list;
        return true;
    }

    private bool ReadDictionary(JsonElement v, Type t, Type entry, string path, string member, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Object) return Fail(path, member, $"expected an object of named entries, found {JsonText.Describe(v)}");
        if (TypeShapes.Of(t)?.CreateCollection is not { } create) return Fail(path, member, $"fields of type {JsonText.Name(t)} cannot be given in scene data");
        // The entry count is not taken from the JSON object beforehand, so creation gets 0 and the
        // dictionary grows as it is filled.
        var dict = (IDictionary)create(0);
        foreach (var p in v.EnumerateObject())
        {
            if (!TryRead(p.Value, entry, path, $"{member}.{p.Name}", out var item)) return false;
            // The indexer lets a repeated name replace the earlier entry, where Add would throw.
            dict[p.Name] = item;
        }
        value = dict;
        return true;
    }

    /// <summary>Authored data: structs and classes of our own (not engine objects, assets or framework types).</summary>
    private static bool IsRecord(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsInterface || t.IsAbstract || t.IsPointer || t.ContainsGenericParameters) return false;
        if (t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(IAsset).IsAssignableFrom(t)) return false;
        // ReadRecord relies on this test: when there is no Create, it uses Construct and
        // Parameters without a null check.
        return TypeShapes.Of(t) is { IsRecord: true } shape && (shape.Create is not null || shape.Construct is not null);
    }

    private bool ReadRecord(JsonElement v, Type t, string path, string member, out object? value)
    {
        // Works in two steps: the instance is made, with constructor arguments taken from the JSON
        // if the type needs them, and then the remaining properties are set on it. Members that
        // the JSON leaves out keep what construction gave them.
        value = null;
        if (v.ValueKind != JsonValueKind.Object) return Fail(path, member, $"expected an object with the members of {JsonText.Name(t)}, found {JsonText.Describe(v)}");
        HashSet<string>? used = null;
        var shape = TypeShapes.Of(t)!;
        object? instance;
        // Plain creation goes through Construct too, with an argument list it ignores, so that
        // exceptions are caught in one place. The used set stays null on this path, and the loop
        // below then sets every property.
        if (shape.Create is { } plain) instance = Construct(_ => plain(), [], t, path, member);
        else
        {
            // A positional record: its constructor takes the members by name.
            var parameters = shape.Parameters!;
            // For a record with parameters X and Y, the data { "X": 1, "Label": "a" } passes 1 for
            // X and the default for Y, and Label is set afterwards. A missing parameter is not an
            // error.
            var args = new object?[parameters.Count];
            used = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < parameters.Count; i++)
            {
                var p = parameters[i];
                if (FindProperty(v, p.Name) is { } found)
                {
                    // Remembered so that the loop below does not read and set the same property
                    // again after the constructor has taken it.
                    used.Add(found.Name);
                    if (!TryRead(found.Value, p.Type, path, $"{member}.{found.Name}", out args[i])) return false;
                }
                else args[i] = p.Default;
            }
            instance = Construct(shape.Construct!, args, t, path, member);
        }
        // Construct has already reported the failure.
        if (instance is null) return false;
        foreach (var p in v.EnumerateObject())
        {
            if (used?.Contains(p.Name) == true) continue;
            var m = DataMember.Find(t, p.Name);
            // An unknown name is an error rather than being skipped, so that a misspelled member
            // does not silently keep its default.
            if (m is null) return Fail(path, $"{member}.{p.Name}", $"{JsonText.Name(t)} has no member \"{p.Name}\"{Suggest(t, p.Name)}");
            if (!TryRead(p.Value, m.Type, path, $"{member}.{p.Name}", out var item)) return false;
            // A struct is held boxed in instance, so the setter has to change that same box for
            // the value to reach the result.
            if (!SetMember(m, instance, item, path, $"{member}.{p.Name}")) return false;
        }
        value = instance;
        return true;
    }

    private static JsonProperty? FindProperty(JsonElement v, string name)
    {
        // Names are compared exactly and the first match wins. The whole property is returned,
        // because the caller needs its name as well as its value.
        foreach (var p in v.EnumerateObject())
            if (p.Name == name) return p;
        return null;
    }

    /// <summary>
    /// Returns null after reporting, so the caller must test for null and add no message of its
    /// own.
    /// </summary>
    private object? Construct(Func<object?[], object> construct, object?[] args, Type t, string path, string member)
    {
        // Constructors are the authors' code: whatever they throw is a problem of this value, not of the load.
        try { return construct(args); }
        catch (Exception e)
        {
            Fail(path, member, $"a {JsonText.Name(t)} could not be made: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The value must already have the member's type, as TryRead delivers it; no conversion is done
    /// here, and what the setter throws becomes a message for this member.
    /// </summary>
    public bool SetMember(DataMember m, object target, object? value, string path, string member)
    {
        try
        {
            m.Set(target, value);
            return true;
        }
        catch (Exception e)
        {
            // A property setter is the authors' code too.
            return Fail(path, member, $"could not be set: {e.Message}");
        }
    }

    /// <summary>" (did you mean X?)" when a member differs from the given name only in letter case.</summary>
    public static string Suggest(Type t, string name)
    {
        // The text starts with a space so that it can be appended directly: "speed" for a member
        // Speed gives " (did you mean Speed?)", and no match adds nothing.
        foreach (var m in DataMember.Of(t))
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase)) return $" (did you mean {m.Name}?)";
        return "";
    }

    // ---- references ----

    private bool ReadObjectReference(JsonElement v, Type t, string path, string member, out object? value)
    {
        // Finds the object first, from this file or from a template, and then takes from it what
        // the field type asks for: the object itself, its transform, or a component.
        value = null;
        const string shape = "{ \"ref\": \"Path/To/Object\" } or { \"template\": \"templates/Name\" }";
        if (v.ValueKind != JsonValueKind.Object) return Fail(path, member, $"expected {shape}, found {JsonText.Describe(v)}");
        string? refPath = null, template = null, component = null;
        foreach (var p in v.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) return Fail(path, $"{member}.{p.Name}", $"expected a text, found {JsonText.Describe(p.Value)}");
            switch (p.Name)
            {
                case "ref": refPath = p.Value.GetString(); break;
                case "template": template = p.Value.GetString(); break;
                case "component": component = p.Value.GetString(); break;
                default: return Fail(path, member, $"unknown key \"{p.Name}\" in a reference (ref, template, component)");
            }
        }
        // Exactly one of the two keys must be given. The null tests are equal both when neither is
        // present and when both are, so one comparison covers the two mistakes.
        if ((refPath is null) == (template is null)) return Fail(path, member, $"expected {shape}");

        SceneObject? obj;
        if (template is not null)
        {
            // Template receives the path and member for its own messages, so a null result is
            // passed on without another one.
            obj = _file.Template(template, path, member);
            if (obj is null) return false;
        }
        else
        {
            obj = _file.FindObject(refPath!);
            if (obj is null)
            {
                // The builder marks this path as damaged, so the reference fails quietly instead
                // of claiming that the object does not exist.
                if (_file.IsDamaged(refPath!)) return false;
                return Fail(path, member, $"there is no object \"{refPath}\" in this file");
            }
        }
        string shown = template ?? refPath!;

        if (t == typeof(SceneObject))
        {
            if (component is not null) return Fail(path, member, $"\"component\" goes only with component fields; {member} holds an object");
            value = obj;
            return true;
        }
        if (typeof(Transform).IsAssignableFrom(t))
        {
            // The field may ask for a type derived from Transform, which the object's transform
            // need not be.
            if (!t.IsInstanceOfType(obj.Transform)) return Fail(path, member, $"\"{shown}\" has no {JsonText.Name(t)}");
            value = obj.Transform;
            return true;
        }
        // Without a "component" key the field's type picks the component. With one, the name picks
        // it, and the type still has to be checked below.
        Component? c = component is null ? obj.GetComponent(t) : SceneFileBuilder.ComponentNamed(obj, component);
        if (c is null)
        {
            // Only references within the file are checked for damage; for a template refPath is
            // null.
            if (template is null && _file.IsDamaged(refPath!)) return false;
            return Fail(path, member, $"\"{shown}\" has no {component ?? JsonText.Name(t)}");
        }
        if (!t.IsInstanceOfType(c)) return Fail(path, member, $"the {component} of \"{shown}\" is not a {JsonText.Name(t)}");
        value = c;
        return true;
    }

    // ---- scene events ----

    private static Type? DynamicArgument(Type t)
    {
        // Walks up the base types because an event class may derive from SceneEvent<T> instead of
        // being one: a class based on SceneEvent<bool> gives bool. Null means that the event
        // passes no value.
        for (var b = t; b is not null; b = b.BaseType)
            if (b.IsGenericType && b.GetGenericTypeDefinition() == typeof(SceneEvent<>)) return b.GetGenericArguments()[0];
        return null;
    }

    private bool ReadEvent(JsonElement v, Type t, string path, string member, out object? value)
    {
        // Calls are added in the order of the JSON list, and one bad call fails the whole event.
        // An empty list gives an event with no calls added.
        value = null;
        if (v.ValueKind != JsonValueKind.Array)
            return Fail(path, member, $"expected a list of calls such as [{{ \"target\": \"Canvas/Panel\", \"method\": \"SetActive\", \"arg\": true }}], found {JsonText.Describe(v)}");
        if (t.IsAbstract || TypeShapes.Of(t)?.Create is not { } create) return Fail(path, member, $"{JsonText.Name(t)} cannot be made from scene data");
        var ev = (SceneEvent)create();
        var dynamicArg = DynamicArgument(t);
        int i = 0;
        foreach (var call in v.EnumerateArray())
        {
            var where = $"{member}[{i++}]";
            if (!ReadCall(call, dynamicArg, path, where, out var bound)) return false;
            ev.AddBound(bound!);
        }
        value = ev;
        return true;
    }

    private bool ReadCall(JsonElement call, Type? dynamicArg, string path, string where, out BoundCall? bound)
    {
        // Gathers the keys first, in whatever order they come, then finds the object, the receiver
        // type and the method. The argument is checked last, because its type is known only from
        // the method's parameter.
        bound = null;
        if (call.ValueKind != JsonValueKind.Object) return Fail(path, where, $"expected a call {{ \"target\": ..., \"component\": ..., \"method\": ..., \"arg\": ... }}, found {JsonText.Describe(call)}");
        string? target = null, component = null, method = null;
        JsonElement arg = default;
        bool hasArg = false;
        foreach (var p in call.EnumerateObject())
        {
            switch (p.Name)
            {
                // Kept unread until the method is resolved. The flag is needed because an "arg" of
                // null is a real argument and differs from a missing one.
                case "arg": arg = p.Value; hasArg = true; continue;
                case "target" or "component" or "method":
                    if (p.Value.ValueKind != JsonValueKind.String) return Fail(path, $"{where}.{p.Name}", $"expected a text, found {JsonText.Describe(p.Value)}");
                    if (p.Name == "target") target = p.Value.GetString();
                    else if (p.Name == "component") component = p.Value.GetString();
                    else method = p.Value.GetString();
                    continue;
                default:
                    return Fail(path, where, $"unknown key \"{p.Name}\" in a call (target, component, method, arg)");
            }
        }
        if (target is null) return Fail(path, where, "a call needs a \"target\" (the path of an object in this file)");
        if (string.IsNullOrEmpty(method)) return Fail(path, where, "a call needs a \"method\"");
        var obj = _file.FindObject(target);
        if (obj is null)
        {
            if (_file.IsDamaged(target)) return false;
            return Fail(path, $"{where}.target", $"there is no object \"{target}\" in this file");
        }
        Type receiver = typeof(SceneObject);
        if (component is not null)
        {
            var c = SceneFileBuilder.ComponentNamed(obj, component);
            if (c is null)
            {
                if (_file.IsDamaged(target)) return false;
                return Fail(path, $"{where}.component", $"\"{target}\" has no {component}");
            }
            // The component's actual type is used, so that methods declared on a derived class can
            // be found too.
            receiver = c.GetType();
        }
        string shown = component ?? "SceneObject";
        // The method is looked up both with one parameter and with none, since which form fits
        // depends on "arg" and on the value the event passes.
        var one = BoundCall.Resolve(receiver, method, 1);
        var none = BoundCall.Resolve(receiver, method, 0);
        if (one is null && none is null) return Fail(path, $"{where}.method", $"{shown} has no operation \"{method}\" that a call can reach");
        object? constant = null;
        if (hasArg)
        {
            if (one is null) return Fail(path, $"{where}.arg", $"{shown}.{method} takes no argument");
            // The parameter type drives the read, so true becomes a bool for SetActive, and a {
            // "ref": ... } object works for a component parameter.
            if (!TryRead(arg, one.GetParameters()[0].ParameterType, path, $"{where}.arg", out constant)) return false;
        }
        else if (dynamicArg is not null && one is not null)
        {
            // Without an "arg" the event's own value would fill the parameter, so its type has to
            // fit as it stands. No number conversion is made: an event giving int does not fit a
            // float parameter.
            var want = one.GetParameters()[0].ParameterType;
            if (!want.IsAssignableFrom(dynamicArg))
                return Fail(path, $"{where}.method", $"{shown}.{method} takes {JsonText.Name(want)} but the event gives {JsonText.Name(dynamicArg)}; give an \"arg\"");
        }
        else if (dynamicArg is null && none is null)
            return Fail(path, $"{where}.arg", $"{shown}.{method} needs an argument: give an \"arg\"");
        // hasArg is passed along with the constant because a null constant alone could mean either
        // a null argument or none.
        bound = new BoundCall(obj, component, method, constant, hasArg);
        return true;
    }
}
