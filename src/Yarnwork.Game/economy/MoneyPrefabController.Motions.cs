/*
 * Steps a coin's node through its motions as hand-written state machines that share their timing
 * and start position in a base class. The controller takes a routine from its pool and sets Coin,
 * and Point for a flight, before the first MoveNext. State 0 records the start and goes straight
 * on to Moving, which interpolates by elapsed over duration and yields until time runs out.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The coin's two motions, kept and run again for every credit the coin flies in.</summary>
public sealed partial class MoneyPrefabController
{
    /// <summary>A motion over a time scaled by the coin's speed, from where the coin is when it starts.</summary>
    private abstract class Motion : ReusableRoutine
    {
        protected const int Moving = 1;

        public MoneyPrefabController? Coin;
        protected float duration, elapsed;
        protected Vector3 start;

        /// <summary>
        /// Overwrites what an earlier run left in this reused routine; the start is read at the
        /// first step, not when the routine is taken.
        /// </summary>
        protected void Begin(float seconds)
        {
            duration = seconds;
            elapsed = 0f;
            start = Coin!.Node.Position;
        }

        /// <summary>Counts this frame's time and moves on in the next frame.</summary>
        protected bool NextFrame()
        {
            elapsed += Coin!.Time.FrameTime;
            return Yield(Wait.NextFrame, Moving);
        }
    }

    private sealed class Spread : Motion
    {
        private Vector3 target;

        public override bool MoveNext()
        {
            var node = Coin!.Node;
            switch (State)
            {
                case 0:
                    // With the drawn speedMultiplier of 0.1 to 0.4 the spread lasts 0.05 to 0.2
                    // seconds.
                    Begin(Coin.speedMultiplier * 0.5f);
                    target = start + node.Up * Coin.Random.Range(10f, 65f);
                    node.LocalScale = new Vector3(0.5f);
                    goto case Moving;
                case Moving:
                    // Testing before the division also keeps a zero duration from dividing by
                    // zero.
                    if (!(elapsed < duration)) return false;
                    var t = elapsed / duration;
                    node.Position = MathUtil.Lerp(start, target, t);
                    node.LocalScale = new Vector3(MathUtil.Lerp(0.5f, 1f, t));
                    return NextFrame();
                default:
                    return false;
            }
        }
    }

    private sealed class Flight : Motion
    {
        private const int Arrived = 2;

        public Vector3 Point;
        private Vector3 upward;
        private Quaternion startRotation;

        public override bool MoveNext()
        {
            var node = Coin!.Node;
            switch (State)
            {
                case 0:
                    Begin(Coin.speedMultiplier * 2f);
                    startRotation = node.Rotation;
                    var toPoint = Point - start;
                    // Normalizing a zero vector gives NaN, so a coin already at the point keeps
                    // its own up direction.
                    upward = toPoint.LengthSquared() > 0f ? Vector3.Normalize(toPoint) : node.Up;
                    goto case Moving;
                case Moving:
                    // Time is up: one more frame passes before the Arrived step hides the coin.
                    if (!(elapsed < duration)) return Yield(Wait.NextFrame, Arrived);
                    var t = elapsed / duration;
                    node.Position = MathUtil.Lerp(start, Point, t);
                    // Keeps the coin's forward axis and turns its up side toward the point.
                    var facing = MathUtil.LookRotation(node.Forward, upward);
                    node.Rotation = Quaternion.Lerp(startRotation, facing, Math.Clamp(t, 0f, 1f));
                    node.LocalScale = new Vector3(MathUtil.Lerp(1f, 0.5f, t));
                    return NextFrame();
                case Arrived:
                    // Kept hidden for a later credit rather than destroyed.
                    Coin.Runtime.HideAtFrameEnd(Coin.Object);
                    return false;
                default:
                    return false;
            }
        }
    }
}
