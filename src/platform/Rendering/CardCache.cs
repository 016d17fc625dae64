using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// The quads a card was cut into last time it was drawn through a perspective camera, with everything they
/// came from. While neither the card, its picture nor the camera moves (a room at rest), the card is drawn
/// from here instead of being cut again.
/// </summary>
internal sealed class CardCache
{
    private SpriteVertex[] _vertices = new SpriteVertex[16];

    public int QuadCount { get; private set; }
    public Matrix4x4 ToView;
    public Texture2D? Texture;
    public float U0, V0, U1, V1, Left, Bottom, Right, Top;
    public uint Rgba;
    public int Projection = -1;

    public ReadOnlySpan<SpriteVertex> Vertices => _vertices.AsSpan(0, QuadCount * 4);

    public bool Matches(int projection, Texture2D texture, in Matrix4x4 toView, float left, float bottom, float right, float top,
        float u0, float v0, float u1, float v1, uint rgba) =>
        projection == Projection && ReferenceEquals(texture, Texture) && toView == ToView && rgba == Rgba
        && left == Left && bottom == Bottom && right == Right && top == Top && u0 == U0 && v0 == V0 && u1 == U1 && v1 == V1;

    public void Store(int projection, Texture2D texture, in Matrix4x4 toView, float left, float bottom, float right, float top,
        float u0, float v0, float u1, float v1, uint rgba, ReadOnlySpan<SpriteVertex> vertices)
    {
        Projection = projection;
        Texture = texture;
        ToView = toView;
        (Left, Bottom, Right, Top) = (left, bottom, right, top);
        (U0, V0, U1, V1) = (u0, v0, u1, v1);
        Rgba = rgba;
        if (_vertices.Length < vertices.Length) _vertices = new SpriteVertex[Math.Max(vertices.Length, _vertices.Length * 2)];
        vertices.CopyTo(_vertices);
        QuadCount = vertices.Length / 4;
    }
}
