using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The tutorial hand's two poses: pointing up from below (the fingertip at the top, the hand under
/// its target), or pointing right from the left (the hand beside its target), for targets near the
/// bottom edge whose word a hand from below would cover or which the advert banner would hide.
/// </summary>
public sealed class TutorialHandPose : Behaviour
{
    public static readonly Vector2 UpSize = new(192f, 256f);
    public static readonly Vector2 UpTip = new(0.5f, 0.97f);
    public static readonly Vector2 RightSize = new(256f, 192f);
    public static readonly Vector2 RightTip = new(0.97f, 0.5f);

    /// <summary>Authored: the hand pointing up, and pointing right.</summary>
    public Picture? up, right;

    /// <summary>The hand points right, from the left of its target.</summary>
    public bool FromLeft { get; private set; }

    public void Point(bool fromLeft)
    {
        FromLeft = fromLeft;
        if (GetComponent<Image>() is { } image) image.Picture = fromLeft ? right : up;
        if (GetComponent<UIRect>() is { } rect)
        {
            rect.Size = fromLeft ? RightSize : UpSize;
            rect.Pivot = fromLeft ? RightTip : UpTip;
        }
    }
}
