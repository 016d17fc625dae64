using System.Text.Json.Nodes;

namespace Glimmo.Game;

/// <summary>Takes an entry out of its list; undone, it goes back to the same place.</summary>
public sealed class ListRemoveCommand(JsonArray list, JsonNode entry) : EditCommand
{
    private int _index = -1;

    public override void Do()
    {
        _index = list.IndexOf(entry);
        if (_index >= 0) list.RemoveAt(_index);
    }

    public override void Undo()
    {
        if (_index >= 0) list.Insert(_index, entry);
    }
}
