namespace Glimmo.Platform;

/// <summary>Lays its active children out in a row or a column, each at its own size, with spacing and padding.</summary>
public abstract class LayoutGroup : Component
{
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }

    /// <summary>Centre the children across the strip (otherwise they align to its start).</summary>
    public bool CenterChildren { get; set; } = true;

    /// <summary>Grow this rectangle along the strip to fit the children (for scrolling content).</summary>
    public bool FitContent { get; set; } = true;

    internal abstract bool IsHorizontal { get; }
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override bool IsHorizontal => true;
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override bool IsHorizontal => false;
}
