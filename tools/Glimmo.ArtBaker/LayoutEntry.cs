/*
 * Carries one sprite's placement to and from JSON, with the key names fixed by attributes so that
 * renaming a property does not change the file format. Sprite and Role are required, and reading
 * an entry without either one fails. The optional texts are omitted from the output when null.
 */
using System.Text.Json.Serialization;

namespace Glimmo.ArtBaker;

/// <summary>One separate sprite in a level layout file (assets/layouts/levelN.json).</summary>
public sealed class LayoutEntry
{
    [JsonPropertyName("sprite")]
    public required string Sprite { get; init; }

    [JsonPropertyName("x")]
    public float X { get; init; }

    [JsonPropertyName("y")]
    public float Y { get; init; }

    [JsonPropertyName("rotation")]
    public float Rotation { get; init; }

    /// <summary>
    /// An entry without this key reads as 0, not 1, so it should be set explicitly.
    /// </summary>
    [JsonPropertyName("scale")]
    public float Scale { get; init; }

    [JsonPropertyName("order")]
    public int Order { get; init; }

    /// <summary>Colour the sprite is multiplied by, "#RRGGBBAA"; absent for white.</summary>
    [JsonPropertyName("tint")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Tint { get; init; }

    [JsonPropertyName("role")]
    public required string Role { get; init; }

    [JsonPropertyName("name")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Name { get; init; }

    /// <summary>
    /// Fr, De and Es are each omitted on their own when null, so an entry may carry some of them
    /// without the others.
    /// </summary>
    [JsonPropertyName("fr")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Fr { get; init; }

    [JsonPropertyName("de")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? De { get; init; }

    [JsonPropertyName("es")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Es { get; init; }
}
