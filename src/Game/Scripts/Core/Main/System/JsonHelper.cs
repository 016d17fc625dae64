using System.Text;
using System.Text.Json;
using Glimmo.Platform;
using Glimmo.Platform.Diagnostics;

namespace Glimmo.Game;

/// <summary>Records as indented JSON files in the persistent data folder.</summary>
public static class JsonHelper
{
    public static string PathOf(string fileName) => DataFiles.PathOf(fileName);

    /// <summary>Writes the record as indented JSON, replacing the file atomically so a crash never leaves half of it.</summary>
    public static void SaveToJson<T>(T objectToSave, string fileName) => JsonRecords.Save(objectToSave, fileName);

    /// <summary>
    /// Reads the record from the file, or gives a fresh one when there is no file. A file that cannot be read
    /// as the record is renamed aside (nothing is lost) with an error naming it, and a fresh record is given.
    /// </summary>
    public static T LoadFromJson<T>(string fileName) where T : new()
    {
        var path = PathOf(fileName);
        AtomicFile.DeleteStaleTemporaries(path);
        if (!File.Exists(path)) return new T();
        try
        {
            return JsonRecords.FromJson<T>(DataFiles.ReadAllText(fileName));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error(aside == path
                ? $"The file {path} could not be read as {typeof(T).Name} ({e.Message}) nor moved aside; a fresh one is used"
                : $"The file {path} could not be read as {typeof(T).Name} ({e.Message}); it was kept as {aside} and a fresh one is used");
            return new T();
        }
    }
}
