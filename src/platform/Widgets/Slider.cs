using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 to 1 by default), dragged along its
/// rectangle from the left. Setting <see cref="Value"/> from code goes through the same path as dragging:
/// a change is reported to <see cref="OnValueChanged"/>, an unchanged value is not.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    /// <summary>The bar that fills up to the value (its fill amount follows).</summary>
    public Image? FillImage { get; set; }

    /// <summary>The knob, moved along the slider's rectangle.</summary>
    public RectTransform? Handle { get; set; }

    public SceneEvent<float> OnValueChanged { get; set; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Math.Clamp(value, 0, 1) * (MaxValue - MinValue);
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        if (value == _value) return;
        _value = value;
        if (FillImage is not null) FillImage.FillAmount = NormalizedValue;
        if (notify) OnValueChanged.Invoke(value);
    }

    internal override void PointerPressed(Vector2 at) => DragTo(at);
    internal override void PointerDragged(Vector2 at) => DragTo(at);

    private void DragTo(Vector2 at)
    {
        if (!Interactable || Owner.RectTransform is not { } rt) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (at.X - r.X) / r.Width;
    }
}
