namespace Yarnwork.Engine;

/// <summary>
/// The runtime's one clock. The host (or a test) supplies each frame's length; nothing here reads wall time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the runtime accepts; a longer gap (a stall, a debugger) is cut to this.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float scale = 1f;
    private float frameTime;
    private bool inPhysics;

    /// <summary>1 normal, 0 frozen. Never negative.</summary>
    public float Scale
    {
        get => scale;
        set => scale = Math.Max(0f, value);
    }

    /// <summary>Seconds of game time since the last frame (the fixed step inside a physics step).</summary>
    public float FrameTime => inPhysics ? FixedStep : frameTime;

    /// <summary>Seconds of real time since the last frame.</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Game clock in seconds (the physics clock inside a physics step).</summary>
    public float Clock => (float)(inPhysics ? FixedClockPrecise : ClockPrecise);

    internal double ClockPrecise { get; private set; }
    internal double FixedClockPrecise { get; private set; }
    internal double RealTimePrecise { get; private set; }
    private double sceneLoadedAt;

    /// <summary>Seconds of game time since the current scene loaded.</summary>
    public float SinceSceneLoad => (float)(ClockPrecise - sceneLoadedAt);

    /// <summary>Seconds of real time since the runtime started; runs on while the time scale is 0.</summary>
    public float RealTime => (float)RealTimePrecise;

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep => inPhysics;

    internal float BeginFrame(float realSeconds)
    {
        realSeconds = Math.Clamp(realSeconds, 0f, MaxFrameTime);
        FrameCount++;
        UnscaledFrameTime = realSeconds;
        RealTimePrecise += realSeconds;
        frameTime = realSeconds * scale;
        ClockPrecise += frameTime;
        return frameTime;
    }

    internal void EnterPhysics()
    {
        inPhysics = true;
        FixedClockPrecise += FixedStep;
    }

    internal void ExitPhysics() => inPhysics = false;

    internal void MarkSceneLoaded() => sceneLoadedAt = ClockPrecise;
}
