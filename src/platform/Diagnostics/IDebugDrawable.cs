namespace Glimmo.Platform;

/// <summary>
/// A behaviour that shows itself in the debug overlay (a target's outline and name, a drop region, the camera's
/// bounds). The overlay calls it once per drawn frame while it is on, for active behaviours only.
/// </summary>
public interface IDebugDrawable
{
    void DrawDebug(DebugDrawList draw);
}
