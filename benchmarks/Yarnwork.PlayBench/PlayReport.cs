/*
 * Reduces a played run to one printed line. Summarise pairs frame times with notes by index and
 * makes two passes: the first collects steady knitting frames and their allocation, the second
 * finds the first scene load and prices it against the frames around it. Slice and Percentile
 * serve both the figures and the baselines, and give empty or zero results instead of failing when
 * there are too few frames.
 */
using System.Globalization;

namespace Yarnwork.PlayBench;

/// <summary>The figures of one played run: steady knitting frames, the reload after the part, allocation.</summary>
internal static class PlayReport
{
    /// <summary>Knitting frames left out at the start of the part (first uploads, first perfect coins).</summary>
    private const int WarmUpFrames = 60;

    public static string Summarise(int knots, IReadOnlyList<double> frames, IReadOnlyList<FrameNotes.Note> notes)
    {
        // Entries past the shorter list have no partner and are ignored.
        var count = Math.Min(frames.Count, notes.Count);
        var knitting = new List<double>();
        long allocated = 0;
        var allocFrames = 0;
        var quiet = 0;
        var seen = 0;
        // Stops one short because allocation is a difference with the next note.
        for (var i = 0; i + 1 < count; i++)
        {
            // Only knitting before the first further scene load counts, so the second part stays
            // out of the steady figures.
            if (!notes[i].Knitting || notes[i].Loads != notes[0].Loads) continue;
            // Counts knitting frames, not all frames: of 200 such frames, the last 140 are kept.
            if (++seen <= WarmUpFrames) continue;
            knitting.Add(frames[i]);
            if (notes[i + 1].Knitting)
            {
                // Notes are taken during the step, so this spans the rest of frame i and the start
                // of the next up to its note.
                var bytes = notes[i + 1].Allocated - notes[i].Allocated;
                allocated += bytes;
                allocFrames++;
                if (bytes == 0) quiet++;
            }
        }
        var line = string.Create(CultureInfo.InvariantCulture,
            $"game knots={knots} frames={knitting.Count} median={Median(knitting):0.0000}ms p95={Percentile(knitting, 0.95):0.0000}ms max={(knitting.Count == 0 ? 0 : knitting.Max()):0.0000}ms alloc/frame={(allocFrames == 0 ? 0 : allocated / (double)allocFrames):0}B frames-without-alloc={(allocFrames == 0 ? 0 : 100.0 * quiet / allocFrames):0}%");

        // The scene load runs at the end of frame k; frame k + 1 wakes the new scene and draws it first.
        for (var k = 0; k + 1 < count; k++)
        {
            if (notes[k + 1].Loads == notes[k].Loads) continue;
            // The baselines are medians of up to 30 frames before the load and 30 after the waking
            // frame; the two slow frames are in neither.
            var before = Median(Slice(frames, k - 30, k));
            var after = Median(Slice(frames, k + 2, k + 32));
            // Only the excess over the baseline is charged. A load frame of 12 ms over 2 and a
            // next frame of 6.5 over 2.5 give 10 + 4 = 14 ms.
            var reload = frames[k] - before;
            var wake = frames[k + 1] - after;
            line += string.Create(CultureInfo.InvariantCulture,
                $" reload={reload + wake:0.000}ms (load frame {frames[k]:0.000} over {before:0.000}, next {frames[k + 1]:0.000} over {after:0.000})");
            break;
        }
        return line;
    }

    /// <summary>
    /// Takes from inclusive to exclusive, clamped to the list, so a load near either end gets a
    /// shorter baseline.
    /// </summary>
    private static List<double> Slice(IReadOnlyList<double> values, int from, int to)
    {
        var list = new List<double>();
        for (var i = Math.Max(0, from); i < Math.Min(values.Count, to); i++) list.Add(values[i]);
        return list;
    }

    /// <summary>
    /// For an even count this is the upper of the two middle values, not their average.
    /// </summary>
    public static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Nearest-rank pick from a sorted copy, which leaves the caller's frame order alone: ten
    /// values at 0.95 give index 9. The clamp keeps q = 1 inside the array.
    /// </summary>
    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
    }
}
