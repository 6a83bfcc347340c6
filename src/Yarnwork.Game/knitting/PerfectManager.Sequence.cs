/*
 * Runs one timed perfect mode as a state machine: the first step switches the mode and its looks
 * on, later ones drain the gauge once a frame, and the last clears the streak.
 * StartPerfectSequence sets Manager on a pooled instance before it runs. A run stopped early never
 * reaches the ending, so ResetPerfect repeats that clean-up.
 */
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Perfect mode's timed steps, kept for every mode of the scene.</summary>
public sealed partial class PerfectManager
{
    private sealed class Sequence : ReusableRoutine
    {
        private const int Draining = 1;

        public PerfectManager? Manager;
        /// <summary>
        /// Fields, since they must outlast each MoveNext call; state 0 sets them anew for every
        /// reuse.
        /// </summary>
        private float duration, elapsed, start;

        public override bool MoveNext()
        {
            var m = Manager!;
            switch (State)
            {
                case 0:
                    m.perfectGlow?.Object.Show();
                    m.perfectShower = m.SpawnShower();
                    m.PerfectActive = true;
                    duration = m.perfectTick;
                    elapsed = 0f;
                    start = m.Gauge;
                    goto case Draining;
                case Draining:
                    if (elapsed < duration)
                    {
                        // Written before elapsed grows: from 1 over 1 s, the first step leaves 1,
                        // and 0.25 s later it reads 0.75.
                        m.Gauge = MathUtil.Lerp(start, 0f, elapsed / duration);
                        elapsed += m.Time.FrameTime;
                        return Yield(Wait.NextFrame, Draining);
                    }
                    m.Gauge = 0f;
                    m.PerfectActive = false;
                    // Still at perfectMaxCount here; left so, the next correct knot would fill the
                    // gauge again at once.
                    m.perfectCount = 0;
                    m.EndLooks();
                    return false;
                default:
                    return false;
            }
        }
    }
}
