using System.Numerics;
using System.Runtime.CompilerServices;
using Glimmo.Platform.Rendering;

namespace Glimmo.Platform;

/// <summary>
/// Draws the world through each active camera, lowest depth first: sprites by sorting order, then by
/// distance (far first), then grouped by texture so that thousands of sprites take a few draw calls.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private SpriteRenderer[] _visible = new SpriteRenderer[256];
    private float[] _depths = new float[256];
    private int[] _order = new int[256];
    // Made once: sorting through an IComparer wraps it in a new delegate on every call.
    private readonly Comparison<int> _compareOrder;
    private int _created;

    public WorldRenderer() => _compareOrder = CompareOrder;

    public void Add(Camera c) => _cameras.Add(c);
    public void Remove(Camera c) => _cameras.Remove(c);

    public void Add(SpriteRenderer s)
    {
        s.CreationIndex = _created++;
        _sprites.Add(s);
    }

    public void Remove(SpriteRenderer s) => _sprites.Remove(s);

    public int SpriteCount => _sprites.Count;

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActive) continue;
                if (c.Owner.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    private Camera[] _frameCameras = new Camera[4];

    public void Draw(DrawList list)
    {
        int count = 0;
        foreach (var c in _cameras)
        {
            if (!c.IsActive) continue;
            if (count == _frameCameras.Length) Array.Resize(ref _frameCameras, count * 2);
            // Insertion by depth keeps equal depths in the order they were added.
            int i = count++;
            while (i > 0 && _frameCameras[i - 1].Depth > c.Depth) { _frameCameras[i] = _frameCameras[i - 1]; i--; }
            _frameCameras[i] = c;
        }
        if (count > 0) list.ClearColor = _frameCameras[0].BackgroundColor;
        for (int i = 0; i < count; i++) DrawThrough(_frameCameras[i], list);
        Array.Clear(_frameCameras, 0, count);
    }

    private void DrawThrough(Camera cam, DrawList list)
    {
        int n = 0;
        var view = cam.WorldToCamera;
        foreach (var s in _sprites)
        {
            if (!s.IsVisible) continue;
            if (n == _visible.Length)
            {
                Array.Resize(ref _visible, n * 2);
                Array.Resize(ref _depths, n * 2);
                Array.Resize(ref _order, n * 2);
            }
            _visible[n] = s;
            _depths[n] = Vector3.Transform(s.Transform.Position, view).Z;
            _order[n] = n;
            n++;
        }
        _order.AsSpan(0, n).Sort(_compareOrder);
        int h = list.ScreenHeight;
        float sx = list.ShakeX, sy = list.ShakeY;
        for (int i = 0; i < n; i++)
        {
            var s = _visible[_order[i]];
            var sprite = s.Sprite!;
            s.Corners(out var tl, out var tr, out var br, out var bl);
            var a = cam.ViewToScreen(Vector3.Transform(tl, view));
            var b = cam.ViewToScreen(Vector3.Transform(tr, view));
            var c = cam.ViewToScreen(Vector3.Transform(br, view));
            var d = cam.ViewToScreen(Vector3.Transform(bl, view));
            var tex = sprite.Texture;
            float u0 = (float)sprite.Rect.X / tex.Width, u1 = (float)(sprite.Rect.X + sprite.Rect.Width) / tex.Width;
            float v0 = (float)sprite.Rect.Y / tex.Height, v1 = (float)(sprite.Rect.Y + sprite.Rect.Height) / tex.Height;
            if (s.FlipX) (u0, u1) = (u1, u0);
            if (s.FlipY) (v0, v1) = (v1, v0);
            list.AddQuad(tex,
                a.X + sx, h - a.Y + sy, b.X + sx, h - b.Y + sy, c.X + sx, h - c.Y + sy, d.X + sx, h - d.Y + sy,
                u0, v0, u1, v1, s.Color.ToRgba32());
        }
        Array.Clear(_visible, 0, n);
    }

    private int CompareOrder(int x, int y)
    {
        var a = _visible[x];
        var b = _visible[y];
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        float da = _depths[x], db = _depths[y];
        if (MathF.Abs(da - db) > 1e-4f) return db.CompareTo(da);
        var ta = a.Sprite!.Texture;
        var tb = b.Sprite!.Texture;
        if (!ReferenceEquals(ta, tb))
            return RuntimeHelpers.GetHashCode(ta).CompareTo(RuntimeHelpers.GetHashCode(tb));
        return a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
