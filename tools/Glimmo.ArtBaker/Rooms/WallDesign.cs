using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>One wall of a 3D room: painted like a backdrop, decor on its shelves, but with no separate sprites (the room's props stand in front of it as cards).</summary>
public sealed class WallDesign(string id, string theme, int seed, SKColor haze, SKColor shadow, IReadOnlyList<string> pool, IReadOnlyList<Surface> surfaces, Action<SKCanvas> paint, IReadOnlyList<Placement>? fixedDecor = null) : LevelDesign
{
    public override string Id => id;

    public override string Theme => theme;

    public override int Seed => seed;

    public override SKColor Haze => haze;

    public override float HazeStrength => 0.16f;

    public override SKColor ShadowTint => shadow;

    public override IReadOnlyList<string> DecorPool => pool;

    public override IReadOnlyList<Surface> Surfaces => surfaces;

    public override IReadOnlyList<Placement> Targets => [];

    public override IReadOnlyList<Placement> Covers => [];

    public override IReadOnlyList<Placement> FixedDecor => fixedDecor ?? [];

    public override void PaintBack(SKCanvas canvas) => paint(canvas);
}
