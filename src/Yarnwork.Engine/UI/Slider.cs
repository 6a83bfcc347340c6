using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// A value in <see cref="MinValue"/>..<see cref="MaxValue"/> shown by a fill rect that covers the
/// matching share of the slider (from the left, or from the bottom when vertical). Only an
/// <see cref="Interactive"/> slider reacts to the player: a press on it and a drag set the value from
/// the pointer, and while it has the focus (last pressed, or given it) the arrow keys step it (see
/// <see cref="UiSystem"/>). Those changes, and only those, raise <see cref="ValueChanged"/>.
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

    /// <summary>The player can set it (a volume control); off for a slider that only shows a value (a progress bar).</summary>
    public bool Interactive { get; set; }

    /// <summary>How far one arrow key moves it, as a share of the range.</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <summary>The player changed the value (pointer or keys), with the new value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Shown, enabled and interactive: the player can move it now.</summary>
    public bool IsInteractable => Interactive && Enabled && !IsDestroyed && Object.IsShownInScene;

    /// <summary>Gives it the arrow keys (a panel that opens with the slider as its first control).</summary>
    public void Focus() => Runtime.Ui.FocusedSlider = this;

    /// <summary>Sets the value as the player would: it is raised as a change when it changes.</summary>
    public void SetByPlayer(float newValue)
    {
        var before = value;
        Value = newValue;
        if (value != before) ValueChanged?.Invoke(value);
    }

    /// <summary>The value under a screen point: its share along the slider's rect, from the left (or the bottom).</summary>
    public float ValueAt(Vector2 point)
    {
        var rect = Rect.ScreenRect;
        var t = Vertical
            ? (rect.Height > 0f ? (point.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0f ? (point.X - rect.X) / rect.Width : 0f);
        return minValue + (maxValue - minValue) * Math.Clamp(t, 0f, 1f);
    }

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
