using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Something the host draws in a rect: a colour and whether the pointer can hit it. Hidden objects,
/// disabled graphics and graphics outside an enabled canvas are neither drawn nor hit.
/// </summary>
public abstract class Graphic : UiComponent
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether UI ray casts hit this graphic (alpha does not matter).</summary>
    public bool RaycastTarget { get; set; } = true;

    public PixelRect ScreenRect => Rect.ScreenRect;

    /// <summary>
    /// The node's turn in the screen plane, degrees counter-clockwise (y up), for drawing turned images
    /// such as flying coins. Hits and clipping use the upright rect.
    /// </summary>
    public float ScreenRotationDegrees
    {
        get
        {
            var x = Vector3.Transform(Vector3.UnitX, Node.Rotation);
            return MathF.Atan2(x.Y, x.X) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>The enabled outline effect on this object, or none.</summary>
    public Outline? Outline => GetComponent<Outline>() is { Enabled: true } o ? o : null;

    /// <summary>The product of the alphas of the enabled canvas groups on this object and above.</summary>
    public float GroupAlpha
    {
        get
        {
            var a = 1f;
            for (var n = Node; n is not null; n = n.Parent)
                if (n.Object.GetComponent<CanvasGroup>() is { Enabled: true } g) a *= g.Alpha;
            return a;
        }
    }

    /// <summary>False when an enabled canvas group on this object or above does not block raycasts.</summary>
    public bool GroupsBlockRaycasts
    {
        get
        {
            for (var n = Node; n is not null; n = n.Parent)
                if (n.Object.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return false;
            return true;
        }
    }

    /// <summary>The colour to draw: own colour × the tint of the button it stands for × group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            if (GetComponent<Button>() is { } b && b.TargetGraphic == this) c *= b.CurrentTint;
            return c.WithAlpha(c.a * GroupAlpha);
        }
    }

    /// <summary>The intersection of the clipping rects above this graphic, or none when nothing clips it.</summary>
    public PixelRect? ClipRect
    {
        get
        {
            PixelRect? clip = null;
            for (var n = Node.Parent; n is not null; n = n.Parent)
            {
                if (n.Object.GetComponent<UIRect>() is not { ClipChildren: true } r) continue;
                var rect = r.ScreenRect;
                clip = clip is { } c ? c.Intersect(rect) : rect;
            }
            return clip;
        }
    }

    /// <summary>Shown, enabled and on an enabled, shown canvas.</summary>
    public bool IsDrawn => !IsDestroyed && Enabled && Object.IsShownInScene && Canvas is { Enabled: true };
}
