/*
 * Runs the behaviours panel for the selected object: clicks and typed lines come in, change the
 * object's "components" list through commands given to Do, and ShowBehaviours redraws the panel
 * from the resulting tree. Methods that change what is shown set _refresh rather than touch the
 * widgets themselves. Some edits take two steps: FieldClicked starts a typing or arms a pick and
 * keeps the field's name in _typingField, then FinishFieldTyping, PickedForField or
 * PictureForField looks that name up again and sets the value. A call needs both, first a click on
 * its target, then the typed method.
 */
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// Behaviours on the selected object: added from the catalogue's list, removed, and their fields set a line at a
/// time (typed, turned over, stepped, or picked: an object by a click on the picture, a picture in the panel).
/// Every change is a command of the history; a field set to its class's value stays written as typed.
/// </summary>
public sealed partial class LevelEditor
{
    /// <summary>
    /// What an armed field waits for: Reference and CallTarget end in PickedForField, Picture and
    /// Pictures in PictureForField.
    /// </summary>
    private enum Pick { None, Reference, Picture, Pictures, CallTarget }

    /// <summary>
    /// Only the wish to have the panel open; BehavioursOpen also asks for a suitable selection.
    /// </summary>
    private bool _behavioursOpen;
    private bool _addingBehaviour;
    /// <summary>
    /// An index into the "components" list. It can point past the end when the list or the
    /// selection changes, so ChosenBehaviour checks it and ShowBehaviours pulls it back.
    /// </summary>
    private int _behaviour;
    private int _fieldPage;
    private Pick _fieldPick;
    /// <summary>
    /// The field being typed or armed for a pick, kept by name and not by line, so turning the page
    /// in between does not move the edit to another field.
    /// </summary>
    private string _typingField = "";
    /// <summary>
    /// The path of the clicked object, held from the pick until the method is typed.
    /// </summary>
    private string _callTarget = "";

    /// <summary>
    /// With a region or nothing selected the panel hides but the flag stays set, so it shows again
    /// once a target or prop is selected.
    /// </summary>
    public bool BehavioursOpen => _behavioursOpen && Selected is { IsRegion: false };

    /// <summary>The selected object's behaviours in the file ("components"), or null when it has none.</summary>
    private JsonArray? Components() => Selected?.Node["components"] as JsonArray;

    /// <summary>The behaviour chosen in the panel: its entry and class (null class for one the editor cannot name).</summary>
    internal (JsonObject Entry, Type? Type)? ChosenBehaviour()
    {
        // Null covers an object without behaviours, an index past the end and an entry that is not
        // a JSON object; callers then leave the file alone.
        if (Components() is not { } list || _behaviour >= list.Count || list[_behaviour] is not JsonObject entry) return null;
        return (entry, EditorItem.Text(entry, "type") is { } name ? BehaviourCatalog.Named(name) : null);
    }

    /// <summary>
    /// Empty for a class the catalogue does not know: such an entry can still be chosen and
    /// removed, but shows no fields.
    /// </summary>
    private IReadOnlyList<BehaviourField> ChosenFields() =>
        ChosenBehaviour() is { Type: { } type } ? BehaviourCatalog.FieldsOf(type) : [];

    private BehaviourField? FieldOfLine(int line)
    {
        var fields = ChosenFields();
        int at = _fieldPage * BehaviourPanel.FieldLines + line;
        return at < fields.Count ? fields[at] : null;
    }

    /// <summary>
    /// Works as a switch: a second call closes the panel. Either way it goes back to the first
    /// behaviour and page and drops an armed pick, so a later click on the picture is not taken for
    /// a field.
    /// </summary>
    public void OpenBehaviours()
    {
        if (Selected is not { IsRegion: false }) return;
        _behavioursOpen = !_behavioursOpen;
        _addingBehaviour = false;
        _behaviour = 0;
        _fieldPage = 0;
        _fieldPick = Pick.None;
        _refresh = true;
    }

    public void CloseBehaviours()
    {
        _behavioursOpen = false;
        _fieldPick = Pick.None;
        _refresh = true;
    }

    /// <summary>
    /// The page goes back to the first because the new class may have fewer fields, and an armed
    /// pick is dropped because it belonged to the other behaviour's field.
    /// </summary>
    public void ChooseBehaviour(int index)
    {
        _behaviour = index;
        _addingBehaviour = false;
        _fieldPage = 0;
        _fieldPick = Pick.None;
        _refresh = true;
    }

    public void StartAddingBehaviour()
    {
        // _behaviour is left alone, so leaving the list of choices without adding returns to the
        // behaviour shown before.
        _addingBehaviour = !_addingBehaviour;
        _fieldPick = Pick.None;
        _refresh = true;
    }

    public void AddBehaviour(int offered)
    {
        if (Selected is not { IsRegion: false } item || offered >= BehaviourCatalog.Offered.Count) return;
        var type = BehaviourCatalog.Offered[offered];
        // Gathered into one group, so the list, the name and the entry go into the history as a
        // single change.
        var commands = new List<EditCommand>();
        if (item.Node["components"] is not JsonArray list)
        {
            // The same list object goes into this command and the insert below, so the entry lands
            // in the list that the first command puts on the object. That command has to come
            // first.
            list = new JsonArray();
            commands.Add(new SetValueCommand(item.Node, "components", list, KeyOrder.Placed));
        }
        // A reference to this object in a call or field needs it to have a name of its own in the file.
        if (!item.Node.ContainsKey("name")) commands.Add(new SetValueCommand(item.Node, "name", item.Name, KeyOrder.Placed));
        // The largest index stands for the end of the list; the choice of the last entry below
        // counts on that.
        commands.Add(new ListInsertCommand(list, int.MaxValue, new JsonObject { ["type"] = type.Name }));
        Do(new CommandGroup(string.Format(Strings.Get("editor.do.addBehaviour"), type.Name, item.Name), commands));
        // Read after Do, when the list already holds the new entry, so this is its index.
        _behaviour = list.Count - 1;
        _addingBehaviour = false;
        _fieldPage = 0;
        _refresh = true;
    }

    public void RemoveBehaviour(int index)
    {
        if (Selected is not { } item || Components() is not { } list || index >= list.Count) return;
        var entry = list[index]!;
        var name = entry is JsonObject o ? EditorItem.Text(o, "type") ?? "?" : "?";
        // Names the entry itself, not its index.
        EditCommand remove = new ListRemoveCommand(list, entry);
        // The last one goes with its list, so the file reads as before the first was added.
        if (list.Count == 1) remove = new CommandGroup("", [remove, new SetValueCommand(item.Node, "components", null)]);
        // The outer group carries the name for the history; the inner one, made for the last
        // entry, has an empty name.
        Do(new CommandGroup(string.Format(Strings.Get("editor.do.removeBehaviour"), name, item.Name), [remove]));
        // The count is now one less. With three behaviours and the last chosen (2), removing it
        // gives min(2, 1) = 1; with the only one removed, min(0, -1) is lifted to 0.
        _behaviour = Math.Max(0, Math.Min(_behaviour, list.Count - 1));
        _fieldPick = Pick.None;
        _refresh = true;
    }

    public void NextFieldPage()
    {
        // Rounds up, so a part-filled page counts: 9 fields at 8 lines would give (9 + 7) / 8 = 2.
        // At least 1, as the remainder below would otherwise divide by zero when there are no
        // fields.
        int pages = Math.Max(1, (ChosenFields().Count + BehaviourPanel.FieldLines - 1) / BehaviourPanel.FieldLines);
        _fieldPage = (_fieldPage + 1) % pages;
        _refresh = true;
    }

    /// <summary>A click on a field's value: a switch turns over, a choice moves on, others start typing or a pick.</summary>
    public void FieldClicked(int line)
    {
        if (FieldOfLine(line) is not { } field || ChosenBehaviour() is not { } chosen) return;
        // Null when the file does not give the field; the cases below then start from the class's
        // default.
        var value = chosen.Entry[field.Name];
        switch (field.Kind)
        {
            case FieldKind.Switch:
            {
                // Turns over what is in force: the file's value if it is a true or false,
                // otherwise the default. An unwritten field with default true is therefore written
                // as false.
                bool now = value is JsonValue v && v.TryGetValue<bool>(out var b) ? b : field.Default is true;
                SetField(field, JsonValue.Create(!now));
                return;
            }
            case FieldKind.Choice:
            {
                var names = Enum.GetNames(field.Type);
                var now = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : field.Default?.ToString();
                // A name the enum does not have gives -1, so the next is index 0, the first name.
                // The remainder leads from the last name back to the first.
                int at = Array.IndexOf(names, now);
                SetField(field, JsonValue.Create(names[(at + 1) % names.Length]));
                return;
            }
            case FieldKind.Reference:
                ArmPick(field, Pick.Reference, "editor.status.pickObject");
                return;
            case FieldKind.Picture:
                ArmPick(field, Pick.Picture, "editor.status.pickPicture");
                return;
            case FieldKind.Pictures:
                ArmPick(field, Pick.Pictures, "editor.status.pickPictures");
                return;
            case FieldKind.Calls:
                ArmPick(field, Pick.CallTarget, "editor.status.pickCallTarget");
                return;
            case FieldKind.Other:
                Say(string.Format(Strings.Get("editor.status.editInFile"), field.Name));
                return;
            default:
                // Whole, Number, Text, Colour, Numbers, Curve and AssetPath come here. The typing
                // starts from the present value, and FinishFieldTyping reads the result.
                _typing = Typing.Field;
                _typingField = field.Name;
                _typed = FieldText.Typed(field, value);
                _refresh = true;
                return;
        }
    }

    /// <summary>
    /// Only marks the field as waiting and tells the user what to click; the value is set by the
    /// click that follows. Arming another field replaces the one that waited.
    /// </summary>
    private void ArmPick(BehaviourField field, Pick pick, string say)
    {
        _fieldPick = pick;
        _typingField = field.Name;
        _refresh = true;
        Say(string.Format(Strings.Get(say), field.Name));
    }

    /// <summary>Minus and plus beside a field: a number a step down or up (ten with Shift), the last picture or call taken away, a reference cleared.</summary>
    public void FieldStep(int line, int by)
    {
        if (FieldOfLine(line) is not { } field || ChosenBehaviour() is not { } chosen) return;
        var value = chosen.Entry[field.Name];
        switch (field.Kind)
        {
            case FieldKind.Whole:
            {
                // A fraction in the file is cut off before the step: 2.7 counts as 2, so plus
                // gives 3. Without a value in the file the step starts from the default, or 0.
                long now = EditorItem.NumberOf(value) is { } n ? (long)n : Convert.ToInt64(field.Default ?? 0, System.Globalization.CultureInfo.InvariantCulture);
                SetField(field, JsonValue.Create(now + by * (Shift ? 10 : 1)));
                return;
            }
            case FieldKind.Number:
            {
                double now = EditorItem.NumberOf(value) is { } d ? d : Convert.ToDouble(field.Default ?? 0.0, System.Globalization.CultureInfo.InvariantCulture);
                // Rounding stops binary remainders from piling up in the file: 0.2 + 0.1 would
                // otherwise be written as 0.30000000000000004.
                SetField(field, JsonValue.Create(Math.Round(now + by * (Shift ? 1 : 0.1), 4)));
                return;
            }
            case FieldKind.Pictures or FieldKind.Calls when by < 0 && value is JsonArray { Count: > 0 } list:
            {
                // Works on a copy so the tree changes only through the command in SetField. Taking
                // away the last element leaves an empty list in the file, not a missing key.
                var copy = (JsonArray)list.DeepClone();
                copy.RemoveAt(copy.Count - 1);
                SetField(field, copy);
                return;
            }
            // Null takes the key out, so the field falls back to its class's default; with no key
            // there, minus does nothing and adds nothing to the history.
            case FieldKind.Reference or FieldKind.Picture or FieldKind.AssetPath when by < 0 && value is not null:
                SetField(field, null);
                return;
        }
    }

    /// <summary>Sets (or with null, takes out) a field of the chosen behaviour, placed among the others in the class's order.</summary>
    private void SetField(BehaviourField field, JsonNode? value)
    {
        if (ChosenBehaviour() is not { } chosen) return;
        // "type" leads, then the class's fields. With fields a, b, c and a file holding "type" and
        // "c", a new "b" goes before "c". A key that is not in this order goes to the end.
        var order = KeyOrder.Of(["type", .. ChosenFields().Select(f => f.Name)]);
        Do(new SetValueCommand(chosen.Entry, field.Name, value, order)
        {
            Name = string.Format(Strings.Get("editor.do.field"), field.Name, EditorItem.Text(chosen.Entry, "type")),
        });
        _refresh = true;
    }

    /// <summary>A typed line for the field being typed, kept when it reads as the field's value.</summary>
    private void FinishFieldTyping()
    {
        // Looked up afresh, since the chosen behaviour may have changed during the typing; when
        // its class has no field of that name, the line is dropped.
        if (ChosenFields().FirstOrDefault(f => f.Name == _typingField) is not { } field || ChosenBehaviour() is not { } chosen) return;
        if (field.Kind == FieldKind.Calls)
        {
            // A blank line names no method, so no call is added.
            if (FieldText.Call(_callTarget, _typed) is not { } call) return;
            // Adds to the calls already there, in a copy. After a click on the target "Door",
            // typing "SetActive false" appends { target: "Targets/Door", method: "SetActive", arg:
            // false }.
            var calls = chosen.Entry[field.Name] is JsonArray a ? (JsonArray)a.DeepClone() : new JsonArray();
            calls.Add((JsonNode)call);
            SetField(field, calls);
            return;
        }
        // The present value goes along because a curve takes from it what was not typed. On a line
        // that does not read, the file stays as it was and the message says what was expected.
        var parsed = FieldText.Parse(field, _typed, chosen.Entry[field.Name], out var error);
        if (parsed is null) Say(string.Format(Strings.Get("editor.status.badValue"), field.Name, error));
        else SetField(field, parsed);
    }

    /// <summary>The object a click on the picture picked for the armed field; false when no field waits for one.</summary>
    private bool PickedForField(EditorItem picked)
    {
        if (_fieldPick is not (Pick.Reference or Pick.CallTarget)) return false;
        var field = ChosenFields().FirstOrDefault(f => f.Name == _typingField);
        // Kept aside because the pick is disarmed at once: one click serves one pick, also when
        // the field is no longer there.
        var pick = _fieldPick;
        _fieldPick = Pick.None;
        // Still true: a pick was waiting, so the click counts as used.
        if (field is null) return true;
        var path = PathOf(picked);
        var commands = new List<EditCommand>();
        // The path ends in the object's name, so an object without a "name" key gets it written
        // first. This is a history step of its own, apart from the field's change.
        if (!picked.Node.ContainsKey("name") && !picked.IsRegion)
            Do(new SetValueCommand(picked.Node, "name", picked.Name, KeyOrder.Placed) { Name = string.Format(Strings.Get("editor.do.named"), picked.Name) });
        if (pick == Pick.Reference) SetField(field, new JsonObject { ["ref"] = path });
        else
        {
            // First half of a call: the target is remembered and an empty typing starts for the
            // method, which FinishFieldTyping joins to it.
            _callTarget = path;
            _typing = Typing.Field;
            _typed = "";
            Say(string.Format(Strings.Get("editor.status.typeCall"), picked.Name));
        }
        _refresh = true;
        return true;
    }

    /// <summary>A picture of the panel chosen for the armed field; false when no field waits for one.</summary>
    private bool PictureForField(string picture)
    {
        if (_fieldPick is not (Pick.Picture or Pick.Pictures)) return false;
        var field = ChosenFields().FirstOrDefault(f => f.Name == _typingField);
        if (field is null || ChosenBehaviour() is not { } chosen)
        {
            // Disarmed here because Pictures would otherwise stay armed for a field that can no
            // longer be set.
            _fieldPick = Pick.None;
            return true;
        }
        if (_fieldPick == Pick.Picture)
        {
            // One picture fills the field, so the pick ends with it.
            _fieldPick = Pick.None;
            SetField(field, JsonValue.Create(picture));
        }
        else
        {
            // Stays armed: each picture chosen adds one, in order.
            var list = chosen.Entry[field.Name] is JsonArray a ? (JsonArray)a.DeepClone() : new JsonArray();
            list.Add((JsonNode)JsonValue.Create(picture));
            SetField(field, list);
        }
        return true;
    }

    /// <summary>The object's path in the level's scene, as references name it.</summary>
    private static string PathOf(EditorItem item) => (item.IsTarget ? "Targets/" : "Scenery/") + item.Name;

    /// <summary>
    /// Brings the whole panel in line with the tree and the state fields. It reads values afresh
    /// each time, so it needs no word of what changed.
    /// </summary>
    private void ShowBehaviours()
    {
        var panel = _view!.Behaviours;
        bool open = BehavioursOpen;
        // Switched only on a real change, since switching a panel counts as a new screen and drops
        // clicks and keys still waiting.
        if (panel.Root.Owner.ActiveSelf != open) panel.Root.Owner.SetActive(open);
        if (!open) return;
        var item = Selected!;
        var list = Components();
        int count = list?.Count ?? 0;
        // Done before anything reads the chosen behaviour: an index left over from a longer list
        // moves to the last entry, or to 0 when there is none.
        if (_behaviour >= count) _behaviour = Math.Max(0, count - 1);
        panel.Title.Value = string.Format(Strings.Get("editor.behavioursOf"), item.Name);
        for (int i = 0; i < panel.Components.Length; i++)
        {
            var (pick, remove) = panel.Components[i];
            bool shown = i < count;
            EditorWidgets.Show(pick, shown);
            EditorWidgets.Show(remove, shown);
            // Past this point i is below count, so the list exists; for an object without
            // behaviours it is null.
            if (!shown) continue;
            EditorWidgets.SetText(pick, list![i] is JsonObject o ? EditorItem.Text(o, "type") ?? "?" : "?");
            EditorWidgets.SetActive(pick, i == _behaviour && !_addingBehaviour);
        }
        // The panel has a fixed number of rows, so adding is offered only while one is free.
        EditorWidgets.Show(panel.Add, count < panel.Components.Length);
        EditorWidgets.SetActive(panel.Add, _addingBehaviour);
        foreach (var b in panel.Choices) EditorWidgets.Show(b, _addingBehaviour);

        // While a class is being picked no behaviour counts as chosen, which empties the field
        // lines and hides the paging below.
        var chosen = _addingBehaviour ? null : ChosenBehaviour();
        var fields = ChosenFields();
        // The first case that holds wins: picking a class, then no behaviour (with a hint if the
        // list is empty), then a class the catalogue does not know, then the fields' heading.
        panel.Section.Value = _addingBehaviour ? Strings.Get("editor.chooseBehaviour")
            : chosen is null ? (count == 0 ? Strings.Get("editor.noBehaviours") : "")
            : chosen.Value.Type is null ? Strings.Get("editor.unknownBehaviour")
            : string.Format(Strings.Get("editor.fieldsOf"), chosen.Value.Type.Name);
        for (int i = 0; i < panel.Fields.Length; i++)
        {
            var (name, value, less, more) = panel.Fields[i];
            var field = chosen is null ? null : FieldOfLine(i);
            bool shown = field is not null;
            EditorWidgets.Show(name, shown);
            EditorWidgets.Show(value, shown);
            // The two kinds form one pattern, tested only when shown is true, so a missing field
            // is never looked into.
            bool steps = shown && field!.Kind is FieldKind.Whole or FieldKind.Number;
            // Must match the kinds FieldStep handles: these can only be shortened or cleared, so
            // they get a minus without a plus.
            bool minus = steps || (shown && field!.Kind is FieldKind.Pictures or FieldKind.Calls or FieldKind.Reference or FieldKind.Picture or FieldKind.AssetPath);
            EditorWidgets.Show(less, minus);
            EditorWidgets.Show(more, steps);
            if (!shown) continue;
            name.Value = field!.Name;
            var node = chosen!.Value.Entry[field.Name];
            // Typing and picks share _typingField, so the name alone does not tell which is under
            // way; each test also asks for its own state.
            bool typing = _typing == Typing.Field && _typingField == field.Name;
            bool armed = _fieldPick != Pick.None && _typingField == field.Name;
            // During typing the raw line shows with a bar as its cursor; otherwise the file's
            // value, or the default in brackets.
            EditorWidgets.SetText(value, typing ? _typed + "|" : FieldText.Show(field, node));
            EditorWidgets.SetActive(value, typing || armed);
        }
        // The same rounding up as in NextFieldPage, but 0 without fields; the paging shows only
        // from two pages on, counted from 1 for the reader.
        int pages = (fields.Count + BehaviourPanel.FieldLines - 1) / BehaviourPanel.FieldLines;
        bool paged = chosen is not null && pages > 1;
        EditorWidgets.Show(panel.Page, paged);
        EditorWidgets.Show(panel.NextPage, paged);
        if (paged) panel.Page.Value = string.Format(Strings.Get("editor.fieldPage"), _fieldPage + 1, pages);
    }
}
