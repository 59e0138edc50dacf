/*
 * Keeps a number within a range and shows it by moving the anchors of the fill and the handle.
 * Pointer input becomes a share of the rectangle's width, then a value through NormalizedValue and
 * Value. Every change of the value or its bounds ends in Set, which clamps, stores, redraws and
 * only then may raise ValueChanged.
 */
using System.Numerics;
using Velkora.Platform.Scenes;
using Velkora.Platform.UI.Events;

namespace Velkora.Platform.UI.Controls;

/// <summary>
/// A horizontal value between <see cref="MinValue"/> and <see cref="MaxValue"/>: a press or a drag on
/// its rectangle sets it from the pointer, the fill rectangle spans from the left to the value, and the
/// handle sits at the value. A display-only slider is one that is not interactable.
/// </summary>
public sealed class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Fits the current value into the new range and redraws, as its share changes even
            // when the value doesn't; listeners are not told.
            Set(_value, notify: false);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: false);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they count as 0.
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + Math.Clamp(value, 0f, 1f) * (_maxValue - _minValue);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base call ignores a press on a disabled control without reporting it, so
        // SetFromPointer checks again.
        SetFromPointer(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable() || SceneObject.RectTransform is not { } rect)
            return;
        var local = RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen);
        var area = rect.Rect;
        // With area.X = -50 and a width of 200, a local x of 0 gives 0.25; pointers beyond the
        // edges are clamped by the setter.
        NormalizedValue = area.Width <= 0f ? 0f : (local.X - area.X) / area.Width;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, which can happen while the
        // bounds are set one after the other. Sorting them first avoids that.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(float.IsNaN(value) ? low : value, low, high);
        if (WholeNumbers)
            clamped = MathF.Round(clamped);
        // Compared before storing and after rounding, so a drag within the same whole number
        // raises no event.
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify)
            ValueChanged?.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            // With a zero SizeDelta the anchors alone set the size, so the fill follows its
            // parent's width.
            FillRect.AnchorMax = new Vector2(t, 1f);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0.5f);
            HandleRect.AnchorMax = new Vector2(t, 0.5f);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
