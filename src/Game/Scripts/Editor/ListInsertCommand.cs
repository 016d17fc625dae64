using System.Text.Json.Nodes;

namespace Glimmo.Game;

/// <summary>Puts an entry into a list at a place (a new prop, a copy, a target moved from the props).</summary>
public sealed class ListInsertCommand(JsonArray list, int index, JsonNode entry) : EditCommand
{
    public override void Do() => list.Insert(Math.Clamp(index, 0, list.Count), entry);

    public override void Undo() => list.Remove(entry);
}
