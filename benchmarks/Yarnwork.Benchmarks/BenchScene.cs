using Yarnwork.Engine;

namespace Yarnwork.Benchmarks;

/// <summary>Trivial behaviours standing in for game components: the runtime's own overhead is what is measured.</summary>
public sealed class FrameCounter : Behaviour
{
    public int Frames;

    protected override void OnFrame() => Frames++;
}

public sealed class PhysicsCounter : Behaviour
{
    public int Steps;

    protected override void OnPhysicsStep() => Steps++;
}

/// <summary>Keeps one routine alive that waits for the next frame, as glides and gauges do.</summary>
public sealed class Pulse : Behaviour
{
    public int Beats;

    protected override void OnFirstActivation() => StartRoutine(Beat());

    private IEnumerator<Wait> Beat()
    {
        while (true)
        {
            Beats++;
            yield return Wait.NextFrame;
        }
    }
}

/// <summary>A routine on game-time waits, as pacing timers do (the wait is kept, so only the runtime allocates).</summary>
public sealed class Timer : Behaviour
{
    private static readonly Wait Tenth = Wait.ForSeconds(0.1f);
    public int Ticks;

    protected override void OnFirstActivation() => StartRoutine(Tick());

    private IEnumerator<Wait> Tick()
    {
        while (true)
        {
            yield return Tenth;
            Ticks++;
        }
    }
}

public static class BenchScene
{
    /// <summary>
    /// Builds <paramref name="objects"/> objects as groups of four (a root with a child and two grandchildren).
    /// Each carries a frame and a physics behaviour; every fourth also runs a next-frame routine and every eighth
    /// a game-seconds routine; every tenth group is hidden.
    /// </summary>
    public static void Build(Runtime rt, int objects)
    {
        var made = 0;
        for (var group = 0; made < objects; group++)
        {
            var root = Make(rt, $"group{group}", null, ref made);
            if (made >= objects) break;
            var child = Make(rt, "child", root.Node, ref made);
            for (var k = 0; k < 2 && made < objects; k++) Make(rt, "leaf", child.Node, ref made);
            if (group % 10 == 9) root.Hide();
        }
    }

    private static SceneObject Make(Runtime rt, string name, Node? parent, ref int made)
    {
        var o = rt.CreateObject(name, parent);
        o.AddComponent<FrameCounter>();
        o.AddComponent<PhysicsCounter>();
        if (made % 4 == 0) o.AddComponent<Pulse>();
        if (made % 8 == 1) o.AddComponent<Timer>();
        made++;
        return o;
    }

    public static Runtime Loaded(int objects)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", r => Build(r, objects));
        rt.LoadSceneNow("Main");
        rt.Step();
        return rt;
    }
}
