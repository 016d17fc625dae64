
namespace Glimmo.Platform;

/// <summary>
/// A text in a widget rectangle, in a TrueType font at a size in canvas units (the engine's own font when none
/// is set). Setting the value it already has costs nothing; a new value is laid out again once, before the
/// next draw. Lines wrap at spaces when <see cref="Wrap"/> is on; a line break in the value always breaks.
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

    public Font? Font { get => _font; set { if (ReferenceEquals(_font, value)) return; _font = value; LayoutVersion++; } }
    public float FontSize { get => _size; set { if (_size == value) return; _size = value; LayoutVersion++; } }
    public TextAlignment Alignment { get => _align; set { if (_align == value) return; _align = value; LayoutVersion++; } }
    public bool Wrap { get => _wrap; set { if (_wrap == value) return; _wrap = value; LayoutVersion++; } }

    /// <summary>Line advance as a multiple of the font's own line height.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; LayoutVersion++; } }

    /// <summary>Shrinks the size (down to half) until the text fits its rectangle.</summary>
    public bool ShrinkToFit { get => _shrink; set { if (_shrink == value) return; _shrink = value; LayoutVersion++; } }

    private Font? _font;
    private float _size = 32;
    private TextAlignment _align = TextAlignment.MiddleCenter;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _shrink;

    internal int LayoutVersion;
    internal object? LayoutCache;

    /// <summary>The size in pixels the last layout used (after shrinking), 0 before the first draw.</summary>
    public int RenderedPixelSize => (LayoutCache as TextLayout)?.PixelSize ?? 0;

    /// <summary>Number of lines the last layout made.</summary>
    public int RenderedLineCount => (LayoutCache as TextLayout)?.LineCount ?? 0;

    internal override void Draw(DrawList list, in WidgetDrawContext context) => TextDrawing.Draw(this, list, context);
}
