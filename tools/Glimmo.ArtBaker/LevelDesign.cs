using SkiaSharp;

namespace Glimmo.ArtBaker;

/// <summary>One level's picture: the painted room, the surfaces decor rests on, and the separate targets and covers.</summary>
public abstract class LevelDesign
{
    public const int Width = 2560;
    public const int Height = 1440;

    /// <summary>File stem: level1, level2, ...</summary>
    public abstract string Id { get; }

    public abstract string Theme { get; }

    public abstract int Seed { get; }

    /// <summary>Colour far things fade toward.</summary>
    public abstract SKColor Haze { get; }

    /// <summary>How much the farthest surface (depth 0) fades toward <see cref="Haze"/>.</summary>
    public virtual float HazeStrength => 0.28f;

    /// <summary>Colour of shadows cast in this room.</summary>
    public virtual SKColor ShadowTint => new(70, 35, 40);

    public abstract IReadOnlyList<string> DecorPool { get; }

    public abstract IReadOnlyList<Surface> Surfaces { get; }

    public abstract IReadOnlyList<Placement> Targets { get; }

    public abstract IReadOnlyList<Placement> Covers { get; }

    /// <summary>Decor placed by hand (leaning, hanging, in odd spots) beside what the surfaces fill in.</summary>
    public virtual IReadOnlyList<Placement> FixedDecor => [];

    /// <summary>Paints the room behind the props.</summary>
    public abstract void PaintBack(SKCanvas canvas);

    /// <summary>Paints what stands in front of the decor (grass blades, a table edge), if anything.</summary>
    public virtual void PaintFront(SKCanvas canvas)
    {
    }
}
