namespace Yarnwork.Desktop.Patterns;

/// <summary>What the quantiser chose: palette indices in digit order (the most used first), and each cell's digit index or −1 for empty.</summary>
public sealed record Quantised(int[] PaletteIndices, int[] CellColors);

/// <summary>
/// Picks the few palette colours that best represent the picture's cells and maps every cell to the
/// nearest of them, all in OKLab. The choice is the set of at most N palette colours with the least
/// total squared distance from the cells (each weighted by its coverage): the optimum of k-medoids
/// over the palette, found by trying every set (the palette is small and N is at most 3; larger
/// palettes fall back to greedy choice with swap refinement). Colours no cell ends up using are dropped.
/// </summary>
public static class PaletteQuantiser
{
    /// <summary>Sets tried one by one up to this many; beyond, greedy with swaps.</summary>
    private const long ExhaustiveLimit = 200_000;

    public static Quantised Quantise(IReadOnlyList<GridCell> cells, bool[] empty, IReadOnlyList<OkLab> palette, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        if (palette.Count == 0) throw new ArgumentException("the palette is empty", nameof(palette));
        count = Math.Min(count, palette.Count);

        // Cells of the same colour weigh together.
        var colours = new Dictionary<OkLab, float>();
        for (var i = 0; i < cells.Count; i++)
        {
            if (empty[i]) continue;
            var lab = cells[i].Lab;
            colours[lab] = colours.GetValueOrDefault(lab) + cells[i].Coverage;
        }
        var labs = colours.Keys.ToArray();
        var weights = colours.Values.ToArray();
        var distance = new float[labs.Length, palette.Count];
        for (var c = 0; c < labs.Length; c++)
            for (var p = 0; p < palette.Count; p++) distance[c, p] = labs[c].DistanceSquared(palette[p]);

        var chosen = Combinations(palette.Count, count) <= ExhaustiveLimit
            ? Exhaustive(distance, weights, palette.Count, count)
            : GreedyWithSwaps(distance, weights, palette.Count, count);

        var assigned = new int[cells.Count];
        var uses = new int[chosen.Length];
        for (var i = 0; i < cells.Count; i++)
        {
            if (empty[i])
            {
                assigned[i] = -1;
                continue;
            }
            var lab = cells[i].Lab;
            var best = 0;
            for (var k = 1; k < chosen.Length; k++)
                if (lab.DistanceSquared(palette[chosen[k]]) < lab.DistanceSquared(palette[chosen[best]])) best = k;
            assigned[i] = best;
            uses[best]++;
        }

        // Digit 1 for the most used colour; unused colours go.
        var order = Enumerable.Range(0, chosen.Length).Where(k => uses[k] > 0)
            .OrderByDescending(k => uses[k]).ThenBy(k => chosen[k]).ToArray();
        var digitOf = new int[chosen.Length];
        for (var d = 0; d < order.Length; d++) digitOf[order[d]] = d;
        for (var i = 0; i < assigned.Length; i++)
            if (assigned[i] >= 0) assigned[i] = digitOf[assigned[i]];
        return new Quantised([.. order.Select(k => chosen[k])], assigned);
    }

    private static float Cost(float[,] distance, float[] weights, int[] set)
    {
        var total = 0f;
        for (var c = 0; c < weights.Length; c++)
        {
            var nearest = float.MaxValue;
            foreach (var p in set) nearest = MathF.Min(nearest, distance[c, p]);
            total += weights[c] * nearest;
        }
        return total;
    }

    private static int[] Exhaustive(float[,] distance, float[] weights, int paletteCount, int count)
    {
        var set = Enumerable.Range(0, count).ToArray();
        var best = (int[])set.Clone();
        var bestCost = Cost(distance, weights, set);
        while (NextCombination(set, paletteCount))
        {
            var cost = Cost(distance, weights, set);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = (int[])set.Clone();
            }
        }
        return best;
    }

    private static int[] GreedyWithSwaps(float[,] distance, float[] weights, int paletteCount, int count)
    {
        var set = new List<int>();
        while (set.Count < count)
        {
            var pick = Enumerable.Range(0, paletteCount).Where(p => !set.Contains(p))
                .MinBy(p => Cost(distance, weights, [.. set, p]));
            set.Add(pick);
        }
        var cost = Cost(distance, weights, [.. set]);
        for (var improved = true; improved;)
        {
            improved = false;
            for (var k = 0; k < set.Count; k++)
                for (var p = 0; p < paletteCount; p++)
                {
                    if (set.Contains(p)) continue;
                    var old = set[k];
                    set[k] = p;
                    var trial = Cost(distance, weights, [.. set]);
                    if (trial < cost - 1e-9f)
                    {
                        cost = trial;
                        improved = true;
                    }
                    else set[k] = old;
                }
        }
        set.Sort();
        return [.. set];
    }

    /// <summary>The next k-subset of 0..n−1 in lexicographic order; false after the last.</summary>
    private static bool NextCombination(int[] set, int n)
    {
        var k = set.Length;
        var i = k - 1;
        while (i >= 0 && set[i] == n - k + i) i--;
        if (i < 0) return false;
        set[i]++;
        for (var j = i + 1; j < k; j++) set[j] = set[j - 1] + 1;
        return true;
    }

    private static long Combinations(int n, int k)
    {
        long result = 1;
        for (var i = 0; i < k; i++)
        {
            result = result * (n - i) / (i + 1);
            if (result > ExhaustiveLimit) return result;
        }
        return result;
    }
}
