using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.PlayBench;

/// <summary>
/// Notes, in each frame's step, what the frame was: knitting at the normal pace, how many scene loads
/// had happened, and the bytes allocated on the main thread so far. It lives on an object kept across
/// scene loads, so frame i's note lines up with line i of the game's frame stats, windowed or headless.
/// </summary>
internal sealed class FrameNotes : Behaviour
{
    public readonly record struct Note(bool Knitting, int Loads, long Allocated);

    public List<Note> Notes { get; } = new(1 << 16);

    protected override void OnFrame()
    {
        var needle = NeedleController.Instance;
        var knitting = needle is { IsKnitting: true, coolDown: NeedleController.NormalCoolDown }
            && GameManager.Instance is { GameState: GameStateEnum.GamePlay };
        Notes.Add(new Note(knitting, Runtime.Scenes.LoadCount, GC.GetAllocatedBytesForCurrentThread()));
    }
}
