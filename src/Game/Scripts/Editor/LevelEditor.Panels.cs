/*
 * Brings the panels up to date from the editor's state and finds the level's problems. ShowPanel
 * fills the picture cells from the search, and ShowInspector fills the rest from the selection,
 * the document and _problems. Problems come from two checks: CheckLevel runs the loader on the
 * unsaved text at once, and DraftCheckFrame starts a slower check when changes rest and collects
 * its answer in a later frame. MergeProblems joins both into _problems, which the inspector and
 * the marks on the picture read. The last methods hold back closing the window while changes are
 * not saved.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>The pictures panel, the inspector, the problems and the status line, brought up to date from the editor's state.</summary>
public sealed partial class LevelEditor
{
    private string _search = "";
    /// <summary>
    /// Counts rows of the grid, not pages or pictures; the first picture shown is this times the
    /// number of columns.
    /// </summary>
    private int _pageRow;
    private List<string> _matching = new();
    /// <summary>
    /// The search that _matching was made for. It starts as null, which differs from the empty
    /// search, so the first call fills the list.
    /// </summary>
    private string? _matchedFor;
    private string _statusShown = "";

    /// <summary>
    /// Asks the catalog again when the search text has changed; the panel calls this for its cells,
    /// so the result is kept.
    /// </summary>
    private List<string> Matching()
    {
        if (_matchedFor != _search)
        {
            _matching = _catalog!.Matching(_search);
            _matchedFor = _search;
        }
        return _matching;
    }

    private void SetSearch(string search)
    {
        _search = search;
        // A new search may have fewer rows than the one before, so the view starts at the top
        // again.
        _pageRow = 0;
        _refresh = true;
    }

    private void ScrollPictures(int rows)
    {
        // Rounds up so that a part-filled last row counts: with 4 columns, 10 pictures make (10 +
        // 3) / 4 = 3 rows. With 2 rows on show the view can then start at row 1 at most.
        int total = (Matching().Count + EditorView.Columns - 1) / EditorView.Columns;
        int next = Math.Clamp(_pageRow + rows, 0, Math.Max(0, total - EditorView.Rows));
        if (next == _pageRow) return;
        _pageRow = next;
        ShowPanel();
    }

    /// <summary>The picture of the panel's cell under a screen point, if any.</summary>
    private string? CellAt(Vector2 screen)
    {
        var cells = _view!.Cells;
        // Hidden cells are passed over, so a point on an unused place of the grid gives null.
        for (int i = 0; i < cells.Count; i++)
            if (EditorWidgets.IsShown(cells[i].Button) && cells[i].Button.Owner.RectTransform!.ScreenRect.Contains(screen))
                return PictureOfCell(i);
        return null;
    }

    private string? PictureOfCell(int cell)
    {
        // With 4 columns and the view at row 2, cell 1 is picture 9; a place past the end of the
        // list gives null, which hides the cell.
        int at = _pageRow * EditorView.Columns + cell;
        var matching = Matching();
        return at < matching.Count ? matching[at] : null;
    }

    /// <summary>A click on a picture of the panel (placing is done by the press and release themselves).</summary>
    public void PictureClicked(int cell) { }

    private void ShowPanel()
    {
        var view = _view!;
        var matching = Matching();
        for (int i = 0; i < view.Cells.Count; i++)
        {
            var (button, picture, label) = view.Cells[i];
            var path = PictureOfCell(i);
            EditorWidgets.Show(button, path is not null);
            // A hidden cell keeps its old sprite and label; they are set again when it next has a
            // picture.
            if (path is null) continue;
            picture.Sprite = Assets.Load<Sprite>(path);
            label.Value = PictureCatalog.Label(path);
        }
        int first = _pageRow * EditorView.Columns;
        // With 15 matches, 8 cells and the view starting at picture 8, the numbers filled in are
        // 9, 15 and 15; the end is cut to the number of matches.
        view.PageText.Value = matching.Count == 0 ? Strings.Get("editor.noPictures")
            : string.Format(CultureInfo.InvariantCulture, Strings.Get(matching.Count > view.Cells.Count ? "editor.page" : "editor.pageAll"),
                first + 1, Math.Min(matching.Count, first + view.Cells.Count), matching.Count);
        // While typing, the text with a "|" as its cursor; otherwise the search in force, or a
        // hint when there is none.
        var search = _typing == Typing.Search ? _typed + "|" : _search.Length > 0 ? _search : Strings.Get("editor.searchHint");
        EditorWidgets.SetText(view.SearchBox, string.Format(Strings.Get("editor.search"), search));
        EditorWidgets.SetActive(view.SearchBox, _typing == Typing.Search);
    }

    /// <summary>
    /// Sets the whole inspector again from the current state. It also pulls _tooltip and
    /// _problemRow back into range, so the code that moves them need not check the lists' lengths.
    /// </summary>
    private void ShowInspector()
    {
        var view = _view!;
        var doc = Document!;
        var item = Selected;
        var languages = Engine.Strings.Languages;
        // An item without a picture cannot be turned into a target, so the button is kept from it,
        // as ToggleTarget also refuses it.
        bool picture = item is { IsRegion: false, Picture: not null };
        bool target = item is { IsTarget: true };
        EditorWidgets.Show(view.TargetButton, picture);
        foreach (var b in view.KindButtons) EditorWidgets.Show(b, target);
        EditorWidgets.Show(view.LinkText, target && item!.Kind != "tap");
        EditorWidgets.Show(view.PickButton, target && item!.Kind != "tap");
        foreach (var b in view.ArrangeButtons) EditorWidgets.Show(b, item is { IsRegion: false });
        foreach (var b in view.TintButtons) EditorWidgets.Show(b, item is { IsRegion: false });
        foreach (var b in view.CopyButtons) EditorWidgets.Show(b, item is not null);
        // Has to follow the loop above, which shows the whole row for a region too; this one opens
        // the behaviours, which regions do not have.
        EditorWidgets.Show(view.CopyButtons[2], item is { IsRegion: false });
        if (item is { IsRegion: false })
        {
            int behaviours = (item.Node["components"] as JsonArray)?.Count ?? 0;
            EditorWidgets.SetText(view.CopyButtons[2], behaviours == 0 ? Strings.Get("editor.behaviours") : $"{Strings.Get("editor.behaviours")} ({behaviours})");
            EditorWidgets.SetActive(view.CopyButtons[2], BehavioursOpen);
        }
        EditorWidgets.Show(view.TooltipTitle, target);
        int tips = target ? TooltipCount(item!) : 0;
        // The last target may have had more tooltips: at index 2, a target with two goes back to
        // 0. This must happen before TooltipKeyOf reads the index below.
        if (_tooltip >= Math.Max(1, tips)) _tooltip = 0;
        EditorWidgets.Show(view.TooltipNext, tips > 1);
        EditorWidgets.Show(view.TooltipAdd, target && tips > 0);
        if (tips > 1) EditorWidgets.SetText(view.TooltipNext, $"{_tooltip + 1}/{tips}");
        view.TooltipTitle.Value = Strings.Get(_tooltip == 0 ? "editor.tooltips" : "editor.tooltipsMore");
        for (int i = 0; i < view.TooltipLines.Length; i++)
        {
            var (text, edit) = view.TooltipLines[i];
            // One line for a language, in the order of the languages list; lines beyond its end,
            // or without a tooltip key, are hidden.
            bool shown = target && i < languages.Count && TooltipKeyOf(item!) is not null;
            EditorWidgets.Show(text, shown);
            EditorWidgets.Show(edit, shown);
            if (!shown) continue;
            var key = TooltipKeyOf(item!)!;
            bool typing = _typing == Typing.Tooltip && _typingLanguage == i;
            // The text being typed comes first, as it is not in the table until Enter. A table
            // without the key shows the "missing" text, and a language without a table shows
            // nothing.
            var value = typing ? _typed + "|" : doc.Table(languages[i]) is { } table ? EditorItem.Text(table, key) ?? Strings.Get("editor.missing") : "";
            text.Value = $"{languages[i]}: {value}";
            EditorWidgets.SetActive(edit, typing);
        }

        // With nothing selected the panel describes the level itself: its name, its counts and its
        // backdrop.
        if (item is null)
        {
            view.Title.Value = doc.Name;
            int targets = doc.List(EditorItem.Targets)?.Count ?? 0, props = doc.List(EditorItem.Props)?.Count ?? 0;
            view.Details.Value = string.Format(Strings.Get("editor.levelDetails"), targets, props, EditorItem.Text(doc.Root, "backdrop") ?? "-");
        }
        else
        {
            view.Title.Value = item.Name;
            var p = item.Position;
            view.Details.Value = item.IsRegion
                ? string.Format(CultureInfo.InvariantCulture, Strings.Get("editor.regionDetails"), p.X, p.Y, item.Size.X, item.Size.Y)
                : string.Format(CultureInfo.InvariantCulture, Strings.Get("editor.details"), p.X, p.Y, item.Scale, item.Rotation, item.Depth);
            EditorWidgets.SetText(view.TargetButton, Strings.Get(target ? "editor.isTarget" : "editor.makeTarget"));
            EditorWidgets.SetActive(view.TargetButton, target);
            if (target)
            {
                string[] kinds = ["tap", "drag", "reveal"];
                // The order of kinds must match the order of the view's kind buttons.
                for (int i = 0; i < kinds.Length; i++) EditorWidgets.SetActive(view.KindButtons[i], item.Kind == kinds[i]);
                view.LinkText.Value = item.Kind == "drag"
                    ? string.Format(Strings.Get("editor.region"), EditorItem.Text(item.Node, "region") ?? "-")
                    : string.Format(Strings.Get("editor.revealedBy"), EditorItem.Text(item.Node, "revealedBy") ?? "-");
            }
            var flip = item.Flip ?? "";
            // Buttons 2 and 3 of this row are the two flips, lit while their axis is in the item's
            // flip text.
            EditorWidgets.SetActive(view.ArrangeButtons[2], flip.Contains('x'));
            EditorWidgets.SetActive(view.ArrangeButtons[3], flip.Contains('y'));
        }
        EditorWidgets.Show(view.RegionButton, !doc.IsRoom);
        EditorWidgets.SetActive(view.RegionButton, _drawRegionNext);
        int all = doc.List(EditorItem.Targets)?.Count ?? 0;
        // A missing entry counts as 0, which means that the whole list is shown in a play.
        int subset = (int)(EditorItem.Number(doc.Root, "randomSubset") ?? 0);
        view.SubsetText.Value = subset > 0 ? string.Format(Strings.Get("editor.subset"), subset, all) : string.Format(Strings.Get("editor.subsetAll"), all);

        // Keeps the last line filled: 12 problems on 5 buttons let the list start at row 7 at
        // most. The title and the buttons below both depend on this having run.
        _problemRow = Math.Clamp(_problemRow, 0, Math.Max(0, _problems.Count - view.ProblemButtons.Length));
        // The cases are tried in order: a single problem, more than fit (with the range on show),
        // a few, and with none either a check still to come or a clean result. "Checking"
        // therefore does not hide problems already found.
        view.ProblemsTitle.Value = _problems.Count == 1 ? Strings.Get("editor.oneProblem")
            : _problems.Count > view.ProblemButtons.Length ? string.Format(Strings.Get("editor.problemsScroll"), _problems.Count, _problemRow + 1, _problemRow + view.ProblemButtons.Length)
            : _problems.Count > 0 ? string.Format(Strings.Get("editor.problems"), _problems.Count)
            : Checking ? Strings.Get("editor.checking") : Strings.Get("editor.noProblems");
        for (int i = 0; i < view.ProblemButtons.Length; i++)
        {
            bool shown = _problemRow + i < _problems.Count;
            EditorWidgets.Show(view.ProblemButtons[i], shown);
            if (shown) EditorWidgets.SetText(view.ProblemButtons[i], _problems[_problemRow + i].Line);
        }
    }

    /// <summary>
    /// Index of the problem on the first button; a button's own number is added to it to find its
    /// problem.
    /// </summary>
    private int _problemRow;

    /// <summary>The wheel over the problems moves down or up their list, a line at a time.</summary>
    private void ScrollProblems(int lines)
    {
        // May leave the range for a moment; ShowInspector brings it back before it is used.
        _problemRow += lines;
        ShowInspector();
    }

    private bool OverProblems(System.Numerics.Vector2 screen)
    {
        var view = _view!;
        var top = view.ProblemsTitle.Owner.RectTransform!.ScreenRect;
        // Screen y grows upwards, so a point at or below the title's top edge is over the title or
        // the list under it.
        return view.Inspector.Owner.ActiveInHierarchy && view.Inspector.ScreenRect.Contains(screen) && screen.Y <= top.YMax;
    }

    public void ProblemClicked(int line)
    {
        int index = _problemRow + line;
        // Some problems concern the level as a whole and name no object, so there is nothing to
        // select for them.
        if (index >= _problems.Count || _problems[index].ObjectName is not { } name) return;
        if (ItemNamed(name) is { } item)
        {
            Select(item);
            // Bring it into view.
            var w = ToWorld(item.Position, _backdropSize);
            // Moves the camera sideways and up or down but keeps its Z.
            _cameraAt = new Vector3(w.X, w.Y, _cameraAt.Z);
            ApplyCamera();
        }
    }

    private void UpdateStatus()
    {
        var doc = Document!;
        // The star stands for changes not saved, and also for a new level. The label is written
        // when this text differs from the last one shown.
        var text = $"{doc.Name}{(History.HasUnsavedChanges || doc.IsNew ? " *" : "")}   {Message}";
        if (text == _statusShown) return;
        _statusShown = text;
        _view!.Status.Value = text;
    }

    /// <summary>
    /// The level's problems as the level loader finds them in the level as it stands (unsaved), each with the
    /// object it names, so the panel and the marks on the picture can point at it.
    /// </summary>
    private void CheckLevel()
    {
        var doc = Document!;
        var problems = new List<EditorProblem>();
        // Starts the waiting time of DraftCheckFrame again.
        _changedAt = Time.UnscaledSeconds;
        // The loader looks texts up in the game's tables: the editor's own, not yet saved, count too.
        ShowTexts();
        // Without a backdrop this one line stands in place of the loader's list, and as a blocking
        // problem it also holds back the slower check.
        if (!doc.IsRoom && !doc.Root.ContainsKey("backdrop"))
            problems.Add(new EditorProblem(Strings.Get("editor.status.chooseBackdrop"), null, true));
        else
        {
            // A level the game does not list yet has no entry, so one is made up for the loader,
            // with a title key built from its name.
            var entry = Engine.Scenes.LevelOf(doc.Name) ?? new LevelEntry(doc.Name, $"level.{doc.Name}.title", "", doc.IsRoom ? "3d" : "2d");
            foreach (var p in LevelLoader.Check(entry, Engine.Scenes.Levels, doc.LevelText()))
                problems.Add(new EditorProblem(WithoutFile(p.ToString()), ObjectOfPlace(p.Place), true));
        }
        _loaderProblems = problems;
        MergeProblems();
    }

    private readonly DraftCheck _draftCheck = new();
    private List<EditorProblem> _loaderProblems = new();
    private List<string> _draftLines = new();
    /// <summary>
    /// The history version whose result is in _draftLines; Checking compares it with the current
    /// version.
    /// </summary>
    private long _draftCheckedFor = -1;
    /// <summary>
    /// The history version last handed to the check, so that the same state is not started again in
    /// the next frame.
    /// </summary>
    private long _draftStartedFor = -1;
    private double _changedAt;

    /// <summary>A change left alone this long is checked as the game checks a level it opens.</summary>
    private const double CheckAfterSeconds = 0.3;

    /// <summary>True while the level as it stands has not yet been through the game's checks.</summary>
    public bool Checking => _draftCheckedFor != History.Version && Engine.Scenes.LevelOf(Document!.Name) is not null && !_loaderProblems.Any(p => p.Blocking);

    /// <summary>Starts the game's checks on the level as it stands once changes rest, and shows what they found.</summary>
    private void DraftCheckFrame()
    {
        var doc = Document!;
        // Taken before the tests below, so a finished result appears even during a drag. It may
        // belong to an older version; then _draftCheckedFor still differs from the current one and
        // a new check follows.
        if (_draftCheck.TryTake(out var lines, out var version))
        {
            _draftLines = lines;
            _draftCheckedFor = version;
            MergeProblems();
            ShowInspector();
        }
        // Nothing starts for a version already handled, while a check is running, or in the middle
        // of a drag, when the level is still changing.
        if (_draftStartedFor == History.Version || _draftCheck.Busy || _drag != Drag.None) return;
        // A change at 10.0 seconds is checked from 10.3 on, and a further change in between starts
        // the wait anew.
        if (Time.UnscaledSeconds - _changedAt < CheckAfterSeconds || Engine.Scenes.LevelOf(doc.Name) is null) return;
        if (_loaderProblems.Any(p => p.Blocking))
        {
            // The loader's lines already say why it cannot be built.
            _draftStartedFor = _draftCheckedFor = History.Version;
            _draftLines = [];
            MergeProblems();
            return;
        }
        // Collects the texts of the tables already read, unsaved ones included, as plain strings;
        // values that are not strings are left out.
        var texts = new List<(string, string, string)>();
        foreach (var language in Engine.Strings.Languages)
            if (doc.TableIfRead(language) is { } table)
                foreach (var (key, value) in table)
                    if (value is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<string>(out var text)) texts.Add((language, key, text));
        _draftStartedFor = History.Version;
        _draftCheck.Start(Assets.Root, doc.Name, doc.LevelText(), texts, History.Version);
    }

    /// <summary>The loader's problems (the level cannot be built) first, then the game's checks' (it can, but is not fair).</summary>
    private void MergeProblems()
    {
        var merged = new List<EditorProblem>(_loaderProblems);
        // Compared in the form shown, without the file name, so a problem found by both checks
        // appears once, in the loader's blocking version.
        var seen = _loaderProblems.Select(p => p.Line).ToHashSet(StringComparer.Ordinal);
        foreach (var line in _draftLines)
        {
            var shown = WithoutFile(line);
            // ObjectOfLine gets the full line, not the shortened one: it looks for ": Targets/",
            // and that colon belongs to the file name's part.
            if (seen.Add(shown)) merged.Add(new EditorProblem(shown, ObjectOfLine(line), false));
        }
        _problems = merged;
    }

    /// <summary>"levels/Attic.json: Targets/Key: HiddenObj.Tooltips: no French tooltip" without the file, which is this level's.</summary>
    private string WithoutFile(string line)
    {
        var file = Document!.File + ": ";
        return line.StartsWith(file, StringComparison.Ordinal) ? line[file.Length..] : line;
    }

    /// <summary>The editor's object a check's line names by its path in the scene (Targets/NAME or Scenery/NAME).</summary>
    private string? ObjectOfLine(string line)
    {
        // In "levels/Attic.json: Targets/Key/Glow: text" the rest after the root is "Key/Glow:
        // text", the path ends at the colon, and its first part, "Key", is the object. A name that
        // no item has is passed over and the next root is tried.
        foreach (var root in (string[])["Targets/", "Scenery/"])
        {
            int at = line.IndexOf(": " + root, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line[(at + 2 + root.Length)..];
            int end = rest.IndexOf(':');
            var path = end < 0 ? rest : rest[..end];
            var name = path.Split('/')[0];
            if (ItemNamed(name) is not null) return name;
        }
        return null;
    }

    /// <summary>"targets[Teapot]" names the object Teapot; "props[3]" the fourth prop.</summary>
    private string? ObjectOfPlace(string place)
    {
        int open = place.IndexOf('['), close = place.IndexOf(']');
        if (open < 0 || close < open) return null;
        var list = place[..open];
        var inside = place[(open + 1)..close];
        // NumberStyles.None accepts digits alone, so "-1" or " 3" is taken as a name. A number
        // counts within its own list, from 0, and one past the end gives null.
        if (int.TryParse(inside, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            var entries = _items.Where(i => i.List == list).ToList();
            return index < entries.Count ? entries[index].Name : null;
        }
        // The name is returned without looking it up; those who use it go through ItemNamed, which
        // finds nothing for an unknown one.
        return inside;
    }

    // ---- leaving with changes not saved ----

    /// <summary>The window was asked to close: with changes not saved, the editor asks first.</summary>
    public bool HoldClose()
    {
        // True holds the window open, false lets it close; with nothing unsaved there is nothing
        // to ask.
        if (Document is null || !History.HasUnsavedChanges) return false;
        if (PlayTesting)
        {
            // Closed in the middle of a play-test: back to the editor, which asks there.
            _askOnReturn = true;
            BackFromPlayTest();
            return true;
        }
        if (!IsOpen || _view is null) return false;
        _view.Prompt.SetActive(true);
        return true;
    }

    /// <summary>
    /// Remembers a close asked for during a play-test until the prompt can be shown; AskIfLeft
    /// clears it, so the question comes once.
    /// </summary>
    private bool _askOnReturn;

    /// <summary>The question left to ask when the editor's scene is shown again.</summary>
    private void AskIfLeft()
    {
        // Without a view the note is kept, and a later call can still ask.
        if (!_askOnReturn || _view is null) return;
        _askOnReturn = false;
        _view.Prompt.SetActive(true);
    }

    public void SaveAndQuit()
    {
        // A save that fails must not lose the changes: the program stays open and the prompt goes
        // away, leaving the editor usable.
        if (Save()) Engine.RequestQuit();
        else _view?.Prompt.SetActive(false);
    }

    public void QuitWithoutSaving() => Engine.RequestQuit();

    public void CancelQuit() => _view?.Prompt.SetActive(false);
}
