using System.Numerics;

namespace ParkBus.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill growing from the
/// left (<see cref="FillRect"/>, whose anchors the slider sets) and an optional handle. A finger
/// pressing or dragging along it sets the value while it is interactable.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>Called with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The bar that grows with the value; its anchors are set to cover 0..value of the slider.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>A knob placed at the value along the slider.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min) _max = _min;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            if (_min > _max) _min = _max;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from 0 (min) to 1 (max).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = MathUtil.LerpUnclamped(_min, _max, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        value = Math.Clamp(value, _min, _max);
        if (WholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
        }
    }

    private void SetFromPointer(PointerEventData data)
    {
        if (!IsInteractable()) return;
        RectTransform rt = RectTransform;
        if (!rt.ScreenToLocal(data.Position, out Vector2 local)) return;
        float width = rt.Size.X;
        if (width <= 0f) return;
        NormalizedValue = (local.X - rt.LocalRectMin.X) / width;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) SetPressed(true);
        SetFromPointer(data);
    }

    void IPointerDownHandler.OnPointerUp(PointerEventData data) => SetPressed(false);

    void IDragHandler.OnBeginDrag(PointerEventData data) => SetFromPointer(data);

    void IDragHandler.OnDrag(PointerEventData data) => SetFromPointer(data);

    void IDragHandler.OnEndDrag(PointerEventData data) { }
}
