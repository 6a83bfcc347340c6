using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>
/// Keyframed motion of a node and its descendants, authored in code:
/// <code>
/// var pop = new AnimationClip("KnotSpawn")
///     .Scale(0f, 0f)
///     .Scale(0.25f, 1f, Ease.OutBack);
/// </code>
/// Each key names its time, its value and the ease with which the value arrives from the previous
/// key. Before the first key a track holds the first value, after the last key the last value.
/// Node tracks take an optional path below the animator's node ("" is the node itself). Float and
/// colour channels reach anything else (UI alpha, widget colours) through setters bound on the
/// <see cref="Animator"/>. A clip is plain data and may be shared by many animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = [];
    private float? length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }

    /// <summary>Plays again from the start when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>The time of the last key of any track, unless set longer or shorter with <see cref="Lasting"/>.</summary>
    public float Length
    {
        get
        {
            if (length is { } set) return set;
            // A loop, not LINQ: every playing animator asks each frame.
            var last = 0f;
            for (var i = 0; i < tracks.Count; i++) last = i == 0 ? tracks[i].Length : MathF.Max(last, tracks[i].Length);
            return last;
        }
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    public AnimationClip Looping(bool loop = true)
    {
        Loop = loop;
        return this;
    }

    /// <summary>Sets the clip's length (a hold after the last key, or a loop period).</summary>
    public AnimationClip Lasting(float seconds)
    {
        length = Math.Max(0f, seconds);
        return this;
    }

    public AnimationClip Position(float time, Vector3 localPosition, Ease ease = Ease.Linear, string path = "") =>
        AddVector(AnimatedProperty.LocalPosition, path, new(time, localPosition, ease));

    /// <summary>Local Euler angles in degrees; angles blend one by one, so 0 → 360 is a full turn.</summary>
    public AnimationClip Rotation(float time, Vector3 localEulerDegrees, Ease ease = Ease.Linear, string path = "") =>
        AddVector(AnimatedProperty.LocalRotation, path, new(time, localEulerDegrees, ease));

    public AnimationClip Scale(float time, Vector3 localScale, Ease ease = Ease.Linear, string path = "") =>
        AddVector(AnimatedProperty.LocalScale, path, new(time, localScale, ease));

    public AnimationClip Scale(float time, float uniformScale, Ease ease = Ease.Linear, string path = "") =>
        Scale(time, new Vector3(uniformScale), ease, path);

    /// <summary>The colour of the <see cref="MeshRenderer"/> at <paramref name="path"/> (recolours its own material copy).</summary>
    public AnimationClip MaterialColor(float time, Color color, Ease ease = Ease.Linear, string path = "")
    {
        Find<ColorTrack>(AnimatedProperty.MaterialColor, path, () => new ColorTrack(AnimatedProperty.MaterialColor, path)).Add(new(time, color, ease));
        return this;
    }

    /// <summary>A named float channel (say "alpha"), applied through <see cref="Animator.Bind(string, Action{float})"/>.</summary>
    public AnimationClip Float(string channel, float time, float value, Ease ease = Ease.Linear)
    {
        Find<FloatTrack>(AnimatedProperty.FloatChannel, channel, () => new FloatTrack(channel)).Add(new(time, value, ease));
        return this;
    }

    /// <summary>A named colour channel (say "tint"), applied through <see cref="Animator.Bind(string, Action{Color})"/>.</summary>
    public AnimationClip Color(string channel, float time, Color value, Ease ease = Ease.Linear)
    {
        Find<ColorTrack>(AnimatedProperty.ColorChannel, channel, () => new ColorTrack(AnimatedProperty.ColorChannel, channel)).Add(new(time, value, ease));
        return this;
    }

    /// <summary>Sets every track to its value at <paramref name="time"/> on the animator's nodes and channels.</summary>
    internal void Sample(Animator animator, float time)
    {
        foreach (var t in tracks) t.Apply(animator, time);
    }

    private AnimationClip AddVector(AnimatedProperty property, string path, Keyframe<Vector3> key)
    {
        Find<Vector3Track>(property, path, () => new Vector3Track(property, path)).Add(key);
        return this;
    }

    private T Find<T>(AnimatedProperty property, string key, Func<T> make) where T : AnimationTrack
    {
        foreach (var t in tracks)
            if (t.Property == property && t.Key == key) return (T)t;
        var track = make();
        tracks.Add(track);
        return track;
    }

    public override string ToString() => Name;
}
