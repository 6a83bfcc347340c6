namespace Yarnwork.Desktop.Tests.Reliability;

/// <summary>
/// A kind of save whose values only make sense together, told apart by what it writes: in a frame
/// where one of the <paramref name="Triggers"/> is written, the changes of the <paramref name="Keys"/>
/// make one save. <see cref="Clear"/> stands for the clearing of every key.
/// </summary>
internal sealed record SaveGroup(string Name, IReadOnlySet<string> Triggers, IReadOnlySet<string> Keys)
{
    public const string Clear = "(clear)";

    /// <summary>The key a step writes, <see cref="Clear"/> for a clear.</summary>
    public static string KeyOf(SaveStep step) => step.Op == "clear" ? Clear : step.Key!;

    /// <summary>The saves of the game that must be whole or not started after any stop.</summary>
    public static readonly IReadOnlyList<SaveGroup> All =
    [
        new("level complete", Set("OrderColors"),
            Set("DailyOrdersFinished", "CompletedOrders", "PatternIndex", "OrderColors", "OpenChallenges", "ChallengesFinished",
                "Day", "Tut", "Level", "OrderIndex")),
        new("shop purchase", Set("Upgrades"), Set("Money", "Upgrades")),
        new("unlock", Set("NeedlesFinished", "KnotsFinished", "MattsFinished", "DefaultCostIndex"),
            Set("Money", "DefaultCostIndex", "NeedleUnlock", "KnotUnlock", "MattUnlock", "NeedlesFinished", "KnotsFinished", "MattsFinished",
                "ChallengesFinished")),
        new("progress reset", Set(Clear), Set(Clear, "FirstLaunch", "PatternIndex")),
    ];

    private static HashSet<string> Set(params string[] keys) => new(keys, StringComparer.Ordinal);
}

/// <summary>One save of a group in a run: its keys and the numbers of its first and last changing write.</summary>
internal sealed record SaveInstance(SaveGroup Group, int Frame, IReadOnlySet<string> Keys, long First, long Last)
{
    public override string ToString() => $"{Group.Name} in frame {Frame} (steps {First}..{Last}: {string.Join(", ", Keys.Order(StringComparer.Ordinal))})";

    /// <summary>The saves of <paramref name="log"/> that take two or more changing writes, in order.</summary>
    public static List<SaveInstance> Find(SaveLog log, IReadOnlyDictionary<string, string> start)
    {
        // The value each write changes from, so that writes of a value already held count for nothing.
        var changing = new HashSet<long>();
        var state = new Dictionary<string, string>(start, StringComparer.Ordinal);
        foreach (var s in log.Steps.Where(s => s.IsWrite))
        {
            var changes = s.Op switch
            {
                "clear" => state.Count > 0,
                "delete" => state.ContainsKey(s.Key!),
                _ => !state.TryGetValue(s.Key!, out var held) || held != s.Value,
            };
            if (changes) changing.Add(s.N);
            if (s.Op == "clear") state.Clear();
            else if (s.Op == "delete") state.Remove(s.Key!);
            else state[s.Key!] = s.Value!;
        }

        var found = new List<SaveInstance>();
        foreach (var frame in log.Steps.Where(s => s.IsWrite).GroupBy(s => s.Frame))
        {
            foreach (var group in SaveGroup.All)
            {
                if (!frame.Any(s => group.Triggers.Contains(SaveGroup.KeyOf(s)))) continue;
                // A clear starts its save: what the next scene writes in the same frame is not part of it.
                var from = group.Triggers.Contains(SaveGroup.Clear) ? frame.Where(s => s.Op == "clear").Min(s => s.N) : 0;
                var members = frame.Where(s => s.N >= from && changing.Contains(s.N) && group.Keys.Contains(SaveGroup.KeyOf(s))).ToList();
                if (members.Count < 2) continue;
                found.Add(new SaveInstance(group, frame.Key,
                    members.Select(SaveGroup.KeyOf).ToHashSet(StringComparer.Ordinal), members.Min(s => s.N), members.Max(s => s.N)));
            }
        }
        return found;
    }
}
