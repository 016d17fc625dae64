using System.Text.Json.Nodes;

namespace Glimmo.Game;

/// <summary>
/// Sets, adds or removes (value null) one key of an object. A key that is already there keeps its place, so the
/// saved file changes on that line only; a new key goes where <see cref="KeyOrder"/> puts it.
/// </summary>
public sealed class SetValueCommand : EditCommand
{
    private readonly JsonObject _target;
    private readonly string _key;
    private readonly JsonNode? _value;
    private readonly KeyOrder _order;
    private JsonNode? _old;
    private int _oldIndex = -1;

    public SetValueCommand(JsonObject target, string key, JsonNode? value, KeyOrder? order = null)
    {
        _target = target;
        _key = key;
        _value = value;
        _order = order ?? KeyOrder.AtEnd;
        Name = "Set " + key;
    }

    public override void Do()
    {
        _oldIndex = _target.IndexOf(_key);
        if (_oldIndex >= 0)
        {
            _old = _target[_key];
            if (_value is null) _target.RemoveAt(_oldIndex);
            else _target[_key] = _value;
        }
        else if (_value is not null) _target.Insert(_order.PlaceFor(_target, _key), _key, _value);
    }

    public override void Undo()
    {
        if (_oldIndex >= 0)
        {
            if (_value is null) _target.Insert(_oldIndex, _key, _old);
            else _target[_key] = _old;
        }
        else if (_value is not null) _target.Remove(_key);
        _old = null;
    }
}
