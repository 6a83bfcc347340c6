using System.Numerics;

namespace Yarnwork.Engine;

public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>A pie from the top, clockwise.</summary>
    Radial,
}

/// <summary>
/// A picture (or a plain colour when it has none) stretched over its rect and tinted by its colour,
/// optionally partly filled and with rounded corners.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Picture? Picture { get; set; }

    /// <summary>The shown share of the image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Radial fills turn clockwise (seen on screen) when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the picture at its own aspect, centred and as large as fits, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of rounded corners in logical pixels (before scale); 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The rect the picture covers on screen before filling: the rect, or its aspect-fitted centre.</summary>
    public PixelRect DrawRect
    {
        get
        {
            var r = ScreenRect;
            if (!PreserveAspect || Picture is null || r.IsEmpty) return r;
            var aspect = (float)Picture.Width / Picture.Height;
            var w = r.Width;
            var h = w / aspect;
            if (h > r.Height)
            {
                h = r.Height;
                w = h * aspect;
            }
            return new PixelRect(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
        }
    }

    /// <summary>
    /// For horizontal and vertical fills: the filled part of <see cref="DrawRect"/> on screen and the matching
    /// part of the picture in 0..1 texture coordinates (origin bottom left). Radial fills get the whole rect;
    /// draw them with <see cref="RadialFillAngles"/>.
    /// </summary>
    public (PixelRect Screen, PixelRect Uv) FilledPart
    {
        get
        {
            var r = DrawRect;
            return FillMethod switch
            {
                FillMethod.Horizontal => (r with { Width = r.Width * fillAmount }, new PixelRect(0, 0, fillAmount, 1)),
                FillMethod.Vertical => (r with { Height = r.Height * fillAmount }, new PixelRect(0, 0, 1, fillAmount)),
                _ => (r, new PixelRect(0, 0, 1, 1)),
            };
        }
    }

    /// <summary>
    /// The pie of a radial fill in degrees, counter-clockwise from the +x axis (screen y up): it starts at
    /// the top (90°) and sweeps 360 × fill amount toward the clockwise or counter-clockwise side.
    /// </summary>
    public (float StartDegrees, float EndDegrees) RadialFillAngles =>
        FillClockwise ? (90f - 360f * fillAmount, 90f) : (90f, 90f + 360f * fillAmount);

    /// <summary>The size of the picture in pixels (for sizing an element to its picture), or zero.</summary>
    public Vector2 NativeSize => Picture is null ? Vector2.Zero : new Vector2(Picture.Width, Picture.Height);
}
