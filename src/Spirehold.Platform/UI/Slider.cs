using System.Numerics;
using Spirehold.Platform.Events;
using Spirehold.Platform.Input;

namespace Spirehold.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, shown as a fill from the left and an optional handle.
/// The pointer drags it when it is interactable; health and energy bars are sliders that are not.
/// </summary>
public sealed class Slider : Selectable
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public EventList<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The rectangle placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Round values to whole numbers.</summary>
    private bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    /// <summary>Setting a different value (clamped into range) runs the value-changed callbacks.</summary>
    public float Value
    {
        get => value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == this.value)
            {
                UpdateVisuals();
                return;
            }

            this.value = clamped;
            UpdateVisuals();
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>Where the value sits between minimum and maximum, 0 to 1.</summary>
    private float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    public void SetValueWithoutNotify(float newValue)
    {
        value = Clamp(newValue);
        UpdateVisuals();
    }

    /// <summary>The share of the range one step of the D-pad moves the value.</summary>
    public float PadStep { get; set; } = 0.1f;

    protected internal override void OnPointerDown(UiPointer pointer) => OnDrag(pointer);

    // Left and right move the value a step; up and down move the focus on.
    protected internal override bool OnMove(MoveDirection direction)
    {
        var sign = direction switch
        {
            MoveDirection.Left => -1f,
            MoveDirection.Right => 1f,
            _ => 0f,
        };
        if (sign == 0f)
        {
            return false;
        }

        // From a value between two steps, the first step lands on the next one, so the steps stay whole.
        var step = (maxValue - minValue) * PadStep;
        if (step != 0f)
        {
            var at = (value - minValue) / step;
            var target = sign > 0 ? MathF.Floor(at + 1e-3f) + 1 : MathF.Ceiling(at - 1e-3f) - 1;
            Value = minValue + target * step;
        }

        return true;
    }

    protected internal override void OnDrag(UiPointer pointer)
    {
        if (!UiLayout.TryGetCanvasRect(this, out var rect) || rect.Width <= 0)
        {
            return;
        }

        var t = Math.Clamp((pointer.CanvasPoint.X - rect.X) / rect.Width, 0f, 1f);
        Value = minValue + t * (maxValue - minValue);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v))
        {
            v = minValue;
        }

        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }
}
