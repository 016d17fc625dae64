using System.Text.Json.Nodes;

namespace Glimmo.Game;

/// <summary>Where a key new to an object goes, so an edited file reads as if written by hand.</summary>
public sealed class KeyOrder
{
    private readonly string[]? _order;
    private readonly bool _sorted;

    private KeyOrder(string[]? order, bool sorted)
    {
        _order = order;
        _sorted = sorted;
    }

    /// <summary>After the keys that are there.</summary>
    public static KeyOrder AtEnd { get; } = new(null, false);

    /// <summary>In ordinal order among the others (the string tables are kept sorted).</summary>
    public static KeyOrder Sorted { get; } = new(null, true);

    /// <summary>In the order the level files' readme gives the keys of a target, a prop or a region.</summary>
    public static KeyOrder Placed { get; } = new(
        ["name", "picture", "position", "size", "scale", "rotation", "depth", "tint", "flip", "shadow", "collider", "kind", "region", "springBack", "revealedBy", "tooltips", "components"], false);

    /// <summary>The level file's own keys, in the readme's order.</summary>
    public static KeyOrder Level { get; } = new(
        ["backdrop", "background", "orbit", "room", "camera", "countdown", "music", "randomSubset", "targets", "props", "regions", "tutorial", "dialog"], false);

    /// <summary>In a given order (a behaviour's fields, in its class's order).</summary>
    public static KeyOrder Of(string[] order) => new(order, false);

    public int PlaceFor(JsonObject o, string key)
    {
        if (_sorted)
        {
            for (int i = 0; i < o.Count; i++)
                if (string.CompareOrdinal(o.GetAt(i).Key, key) > 0) return i;
            return o.Count;
        }
        if (_order is null) return o.Count;
        int rank = Array.IndexOf(_order, key);
        if (rank < 0) return o.Count;
        // Before the first key that comes later in the order.
        for (int i = 0; i < o.Count; i++)
        {
            int other = Array.IndexOf(_order, o.GetAt(i).Key);
            if (other > rank) return i;
        }
        return o.Count;
    }
}
