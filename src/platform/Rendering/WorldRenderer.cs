using System.Numerics;
using System.Runtime.CompilerServices;

namespace Glimmo.Platform;

/// <summary>
/// Draws the world through each active camera, lowest depth first: sprites by sorting order, then by
/// distance (far first), then grouped by texture so that thousands of sprites take a few draw calls.
/// There is no depth buffer: through a perspective camera each card is placed by the depth of its middle,
/// so large surfaces that others stand on (floors, walls) take a lower sorting order.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private SpriteRenderer[] _visible = new SpriteRenderer[256];
    private float[] _depths = new float[256];
    private int[] _order = new int[256];
    private Matrix4x4[] _toView = new Matrix4x4[256];
    // Made once: sorting through an IComparer wraps it in a new delegate on every call.
    private readonly Comparison<int> _compareOrder;
    private int _created;
    private int _lastCount;
    private Camera? _lastCamera;

    private readonly BulkRemoval _removal;
    private bool _marked;

    public WorldRenderer(BulkRemoval removal)
    {
        _compareOrder = CompareOrder;
        _removal = removal;
        removal.AddSweep(Sweep);
    }

    public void Add(Camera c) => _cameras.Add(c);
    public void Remove(Camera c) => _marked |= _removal.Remove(_cameras, c);

    public void Add(SpriteRenderer s)
    {
        s.CreationIndex = _created++;
        _sprites.Add(s);
    }

    public void Remove(SpriteRenderer s) => _marked |= _removal.Remove(_sprites, s);

    private void Sweep()
    {
        if (!_marked) return;
        _marked = false;
        _removal.Sweep(_cameras);
        _removal.Sweep(_sprites);
    }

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
    private readonly CardProjection _perspective = new();

    /// <summary>Sprites drawn by the last frame, over every camera.</summary>
    public int LastSpritesDrawn { get; private set; }

    public void Draw(DrawList list)
    {
        LastSpritesDrawn = 0;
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
        // Last frame's order is kept: when the same sprites are visible it is usually still sorted, and
        // checking that costs far less than sorting thousands again.
        bool sameSprites = ReferenceEquals(cam, _lastCamera);
        bool ortho = cam.Orthographic;
        // The orthographic view's half size in view units, widened by a few pixels so the shake never uncovers a dropped sprite.
        float viewHalfH = cam.OrthographicSize, margin = CullMarginPixels * viewHalfH / Math.Max(1f, cam.PixelHeight * 0.5f);
        float viewHalfW = viewHalfH * cam.Aspect + margin;
        viewHalfH += margin;
        foreach (var s in _sprites)
        {
            if (!s.IsVisible) continue;
            var toView = s.Transform.LocalToWorld * view;
            if (ortho && OutsideView(s.Sprite!, toView, viewHalfW, viewHalfH)) continue;
            if (n == _visible.Length)
            {
                Array.Resize(ref _visible, n * 2);
                Array.Resize(ref _depths, n * 2);
                Array.Resize(ref _order, n * 2);
                Array.Resize(ref _toView, n * 2);
            }
            if (!ReferenceEquals(_visible[n], s)) { sameSprites = false; _visible[n] = s; }
            // Object to view space, kept for the corners below; its translation's z is the depth of the pivot.
            _toView[n] = toView;
            _depths[n] = ortho ? toView.M43 : CentreDepth(s.Sprite!, toView);
            n++;
        }
        LastSpritesDrawn += n;
        if (n < _lastCount) Array.Clear(_visible, n, _lastCount - n);
        sameSprites &= n == _lastCount;
        _lastCount = n;
        _lastCamera = cam;
        var order = _order.AsSpan(0, n);
        if (!sameSprites)
        {
            for (int i = 0; i < n; i++) order[i] = i;
            order.Sort(_compareOrder);
        }
        else if (!IsSorted(order)) order.Sort(_compareOrder);

        // View space to screen pixels (origin top left), the shake included.
        float w = cam.PixelWidth, hPixels = cam.PixelHeight;
        float halfW = w * 0.5f, halfH = hPixels * 0.5f;
        float aspect = cam.Aspect;
        float orthoX = halfW / (cam.OrthographicSize * aspect), orthoY = halfH / cam.OrthographicSize;
        float h = list.ScreenHeight;
        float sx = list.ShakeX + halfW, sy = list.ShakeY + h - halfH;
        if (!ortho) _perspective.Begin(cam, halfW, halfH, sx, sy);
        Span<float> px = stackalloc float[4];
        Span<float> py = stackalloc float[4];
        for (int i = 0; i < n; i++)
        {
            int index = order[i];
            var s = _visible[index];
            var sprite = s.Sprite!;
            var size = sprite.WorldSize;
            float left = -sprite.Pivot.X * size.X, bottom = -sprite.Pivot.Y * size.Y;
            float right = left + size.X, top = bottom + size.Y;
            ref readonly var m = ref _toView[index];
            var tex = sprite.Texture;
            float u0 = (float)sprite.Rect.X / tex.Width, u1 = (float)(sprite.Rect.X + sprite.Rect.Width) / tex.Width;
            float v0 = (float)sprite.Rect.Y / tex.Height, v1 = (float)(sprite.Rect.Y + sprite.Rect.Height) / tex.Height;
            if (s.FlipX) (u0, u1) = (u1, u0);
            if (s.FlipY) (v0, v1) = (v1, v0);
            if (!ortho)
            {
                DrawCard(list, s, tex, m, left, bottom, right, top, u0, v0, u1, v1, s.Color.ToRgba32());
                continue;
            }
            for (int k = 0; k < 4; k++)
            {
                // Corners in the order top left, top right, bottom right, bottom left.
                float cx = k is 0 or 3 ? left : right, cy = k < 2 ? top : bottom;
                float vx = cx * m.M11 + cy * m.M21 + m.M41;
                float vy = cx * m.M12 + cy * m.M22 + m.M42;
                px[k] = vx * orthoX + sx;
                py[k] = sy - vy * orthoY;
            }
            list.AddQuad(tex, px[0], py[0], px[1], py[1], px[2], py[2], px[3], py[3], u0, v0, u1, v1, s.Color.ToRgba32());
        }
    }

    private const float CullMarginPixels = 8f;

    /// <summary>Whether a sprite's quad lies wholly beside the orthographic view, so that it need not be sent.</summary>
    private static bool OutsideView(Sprite sprite, in Matrix4x4 m, float halfW, float halfH)
    {
        var size = sprite.WorldSize;
        float left = -sprite.Pivot.X * size.X, bottom = -sprite.Pivot.Y * size.Y;
        float right = left + size.X, top = bottom + size.Y;
        // Corners in view space; the view is centred on the camera.
        float ax = left * m.M11 + bottom * m.M21 + m.M41, ay = left * m.M12 + bottom * m.M22 + m.M42;
        float bx = right * m.M11 + bottom * m.M21 + m.M41, by = right * m.M12 + bottom * m.M22 + m.M42;
        float cx = right * m.M11 + top * m.M21 + m.M41, cy = right * m.M12 + top * m.M22 + m.M42;
        float dx = left * m.M11 + top * m.M21 + m.M41, dy = left * m.M12 + top * m.M22 + m.M42;
        return MathF.Max(MathF.Max(ax, bx), MathF.Max(cx, dx)) < -halfW || MathF.Min(MathF.Min(ax, bx), MathF.Min(cx, dx)) > halfW
            || MathF.Max(MathF.Max(ay, by), MathF.Max(cy, dy)) < -halfH || MathF.Min(MathF.Min(ay, by), MathF.Min(cy, dy)) > halfH;
    }

    /// <summary>Cards cut by the perspective path so far: at most once per card a frame, none while nothing moves.</summary>
    internal long CardsCut => _perspective.CardsCut;

    private void DrawCard(DrawList list, SpriteRenderer s, Texture2D tex, in Matrix4x4 m, float left, float bottom, float right, float top,
        float u0, float v0, float u1, float v1, uint rgba)
    {
        var cache = s.Card ??= new CardCache();
        int projection = _perspective.Projection;
        if (cache.Matches(projection, tex, m, left, bottom, right, top, u0, v0, u1, v1, rgba))
        {
            list.AddQuads(tex, cache.Vertices);
            return;
        }
        int first = list.QuadCount;
        _perspective.Draw(list, tex, m, left, bottom, right, top, u0, v0, u1, v1, rgba);
        cache.Store(projection, tex, m, left, bottom, right, top, u0, v0, u1, v1, rgba,
            list.Vertices.AsSpan(first * 4, (list.QuadCount - first) * 4));
    }

    /// <summary>View depth of the middle of a sprite's quad, which stands for the whole card however it is turned.</summary>
    private static float CentreDepth(Sprite sprite, in Matrix4x4 toView)
    {
        var size = sprite.WorldSize;
        float cx = (0.5f - sprite.Pivot.X) * size.X, cy = (0.5f - sprite.Pivot.Y) * size.Y;
        return cx * toView.M13 + cy * toView.M23 + toView.M43;
    }

    private bool IsSorted(Span<int> order)
    {
        for (int i = 1; i < order.Length; i++)
            if (CompareOrder(order[i - 1], order[i]) > 0) return false;
        return true;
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
