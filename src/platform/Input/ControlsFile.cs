using System.Text;
using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>
/// The table of keys and buttons as a file: the shipped one in the assets ("controls.json") and the player's in the
/// data folder ("controls.json", written whole and atomically on every change). An object of two objects, each
/// action's name to a list of up to two names: {"keys": {"Hint": ["H"]}, "buttons": {"Hint": ["North"]}}; an action
/// left out keeps what it had. A player's file that cannot be read is kept aside and the shipped table used; a bad
/// shipped file is named with the place of its fault and the built-in table used.
/// </summary>
public static class ControlsFile
{
    public const string AssetName = "controls.json";
    public const string FileName = "controls.json";

    /// <summary>Reads the shipped table into the defaults, then the player's over it.</summary>
    internal static void Load(InputBindings bindings, AssetCache assets, string dataFolder)
    {
        if (assets.Resolve(AssetName) is { } shipped && assets.Exists(shipped))
        {
            string? problem;
            try { problem = Apply(bindings, assets.ReadAllText(shipped, SafeFile.SmallDataCap), defaults: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = "it could not be read: " + e.Message; }
            if (problem is not null) Log.Error($"The shipped controls {shipped}: {problem}; the built-in keys and buttons are used");
            bindings.ResetToDefaults();
        }
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        string? why;
        try { why = Apply(bindings, Encoding.UTF8.GetString(SafeFile.ReadAllBytes(path, SafeFile.SmallDataCap)), defaults: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = "it could not be read: " + e.Message; }
        if (why is null) return;
        bindings.ResetToDefaults();
        var aside = AtomicFile.KeepAside(path);
        Log.Error(aside == path
            ? $"The controls file {path}: {why}; it could not be moved aside, and the shipped keys and buttons are used"
            : $"The controls file {path}: {why}; it was kept as {aside} and the shipped keys and buttons are used");
    }

    /// <summary>Writes the player's table; a write that fails is logged and the table stays as it is in memory.</summary>
    public static bool Save(InputBindings bindings, string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            AtomicFile.WriteAllText(path, ToJson(bindings));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The controls file {path} could not be written: {e.Message}");
            return false;
        }
    }

    public static string ToJson(InputBindings bindings)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("keys");
            foreach (var a in Enum.GetValues<InputAction>())
            {
                w.WriteStartArray(a.ToString());
                for (int s = 0; s < InputBindings.Slots; s++)
                    if (bindings.KeyOf(a, s) is not Key.None and var k) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("buttons");
            foreach (var a in Enum.GetValues<InputAction>())
            {
                w.WriteStartArray(a.ToString());
                for (int s = 0; s < InputBindings.Slots; s++)
                    if (bindings.ButtonOf(a, s) is not GamepadButton.None and var b) w.WriteStringValue(b.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Applies a table (to the defaults, or to the player's own); null, or what is wrong and where. Nothing changes on a fault.</summary>
    internal static string? Apply(InputBindings bindings, string json, bool defaults)
    {
        var keys = new Key[InputBindings.ActionCount * InputBindings.Slots];
        var buttons = new GamepadButton[keys.Length];
        for (int i = 0; i < InputBindings.ActionCount; i++)
            for (int s = 0; s < InputBindings.Slots; s++)
            {
                var a = (InputAction)i;
                keys[i * InputBindings.Slots + s] = defaults ? bindings.DefaultKeyOf(a, s) : bindings.KeyOf(a, s);
                buttons[i * InputBindings.Slots + s] = defaults ? bindings.DefaultButtonOf(a, s) : bindings.ButtonOf(a, s);
            }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { return $"it is not valid JSON (line {e.LineNumber + 1}): {e.Message}"; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it must be a JSON object with \"keys\" and \"buttons\"";
            foreach (var part in doc.RootElement.EnumerateObject())
            {
                bool isKeys = part.Name == "keys";
                if (!isKeys && part.Name != "buttons") return $"\"{part.Name}\" is not \"keys\" or \"buttons\"";
                if (part.Value.ValueKind != JsonValueKind.Object) return $"\"{part.Name}\" must be an object of actions";
                foreach (var entry in part.Value.EnumerateObject())
                {
                    string place = $"{part.Name}.{entry.Name}";
                    if (!Enum.TryParse<InputAction>(entry.Name, out var action) || !Enum.IsDefined(action)) return $"{place}: there is no action \"{entry.Name}\"";
                    if (entry.Value.ValueKind != JsonValueKind.Array || entry.Value.GetArrayLength() > InputBindings.Slots)
                        return $"{place}: a list of at most {InputBindings.Slots} names is wanted";
                    int slot = 0;
                    foreach (var name in entry.Value.EnumerateArray())
                    {
                        string? text = name.ValueKind == JsonValueKind.String ? name.GetString() : null;
                        int at = (int)action * InputBindings.Slots + slot;
                        if (isKeys)
                        {
                            if (text is null || !Enum.TryParse<Key>(text, out var k) || !Enum.IsDefined(k) || k == Key.None) return $"{place}[{slot}]: there is no key \"{text}\"";
                            keys[at] = k;
                        }
                        else
                        {
                            if (text is null || !Enum.TryParse<GamepadButton>(text, out var b) || !Enum.IsDefined(b) || b == GamepadButton.None) return $"{place}[{slot}]: there is no gamepad button \"{text}\"";
                            buttons[at] = b;
                        }
                        slot++;
                    }
                    for (; slot < InputBindings.Slots; slot++)
                    {
                        if (isKeys) keys[(int)action * InputBindings.Slots + slot] = Key.None;
                        else buttons[(int)action * InputBindings.Slots + slot] = GamepadButton.None;
                    }
                }
            }
        }
        if (defaults) bindings.SetDefaults(keys, buttons);
        else bindings.SetAll(keys, buttons);
        return null;
    }
}
