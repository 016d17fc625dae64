using System.Text;
using System.Text.Json;
using Glimmo.Platform;
using Glimmo.Platform.Diagnostics;

namespace Glimmo.Game;

/// <summary>Records as indented JSON files in the persistent data folder.</summary>
public static class JsonHelper
{
    internal static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        IncludeFields = true,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static string PathOf(string fileName) => Path.Combine(Application.PersistentDataPath, fileName);

    /// <summary>Writes the record as indented JSON, replacing the file atomically so a crash never leaves half of it.</summary>
    public static void SaveToJson<T>(T objectToSave, string fileName) =>
        AtomicFile.WriteAllText(PathOf(fileName), JsonSerializer.Serialize(objectToSave, Options));

    /// <summary>
    /// Reads the record from the file, or gives a fresh one when there is no file. A file that cannot be read
    /// as the record is renamed aside (nothing is lost) with an error naming it, and a fresh record is given.
    /// </summary>
    public static T LoadFromJson<T>(string fileName) where T : new()
    {
        var path = PathOf(fileName);
        if (!File.Exists(path)) return new T();
        try
        {
            var text = StrictUtf8.GetString(File.ReadAllBytes(path));
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("the file holds null");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"The file {path} could not be read as {typeof(T).Name} ({e.Message}); it was kept as {aside} and a fresh one is used");
            return new T();
        }
    }
}
