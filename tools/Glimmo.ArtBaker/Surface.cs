namespace Glimmo.ArtBaker;

/// <summary>
/// A line props rest on (a shelf top, a counter, a strip of grass), from <see cref="X0"/> to <see cref="X1"/> at <see cref="Y"/>.
/// <see cref="Depth"/> runs from 0 (far: smaller, paler, softer) to 1 (front: large and sharp).
/// <see cref="Pool"/> overrides the level's decor pool; <see cref="Step"/> is the mean advance per prop as a share of its width.
/// <see cref="Fill"/> is the share of the line that decor covers; <see cref="WallBehind"/> casts silhouette shadows on a wall.
/// </summary>
public sealed record Surface(float X0, float X1, float Y, float Depth, float MinSize, float MaxSize, float Fill = 0.85f, bool WallBehind = true, float YJitter = 0, string[]? Pool = null, float Step = 0.8f);
