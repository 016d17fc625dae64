using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// The debug overlay, switched by F3: the colliders, whatever the active behaviours draw of themselves
/// (<see cref="IDebugDrawable"/>), and a corner with the frame time, draw calls, sprites drawn and texture
/// memory. It decides what is shown; the backend draws the list (<see cref="DrawList.Debug"/>) over the frame
/// and gives the renderer's figures (<see cref="IRenderStats"/>). Off, it costs a key check per frame.
/// </summary>
public sealed class DebugOverlay : EngineSystem
{
    public static readonly Color ColliderColor = new(0.3f, 1f, 0.45f, 0.9f);
    public static readonly Color TargetColor = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color RegionColor = new(0.35f, 0.7f, 1f, 1f);
    public static readonly Color BoundsColor = new(1f, 0.35f, 0.85f, 1f);
    private static readonly Color CornerColor = new(1f, 1f, 1f, 1f);

    private readonly DebugDrawList _list = new();
    private readonly char[] _corner = new char[160];
    private float _frameMs;

    public override int DrawOrder => 1000;

    public bool Visible { get; set; }

    /// <summary>What the last drawn frame showed (empty while the overlay is off).</summary>
    public DebugDrawList List => _list;

    protected internal override void EarlyUpdate()
    {
        if (Engine.InputState.KeyDown(Key.F3)) Visible = !Visible;
        float ms = Engine.Clock.UnscaledDeltaTime * 1000f;
        _frameMs = _frameMs <= 0 ? ms : _frameMs + (ms - _frameMs) * 0.1f;
    }

    protected internal override void Draw(DrawList list)
    {
        if (!Visible)
        {
            list.Debug = null;
            return;
        }
        _list.Clear(list.ScreenWidth, list.ScreenHeight, Engine.World.MainCamera);
        if (_list.Camera is not null) Engine.Physics.DrawColliders(_list, ColliderColor);
        DrawBehaviours(Engine.Scenes.ActiveScene);
        DrawBehaviours(Engine.Scenes.Kept);
        DrawCorner();
        list.Debug = _list;
    }

    private void DrawBehaviours(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) DrawTree(roots[i]);
    }

    private void DrawTree(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IDebugDrawable d && components[i] is Behaviour { IsActiveAndEnabled: true }) d.DrawDebug(_list);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i).Owner);
    }

    private void DrawCorner()
    {
        var stats = Engine.Backend.Renderer as IRenderStats;
        var span = _corner.AsSpan();
        int n = 0;
        Append(span, ref n, "frame ");
        ((double)_frameMs).TryFormat(span[n..], out int w, "0.0", System.Globalization.CultureInfo.InvariantCulture); n += w;
        Append(span, ref n, " ms   draw calls ");
        if (stats is null) Append(span, ref n, "-");
        else { stats.LastDrawCalls.TryFormat(span[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture); n += w; }
        Append(span, ref n, "   sprites ");
        Engine.World.LastSpritesDrawn.TryFormat(span[n..], out w, default, System.Globalization.CultureInfo.InvariantCulture); n += w;
        Append(span, ref n, "   textures ");
        if (stats is null) Append(span, ref n, "-");
        else
        {
            (stats.TextureBytes / (1024.0 * 1024.0)).TryFormat(span[n..], out w, "0.0", System.Globalization.CultureInfo.InvariantCulture); n += w;
            Append(span, ref n, " MB");
        }
        float scale = MathF.Max(1f, _list.ScreenHeight / 720f);
        _list.AddLabel(8 * scale, 8 * scale, span[..n], CornerColor);
    }

    private static void Append(Span<char> into, ref int n, string text)
    {
        text.AsSpan().CopyTo(into[n..]);
        n += text.Length;
    }
}
