using System.Numerics;

namespace Glimmo.Platform;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0 to 1 by default), dragged along its
/// rectangle from the left (the handle's parent rectangle when there is a handle). Setting <see cref="Value"/>
/// from code goes through the same path as dragging: a change is reported to <see cref="OnValueChanged"/>,
/// an unchanged value is not. While scene data fills the slider (its object not yet in a scene) the value is
/// taken as written and reported to nobody; it is brought into range when the slider is created.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;
    private Image? _fill;
    private RectTransform? _handle;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }

    /// <summary>The bar that fills up to the value (its fill amount follows).</summary>
    public Image? FillImage { get => _fill; set { _fill = value; UpdateVisuals(); } }

    /// <summary>The knob, moved along the slider's rectangle (its horizontal anchors follow the value).</summary>
    public RectTransform? Handle { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public SceneEvent<float> OnValueChanged { get; set; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + Math.Clamp(value, 0, 1) * (MaxValue - MinValue);
    }

    internal override bool PassesDragToScroll => false;

    internal override bool Focusable => true;

    /// <summary>Left and right while focused move it a tenth of its range (a whole step for whole numbers).</summary>
    internal override bool Nudge(int direction)
    {
        if (!Interactable || !IsActiveAndEnabled) return true;
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) / 10f;
        Value = Math.Clamp(_value + direction * step, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        return true;
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private bool IsLive => IsAttached && !IsDestroyed && Owner.Scene is not null;

    private float Clamp(float value)
    {
        float lo = Math.Min(MinValue, MaxValue), hi = Math.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        return value;
    }

    private void Set(float value, bool notify)
    {
        if (!IsLive)
        {
            _value = value;
            UpdateVisuals();
            return;
        }
        value = Clamp(value);
        if (value == _value) return;
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (_fill is not null) _fill.FillAmount = n;
        if (_handle is not null)
        {
            _handle.AnchorMin = new Vector2(n, _handle.AnchorMin.Y);
            _handle.AnchorMax = new Vector2(n, _handle.AnchorMax.Y);
        }
    }

    internal override void PointerPressed(Vector2 at) => DragTo(at);
    internal override void PointerDragged(Vector2 at) => DragTo(at);

    private void DragTo(Vector2 at)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        var area = _handle?.Parent as RectTransform ?? Owner.RectTransform;
        if (area is null) return;
        var r = area.ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (at.X - r.X) / r.Width;
    }
}
