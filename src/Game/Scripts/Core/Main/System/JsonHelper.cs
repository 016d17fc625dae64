using System.Text;
using System.Text.Json;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Records as indented JSON files in the persistent data folder.</summary>
public static class JsonHelper
{
    public static string PathOf(string fileName) => DataFiles.PathOf(fileName);

    /// <summary>Writes the record as indented JSON, replacing the file atomically so a crash never leaves half of it.</summary>
    public static void SaveToJson<T>(T objectToSave, string fileName) => JsonRecords.Save(objectToSave, fileName);

    /// <summary>
    /// Reads the record from the file, or gives a fresh one when there is no file. A file that cannot be read
    /// as the record (or holds no record at all, only null) is renamed aside (nothing is lost) with an error
    /// naming it, and a fresh record is given. Only a regular file of at most a megabyte is read.
    /// </summary>
    public static T LoadFromJson<T>(string fileName) where T : new()
    {
        var path = PathOf(fileName);
        AtomicFile.DeleteStaleTemporaries(path);
        if (!File.Exists(path) && !Directory.Exists(path)) return new T();
        try
        {
            var text = SafeFile.ReadAllText(path, SafeFile.SmallDataCap);
            return JsonRecords.FromJsonOrNull<T>(text) ?? throw new JsonException("it holds null, not a record");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or InvalidDataException
            or DecoderFallbackException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.KeepAside(path);
            Log.Error(aside == path
                ? $"The file {path} could not be read as {typeof(T).Name} ({e.Message}) nor moved aside; a fresh one is used"
                : $"The file {path} could not be read as {typeof(T).Name} ({e.Message}); it was kept as {aside} and a fresh one is used");
            return new T();
        }
    }
}
