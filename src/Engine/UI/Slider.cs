using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the control; the fill
/// rectangle stretches to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;

    /// <summary>Lower end.</summary>
    public float MinValue;

    /// <summary>Upper end.</summary>
    public float MaxValue = 1f;

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Rectangle stretched from the minimum end to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Rectangle placed at the value.</summary>
    public RectTransform? HandleRect;

    /// <summary>Listeners called with the new value whenever it changes.</summary>
    public UIEvent<float> OnValueChanged = new();

    /// <summary>The value, clamped (and rounded for whole numbers); a value that is not a number is ignored.</summary>
    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value mapped to 0..1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(MaxValue - MinValue) < 1e-9f ? 0f : MathUtil.Clamp01((_value - MinValue) / (MaxValue - MinValue));
        set => Value = MinValue + (MaxValue - MinValue) * MathUtil.Clamp01(value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var ax = AxisIndex;
        if (FillRect is { Exists: true } f)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) { if (ax == 0) min.X = 1 - n; else min.Y = 1 - n; }
            else { if (ax == 0) max.X = n; else max.Y = n; }
            f.AnchorMin = min;
            f.AnchorMax = max;
        }
        if (HandleRect is { Exists: true } h)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            var p = Reversed ? 1 - n : n;
            if (ax == 0) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            h.AnchorMin = min;
            h.AnchorMax = max;
        }
    }

    private void UpdateDrag(PointerEventData data)
    {
        var area = (HandleRect?.ParentRectTransform ?? FillRect?.ParentRectTransform) ?? RectTransform.Of(GameObject);
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, data.Position, RectTransformUtility.CameraOf(this), out var local)) return;
        var r = area.Rect;
        var ax = AxisIndex;
        var size = ax == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        var t = MathUtil.Clamp01(((ax == 0 ? local.X - r.X : local.Y - r.Y)) / size);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        base.OnPointerDown(eventData);
        UpdateDrag(eventData);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    /// <inheritdoc/>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        Set(_value, false);
    }
}
