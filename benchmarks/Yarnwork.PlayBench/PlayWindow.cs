using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Scripting;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.PlayBench;

/// <summary>
/// The game's real window, noting at each frame's draw what the frame was: knitting at the normal
/// pace, how many scene loads had happened, and the bytes allocated on the main thread so far.
/// Frame i's notes line up with line i of the game's frame stats.
/// </summary>
internal sealed class PlayWindow(IHostWindow window, Runtime runtime) : IHostWindow
{
    public readonly record struct FrameNote(bool Knitting, int Loads, long Allocated);

    private readonly List<FrameNote> notes = new(1 << 16);

    public IReadOnlyList<FrameNote> Notes => notes;

    public bool ShouldClose => window.ShouldClose;

    public void PollInput() => window.PollInput();

    public void Draw()
    {
        var needle = NeedleController.Instance;
        var knitting = needle is { IsKnitting: true, coolDown: NeedleController.NormalCoolDown }
            && GameManager.Instance is { GameState: GameStateEnum.GamePlay };
        notes.Add(new FrameNote(knitting, runtime.Scenes.LoadCount, GC.GetAllocatedBytesForCurrentThread()));
        window.Draw();
    }

    public void SaveScreenshot(string path) => window.SaveScreenshot(path);

    public void Dispose() => window.Dispose();
}
