using System.Numerics;
using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>The pointer over the picture: select, move, scale and turn by the handles, pan and zoom, place, draw regions.</summary>
public sealed partial class LevelEditor
{
    private enum Drag { None, Move, Scale, Rotate, Pan, Place, Region, Resize }

    private Drag _drag;
    private Vector2 _dragStartScreen;
    private Vector2 _dragStartPixels;
    private Vector2 _itemStart;
    private float _scaleStart, _rotationStart;
    private Vector2 _sizeStart;
    private string? _placing;
    private bool _drawRegionNext;
    private bool _pickNext;
    private Vector2 _lastClickPixels;
    private int _cycle;

    /// <summary>Handles, in screen pixels from the selection's corner.</summary>
    private const float HandleRadius = 9f;
    private const float RotateHandleDistance = 28f;

    // A modifier pressed within this frame counts. Control let go within it counts too (a quick Ctrl+S may press
    // and release both in one frame); Shift does not, or the letter typed after it would come out in capitals.
    private static bool Shift => Held(Key.LeftShift) || Held(Key.RightShift);
    private static bool Control => Held(Key.LeftControl) || Held(Key.RightControl) || Input.GetKeyUp(Key.LeftControl) || Input.GetKeyUp(Key.RightControl);
    private static bool Alt => Held(Key.LeftAlt) || Held(Key.RightAlt);

    private static bool Held(Key key) => Input.GetKey(key) || Input.GetKeyDown(key);

    private void PointerFrame()
    {
        var screen = Input.PointerPosition;
        bool overWidget = Input.IsOverWidget(screen);
        if (_drag != Drag.None)
        {
            DragFrame(screen);
            return;
        }
        if (_view!.Help.ActiveSelf || _view.Prompt.ActiveSelf) return;

        float wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0)
        {
            if (InRect(_view.Panel, screen)) ScrollPictures(wheel > 0 ? -1 : 1);
            else if (OverProblems(screen)) ScrollProblems(wheel > 0 ? -1 : 1);
            else if (!overWidget) Wheel(screen, wheel);
        }

        if (Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2))
        {
            if (!overWidget) BeginDrag(Drag.Pan, screen);
            return;
        }
        if (!Input.GetMouseButtonDown(0)) return;
        // A press on a picture of the panel starts placing it (a click places it in the middle of the view).
        if (CellAt(screen) is { } picture)
        {
            _placing = picture;
            BeginDrag(Drag.Place, screen);
            return;
        }
        if (overWidget) return;
        var pixels = ScreenToPixels(screen);
        if (_drawRegionNext)
        {
            _drawRegionNext = false;
            BeginDrag(Drag.Region, screen);
            return;
        }
        if (Selected is { } sel && !_pickNext)
        {
            var corners = sel.Corners();
            var scaleHandle = PixelsToScreen(corners[1]);
            // A region or a spot of the backdrop has a size of its own: its corner sets that, about its middle.
            if (Vector2.Distance(screen, scaleHandle) <= HandleRadius * 1.5f && EditorItem.Vec(sel.Node, "size") is { } size)
            {
                _sizeStart = size;
                BeginDrag(Drag.Resize, screen);
                return;
            }
            if (Vector2.Distance(screen, scaleHandle) <= HandleRadius * 1.5f && !sel.IsRegion)
            {
                _scaleStart = sel.Scale;
                BeginDrag(Drag.Scale, screen);
                return;
            }
            if (Vector2.Distance(screen, RotateHandle(sel)) <= HandleRadius * 1.5f && !sel.IsRegion)
            {
                _rotationStart = sel.Rotation;
                BeginDrag(Drag.Rotate, screen);
                return;
            }
        }
        var hits = ItemsAt(pixels);
        if (_fieldPick is Pick.Reference or Pick.CallTarget)
        {
            if (hits.Count > 0) PickedForField(hits[0]);
            else _fieldPick = Pick.None;
            _refresh = true;
            return;
        }
        if (_pickNext)
        {
            _pickNext = false;
            if (hits.Count > 0) PickLink(hits[0]);
            return;
        }
        _lastClickPixels = pixels;
        _cycle = 0;
        // A press on the selected object keeps it (so overlapping ones can be moved), else the topmost is taken.
        var hit = hits.Find(h => ReferenceEquals(h.Node, SelectedNode)) ?? (hits.Count > 0 ? hits[0] : null);
        Select(hit);
        if (hit is not null)
        {
            _itemStart = hit.Position;
            BeginDrag(Drag.Move, screen);
        }
        else BeginDrag(Drag.Pan, screen);
    }

    private void BeginDrag(Drag kind, Vector2 screen)
    {
        _drag = kind;
        _dragStartScreen = screen;
        _dragStartPixels = ScreenToPixels(screen);
        // A click pressed and let go within one frame ends here.
        if (kind != Drag.Pan && !Input.GetMouseButton(0)) DragFrame(screen);
    }

    private void DragFrame(Vector2 screen)
    {
        bool released = _drag == Drag.Pan ? !(Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2)) : !Input.GetMouseButton(0);
        var pixels = ScreenToPixels(screen);
        var sel = Selected;
        switch (_drag)
        {
            case Drag.Pan:
            {
                var delta = _view!.Camera.ScreenToWorldPoint(_dragStartScreen) - _view.Camera.ScreenToWorldPoint(screen);
                _cameraAt += new Vector3(delta.X, delta.Y, 0);
                _dragStartScreen = screen;
                ApplyCamera();
                break;
            }
            case Drag.Move when sel is not null:
            {
                var to = Snap(_itemStart + pixels - _dragStartPixels);
                // Shown live; the change enters the history once, on release.
                sel.Node["position"] = EditorItem.Vector(to);
                _view!.ShowItems(_items, _backdropSize);
                if (released)
                {
                    sel.Node["position"] = EditorItem.Vector(_itemStart);
                    if (Vector2.Distance(to, _itemStart) > 0.05f) Do(Set(sel, "position", EditorItem.Vector(to), "editor.do.move"));
                }
                break;
            }
            case Drag.Scale when sel is not null:
            {
                float start = Vector2.Distance(_dragStartPixels, sel.Position), now = Vector2.Distance(pixels, sel.Position);
                float scale = start < 1 ? _scaleStart : Math.Clamp(_scaleStart * now / start, 0.02f, 20f);
                LiveSet(sel, "scale", Math.Round(scale, 4), _scaleStart, released, "editor.do.scale");
                break;
            }
            case Drag.Resize when sel is not null:
            {
                var half = Vector2.Abs(Snap(pixels) - sel.Position);
                var size = Vector2.Max(new Vector2(8, 8), half * 2);
                sel.Node["size"] = EditorItem.Vector(size);
                _view!.ShowItems(_items, _backdropSize);
                if (released)
                {
                    sel.Node["size"] = EditorItem.Vector(_sizeStart);
                    if (Vector2.Distance(size, _sizeStart) > 0.05f) Do(Set(sel, "size", EditorItem.Vector(size), "editor.do.resize"));
                }
                break;
            }
            case Drag.Rotate when sel is not null:
            {
                var d = pixels - sel.Position;
                // Degrees counter-clockwise from straight up, with y down in the file.
                float angle = MathF.Atan2(-d.X, -d.Y) * 180f / MathF.PI;
                if (GridSnap) angle = MathF.Round(angle / 15f) * 15f;
                LiveSet(sel, "rotation", Math.Round(angle, 1), _rotationStart, released, "editor.do.rotate");
                break;
            }
            case Drag.Place when released && _fieldPick is Pick.Picture or Pick.Pictures:
                if (CellAt(screen) == _placing) PictureForField(_placing!);
                _placing = null;
                break;
            case Drag.Place when released:
                if (!OverPanels(screen) && CellAt(_dragStartScreen) is not null && Vector2.Distance(screen, _dragStartScreen) > 6) Place(_placing!, Snap(pixels));
                else if (CellAt(screen) == _placing) Place(_placing!, Snap(ScreenToPixels(ViewMiddle())));
                _placing = null;
                break;
            case Drag.Region when released:
            {
                var a = Snap(_dragStartPixels);
                var b = Snap(pixels);
                var size = Vector2.Abs(b - a);
                if (size.X >= 8 && size.Y >= 8) AddRegion((a + b) / 2, size);
                else Say(Strings.Get("editor.status.regionTooSmall"));
                break;
            }
        }
        if (released) _drag = Drag.None;
    }

    /// <summary>A value shown while dragging and entered in the history once, when the button is let go.</summary>
    private void LiveSet(EditorItem item, string key, double value, float start, bool released, string what)
    {
        item.Node[key] = value;
        _view!.ShowItems(_items, _backdropSize);
        if (!released) return;
        item.Node[key] = start;
        if (Math.Abs(value - start) > 1e-4) Do(Set(item, key, value, what));
        else Do(Set(item, key, start, what));
    }

    private void Wheel(Vector2 screen, float wheel)
    {
        float notches = wheel / 0.1f;
        if (Selected is { IsRegion: false } sel && (Shift || Alt))
        {
            if (Shift) Do(Set(sel, "scale", Math.Round(Math.Clamp(sel.Scale * MathF.Pow(1.1f, notches), 0.02f, 20f), 4), "editor.do.scale"));
            else Do(Set(sel, "rotation", Math.Round(sel.Rotation + 5 * notches, 1), "editor.do.rotate"));
            return;
        }
        Zoom(screen, notches);
    }

    /// <summary>Zooms about a screen point, by wheel notches (positive closer), within the picture's height.</summary>
    private void Zoom(Vector2 screen, float notches)
    {
        var before = _view!.Camera.ScreenToWorldPoint(screen);
        _cameraSize = Math.Clamp(_cameraSize * MathF.Pow(0.9f, notches), 0.5f, _backdropSize.Y / PixelsPerUnit);
        ApplyCamera();
        var after = _view.Camera.ScreenToWorldPoint(screen);
        _cameraAt += new Vector3(before.X - after.X, before.Y - after.Y, 0);
        ApplyCamera();
    }

    private Vector2 Snap(Vector2 pixels) =>
        GridSnap ? new Vector2(MathF.Round(pixels.X / GridPixels) * GridPixels, MathF.Round(pixels.Y / GridPixels) * GridPixels) : pixels;

    /// <summary>The middle of the picture's part of the window (between the panels), in screen pixels from the bottom left.</summary>
    private Vector2 ViewMiddle()
    {
        var left = _view!.Panel.ScreenRect.XMax;
        var right = _view.Inspector.ScreenRect.X;
        return new Vector2((left + right) / 2, Engine.ScreenHeight / 2f);
    }

    /// <summary>The objects under a backdrop point, topmost first: pictures by depth, then spots and regions.</summary>
    public List<EditorItem> ItemsAt(Vector2 pixels)
    {
        var hits = Document is { IsRoom: true } ? [] : _items.Where(i => i.Contains(pixels)).ToList();
        hits.Sort((a, b) => Rank(b).CompareTo(Rank(a)));
        return hits;

        static int Rank(EditorItem i) => i.IsRegion ? int.MinValue : i.Sprite is null ? int.MinValue + 1 : i.Depth;
    }

    /// <summary>Tab: the next of the objects under the last click.</summary>
    private void CycleOverlaps()
    {
        var hits = ItemsAt(_lastClickPixels);
        if (hits.Count == 0) return;
        _cycle = (_cycle + 1) % hits.Count;
        Select(hits[_cycle]);
    }

    private Vector2 RotateHandle(EditorItem item)
    {
        var c = item.Corners();
        var top = PixelsToScreen((c[0] + c[1]) / 2);
        var middle = PixelsToScreen(item.Position);
        var up = top - middle;
        var dir = up.LengthSquared() > 1e-6f ? Vector2.Normalize(up) : Vector2.UnitY;
        return top + dir * RotateHandleDistance;
    }

    /// <summary>
    /// Over the editor's own panels (the widgets' own test would also answer yes while a press that began on a
    /// panel's button is held).
    /// </summary>
    private bool OverPanels(Vector2 screen) =>
        InRect(_view!.Panel, screen) || InRect(_view.Inspector, screen) || InRect(_view.Behaviours.Root, screen);

    private static bool InRect(RectTransform rt, Vector2 screen) => rt.Owner.ActiveInHierarchy && rt.ScreenRect.Contains(screen);
}
