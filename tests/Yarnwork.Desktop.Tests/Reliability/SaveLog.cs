using System.Text.Json;

namespace Yarnwork.Desktop.Tests.Reliability;

/// <summary>One numbered step of a save as the program's fault hook logged it: a write, or the commit of a batch.</summary>
/// <param name="Batch">The batch the step belongs to, or −1 for a write on its own.</param>
internal sealed record SaveStep(long N, string Op, int Frame, string? Key, string? Value, int Batch)
{
    public bool IsWrite => Op is "set" or "delete" or "clear";
}

/// <summary>
/// Every save step of one reference run (see the program's <c>YARNWORK_FAULT_SAVE_LOG</c>), and what
/// the database must hold when the program is killed before a given step. Values are written as
/// "type:value", as <see cref="StoredState"/> reads them.
/// </summary>
internal sealed class SaveLog
{
    private readonly Dictionary<int, long> commitOf = [];

    private SaveLog(List<SaveStep> steps)
    {
        Steps = steps;
        foreach (var s in steps)
            if (s.Op == "commit") commitOf[s.Batch] = s.N;
    }

    public IReadOnlyList<SaveStep> Steps { get; }

    /// <summary>The number of the last step (a kill before a later step is a kill after the run's last save).</summary>
    public long Last => Steps.Count == 0 ? 0 : Steps[^1].N;

    public static SaveLog Read(string path)
    {
        var steps = new List<SaveStep>();
        var batch = -1;
        var batches = 0;
        foreach (var line in File.ReadLines(path))
        {
            using var json = JsonDocument.Parse(line);
            var e = json.RootElement;
            var op = e.GetProperty("op").GetString()!;
            if (op == "begin")
            {
                batch = batches++;
                continue;
            }
            string? Text(string name) => e.TryGetProperty(name, out var p) ? p.GetString() : null;
            var type = Text("type");
            steps.Add(new SaveStep(e.GetProperty("n").GetInt64(), op, e.GetProperty("frame").GetInt32(), Text("key"),
                type is null ? null : type + ":" + Text("value"), batch));
            if (op == "commit") batch = -1;
        }
        return new SaveLog(steps);
    }

    /// <summary>What is on disk when the program dies just before step <paramref name="k"/>: every write on its own before it, and every batch committed before it.</summary>
    public Dictionary<string, string> CommittedBefore(long k, IReadOnlyDictionary<string, string> start) =>
        Apply(start, Steps.Where(s => s.N < k && s.IsWrite && (s.Batch < 0 || commitOf.GetValueOrDefault(s.Batch, long.MaxValue) < k)));

    /// <summary>What the program had written before step <paramref name="k"/>, as if every write were its own commit.</summary>
    public Dictionary<string, string> WrittenBefore(long k, IReadOnlyDictionary<string, string> start) =>
        Apply(start, Steps.Where(s => s.N < k && s.IsWrite));

    private static Dictionary<string, string> Apply(IReadOnlyDictionary<string, string> start, IEnumerable<SaveStep> writes)
    {
        var state = new Dictionary<string, string>(start, StringComparer.Ordinal);
        foreach (var w in writes)
        {
            switch (w.Op)
            {
                case "clear": state.Clear(); break;
                case "delete": state.Remove(w.Key!); break;
                default: state[w.Key!] = w.Value!; break;
            }
        }
        return state;
    }
}
