using Glimmo.Platform;

namespace Glimmo.Game;

/// <summary>A named place in the picture, defined by its own 2D collider, that dragged objects are dropped on.</summary>
public class DropRegion : Behaviour, IDebugDrawable
{
    public string RegionName = "";
    public SceneEvent DropRegionEvent = new();

    private BoxCollider2D? _collider;

    /// <summary>The region's own collider, as found when it was created.</summary>
    internal BoxCollider2D? Collider => _collider;

    protected override void OnCreated() => _collider = GetComponent<BoxCollider2D>();

    /// <summary>The overlay names the region; its outline is drawn with the colliders.</summary>
    void IDebugDrawable.DrawDebug(DebugDrawList draw)
    {
        var collider = _collider ?? GetComponent<BoxCollider2D>();
        collider?.DrawDebug(draw, DebugOverlay.RegionColor);
        var at = collider is null ? Transform.Position : Transform.TransformPoint(new System.Numerics.Vector3(collider.Offset, 0));
        draw.AddWorldLabel(at, RegionName.Length > 0 ? RegionName : Owner.Name, DebugOverlay.RegionColor);
    }

    protected override void OnPointerEnter()
    {
        Log.Info("ENter IN drop Reion");
        CurrentDragInfo.CurrentDropRegion = this;
    }

    protected override void OnPointerExit() => CurrentDragInfo.CurrentDropRegion = null;

    // A region that stops being active gets no exit occasion, yet nothing can be dropped on it any more.
    protected override void OnDisabled()
    {
        if (ReferenceEquals(CurrentDragInfo.CurrentDropRegion, this)) CurrentDragInfo.CurrentDropRegion = null;
    }
}
