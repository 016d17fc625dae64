using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Lays out, draws and routes the pointer and the keyboard to the widgets of every canvas: canvases in
/// sorting order above the world, widgets in tree order, later ones on top. Each frame the layout is
/// brought up to date before the pointer is routed and again before drawing (an idle frame costs a check).
/// </summary>
public sealed class WidgetSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<LayoutGroup> _groups = new();
    private readonly List<Selectable> _selectables = new();
    private Canvas[] _sorted = new Canvas[8];
    private int _sortedCount;
    private readonly CanvasLayout _layout;
    private readonly WidgetRenderer _renderer = new();
    private readonly WidgetPointer _pointer;
    private readonly WidgetFocus _focus;

    public WidgetSystem()
    {
        _layout = new CanvasLayout(this);
        _pointer = new WidgetPointer(this);
        _focus = new WidgetFocus(this);
    }

    public override int DrawOrder => 100;

    /// <summary>
    /// The player's text size: every text is drawn this much larger than its own size, as far as its rectangle
    /// allows and never smaller than its own size. 1 draws texts as designed.
    /// </summary>
    public float TextScale
    {
        get => _renderer.TextScale;
        set => _renderer.TextScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    /// <summary>Whether the focus ring breathes; a player who asked for less motion sees it stand still.</summary>
    public bool Motion { get; set; } = true;

    private bool _marked;
    private bool _sweeps;

    private BulkRemoval Removal
    {
        get
        {
            if (!_sweeps) { _sweeps = true; Engine.Removal.AddSweep(Sweep); }
            return Engine.Removal;
        }
    }

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _marked |= Removal.Remove(_canvases, c);
    internal void Add(LayoutGroup g) => _groups.Add(g);
    internal void Remove(LayoutGroup g) => _marked |= Removal.Remove(_groups, g);

    internal void Add(Selectable s)
    {
        // Listed once; a flag rather than a search keeps building a large screen linear.
        if (s.Listed) return;
        s.Listed = true;
        _selectables.Add(s);
    }

    internal void Remove(Selectable s)
    {
        s.Listed = false;
        _marked |= Removal.Remove(_selectables, s);
    }

    private void Sweep()
    {
        if (!_marked) return;
        _marked = false;
        Removal.Sweep(_canvases);
        Removal.Sweep(_groups);
        Removal.Sweep(_selectables);
    }

    internal IReadOnlyList<Canvas> Canvases => _canvases;
    internal int GroupCount => _groups.Count;
    internal List<Canvas> CanvasList => _canvases;
    internal List<LayoutGroup> GroupList => _groups;

    /// <summary>Selectables in the order they were created.</summary>
    internal List<Selectable> Selectables => _selectables;

    /// <summary>Number of full layout passes so far.</summary>
    internal int LayoutPasses => _layout.Passes;

    /// <summary>The button that has keyboard focus, if any.</summary>
    public Selectable? Focused => _focus.Focused;

    internal void ClearFocus() => _focus.Clear();

    private readonly WidgetHitTest _probe = new();

    /// <summary>Whether a press at a screen point (pixels from the bottom left) would go to an interactable selectable.</summary>
    internal bool SelectableUnder(Vector2 p)
    {
        LayoutAll();
        SortCanvases();
        return WidgetPointer.SelectableAt(_probe.At(this, p)) is { Interactable: true };
    }

    /// <summary>Brings every canvas's rectangles up to date.</summary>
    public void LayoutAll() => _layout.LayoutAll(Engine.ScreenWidth, Engine.ScreenHeight);

    protected internal override void EarlyUpdate()
    {
        LayoutAll();
        SortCanvases();
        _pointer.Update(Engine.InputState);
        _focus.Update(Engine.InputState, Engine.Bindings, Engine.Cursor.Enabled, Engine.Clock.UnscaledDeltaTime);
    }

    protected internal override void Draw(DrawList list)
    {
        LayoutAll();
        SortCanvases();
        for (int i = 0; i < _sortedCount; i++) _renderer.DrawCanvas(_sorted[i], list);
        list.SetClip(default);
        if (_focus.Focused is { IsDestroyed: false, IsActiveAndEnabled: true } f && f.Owner.RectTransform is { } rt)
            FocusRing.Draw(list, rt.ScreenRect, Motion ? Engine.Clock.UnscaledSeconds : 0);
        if (Engine.StartupError is { } error) StartupErrorScreen.Draw(list, error);
    }

    protected internal override bool TakesPointer(Vector2 screenPoint) => _pointer.TakesPointer(screenPoint);

    protected internal override void SceneActivated(Scene scene) => _pointer.Reset();

    /// <summary>Active root canvases, lowest sorting order first (creation order among equals).</summary>
    internal void SortCanvases()
    {
        _sortedCount = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActive || c.Owner.Scene is null || OuterCanvasOf(c) is not null) continue;
            if (_sortedCount == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
            int j = _sortedCount++;
            while (j > 0 && _sorted[j - 1].SortingOrder > c.SortingOrder) { _sorted[j] = _sorted[j - 1]; j--; }
            _sorted[j] = c;
        }
        for (int i = _sortedCount; i < _sorted.Length && _sorted[i] is not null; i++) _sorted[i] = null!;
    }

    internal int SortedCount => _sortedCount;
    internal Canvas SortedAt(int i) => _sorted[i];

    /// <summary>Place of a root canvas in drawing order, or -1 when it is not drawn.</summary>
    internal int DrawIndexOf(Canvas c)
    {
        for (int i = 0; i < _sortedCount; i++)
            if (ReferenceEquals(_sorted[i], c)) return i;
        return -1;
    }

    internal Canvas? TopmostCanvas()
    {
        SortCanvases();
        return _sortedCount == 0 ? null : _sorted[_sortedCount - 1];
    }

    internal SceneObject? TopmostOf(IReadOnlyList<SceneObject?> candidates)
    {
        SortCanvases();
        SceneObject? best = null;
        int bestCanvas = -1;
        for (int i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (o is null || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var root = RootCanvasOf(o);
            if (root is null) continue;
            int ci = DrawIndexOf(root);
            if (ci < 0) continue;
            if (best is null || ci > bestCanvas || (ci == bestCanvas && CompareTreeOrder(o.Transform, best.Transform) > 0))
            {
                best = o;
                bestCanvas = ci;
            }
        }
        return best;
    }

    /// <summary>The canvas at the top of an object's tree (the one that lays it out and draws it).</summary>
    internal static Canvas? RootCanvasOf(SceneObject o)
    {
        Canvas? found = null;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }

    /// <summary>A canvas above this one's object, if any.</summary>
    internal static Canvas? OuterCanvasOf(Canvas c)
    {
        for (var t = c.Owner.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { } outer) return outer;
        return null;
    }

    /// <summary>Positive when a is drawn after b within one tree (a child is drawn after its parent).</summary>
    internal static int CompareTreeOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        for (int d = da; d > db; d--) x = x.Parent!;
        for (int d = db; d > da; d--) y = y.Parent!;
        // One holds the other: the one below is drawn later.
        if (x == y) return da > db ? 1 : -1;
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        if (x.Parent is null) return 0;
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }
}
