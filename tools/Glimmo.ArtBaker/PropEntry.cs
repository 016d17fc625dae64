namespace Glimmo.ArtBaker;

/// <summary>A prop the game ships: file name under sprites/props, the Fluent Emoji icon it comes from, its theme and display names.</summary>
public sealed record PropEntry(string Name, string Icon, string Theme, string En, string Fr, string De, string Es)
{
    public string SpritePath => $"sprites/props/{Name}";
}
