using Glimmo.Platform.Rendering;

namespace Glimmo.Platform;

/// <summary>
/// A text in a widget rectangle, in a TrueType font at a size in canvas units. Setting the value it already
/// has costs nothing; a new value is laid out again once, before the next draw.
/// </summary>
public sealed class Text : Widget
{
    private string _value = "";

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _value) || value == _value) return;
            _value = value;
            LayoutVersion++;
        }
    }

    public Font? Font { get => _font; set { _font = value; LayoutVersion++; } }
    public float FontSize { get => _size; set { _size = value; LayoutVersion++; } }
    public TextAlignment Alignment { get => _align; set { _align = value; LayoutVersion++; } }
    public bool Wrap { get => _wrap; set { _wrap = value; LayoutVersion++; } }
    public float LineSpacing { get => _lineSpacing; set { _lineSpacing = value; LayoutVersion++; } }

    /// <summary>Shrinks the size (down to half) until the text fits its rectangle.</summary>
    public bool ShrinkToFit { get => _shrink; set { _shrink = value; LayoutVersion++; } }

    private Font? _font;
    private float _size = 32;
    private TextAlignment _align = TextAlignment.MiddleCenter;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _shrink;

    internal int LayoutVersion;
    internal object? LayoutCache;

    internal override void Draw(DrawList list, RectF r, float scale, Color tint) => TextDrawing.Draw(this, list, r, scale, tint);
}
