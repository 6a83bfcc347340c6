using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// A value in <see cref="MinValue"/>..<see cref="MaxValue"/> shown by a fill rect that covers the
/// matching share of the slider (from the left, or from the bottom when vertical). It does not react
/// to the pointer.
/// </summary>
public sealed class Slider : UiComponent
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private UIRect? fill;

    /// <summary>Kept within the range: setting a value above the maximum reads back as the maximum.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = Clamp(value);
            ApplyFill();
        }
    }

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

    public bool Vertical { get; set; }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathUtil.InverseLerp(minValue, maxValue, value);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rect sized from the value; it is laid over the slider's rect by its anchors.</summary>
    public UIRect? Fill
    {
        get => fill;
        set
        {
            fill = value;
            ApplyFill();
        }
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) return minValue;
        return maxValue >= minValue ? Math.Clamp(v, minValue, maxValue) : v;
    }

    private void ApplyFill()
    {
        if (fill is null || fill.IsDestroyed) return;
        var t = NormalizedValue;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vertical ? new Vector2(1f, t) : new Vector2(t, 1f);
        fill.Pivot = Vector2.Zero;
        fill.Size = Vector2.Zero;
        fill.Position = Vector2.Zero;
    }
}
