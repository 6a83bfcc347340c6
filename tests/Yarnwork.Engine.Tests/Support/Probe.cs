/*
 * Records what the runtime does to a behaviour, so that tests can assert both how often and in
 * what order lifecycle calls arrive. Each override raises its counter, appends "object:call" to
 * the log, and then, for create, frame and physics, runs an optional hook. Probes given the same
 * list interleave their entries, which shows order across objects.
 */
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared log.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Replaceable, so several probes can write into one list.
    /// </summary>
    public List<string> Calls { get; set; } = [];
    public int Creates, Shows, Starts, Frames, PhysicsSteps, Hides, Destroys;
    public Action<Probe>? WhenCreated, EachFrame, EachPhysicsStep;

    private void Write(string what) => Calls.Add($"{Object.Name}:{what}");

    protected internal override void OnCreate()
    {
        Creates++;
        Write("create");
        // The hook runs last, so it already sees this call counted and logged.
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnShown()
    {
        Shows++;
        Write("shown");
    }

    protected internal override void OnFirstActivation()
    {
        Starts++;
        Write("start");
    }

    protected internal override void OnFrame()
    {
        Frames++;
        Write("frame");
        EachFrame?.Invoke(this);
    }

    protected internal override void OnPhysicsStep()
    {
        PhysicsSteps++;
        Write("physics");
        EachPhysicsStep?.Invoke(this);
    }

    protected internal override void OnHidden()
    {
        Hides++;
        Write("hidden");
    }

    protected internal override void OnDestroyed()
    {
        Destroys++;
        Write("destroyed");
    }

    /// <summary>Target of delayed calls by name.</summary>
    public void Ping() => Write("ping");

    public void Pong() => Write("pong");
}

internal static class TestScenes
{
    /// <summary>A runtime with one object carrying a probe, stepped to its first frame.</summary>
    public static (Runtime Runtime, Probe Probe) WithProbe(List<string>? log = null)
    {
        var rt = new Runtime();
        var probe = rt.CreateObject("p").AddComponent<Probe>();
        // The list is swapped in after AddComponent, so a call logged while the component is being
        // added stays in the probe's first list. The caller does the stepping.
        if (log is not null) probe.Calls = log;
        return (rt, probe);
    }
}
