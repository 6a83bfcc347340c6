namespace Yarnwork.Engine;

public sealed partial class Runtime
{
    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> (real seconds; game time is scaled):
    /// <list type="number">
    /// <item>Input: this frame's pointer and key edges, then the UI's taps on buttons (<see cref="UiSystem.ProcessPointer"/>).</item>
    /// <item>Physics steps: the scaled frame time feeds an accumulator; for each whole fixed step,
    /// every active behaviour's physics step, then routines waiting for a physics step, then trigger
    /// overlaps that began. None while the time scale is 0.</item>
    /// <item>First activations not yet run, then every active behaviour's frame step, then late steps.</item>
    /// <item>Routines waiting for the next frame, a condition or elapsed game/real seconds; delayed calls due.</item>
    /// <item>Drawing (<paramref name="draw"/>, host only).</item>
    /// <item>Routines waiting for the end of the frame.</item>
    /// <item>Removal of objects destroyed during the frame.</item>
    /// <item>A requested scene load.</item>
    /// </list>
    /// While the app is paused (<see cref="SetAppPaused"/>) a step reads input and draws, nothing more:
    /// no time passes, game or real, so routines, delayed calls, physics and frame steps all wait.
    /// </summary>
    public void Step(float frameSeconds = 1f / 60f, Action? draw = null)
    {
        try
        {
            RunFrame(frameSeconds, draw);
        }
        finally
        {
            // Also after a step that threw, so the host may still load a scene or step again.
            Phase = FramePhase.Idle;
        }
    }

    private void RunFrame(float frameSeconds, Action? draw)
    {
        current = this;
        Phase = FramePhase.Input;
        Input.BeginFrame();
        if (AppPaused)
        {
            // Edges of the paused frames are spent here, so nothing acts on them after the return.
            Phase = FramePhase.Draw;
            draw?.Invoke();
            return;
        }
        Ui.ProcessPointer();
        Ui.ProcessKeys();
        var scaled = Time.BeginFrame(frameSeconds);

        Phase = FramePhase.Physics;
        if (Time.Scale > 0f)
        {
            physicsAccumulator += scaled;
            var steps = 0;
            while (physicsAccumulator >= Time.FixedStep - 1e-7)
            {
                physicsAccumulator -= Time.FixedStep;
                if (++steps > maxPhysicsSteps)
                {
                    physicsAccumulator = 0;
                    break;
                }
                RunPhysicsStep();
            }
        }

        Phase = FramePhase.Frame;
        RunFirstActivations();
        var count = frameSteppers.Count;
        for (var i = 0; i < count; i++)
        {
            var b = frameSteppers[i];
            if (b.started && b.Enabled && !b.IsDestroyed && b.Object.IsShownInScene) b.OnFrame();
        }
        count = lateSteppers.Count;
        for (var i = 0; i < count; i++)
        {
            var b = lateSteppers[i];
            if (b.started && b.Enabled && !b.IsDestroyed && b.Object.IsShownInScene) ((ILateFrame)b).OnLateFrame();
        }

        Phase = FramePhase.Routines;
        Scheduler.RunFrameWaits();

        Phase = FramePhase.Draw;
        draw?.Invoke();

        Phase = FramePhase.EndOfFrame;
        Scheduler.RunEndOfFrame();

        Phase = FramePhase.Destroy;
        RunTimedDestroys();
        FlushHideQueue();
        FlushDestroyQueue();
        if (Notices.Count > 0) Notices.RemoveAll(n => n.Until < Time.RealTime);

        Phase = FramePhase.SceneLoad;
        var pending = Scenes.TakePending();
        if (pending is not null) LoadSceneNow(pending);

        if (behavioursNeedCompaction) CompactBehaviours();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each.</summary>
    public void RunFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxFrames"/> pass first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(frameSeconds);
        }
        return condition();
    }

    /// <summary>Steps game time forward by about <paramref name="seconds"/> (at the current time scale).</summary>
    public void RunSeconds(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        RunFrames(frames, frameSeconds);
    }

    private void RunPhysicsStep()
    {
        RunFirstActivations();
        Time.EnterPhysics();
        PhysicsStepIndex++;
        try
        {
            var count = physicsSteppers.Count;
            for (var i = 0; i < count; i++)
            {
                var b = physicsSteppers[i];
                if (b.started && b.Enabled && !b.IsDestroyed && b.Object.IsShownInScene) b.OnPhysicsStep();
            }
            Scheduler.RunPhysicsWaits();
            Physics.ReportTriggerOverlaps();
        }
        finally
        {
            Time.ExitPhysics();
        }
    }

    /// <summary>True while the app is in the background (the window lost focus or was minimised).</summary>
    public bool AppPaused { get; private set; }

    /// <summary>
    /// The app went to the background (true) or returned (false): from now on steps pass no time, or
    /// pass it again; the sound output pauses with it; every active behaviour hears of it. A repeat of
    /// the state it is in does nothing.
    /// </summary>
    public void SetAppPaused(bool paused)
    {
        if (paused == AppPaused) return;
        AppPaused = paused;
        Services.Get<IAudioOutput>()?.SetPaused(paused);
        var prev = current;
        current = this;
        foreach (var b in behaviours.ToArray())
            if (b.created && !b.IsDestroyed && b.Object.IsShownInScene) b.OnAppPause(paused);
        current = prev ?? this;
    }

    /// <summary>Replaces the scene now: every object not kept across loads is removed, then the named scene is built.</summary>
    public void LoadSceneNow(string name)
    {
        if (Phase is not (FramePhase.Idle or FramePhase.SceneLoad))
            throw new InvalidOperationException($"A scene cannot be replaced during the {Phase} phase of a frame: request it with Scenes.Load");
        var builder = Scenes.Builder(name);
        FlushDestroyQueue();
        foreach (var root in roots.ToArray())
            if (!root.Object.KeepAcrossLoads) DestroyNow(root.Object);
        timedDestroys.RemoveAll(t => t.Obj.IsDestroyed);
        CompactBehaviours();
        Scenes.CurrentScene = name;
        Scenes.LoadCount++;
        Time.MarkSceneLoaded();
        Build(() => builder(this));
    }

    private void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0) return;
        var clock = Time.ClockPrecise;
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = timedDestroys[i];
            if (obj.IsDestroyed) timedDestroys.RemoveAt(i);
            else if (due <= clock + 1e-9)
            {
                timedDestroys.RemoveAt(i);
                Destroy(obj);
            }
        }
    }

    private void FlushHideQueue()
    {
        // Hidden calls may queue more hides: those go in the same pass.
        for (var i = 0; i < hideQueue.Count; i++)
            if (!hideQueue[i].IsDestroyed) hideQueue[i].Hide();
        hideQueue.Clear();
    }

    private void FlushDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Leave the shown state first (hidden calls, routines end), then the destroyed calls, children first.
        obj.IsBeingRemoved = true;
        obj.RefreshShownInScene();
        MarkDestroyed(obj);
        obj.Node.Detach();
        behavioursNeedCompaction = true;
    }

    private void MarkDestroyed(SceneObject obj)
    {
        foreach (var child in obj.Node.Children.ToArray()) MarkDestroyed(child.Object);
        foreach (var c in obj.Components)
        {
            if (c is not Behaviour b) continue;
            Scheduler.StopAll(b);
            if (b.created)
            {
                var prev = current;
                current = this;
                b.OnDestroyed();
                current = prev ?? this;
            }
            Scheduler.StopAll(b);
        }
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        // After the mark: a list made again now leaves these components out.
        if (!obj.IsPrototype)
            foreach (var c in obj.Components) ComponentsChanged(c);
    }

    private void CompactBehaviours()
    {
        behaviours.RemoveAll(static b => b.IsDestroyed);
        frameSteppers.RemoveAll(static b => b.IsDestroyed);
        lateSteppers.RemoveAll(static b => b.IsDestroyed);
        physicsSteppers.RemoveAll(static b => b.IsDestroyed);
        unstarted.RemoveAll(static b => b.IsDestroyed);
        allComponents.RemoveAll(static c => c.IsDestroyed);
        behavioursNeedCompaction = false;
    }
}

/// <summary>A behaviour that also wants a step after every frame step (cameras that follow moved targets).</summary>
public interface ILateFrame
{
    void OnLateFrame();
}
