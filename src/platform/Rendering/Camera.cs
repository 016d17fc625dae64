using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// Looks along its object's forward direction (+Z). Orthographic cameras show a height of twice
/// <see cref="OrthographicSize"/> world units; perspective ones a vertical <see cref="FieldOfView"/>.
/// Screen points are pixels from the bottom left, with z the depth in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; } = true;
    public float OrthographicSize { get; set; } = 5f;
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.2f, 0.22f, 0.28f);
    public int Depth { get; set; }
    public bool Enabled { get; set; } = true;

    public bool IsActive => Enabled && !IsDestroyed && IsAttached && Owner.ActiveInHierarchy;

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;
    public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

    /// <summary>The first active camera on an object tagged "MainCamera", else the first active camera.</summary>
    public static Camera? Main => Engine.Current.World.MainCamera;

    public Matrix4x4 WorldToCamera
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewToScreen(Vector3.Transform(world, WorldToCamera));

    internal Vector3 ViewToScreen(Vector3 v)
    {
        float halfH, halfW;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * Aspect;
            return new Vector3((v.X / halfW * 0.5f + 0.5f) * PixelWidth, (v.Y / halfH * 0.5f + 0.5f) * PixelHeight, v.Z);
        }
        float depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        halfH = depth * MathF.Tan(FieldOfView * MathF.PI / 360f);
        halfW = halfH * Aspect;
        return new Vector3((v.X / halfW * 0.5f + 0.5f) * PixelWidth, (v.Y / halfH * 0.5f + 0.5f) * PixelHeight, v.Z);
    }

    /// <summary>The world point under a screen point, at a depth of <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = PixelWidth == 0 ? 0 : screen.X / PixelWidth * 2f - 1f;
        float ny = PixelHeight == 0 ? 0 : screen.Y / PixelHeight * 2f - 1f;
        Vector3 view;
        if (Orthographic)
            view = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, screen.Z);
        else
        {
            float halfH = screen.Z * MathF.Tan(FieldOfView * MathF.PI / 360f);
            view = new Vector3(nx * halfH * Aspect, ny * halfH, screen.Z);
        }
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    /// <summary>The ray from the camera through a screen point (origin on the near plane for orthographic cameras).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
            return (ScreenToWorldPoint(new Vector3(screen, 0)), Transform.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return (Transform.Position, Vector3.Normalize(far - Transform.Position));
    }

    protected internal override void AttachedToObject() => Engine.Current.World.Add(this);
    protected internal override void Detached() => Engine.Current.World.Remove(this);
}
