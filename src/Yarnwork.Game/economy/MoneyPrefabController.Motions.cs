using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The coin's two motions, kept and run again for every credit the coin flies in.</summary>
public sealed partial class MoneyPrefabController
{
    private sealed class Spread : ReusableRoutine
    {
        private const int Moving = 1;

        public MoneyPrefabController? Coin;
        private float duration, elapsed;
        private Vector3 start, target;

        public override bool MoveNext()
        {
            var coin = Coin!;
            var node = coin.Node;
            switch (State)
            {
                case 0:
                    duration = coin.speedMultiplier * 0.5f;
                    elapsed = 0f;
                    start = node.Position;
                    target = start + node.Up * coin.Random.Range(10f, 65f);
                    node.LocalScale = new Vector3(0.5f);
                    goto case Moving;
                case Moving:
                    if (!(elapsed < duration)) return false;
                    var t = elapsed / duration;
                    node.Position = MathUtil.Lerp(start, target, t);
                    node.LocalScale = new Vector3(MathUtil.Lerp(0.5f, 1f, t));
                    elapsed += coin.Time.FrameTime;
                    return Yield(Wait.NextFrame, Moving);
                default:
                    return false;
            }
        }
    }

    private sealed class Flight : ReusableRoutine
    {
        private const int Moving = 1, Arrived = 2;

        public MoneyPrefabController? Coin;
        public Vector3 Point;
        private float duration, elapsed;
        private Vector3 start, upward;
        private Quaternion startRotation;

        public override bool MoveNext()
        {
            var coin = Coin!;
            var node = coin.Node;
            switch (State)
            {
                case 0:
                    duration = coin.speedMultiplier * 2f;
                    elapsed = 0f;
                    start = node.Position;
                    startRotation = node.Rotation;
                    var toPoint = Point - start;
                    upward = toPoint.LengthSquared() > 0f ? Vector3.Normalize(toPoint) : node.Up;
                    goto case Moving;
                case Moving:
                    if (!(elapsed < duration)) return Yield(Wait.NextFrame, Arrived);
                    var t = elapsed / duration;
                    node.Position = MathUtil.Lerp(start, Point, t);
                    var facing = MathUtil.LookRotation(node.Forward, upward);
                    node.Rotation = Quaternion.Lerp(startRotation, facing, Math.Clamp(t, 0f, 1f));
                    node.LocalScale = new Vector3(MathUtil.Lerp(1f, 0.5f, t));
                    elapsed += coin.Time.FrameTime;
                    return Yield(Wait.NextFrame, Moving);
                case Arrived:
                    // Kept hidden for a later credit rather than destroyed.
                    coin.Runtime.HideAtFrameEnd(coin.Object);
                    return false;
                default:
                    return false;
            }
        }
    }
}
