using System.Numerics;
using Glimmo.Game;
using Glimmo.Platform;

namespace Glimmo.Tests;

/// <summary>
/// A small level built in code and loaded as a scene: a camera, targets in a row, both list panels with a
/// bubble, an entry template, a hint marker and a complete panel. Fields are set before the scene loads,
/// as scene data would be.
/// </summary>
public sealed class LevelRig
{
    public const string SceneName = "RigLevel";
    public const string NextSceneName = "RigNext";

    public LevelManager Manager = null!;
    public HiddenScrollView Horizontal = null!;
    public HiddenScrollView Vertical = null!;
    public DialogToast Toast = null!;
    public Transform ToastHome = null!;
    public SceneObject EntryTemplate = null!;
    public Button ToggleBtn = null!;
    public Button NextBtn = null!;
    public Text TimeText = null!;
    public SceneObject GameEndUI = null!;
    public SceneObject Hover = null!;
    public HintMarker Marker => Hover.GetComponent<HintMarker>()!;
    public SceneObject Canvas = null!;
    public readonly List<HiddenObj> Targets = new();
    public readonly List<Sprite> Sprites = new();
    public static readonly AudioClip FoundClip = SoundRig.Tone("found", 0.3f);
    public static readonly AudioClip ClickClip = SoundRig.Tone("click-target", 0.1f);

    /// <summary>Taps reaching the entry template's own event (bound as scene data would), across all entries.</summary>
    public int EntryEventCount => _entryCounter.Count;

    private ClickCounter _entryCounter = null!;

    /// <summary>Raises of the level's UI-click event.</summary>
    public int LevelUIClickCount;

    private readonly HeadlessHost _host;

    private LevelRig(HeadlessHost host) => _host = host;

    /// <summary>
    /// Loads a level of <paramref name="targetCount"/> targets 2 world units apart along y = 0 (the
    /// camera sees x from -8.9 to 8.9). <paramref name="target"/> sets each target's fields by index;
    /// <paramref name="level"/> sets the manager's; null entries of <paramref name="emptyAt"/> leave holes.
    /// </summary>
    public static LevelRig Load(HeadlessHost host, int targetCount, Action<int, HiddenObj>? target = null,
        Action<LevelManager>? level = null, int[]? emptyAt = null, bool inactiveAtLoad = false, int[]? noSpriteAt = null,
        bool withSoundManager = false, float spacing = 2f, bool panCamera = false, bool withHud = false,
        Action<LevelRig, List<SceneObject>>? extra = null)
    {
        var rig = Register(host, targetCount, target, level, emptyAt, inactiveAtLoad, noSpriteAt, withSoundManager, spacing, panCamera, withHud, extra);
        host.Engine.Scenes.LoadNow(SceneName);
        host.Frames(1);
        return rig;
    }

    /// <summary>Registers the level as the scene <see cref="SceneName"/> without loading it.</summary>
    public static LevelRig Register(HeadlessHost host, int targetCount, Action<int, HiddenObj>? target = null,
        Action<LevelManager>? level = null, int[]? emptyAt = null, bool inactiveAtLoad = false, int[]? noSpriteAt = null,
        bool withSoundManager = false, float spacing = 2f, bool panCamera = false, bool withHud = false,
        Action<LevelRig, List<SceneObject>>? extra = null)
    {
        var rig = new LevelRig(host) { _spacing = spacing, _panCamera = panCamera, _withHud = withHud, _extra = extra };
        host.Engine.Scenes.Register(NextSceneName, () => [new SceneObject("Next level marker")]);
        host.Engine.Scenes.Register(SceneName, () => rig.Build(targetCount, target, level, emptyAt ?? [], inactiveAtLoad, noSpriteAt ?? [], withSoundManager));
        return rig;
    }

    private float _spacing = 2f;
    private bool _panCamera;
    private bool _withHud;
    private Action<LevelRig, List<SceneObject>>? _extra;

    /// <summary>The HUD, when the level was loaded with one.</summary>
    public HudRig? Hud;

    public static Sprite MakeSprite(string name) => Sprite.FromTexture(new Texture2D("test/" + name, 100, 100, new byte[100 * 100 * 4]));

    private IReadOnlyList<SceneObject> Build(int count, Action<int, HiddenObj>? configureTarget, Action<LevelManager>? configureLevel,
        int[] emptyAt, bool inactiveAtLoad, int[] noSpriteAt, bool withSoundManager)
    {
        var roots = new List<SceneObject>();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        roots.Add(cam);
        if (_panCamera)
        {
            // A picture wide enough for every target, and a camera that pans over it.
            var picture = new SceneObject("Background");
            float width = 20 + _spacing * count;
            picture.Transform.Position = new Vector3(width / 2 - 10, 0, 1);
            var bg = picture.AddComponent<SpriteRenderer>();
            bg.Sprite = new Sprite("test/bg", new Texture2D("test/bg", 1, 1, new byte[4]), new RectInt(0, 0, (int)(width * 100), 1200), new Vector2(0.5f, 0.5f));
            bg.SortingOrder = -10;
            cam.AddComponent(new CameraView2D { backgroundSprite = bg, _enablePan = true, _enableZoom = true, zoomMax = 5, zoomPan = 1 });
            roots.Add(picture);
        }

        var targetsRoot = new SceneObject("Targets");
        roots.Add(targetsRoot);
        var array = new HiddenObj?[count];
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("Target" + i);
            o.Transform.SetParent(targetsRoot.Transform, false);
            o.Transform.LocalPosition = new Vector3(-7 + _spacing * i, 0, 0);
            var sprite = MakeSprite("target" + i);
            Sprites.Add(sprite);
            o.AddComponent<SpriteRenderer>().Sprite = Array.IndexOf(noSpriteAt, i) >= 0 ? null : sprite;
            o.AddComponent<BoxCollider2D>();
            var h = new HiddenObj();
            configureTarget?.Invoke(i, h);
            o.AddComponent(h);
            if (inactiveAtLoad) o.SetActive(false);
            Targets.Add(h);
            array[i] = Array.IndexOf(emptyAt, i) >= 0 ? null : h;
        }

        Canvas = new SceneObject("Canvas", rect: true);
        Canvas.AddComponent<Canvas>();
        Canvas.SetActive(false);
        roots.Add(Canvas);
        Horizontal = Panel("Horizontal");
        Vertical = Panel("Vertical");

        var toastObj = Child("Tooltip", Canvas.Transform);
        var toastText = Child("Text", toastObj.Transform).AddComponent<Text>();
        toastObj.AddComponent<Image>();
        toastObj.AddComponent<Button>();
        Toast = new DialogToast { dialogText = toastText, OriginalTransform = Canvas.Transform, AnchorPosition = new Vector2(0, 120) };
        toastObj.AddComponent(Toast);
        toastObj.SetActive(false);
        ToastHome = Canvas.Transform;
        Horizontal.dialogToast = Toast;
        Vertical.dialogToast = Toast;

        var toggle = Child("Toggle", Canvas.Transform);
        toggle.RectTransform!.AnchoredPosition = new Vector2(560, 300);
        toggle.AddComponent<Image>();
        ToggleBtn = toggle.AddComponent<Button>();
        GameEndUI = Child("GameEnd", Canvas.Transform);
        var next = Child("Next", GameEndUI.Transform);
        next.RectTransform!.AnchoredPosition = new Vector2(0, -250);
        next.AddComponent<Image>();
        NextBtn = next.AddComponent<Button>();
        TimeText = Child("Time", GameEndUI.Transform).AddComponent<Text>();
        GameEndUI.SetActive(false);

        Hover = new SceneObject("Hover");
        var marks = new SceneObject("Marks");
        marks.Transform.SetParent(Hover.Transform, false);
        var edge = new SceneObject("EdgeArrow");
        edge.Transform.SetParent(Hover.Transform, false);
        Hover.AddComponent(new HintMarker { OnTarget = marks, EdgeArrow = edge });
        Hover.SetActive(false);
        roots.Add(Hover);

        EntryTemplate = new SceneObject("Entry", true, null);
        EntryTemplate.AddComponent<Image>();
        EntryTemplate.AddComponent<Button>();
        var ui = new HiddenObjUI { targetSprite = EntryTemplate.GetComponent<Image>() };
        var counterObj = new SceneObject("EntryCounter");
        _entryCounter = counterObj.AddComponent<ClickCounter>();
        roots.Add(counterObj);
        ui.OnUIClickEvent.AddBound(new BoundCall(counterObj, nameof(ClickCounter), nameof(ClickCounter.Hit), null, false));
        EntryTemplate.AddComponent(ui);

        var managerObj = new SceneObject("LevelManager");
        Manager = new LevelManager
        {
            TargetObjs = array,
            Canvas = Canvas,
            ToggleBtn = ToggleBtn,
            TargetImageTemplate = EntryTemplate,
            HorizontalScrollView = Horizontal,
            VerticalScrollView = Vertical,
            GameEndUI = GameEndUI,
            GameEndBtn = NextBtn,
            GameTimeText = TimeText,
            NextLevelName = NextSceneName,
            Hover = Hover,
        };
        Manager.UIClickEvent.AddListener(() => LevelUIClickCount++);
        managerObj.AddComponent<AudioSource>();
        managerObj.AddComponent<AudioSource>();
        Manager.FoundFx = (AudioSource)managerObj.Components[0];
        Manager.ItemFx = (AudioSource)managerObj.Components[1];
        Manager.FoundFx.PlayOnAwake = Manager.ItemFx.PlayOnAwake = false;
        Manager.FoundFx.Clip = FoundClip;
        if (withSoundManager) roots.Add(new SoundRig().Root);
        if (_withHud)
        {
            Hud = new HudRig();
            roots.AddRange(Hud.Build());
        }
        configureLevel?.Invoke(Manager);
        managerObj.AddComponent(Manager);
        roots.Add(managerObj);
        // Further objects of the scene (drop regions, draggable parts), added as scene data would place them.
        _extra?.Invoke(this, roots);
        return roots;
    }

    private HiddenScrollView Panel(string name)
    {
        var panel = Child(name, Canvas.Transform);
        // Along the foot of the screen, clear of the targets, as the shipped list panels sit at an edge.
        panel.RectTransform!.AnchoredPosition = new Vector2(0, -290);
        var content = Child("Content", panel.Transform);
        // Entries side by side, as the shipped panels lay them out, so a tap finds each one.
        content.AddComponent(new HorizontalLayoutGroup { Spacing = 10, CenterChildren = true, FitContent = true });
        var view = new HiddenScrollView { mainPanel = panel, contentContainer = content.Transform };
        panel.AddComponent(view);
        return view;
    }

    private static SceneObject Child(string name, Transform parent)
    {
        var o = new SceneObject(name, rect: true);
        o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>The live entries of a panel, in order (entries being destroyed this frame, and the closing gap a find leaves, excluded).</summary>
    public List<HiddenObjUI> Entries(HiddenScrollView? panel = null)
    {
        var content = (panel ?? Manager.CurrentScrollView!).contentContainer!;
        var list = new List<HiddenObjUI>();
        for (int i = 0; i < content.ChildCount; i++)
        {
            var o = content.GetChild(i).Owner;
            if (o.DestroyQueued || o.IsDestroyed || o.GetComponent<ListGap>() is not null) continue;
            list.Add(o.GetComponent<HiddenObjUI>()!);
        }
        return list;
    }

    /// <summary>The icons the current list shows, as target indices (-1 for an icon of no target, -2 for none).</summary>
    public List<int> ListedTargets()
    {
        var result = new List<int>();
        foreach (var e in Entries())
        {
            var s = e.targetSprite!.Sprite;
            result.Add(s is null ? -2 : Sprites.IndexOf(s));
        }
        return result;
    }

    /// <summary>Taps a list entry at its place on screen; the frame that takes the tap runs.</summary>
    public void TapEntry(int position) => _host.TapWidget(Entries()[position].GetComponent<Button>()!);

    /// <summary>Taps a target in the world through the pointer.</summary>
    public void TapTarget(int index) => _host.TapObject(Targets[index].Owner);

    /// <summary>The shown bubble's text, or null while it is hidden.</summary>
    public string? BubbleText => Toast.Owner.ActiveInHierarchy ? Toast.dialogText!.Value : null;

    public static List<MultiLanguageTextListModel> Tips(params (string Language, string[] Texts)[] lists)
    {
        var result = new List<MultiLanguageTextListModel>();
        foreach (var (lang, texts) in lists) result.Add(new MultiLanguageTextListModel { LanguageKey = lang, Value = texts.ToList() });
        return result;
    }
}
