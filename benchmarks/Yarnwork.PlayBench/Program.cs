using System.Globalization;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Window;
using Yarnwork.Game;
using Yarnwork.PlayBench;

// The real game in its real window (or headless, with -- --headless), played by a script: the first order is a two-part test pattern
// of N knots a part. Knits the first part at the normal pace, goes on to the second part (a reload of
// "Main"), knits a little, quits, and prints the steady knitting frame, the reload and the allocation.
//   playbench [--knots 144|400] [--window WxH] [--keep DIR] [--play SCRIPT] [--shipped] [-- more yarnwork options]
// --play replaces the script (to look at the scene: screenshots, F3), --shipped plays the shipped
// content unchanged, --keep keeps the work folder; the window is 720 × 1280 unless --window says.
var knots = 144;
string? keep = null;
string? play = null;
var (width, height) = (720, 1280);
var shippedOnly = false;
var extra = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--knots": knots = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--keep": keep = args[++i]; break;
        case "--play": play = Path.GetFullPath(args[++i]); break;
        case "--window" when args[i + 1].Split('x') is [var w, var h]:
            (width, height) = (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture));
            i++;
            break;
        case "--shipped": shippedOnly = true; break;
        case "--": extra.AddRange(args[(i + 1)..]); i = args.Length; break;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}

var work = keep ?? Path.Combine(Path.GetTempPath(), $"playbench-{Environment.ProcessId}");
var shipped = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder");
var content = Path.Combine(work, "content");
if (shippedOnly) content = shipped;
else BenchContent.Write(shipped, content, knots);
var script = play ?? Path.Combine(work, "play.txt");
if (play is null) File.WriteAllText(script, """
    until state GamePlay 20
    wait 1
    knit all
    wait 0.3
    tap FunctionHandler.StartNewPart
    until state GamePlay 20
    wait 1
    knit 20
    quit
    """);
var stats = Path.Combine(work, "frames.txt");
var data = Path.Combine(work, "data");
if (Directory.Exists(data)) Directory.Delete(data, recursive: true);

FrameNotes? notes = null;
var environment = new HostEnvironment
{
    ContentFolder = () => content,
    ConfigureRuntime = runtime =>
    {
        var noter = runtime.CreateObject("Frame notes");
        runtime.KeepAcrossLoads(noter);
        notes = noter.AddComponent<FrameNotes>();
    },
    CreateWindow = (runtime, options) => WindowFactory.Create(runtime, new WindowOptions
    {
        Width = width,
        Height = height,
        TargetFps = options.TargetFps,
        VSync = options.VSync,
    }),
};
var code = Yarnwork.Desktop.Program.Run(
    ["--unpaced", "--data-dir", data, "--script", script, "--frame-stats", stats, .. extra, .. extra.Contains("--seed") ? Array.Empty<string>() : ["--seed", "1"]],
    environment);
if (code != 0 || notes is null)
{
    Console.Error.WriteLine($"the game ended with code {code}");
    return 1;
}
var frames = File.ReadAllLines(stats).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
Console.WriteLine(PlayReport.Summarise(shippedOnly ? 0 : knots, frames, notes.Notes));
if (keep is null) Directory.Delete(work, recursive: true);
return 0;
