using System.Numerics;
using Glimmo.Platform.Rendering;

namespace Glimmo.Platform;

/// <summary>
/// Lays out, draws and routes the pointer to the widgets of every canvas: canvases in sorting order above
/// the world, widgets in tree order, later ones on top.
/// </summary>
public sealed class WidgetSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();

    public override int DrawOrder => 100;

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Brings every canvas's rectangles up to date.</summary>
    public void LayoutAll()
    {
    }

    protected internal override void Draw(DrawList list)
    {
    }

    protected internal override bool TakesPointer(Vector2 screenPoint) => false;
}
