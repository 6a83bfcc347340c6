using System.Diagnostics;
using Yarnwork.Desktop.Scripting;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Hosting;

/// <summary>
/// Steps the runtime until the run ends: the window closes, the script ends or quits, or the frame
/// limit is reached. Headless, and whenever a script plays, every frame is a fixed 1/60 s, so a script
/// does the same windowed or headless; interactive play uses the real frame time.
/// </summary>
public sealed class RunLoop(Runtime runtime, IHostWindow? window, ScriptRunner? script, int? maxFrames, Action<string> log, FrameTimes? frameTimes = null)
{
    public const float FixedFrame = 1f / 60f;

    private volatile string? stopRequested;

    /// <summary>Ends the run after the current frame (a signal); safe from another thread.</summary>
    public void RequestStop(string why = "stop requested") => stopRequested = why;

    public int FramesRun { get; private set; }

    /// <summary>Why the run ended: the window closed, the script ended or quit, a signal, the frame limit.</summary>
    public string StopReason { get; private set; } = "not run";

    /// <summary>Runs to the end; a failing script step throws <see cref="ScriptRunException"/>.</summary>
    public void Run()
    {
        var context = new ScriptContext(runtime, window, log);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        Action? draw = window is null ? null : window.Draw;

        StopReason = "frame limit";
        while (maxFrames is not { } max || FramesRun < max)
        {
            var started = Stopwatch.GetTimestamp();
            if (stopRequested is { } why)
            {
                Stop(why);
                break;
            }
            if (window is { ShouldClose: true })
            {
                Stop("window closed");
                break;
            }
            // A scripted run ignores the real mouse and keys, so a stray move cannot disturb it.
            if (script is null) window?.PollInput();
            if (script is not null)
            {
                if (script.Finished)
                {
                    Stop("script finished");
                    break;
                }
                script.Tick(context);
                if (context.QuitRequested)
                {
                    Stop("script quit");
                    break;
                }
            }

            var now = clock.Elapsed;
            var frameSeconds = window is null || script is not null ? FixedFrame : (float)(now - last).TotalSeconds;
            last = now;
            runtime.Step(frameSeconds, draw);
            window?.EndFrame();
            FramesRun++;
            frameTimes?.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }

    /// <summary>Notes why the run ends; the host writes it in its stop line.</summary>
    private void Stop(string why) => StopReason = why;
}
