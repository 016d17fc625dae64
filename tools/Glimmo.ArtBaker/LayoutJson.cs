using System.Text.Encodings.Web;
using System.Text.Json;

namespace Glimmo.ArtBaker;

/// <summary>Serializer settings for layout files: indented, with accented letters written as themselves.</summary>
public static class LayoutJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
