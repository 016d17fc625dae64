using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Bench;

/// <summary>Places every sprite of the window bench where the bare loop puts its quad this frame.</summary>
public sealed class FieldMover : Behaviour
{
    [NotSceneData] public SpriteRenderer[] Sprites = [];
    public float QuadSize = 4;

    protected internal override void OnUpdate() => MoveAll();

    public void MoveAll()
    {
        int w = Screen.Width, h = Screen.Height;
        int frame = Time.FrameCount;
        for (int q = 0; q < Sprites.Length; q++)
        {
            var (x, y) = QuadField.Position(q, frame, w, h, QuadSize);
            // Pixels from the top left to world units from the centre, y up; the pivot is the top left corner.
            Sprites[q].Transform.LocalPosition = new Vector3(x - w * 0.5f, h * 0.5f - y, 0);
        }
    }
}
