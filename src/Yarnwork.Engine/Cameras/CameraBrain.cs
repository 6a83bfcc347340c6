namespace Yarnwork.Engine;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras: after every frame step
/// (so targets moved this frame are seen) it picks the shown virtual camera of highest priority and
/// blends position, rotation and lens to it. A tie keeps the live camera, else the first one added.
/// With no shown virtual camera the camera stays where it is. The first camera chosen is cut to.
/// </summary>
public sealed class CameraBrain : Behaviour, ILateFrame
{
    private CameraState from;
    private CameraBlend blend = CameraBlend.Cut;
    private float elapsed;
    private bool hasFollowed;

    /// <summary>The blend to a newly live camera that does not set its own.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>Blend in real time, so blends go on while the time scale is 0.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>The virtual camera the brain follows (or blends to), or none.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending => ActiveCamera is not null && !blend.IsCut && elapsed < blend.Seconds;

    /// <summary>0 at the start of the current blend, 1 once it is over.</summary>
    public float BlendProgress => blend.IsCut ? 1f : Math.Clamp(elapsed / blend.Seconds, 0f, 1f);

    /// <summary>The highest-priority shown virtual camera now, by the brain's tie rule.</summary>
    public VirtualCamera? ChooseCamera()
    {
        VirtualCamera? best = null;
        var all = Runtime.ComponentsOf<VirtualCamera>();
        for (var i = 0; i < all.Count; i++)
        {
            var v = all[i];
            if (!v.IsLive) continue;
            if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v == ActiveCamera)) best = v;
        }
        return best;
    }

    public void OnLateFrame()
    {
        var camera = GetComponent<Camera>();
        if (camera is null) return;
        var chosen = ChooseCamera();
        if (chosen is null) return;

        // A blend that starts this frame already takes this frame's time.
        var delta = IgnoreTimeScale ? Time.UnscaledFrameTime : Time.FrameTime;
        if (chosen != ActiveCamera)
        {
            var first = ActiveCamera is null && !hasFollowed;
            blend = first ? CameraBlend.Cut : chosen.BlendIn ?? DefaultBlend;
            from = CameraState.Of(camera);
            elapsed = delta;
            ActiveCamera = chosen;
            if (chosen.Orthographic is { } ortho) camera.Orthographic = ortho;
        }
        else
        {
            elapsed += delta;
        }
        hasFollowed = true;

        var target = chosen.State;
        var state = IsBlending ? CameraState.Lerp(from, target, Easing.Apply(blend.Ease, elapsed / blend.Seconds)) : target;
        state.ApplyTo(camera);
    }

    /// <summary>Jumps to the chosen camera now, ending any blend.</summary>
    public void CutNow()
    {
        blend = CameraBlend.Cut;
        elapsed = 0f;
        var camera = GetComponent<Camera>();
        var chosen = ChooseCamera();
        ActiveCamera = chosen;
        if (camera is null || chosen is null) return;
        if (chosen.Orthographic is { } ortho) camera.Orthographic = ortho;
        chosen.State.ApplyTo(camera);
        hasFollowed = true;
    }
}
