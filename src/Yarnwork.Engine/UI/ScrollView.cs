using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// A viewport that clips a taller content rect and shows part of it. <see cref="VerticalPosition"/> is
/// 0 at the bottom of the content and 1 at its top. The content hangs from the viewport's top edge;
/// a drag of the pointer over the view scrolls it (see <see cref="UiSystem"/>).
/// </summary>
public sealed class ScrollView : UiComponent
{
    private float verticalPosition = 1f;
    private UIRect? viewport;

    public UIRect? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            if (value is not null) value.ClipChildren = true;
        }
    }

    public UIRect? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public float VerticalPosition
    {
        get => verticalPosition;
        set
        {
            verticalPosition = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyPosition();
        }
    }

    /// <summary>How far the content can move: its height beyond the viewport's, before scale, or 0.</summary>
    public float ScrollRange => Content is null || Viewport is null ? 0f : MathF.Max(0f, Content.LocalSize.Y - Viewport.LocalSize.Y);

    /// <summary>Runs the layouts now, so the content's size and the scroll position are current.</summary>
    public void ForceLayout()
    {
        Runtime.Ui.UpdateLayout();
        ApplyPosition();
    }

    /// <summary>Moves the content by <paramref name="pixels"/> (positive shows what lies further down).</summary>
    public void ScrollBy(float pixels)
    {
        var range = ScrollRange;
        if (range <= 0f || !Vertical) return;
        VerticalPosition = verticalPosition - pixels / range;
    }

    internal void ApplyPosition()
    {
        if (Content is null || Content.IsDestroyed) return;
        var content = Content;
        content.AnchorMin = content.AnchorMin with { Y = 1f };
        content.AnchorMax = content.AnchorMax with { Y = 1f };
        content.Pivot = content.Pivot with { Y = 1f };
        content.Position = new Vector2(content.Position.X, (1f - verticalPosition) * ScrollRange);
    }
}
