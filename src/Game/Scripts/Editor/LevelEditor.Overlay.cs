/*
 * Draws the editor's marks over the level's picture. Draw clears the shared _marks list, fills it
 * from the items, the problems, the selection and a drag in progress, and appends it to the
 * frame's draw list at the end. Item corners are in backdrop pixels, so they pass through
 * ToScreenTopLeft first; pointer positions count from the bottom of the screen and have their y
 * turned over.
 */
using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>Drawn over the picture, under the panels: the grid, regions' edges, the selection with its handles, problem marks.</summary>
public sealed partial class LevelEditor
{
    /// <summary>
    /// Kept between frames and emptied at the start of a drawing pass, so marks from the last frame
    /// do not pile up.
    /// </summary>
    private readonly DebugDrawList _marks = new();

    private static readonly Color SelectionColour = new(1f, 0.85f, 0.2f);
    private static readonly Color RegionColour = new(0.35f, 0.65f, 1f);
    private static readonly Color TargetColour = new(0.4f, 1f, 0.55f, 0.8f);
    private static readonly Color ProblemColour = new(1f, 0.25f, 0.25f);
    private static readonly Color GridColour = new(1f, 1f, 1f, 0.12f);

    protected override void Draw(DrawList list)
    {
        if (!IsOpen || _view is null || _view.Camera.IsDestroyed) return;
        _marks.Clear(list.ScreenWidth, list.ScreenHeight, _view.Camera);
        // A room gets none of the flat marks below, as they are placed in the pixels of a
        // backdrop.
        if (Document!.IsRoom)
        {
            _marks.AppendTo(list, 2f);
            return;
        }
        if (GridSnap) DrawGrid();
        foreach (var item in _items)
        {
            if (item.IsRegion) Outline(item.Corners(), RegionColour);
            else if (item.IsTarget) Outline(item.Corners(), TargetColour);
        }
        // Comes after the plain outlines so that red lies over the blue or green of the same item.
        // Problems that name no object, or one not found among the items, have no mark here.
        foreach (var p in _problems)
            if (p.ObjectName is { } name && ItemNamed(name) is { } bad)
            {
                var c = bad.Corners();
                Outline(c, ProblemColour);
                var top = ToScreenTopLeft(c[0]);
                // A square of 16 screen pixels around the first corner, the same size at whatever
                // zoom.
                _marks.AddFilledRect(top.X - 8, top.Y - 8, top.X + 8, top.Y + 8, ProblemColour);
            }
        if (Selected is { } sel)
        {
            var c = sel.Corners();
            Outline(c, SelectionColour);
            var corner = ToScreenTopLeft(c[1]);
            _marks.AddFilledRect(corner.X - HandleRadius, corner.Y - HandleRadius, corner.X + HandleRadius, corner.Y + HandleRadius, SelectionColour);
            // A region has no rotation to change, so it gets the corner handle alone.
            if (!sel.IsRegion)
            {
                var r = RotateHandle(sel);
                // RotateHandle counts y from the bottom: on a screen 1080 high, 1000 becomes 80
                // from the top.
                var rotate = new Vector2(r.X, list.ScreenHeight - r.Y);
                var top = ToScreenTopLeft((c[0] + c[1]) / 2);
                _marks.AddLine(top.X, top.Y, rotate.X, rotate.Y, SelectionColour);
                _marks.AddFilledRect(rotate.X - HandleRadius * 0.8f, rotate.Y - HandleRadius * 0.8f, rotate.X + HandleRadius * 0.8f, rotate.Y + HandleRadius * 0.8f, SelectionColour);
            }
        }
        if (_drag == Drag.Region)
        {
            // Both ends go through Snap, and the smaller and larger values are sorted out below
            // because the drag may run in either direction: from (300, 200) to (100, 350) gives
            // the box 100-300 by 200-350.
            var a = ToScreenTopLeft(Snap(_dragStartPixels));
            var b = ToScreenTopLeft(Snap(ScreenToPixels(Input.PointerPosition)));
            _marks.AddOutline(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), RegionColour);
        }
        if (_drag == Drag.Place && _placing is not null)
        {
            // A box of 60 screen pixels around the pointer stands for the picture being dragged
            // in; it shows neither its real size nor snapping.
            var p = Input.PointerPosition;
            float y = list.ScreenHeight - p.Y;
            _marks.AddOutline(p.X - 30, y - 30, p.X + 30, y + 30, SelectionColour);
        }
        _marks.AppendTo(list, 2f);
    }

    private void DrawGrid()
    {
        // Draws one line for five grid steps. Lines start at 0 and stop at the last multiple
        // inside the backdrop: with a step of 50 and a width of 1920 the last one is at 1900.
        float step = GridPixels * 5;
        for (float x = 0; x <= _backdropSize.X; x += step)
        {
            var a = ToScreenTopLeft(new Vector2(x, 0));
            var b = ToScreenTopLeft(new Vector2(x, _backdropSize.Y));
            _marks.AddLine(a.X, a.Y, b.X, b.Y, GridColour);
        }
        for (float y = 0; y <= _backdropSize.Y; y += step)
        {
            var a = ToScreenTopLeft(new Vector2(0, y));
            var b = ToScreenTopLeft(new Vector2(_backdropSize.X, y));
            _marks.AddLine(a.X, a.Y, b.X, b.Y, GridColour);
        }
    }

    private void Outline(Vector2[] corners, Color colour)
    {
        // Needs four corners in order around the shape; the remainder joins the last one back to
        // the first.
        for (int i = 0; i < 4; i++)
        {
            var a = ToScreenTopLeft(corners[i]);
            var b = ToScreenTopLeft(corners[(i + 1) % 4]);
            _marks.AddLine(a.X, a.Y, b.X, b.Y, colour);
        }
    }

    /// <summary>Backdrop pixels to the draw list's screen pixels (from the top left).</summary>
    private Vector2 ToScreenTopLeft(Vector2 pixels)
    {
        var s = PixelsToScreen(pixels);
        return new Vector2(s.X, Engine.ScreenHeight - s.Y);
    }
}
