using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>The editor's keys (listed by the help, F1) and typing into the search box or a tooltip.</summary>
public sealed partial class LevelEditor
{
    private enum Typing { None, Search, Tooltip, Field, Tint }

    private Typing _typing;
    private int _typingLanguage;
    private string _typed = "";
    private bool _textArrives;

    private void KeysFrame()
    {
        var view = _view!;
        // The system's typed text (accents, other layouts) while something is being typed.
        Input.TextInput = _typing != Typing.None;
        if (view.Prompt.ActiveSelf)
        {
            if (Input.GetKeyDown(Key.Escape)) CancelQuit();
            return;
        }
        if (Input.GetKeyDown(Key.F1))
        {
            view.Help.SetActive(!view.Help.ActiveSelf);
            view.HelpText.Value = Strings.Get("editor.help");
        }
        if (view.Help.ActiveSelf)
        {
            if (Input.GetKeyDown(Key.Escape)) view.Help.SetActive(false);
            return;
        }
        if (_typing != Typing.None)
        {
            TypingFrame();
            return;
        }
        if (Control)
        {
            if (Input.GetKeyDown(Key.S)) Save();
            if (Input.GetKeyDown(Key.Z)) { if (Shift) Redo(); else Undo(); }
            if (Input.GetKeyDown(Key.Y)) Redo();
            if (Input.GetKeyDown(Key.D)) Duplicate();
            return;
        }
        if (Input.GetKeyDown(Key.F5)) PlayTest();
        if (Input.GetKeyDown(Key.Tab)) CycleOverlaps();
        if (Input.GetKeyDown(Key.G))
        {
            GridSnap = !GridSnap;
            Say(Strings.Get(GridSnap ? "editor.status.gridOn" : "editor.status.gridOff"));
        }
        if (Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) DeleteSelected();
        if (Input.GetKeyDown(Key.PageUp)) ChangeDepth(1);
        if (Input.GetKeyDown(Key.PageDown)) ChangeDepth(-1);
        if (Input.GetKeyDown(Key.H)) Flip('x');
        if (Input.GetKeyDown(Key.V)) Flip('y');
        if (Input.GetKeyDown(Key.T)) ToggleTarget();
        if (Input.GetKeyDown(Key.R)) StartRegion();
        if (Input.GetKeyDown(Key.B)) OpenBehaviours();
        // Zoom as in play, about the middle of the picture.
        if (Input.GetKeyDown(Key.Plus)) Zoom(ViewMiddle(), 1);
        if (Input.GetKeyDown(Key.Minus)) Zoom(ViewMiddle(), -1);
        if (Input.GetKeyDown(Key.Escape))
        {
            // A pick waiting, then the behaviours panel, then the selection.
            if (_fieldPick != Pick.None || _drawRegionNext || _pickNext) _fieldPick = Pick.None;
            else if (BehavioursOpen) CloseBehaviours();
            else Select(null);
            _drawRegionNext = _pickNext = false;
            _refresh = true;
        }
        foreach (var (key, dx, dy) in Nudges)
            if (Input.GetKeyDown(key) && Selected is { } item)
            {
                float step = Shift ? 10 : 1;
                Do(Set(item, "position", EditorItem.Vector(item.Position + new System.Numerics.Vector2(dx * step, dy * step)), "editor.do.move"));
            }
    }

    private static readonly (Key Key, int X, int Y)[] Nudges = [(Key.Left, -1, 0), (Key.Right, 1, 0), (Key.Up, 0, -1), (Key.Down, 0, 1)];

    /// <summary>Starts typing the selected object's tint as RRGGBB (or RRGGBBAA); Enter keeps it.</summary>
    public void StartTypingTint()
    {
        if (Selected is not { IsRegion: false } item) return;
        _typing = Typing.Tint;
        _typed = EditorItem.Text(item.Node, "tint")?.TrimStart('#') ?? "";
        Message = string.Format(Strings.Get("editor.status.typeTint"), _typed + "|");
        _refresh = true;
    }

    public void FocusSearch()
    {
        // A click on the box starts a new search.
        _typing = Typing.Search;
        _typed = "";
        SetSearch("");
        _refresh = true;
    }

    /// <summary>Starts typing the selected target's first tooltip in one language; Enter keeps it, Escape drops it.</summary>
    public void EditTooltip(int language)
    {
        if (Selected is not { IsTarget: true } item || TooltipKeyOf(item) is not { } key) return;
        var languages = Engine.Strings.Languages;
        if (language >= languages.Count) return;
        _typing = Typing.Tooltip;
        _typingLanguage = language;
        _typed = EditorItem.Text(Document!.Table(languages[language]) ?? new JsonObject(), key) ?? "";
        _refresh = true;
    }

    /// <summary>The key of the target's tooltip shown in the inspector (the name first, then where to look).</summary>
    private string? TooltipKeyOf(EditorItem item) =>
        item.Node["tooltips"] is JsonArray a && _tooltip < a.Count && a[_tooltip] is JsonValue v && v.TryGetValue<string>(out var k) ? k : null;

    private int _tooltip;

    private static int TooltipCount(EditorItem item) => (item.Node["tooltips"] as JsonArray)?.Count ?? 0;

    /// <summary>The inspector's tooltip lines go on to the target's next tooltip, round to the first.</summary>
    public void NextTooltip()
    {
        if (Selected is not { IsTarget: true } item || TooltipCount(item) == 0) return;
        _tooltip = (_tooltip + 1) % TooltipCount(item);
        _typing = Typing.None;
        _refresh = true;
    }

    /// <summary>
    /// A further tooltip for the selected target (shown by a tap on its list entry after the name: where to look),
    /// its key in every table, empty until typed, and its English line ready for typing.
    /// </summary>
    public void AddTooltip()
    {
        if (Selected is not { IsTarget: true } item || item.Node["tooltips"] is not JsonArray old) return;
        var doc = Document!;
        int n = old.Count + 1;
        var key = $"level.{doc.Name}.target.{item.Name.Replace(' ', '_')}.tip{n}";
        var tooltips = (JsonArray)old.DeepClone();
        tooltips.Add((JsonNode)JsonValue.Create(key));
        var commands = new List<EditCommand> { new SetValueCommand(item.Node, "tooltips", tooltips, KeyOrder.Placed) };
        foreach (var language in Engine.Strings.Languages)
            if (doc.Table(language) is { } table && !table.ContainsKey(key))
                commands.Add(new SetValueCommand(table, key, "", KeyOrder.Sorted));
        Do(new CommandGroup(string.Format(Strings.Get("editor.do.addTooltip"), item.Name), commands));
        _tooltip = n - 1;
        EditTooltip(0);
    }

    private void TypingFrame()
    {
        var before = _typed;
        bool done = false, cancel = false;
        var text = Input.TextTyped;
        // Once the system sends typed text, letters come from it alone (their keys would type them twice).
        if (text.Length > 0) _textArrives = true;
        foreach (var k in Input.KeysPressed)
        {
            if (k == Key.Enter) { done = true; break; }
            if (k == Key.Escape) { cancel = true; break; }
            if (k == Key.Backspace && _typed.Length > 0) _typed = _typed[..^1];
            else if (_textArrives) continue;
            else if (k == Key.Space) _typed += " ";
            else if (k is >= Key.A and <= Key.Z)
            {
                char c = (char)('a' + (k - Key.A));
                _typed += Shift ? char.ToUpperInvariant(c) : c;
            }
            else if (k is >= Key.D0 and <= Key.D9) _typed += (char)('0' + (k - Key.D0));
            else if (k == Key.Minus) _typed += Shift ? "_" : "-";
            else if (k == Key.Period) _typed += Shift ? ">" : ".";
            else if (k == Key.Comma) _typed += ",";
            else if (k == Key.Slash) _typed += "/";
        }
        if (!cancel)
            foreach (var c in text)
                if (!char.IsControl(c)) _typed += c;
        if (_typed != before)
        {
            if (_typing == Typing.Search) SetSearch(_typed);
            if (_typing == Typing.Tint) Message = string.Format(Strings.Get("editor.status.typeTint"), _typed + "|");
            _refresh = true;
        }
        if (!done && !cancel) return;
        if (_typing == Typing.Tooltip && done && Selected is { } item && TooltipKeyOf(item) is { } key)
        {
            var language = Engine.Strings.Languages[_typingLanguage];
            if (Document!.Table(language) is { } table && EditorItem.Text(table, key) != _typed && _typed.Length > 0)
                Do(new SetValueCommand(table, key, _typed, KeyOrder.Sorted) { Name = string.Format(Strings.Get("editor.do.tooltip"), item.Name, language) });
        }
        if (_typing == Typing.Search && cancel) SetSearch("");
        if (_typing == Typing.Field && done) FinishFieldTyping();
        if (_typing == Typing.Tint && done)
        {
            var hex = "#" + _typed.Trim().TrimStart('#').ToUpperInvariant();
            if (Color.TryParseHex(hex, out _)) SetTint(hex.Length == 7 ? hex + "FF" : hex);
            else Say(string.Format(Strings.Get("editor.status.badValue"), "tint", "RRGGBB"));
        }
        _typing = Typing.None;
        _refresh = true;
    }
}
