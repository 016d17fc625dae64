/*
 * Stores a window placement as a small JSON object and reads it back. Write builds the whole text
 * in memory before handing it to AtomicFile, and Read takes the same member names apart through
 * small typed helpers. Those helpers throw InvalidDataException on a missing or mistyped member,
 * and Read turns that into its problem text. The names in Write and Read must stay in step.
 */
using System.Text.Json;
using Glimmo.Platform;

namespace Glimmo.Backends.Window;

/// <summary>
/// The window's placement kept in the data folder ("window.json"), written by an atomic replace so a crash
/// leaves the old placement or the new one. A file that cannot be read is reported with its name and the
/// place of the fault, and the window opens where it would without one.
/// </summary>
public static class WindowPlacementFile
{
    public const string FileName = "window.json";

    /// <summary>
    /// A null result with a null problem means there was nothing to read; a null result with a text
    /// means reading failed.
    /// </summary>
    public static WindowPlacement? Read(string path, out string? problem)
    {
        problem = null;
        // A directory at this path does not count as absent: it goes on to the read, so a failure
        // there is reported.
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            var bytes = SafeFile.ReadAllBytes(path, SafeFile.SmallDataCap);
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
            return new WindowPlacement(
                Text(root, "display"), Whole(root, "x"), Whole(root, "y"), Whole(root, "width"), Whole(root, "height"),
                Switch(root, "fullscreen"), Switch(root, "maximised"));
        }
        catch (JsonException e)
        {
            problem = $"the window placement file {path} could not be read: it is not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = $"the window placement file {path} could not be read: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Failures are not caught here, unlike in Read, so the caller meets them.
    /// </summary>
    public static void Write(string path, WindowPlacement placement)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // buffer, which must happen before the length is taken.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("display", placement.Display);
            json.WriteNumber("x", placement.X);
            json.WriteNumber("y", placement.Y);
            json.WriteNumber("width", placement.Width);
            json.WriteNumber("height", placement.Height);
            json.WriteBoolean("fullscreen", placement.Fullscreen);
            json.WriteBoolean("maximised", placement.Maximised);
            json.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the text, so it is
        // cut to the written length.
        AtomicFile.WriteAllBytes(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private static JsonElement Member(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) ? value : throw new InvalidDataException($"\"{name}\" is missing");

    /// <summary>
    /// Refuses 1.5 and 3000000000, which do not fit an int, but checks no range: a width of 0
    /// passes and is left to WindowPlacement.FitTo.
    /// </summary>
    private static int Whole(JsonElement root, string name)
    {
        var v = Member(root, name);
        // The kind is tested first because TryGetInt32 throws on anything but a number.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw new InvalidDataException($"\"{name}\" is not a whole number");
        return n;
    }

    private static string Text(JsonElement root, string name)
    {
        var v = Member(root, name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new InvalidDataException($"\"{name}\" is not a text");
    }

    // A switch left out is off.
    private static bool Switch(JsonElement root, string name)
    {
        // Only absence means off; a present null, 0 or "true" is an error.
        if (!root.TryGetProperty(name, out var v)) return false;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new InvalidDataException($"\"{name}\" is not true or false"),
        };
    }
}
