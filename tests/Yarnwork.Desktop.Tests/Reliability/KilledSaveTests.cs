using System.Collections.Concurrent;
using System.Diagnostics;
using Xunit.Abstractions;
using Yarnwork.Desktop.Tests.Window;

namespace Yarnwork.Desktop.Tests.Reliability;

/// <summary>
/// The real program killed with SIGKILL just before one step of its saves, at many steps inside
/// every multi-value save of two scripted launches and between them. After each kill the data
/// folder must hold exactly what was committed before the kill, every save of
/// <see cref="SaveGroup.All"/> whole or not started, and the game must start on it without a
/// notice of damage. The steps come from a reference run of the same seeded scripts, logged by the
/// program's fault hook (debug builds only).
/// </summary>
[Collection(ReliabilityCollection.Name)]
public class KilledSaveTests(ITestOutputHelper output)
{
    private const string Skipped = "the program was built without its save fault hooks (a Release build): kill tests need a Debug build";

    private sealed record Launch(string Name, string Script, string[] Args, SaveLog Log, IReadOnlyDictionary<string, string> Start, string StartFolder)
    {
        public List<SaveInstance> Saves { get; } = SaveInstance.Find(Log, Start);
    }

    [SkippableFact]
    [Trait("Category", ReliabilityRuns.Category)]
    public void A_kill_at_any_step_of_a_save_leaves_every_save_whole_or_not_started_and_loses_nothing_committed()
    {
        var clock = Stopwatch.StartNew();
        using var reference = new GameProcess();
        var empty = reference.PathOf("empty");
        Directory.CreateDirectory(empty);
        var first = Record(reference, "first", SaveScripts.First, SaveScripts.FirstArgs, new Dictionary<string, string>(), empty);
        var afterFirst = reference.PathOf("after-first");
        CopyFolder(reference.DataDir, afterFirst);
        var second = Record(reference, "second", SaveScripts.Second, SaveScripts.SecondArgs, StoredState.Read(afterFirst), afterFirst);
        Launch[] launches = [first, second];

        // Every kind of save was made, so every kind was tried.
        foreach (var group in SaveGroup.All)
            Assert.True(launches.Any(l => l.Saves.Any(s => s.Group == group)), $"the scripts never made a \"{group.Name}\" save");

        var kills = Choose(launches);
        var failures = new ConcurrentBag<string>();
        System.Threading.Tasks.Parallel.ForEach(kills, new ParallelOptions { MaxDegreeOfParallelism = ReliabilityRuns.Parallel }, kill =>
        {
            if (KillAndCheck(kill.Launch, kill.Before) is { } failure) failures.Add(failure);
        });

        var inside = kills.Count(k => k.Launch.Saves.Any(s => Inside(s, k.Before)));
        output.WriteLine($"{kills.Count} kills ({inside} inside a save) over {launches.Sum(l => l.Log.Last)} save steps and " +
                         $"{launches.Sum(l => l.Saves.Count)} multi-value saves; {failures.Count} failed; {clock.Elapsed.TotalSeconds:0} s");
        foreach (var launch in launches)
            foreach (var save in launch.Saves) output.WriteLine($"  {launch.Name}: {save}");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    /// <summary>A kill before step k falls inside a save when its first change happened and its commit has not.</summary>
    private static bool Inside(SaveInstance save, long k) => k > save.First && k <= save.Last + 1;

    /// <summary>
    /// The steps to kill before: inside each save, its second step and its commit (every step of it in a
    /// long run); between saves, a few steps spread over each launch (in a long run, up to 200 kills in all).
    /// </summary>
    private static List<(Launch Launch, long Before)> Choose(Launch[] launches)
    {
        var chosen = new List<(Launch Launch, long Before)>();
        foreach (var launch in launches)
            foreach (var save in launch.Saves)
            {
                var steps = ReliabilityRuns.Long
                    ? Enumerable.Range(0, (int)(save.Last - save.First + 1)).Select(i => save.First + 1 + i)
                    : [save.First + 1, save.Last + 1];
                chosen.AddRange(steps.Select(k => (launch, k)));
            }
        var target = ReliabilityRuns.Long ? ReliabilityRuns.LongKills : chosen.Count + 2 * launches.Length;
        var total = launches.Sum(l => l.Log.Last);
        var kills = chosen.Distinct().ToList();
        // Spread evenly over all steps of both launches, more finely until the target is reached (or every step is taken).
        for (var spread = target - kills.Count; kills.Count < Math.Min(target, total) && spread <= total; spread++)
        {
            for (var i = 0; i < spread && kills.Count < target; i++)
            {
                var kill = StepAt(launches, 1 + (long)((total - 1) * (i + 0.5) / spread));
                if (!kills.Contains(kill)) kills.Add(kill);
            }
        }
        return kills;
    }

    /// <summary>The launch and step of the <paramref name="at"/>-th step of all launches, counted one after the other.</summary>
    private static (Launch Launch, long Before) StepAt(Launch[] launches, long at)
    {
        foreach (var launch in launches)
        {
            if (at <= launch.Log.Last) return (launch, at);
            at -= launch.Log.Last;
        }
        return (launches[^1], launches[^1].Log.Last);
    }

    private Launch Record(GameProcess reference, string name, string script, string[] args, IReadOnlyDictionary<string, string> start, string startFolder)
    {
        var log = reference.PathOf($"{name}.jsonl");
        var path = reference.Write($"{name}.txt", script);
        var (code, _, error) = reference.RunWith(null, new Dictionary<string, string> { ["YARNWORK_FAULT_SAVE_LOG"] = log }, [.. args, "--script", path]);
        Assert.True(code == 0, $"the {name} reference run ended with exit code {code}: {error}");
        Skip.IfNot(File.Exists(log), Skipped);
        var steps = SaveLog.Read(log);
        // The log is the whole story: replayed on the starting state, it gives what the run left.
        var left = StoredState.Read(reference.DataDir);
        Assert.True(steps.WrittenBefore(steps.Last + 1, start).OrderBy(p => p.Key).SequenceEqual(left.OrderBy(p => p.Key)),
            $"the {name} run's log does not add up to what it stored: {StoredState.Difference(steps.WrittenBefore(steps.Last + 1, start), left)}");
        return new Launch(name, path, args, steps, start, startFolder);
    }

    /// <summary>Runs the launch killed before step <paramref name="k"/>; a description of what went wrong, or none.</summary>
    private static string? KillAndCheck(Launch launch, long k)
    {
        using var game = new GameProcess();
        CopyFolder(launch.StartFolder, game.DataDir);
        var (code, _, error) = game.RunWith(null, new Dictionary<string, string> { ["YARNWORK_FAULT_KILL_BEFORE"] = k.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            [.. launch.Args, "--script", launch.Script]);
        var where = $"{launch.Name} launch killed before step {k} ({Describe(launch.Log, k)})";
        if (code != 137) return $"{where}: it was not killed (exit code {code}): {error}";

        var found = StoredState.Read(game.DataDir);
        var committed = launch.Log.CommittedBefore(k, launch.Start);
        if (!Same(committed, found)) return $"{where}: the database is not what was committed: {StoredState.Difference(committed, found)}";

        foreach (var save in launch.Saves.Where(s => Inside(s, k)))
        {
            var before = Only(launch.Log.WrittenBefore(save.First, launch.Start), save.Keys);
            var after = Only(launch.Log.WrittenBefore(save.Last + 1, launch.Start), save.Keys);
            var torn = Only(found, save.Keys);
            if (!Same(before, torn) && !Same(after, torn))
                return $"{where}: the {save} is torn: against before it, {StoredState.Difference(before, torn)}";
        }

        // The game starts on what the kill left, without finding anything damaged.
        var (resumed, _, resumeError) = game.Run(null, "--headless", "--frames", "30");
        if (resumed != 0) return $"{where}: the next start ended with exit code {resumed}: {resumeError}";
        var logs = Directory.Exists(game.StateDir) ? Directory.GetFiles(game.StateDir, "run-*.log", SearchOption.AllDirectories) : [];
        var damage = logs.SelectMany(File.ReadLines).FirstOrDefault(l => l.Contains("damaged", StringComparison.Ordinal) || l.Contains("not usable", StringComparison.Ordinal));
        return damage is null ? null : $"{where}: the next start found damage: {damage}";
    }

    private static string Describe(SaveLog log, long k) =>
        log.Steps.FirstOrDefault(s => s.N == k) is { } step ? $"{step.Op} {step.Key} {step.Value} in frame {step.Frame}".Trim() : "after the last save";

    /// <summary>A state seen through a save's keys; a save that clears every key is seen whole.</summary>
    private static Dictionary<string, string> Only(IReadOnlyDictionary<string, string> state, IReadOnlySet<string> keys) =>
        keys.Contains(SaveGroup.Clear)
            ? new Dictionary<string, string>(state, StringComparer.Ordinal)
            : state.Where(p => keys.Contains(p.Key)).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);

    private static bool Same(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b) =>
        a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v == p.Value);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        if (!Directory.Exists(from)) return;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
