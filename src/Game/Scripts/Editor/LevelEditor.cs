using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>
/// The level editor in the game window. It lives as long as the engine, so that a play-test (F5) and the way back
/// (Escape) find everything as it was: the open level, its undo history, the selection and the view. Its own
/// scene, "Editor", is built in code from that state. Each frame, after the widgets have taken their clicks, it
/// reads the pointer and keys over the picture (<c>LevelEditor.Pointer.cs</c>, <c>LevelEditor.Keys.cs</c>);
/// every change is an <see cref="EditCommand"/> (<c>LevelEditor.Edits.cs</c>); outlines, handles and marks are
/// drawn over the world below the widgets (<c>LevelEditor.Overlay.cs</c>).
/// </summary>
public sealed partial class LevelEditor : EngineSystem
{
    public const string SceneName = "Editor";
    private const float PixelsPerUnit = LevelBuild.PixelsPerUnit;

    private EditorView? _view;
    private PictureCatalog? _catalog;
    private bool _refresh;
    private long _shownVersion = -1;
    private Vector2 _backdropSize = new(1280, 720);
    private Vector3 _cameraAt;
    private float _cameraSize = 5f;
    private bool _placeCamera;
    private bool _applyCamera;

    /// <summary>Adds the editor to an engine (once): F4 in a level opens it, and its scene can be opened.</summary>
    public static LevelEditor Install(Engine engine)
    {
        var editor = engine.GetSystem<LevelEditor>() ?? engine.AddSystem(new LevelEditor());
        editor.Register();
        if (engine.Scenes.Source is SceneFileSource source) source.LevelWriter = new LevelLoader(editor.DraftOf);
        engine.HoldClose ??= editor.HoldClose;
        return editor;
    }

    public override int DrawOrder => 50;

    public LevelDocument? Document { get; private set; }
    public UndoHistory History { get; private set; } = new();
    public IReadOnlyList<EditorItem> Items => _items;
    private readonly List<EditorItem> _items = new();

    /// <summary>The object the inspector shows (by its entry in the file, which stays the same through undo).</summary>
    public JsonObject? SelectedNode { get; private set; }

    public EditorItem? Selected => SelectedNode is null ? null : _items.Find(i => ReferenceEquals(i.Node, SelectedNode));

    /// <summary>The level is being played from the editor; Escape comes back.</summary>
    public bool PlayTesting { get; private set; }

    public bool IsOpen => !PlayTesting && Engine.Scenes.ActiveScene.Name == SceneName && Document is not null;

    public bool GridSnap { get; private set; }
    public const float GridPixels = 20f;

    /// <summary>The last thing said on the status line.</summary>
    public string Message { get; private set; } = "";

    /// <summary>The problems the validator's checks find in the level as it stands; refreshed after each change.</summary>
    public IReadOnlyList<EditorProblem> Problems => _problems;
    private List<EditorProblem> _problems = new();

    internal EditorView? View => _view;

    private void Register()
    {
        if (!Engine.Scenes.SceneList.Contains(SceneName)) Engine.Scenes.Register(SceneName, BuildScene);
    }

    /// <summary>
    /// Opens a level in the editor (at the next frame, or with <paramref name="load"/> off, when the host next opens
    /// <see cref="SceneName"/> itself): its file if there is one, else a new empty level whose backdrop is chosen
    /// first. A file that does not read is named in the log with the place, and nothing changes.
    /// </summary>
    public bool Open(string name, bool load = true)
    {
        // Opened straight from the command line, nothing else has read the player's language yet.
        GlobalSetting.InitializeSetting();
        if (!SceneFileSource.IsSceneName(name))
        {
            Log.Error($"--edit {name}: a level's name is letters, digits, spaces, '-', '_' and '.'");
            return false;
        }
        var file = SceneFileSource.LevelFile(name);
        var text = Assets.ReadText(file);
        LevelDocument document;
        if (text is null) document = LevelDocument.New(name);
        else
        {
            try { document = LevelDocument.Parse(name, text); }
            catch (JsonException e)
            {
                Log.Error($"{file}: {LevelFileFormat.Where(e)}: {LevelFileFormat.Message(e)}");
                return false;
            }
        }
        Document = document;
        History = new UndoHistory();
        SelectedNode = null;
        _shownVersion = -1;
        _placeCamera = true;
        _search = document.Root.ContainsKey("backdrop") || document.IsRoom ? "" : "backgrounds";
        _pageRow = 0;
        Say(Strings.Get(document.IsRoom ? "editor.status.room" : text is null ? "editor.status.new" : "editor.status.opened"));
        PlayTesting = false;
        Register();
        if (load) Engine.Scenes.Load(SceneName);
        return true;
    }

    private IReadOnlyList<SceneObject> BuildScene()
    {
        var roots = new List<SceneObject>();
        _catalog ??= new PictureCatalog(Assets.Root);
        _view = new EditorView(this, roots);
        _statusShown = "";
        _applyCamera = true;
        _shownVersion = -1;
        _refresh = true;
        return roots;
    }

    protected override void Shutdown() => _draftCheck.Wait(TimeSpan.FromSeconds(3));

    protected override void SceneActivated(Scene scene)
    {
        if (scene.Name != SceneName) _view = null;
    }

    protected override void EarlyUpdate()
    {
        var active = Engine.Scenes.ActiveScene.Name;
        if (PlayTesting)
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.F4) || Input.GetKeyDown(Key.F5)) BackFromPlayTest();
            return;
        }
        // From the game, F4 opens the level being played.
        if (active != SceneName && Input.GetKeyDown(Key.F4) && Engine.Scenes.LevelOf(active) is { } level) Open(level.Scene);
    }

    protected override void AfterUpdate()
    {
        if (!IsOpen || _view is null) return;
        _view.FitToWindow(Engine.ScreenWidth, Engine.ScreenHeight);
        AskIfLeft();
        if (_placeCamera) PlaceCamera();
        else if (_applyCamera) ApplyCamera();
        _applyCamera = false;
        KeysFrame();
        PointerFrame();
        if (_refresh || _shownVersion != History.Version) Refresh();
        DraftCheckFrame();
        UpdateStatus();
    }

    /// <summary>The level's objects read again from the file's tree, shown, and checked.</summary>
    private void Refresh()
    {
        var view = _view!;
        var doc = Document!;
        bool changed = _shownVersion != History.Version;
        _shownVersion = History.Version;
        _refresh = false;
        ReadItems();
        var backdrop = EditorItem.Text(doc.Root, "backdrop");
        var sprite = backdrop is not null && Assets.Exists(backdrop + ".png") ? Assets.Load<Sprite>(backdrop) : null;
        view.Backdrop.Sprite = sprite;
        _backdropSize = sprite is null ? new Vector2(1280, 720) : new Vector2(sprite.Rect.Width, sprite.Rect.Height);
        view.Camera.BackgroundColor = EditorItem.Text(doc.Root, "background") is { } bg && Color.TryParseHex(bg, out var c) ? c : Color.Black;
        // A 3D room's places are not backdrop pixels: it is checked and played here, placed in its file.
        view.ShowItems(doc.IsRoom ? [] : _items, _backdropSize);
        if (changed || _problems.Count == 0) CheckLevel();
        ShowPanel();
        ShowInspector();
        ShowBehaviours();
    }

    private void ReadItems()
    {
        _items.Clear();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var list in (string[])[EditorItem.Targets, EditorItem.Props, EditorItem.Regions])
            if (Document!.List(list) is { } entries)
                foreach (var e in entries)
                    if (e is JsonObject o)
                    {
                        var item = new EditorItem(list, o);
                        item.Name = EditorItem.Text(o, "name") ?? MadeName(item.Picture, names);
                        names.Add(item.Name);
                        _items.Add(item);
                    }
        if (SelectedNode is not null && Selected is null) SelectedNode = null;
    }

    /// <summary>The name the level loader makes for an unnamed prop: from its picture, numbered after the first.</summary>
    internal static string MadeName(string? picture, ICollection<string> taken)
    {
        var made = picture is null ? "Spot" : PictureCatalog.Label(picture);
        var candidate = made;
        for (int i = 2; taken.Contains(candidate); i++) candidate = $"{made} {i}";
        return candidate;
    }

    public EditorItem? ItemNamed(string name) => _items.Find(i => i.Name == name);

    public void Select(EditorItem? item)
    {
        if (!ReferenceEquals(item?.Node, SelectedNode))
        {
            _behaviour = 0;
            _fieldPage = 0;
            _addingBehaviour = false;
            _fieldPick = Pick.None;
            _tooltip = 0;
        }
        SelectedNode = item?.Node;
        _refresh = true;
    }

    public void Say(string message)
    {
        Message = message;
        Log.Info("Editor: " + message);
    }

    /// <summary>Runs a change through the history, so it can be undone.</summary>
    public void Do(EditCommand command)
    {
        History.Do(command);
        if (command.Name.Length > 0) Say(command.Name);
    }

    public void Undo()
    {
        var c = History.Undo();
        Say(c is null ? Strings.Get("editor.status.nothingToUndo") : string.Format(Strings.Get("editor.status.undone"), c.Name));
    }

    public void Redo()
    {
        var c = History.Redo();
        Say(c is null ? Strings.Get("editor.status.nothingToRedo") : string.Format(Strings.Get("editor.status.redone"), c.Name));
    }

    /// <summary>
    /// Writes the level file (and any string table whose texts changed) atomically; a level new to the list is
    /// added at its end, with its title in every table.
    /// </summary>
    public bool Save()
    {
        var doc = Document;
        if (doc is null) return false;
        if (!doc.Root.ContainsKey("backdrop") && !doc.IsRoom)
        {
            Say(Strings.Get("editor.status.chooseBackdrop"));
            return false;
        }
        try
        {
            bool listed = Engine.Scenes.LevelOf(doc.Name) is not null;
            if (!listed) AddToList(doc);
            doc.Save();
            // The new level is played (F5) and checked at once, not when the lists are next looked at.
            if (!listed && Engine.Scenes.Source is SceneFileSource source)
            {
                source.RefreshLists();
                // The lists read again are the files' own: the editor's scene goes back in.
                Register();
            }
            History.MarkSaved();
            Say(string.Format(Strings.Get("editor.status.saved"), doc.File));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{doc.File}: could not be saved: {e.Message}");
            Say(string.Format(Strings.Get("editor.status.notSaved"), e.Message));
            return false;
        }
    }

    private void AddToList(LevelDocument doc)
    {
        var full = Assets.Resolve(LevelList.File) ?? throw new IOException($"{LevelList.File} is outside the assets folder");
        var list = File.Exists(full) ? LevelFileFormat.Parse(File.ReadAllText(full)) as JsonArray ?? new JsonArray() : new JsonArray();
        var title = $"level.{doc.Name}.title";
        list.Add((JsonNode)new JsonObject
        {
            ["scene"] = doc.Name, ["title"] = title,
            ["thumbnail"] = EditorItem.Text(doc.Root, "backdrop") ?? "", ["kind"] = doc.IsRoom ? "3d" : "2d",
        });
        foreach (var language in Engine.Strings.Languages)
            if (doc.Table(language) is { } table && !table.ContainsKey(title))
                new SetValueCommand(table, title, JsonValue.Create(doc.Name), KeyOrder.Sorted).Do();
        AtomicFile.WriteAllText(full, LevelFileFormat.Write(list));
    }

    // ---- play-test ----

    private string? DraftOf(string level) => PlayTesting && Document is { } d && d.Name == level ? d.LevelText() : null;

    /// <summary>Plays the level as it stands in the editor, saved or not, with the HUD; Escape comes back.</summary>
    public void PlayTest()
    {
        var doc = Document!;
        if (Engine.Scenes.LevelOf(doc.Name) is null)
        {
            Say(Strings.Get("editor.status.saveFirst"));
            return;
        }
        if (_problems.Any(p => p.Blocking))
        {
            Say(Strings.Get("editor.status.cannotPlay"));
            return;
        }
        ShowTexts();
        PlayTesting = true;
        Engine.Scenes.Load(doc.Name);
    }

    private void BackFromPlayTest()
    {
        PlayTesting = false;
        // Time may have been stopped by the countdown running out.
        Time.TimeScale = 1f;
        Register();
        Engine.Scenes.Load(SceneName);
    }

    /// <summary>Texts typed in the editor and not yet saved, so the play-test shows them.</summary>
    private void ShowTexts()
    {
        foreach (var language in Engine.Strings.Languages)
            if (Document!.Table(language) is { } table)
                foreach (var (key, value) in table)
                    if (value is JsonValue v && v.TryGetValue<string>(out var text)
                        && (!Engine.Strings.TryGet(language, key, out var shown) || shown != text))
                        Engine.Strings.Put(language, key, text);
    }

    // ---- coordinates ----

    /// <summary>Backdrop pixels (y down from the top left) to world units, as the level loader places them.</summary>
    public static Vector2 ToWorld(Vector2 pixels, Vector2 backdrop) =>
        new((pixels.X - backdrop.X / 2) / PixelsPerUnit, (backdrop.Y / 2 - pixels.Y) / PixelsPerUnit);

    public static Vector2 ToPixels(Vector2 world, Vector2 backdrop) =>
        new(world.X * PixelsPerUnit + backdrop.X / 2, backdrop.Y / 2 - world.Y * PixelsPerUnit);

    /// <summary>A screen point (pixels from the bottom left) on the backdrop.</summary>
    public Vector2 ScreenToPixels(Vector2 screen)
    {
        var w = _view!.Camera.ScreenToWorldPoint(screen);
        return ToPixels(new Vector2(w.X, w.Y), _backdropSize);
    }

    public Vector2 PixelsToScreen(Vector2 pixels)
    {
        var w = ToWorld(pixels, _backdropSize);
        var s = _view!.Camera.WorldToScreenPoint(new Vector3(w, 0));
        return new Vector2(s.X, s.Y);
    }

    private void PlaceCamera()
    {
        _placeCamera = false;
        var doc = Document!;
        Refresh();
        // The level's widest view, or the whole picture's height.
        float size = doc.Root["camera"] is JsonObject cam && EditorItem.Number(cam, "zoomMax") is { } z ? z : _backdropSize.Y / PixelsPerUnit / 2;
        _cameraSize = size;
        _cameraAt = new Vector3(0, 0, -10);
        ApplyCamera();
    }

    private void ApplyCamera()
    {
        if (_view is null) return;
        _view.Camera.Owner.Transform.Position = _cameraAt;
        _view.Camera.OrthographicSize = _cameraSize;
    }
}
