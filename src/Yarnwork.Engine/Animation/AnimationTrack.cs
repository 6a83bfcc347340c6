using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>One keyframe: the value reached at <paramref name="Time"/>, arriving with <paramref name="Ease"/> from the previous key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease);

/// <summary>What a track animates.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Local Euler angles in degrees, blended per angle so a key may turn past 180°.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The colour of the node's <see cref="MeshRenderer"/> material (its own copy).</summary>
    MaterialColor,
    /// <summary>A named float channel, applied through a setter bound on the <see cref="Animator"/>.</summary>
    FloatChannel,
    /// <summary>A named colour channel, applied through a setter bound on the <see cref="Animator"/>.</summary>
    ColorChannel,
}

/// <summary>Keys of one property of one node (by path below the animator) or of one named channel.</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(AnimatedProperty property, string key)
    {
        Property = property;
        Key = key;
    }

    public AnimatedProperty Property { get; }

    /// <summary>The node path below the animator ("" for its own node, "Arm/Hand" for a grandchild), or the channel name.</summary>
    public string Key { get; }

    public abstract float Length { get; }

    internal abstract void Apply(Animator animator, float time);

    /// <summary>Index of the key at or after <paramref name="time"/> and the eased fraction from the key before it.</summary>
    protected static (int Index, float Fraction) Locate<T>(List<Keyframe<T>> keys, float time)
    {
        if (time <= keys[0].Time) return (0, 1f);
        for (var i = 1; i < keys.Count; i++)
        {
            if (time >= keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            var linear = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
            return (i, Easing.Apply(keys[i].Ease, linear));
        }
        return (keys.Count - 1, 1f);
    }

    protected static void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key)
    {
        var i = keys.FindIndex(k => k.Time >= key.Time);
        if (i < 0) keys.Add(key);
        else if (keys[i].Time == key.Time) keys[i] = key;
        else keys.Insert(i, key);
    }
}

internal sealed class Vector3Track(AnimatedProperty property, string path) : AnimationTrack(property, path)
{
    private readonly List<Keyframe<Vector3>> keys = [];

    public IReadOnlyList<Keyframe<Vector3>> Keys => keys;
    public override float Length => keys.Count == 0 ? 0f : keys[^1].Time;

    public void Add(Keyframe<Vector3> key) => Insert(keys, key);

    public Vector3 Sample(float time)
    {
        var (i, f) = Locate(keys, time);
        if (i == 0 || f == 1f) return keys[i].Value;
        return Vector3.Lerp(keys[i - 1].Value, keys[i].Value, f);
    }

    internal override void Apply(Animator animator, float time)
    {
        if (keys.Count == 0 || animator.ResolvePath(Key) is not { } node) return;
        var v = Sample(time);
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: node.LocalPosition = v; break;
            case AnimatedProperty.LocalRotation: node.LocalRotation = MathUtil.Euler(v); break;
            case AnimatedProperty.LocalScale: node.LocalScale = v; break;
        }
    }
}

internal sealed class ColorTrack(AnimatedProperty property, string key) : AnimationTrack(property, key)
{
    private readonly List<Keyframe<Color>> keys = [];

    public override float Length => keys.Count == 0 ? 0f : keys[^1].Time;

    public void Add(Keyframe<Color> key) => Insert(keys, key);

    public Color Sample(float time)
    {
        var (i, f) = Locate(keys, time);
        if (i == 0 || f == 1f) return keys[i].Value;
        Color a = keys[i - 1].Value, b = keys[i].Value;
        return new Color(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f, a.a + (b.a - a.a) * f);
    }

    internal override void Apply(Animator animator, float time)
    {
        if (keys.Count == 0) return;
        if (Property == AnimatedProperty.ColorChannel)
        {
            animator.ApplyChannel(Key, Sample(time));
            return;
        }
        if (animator.ResolvePath(Key)?.Object.GetComponent<MeshRenderer>() is { SharedMaterials.Length: > 0 } renderer)
            renderer.Material.Color = Sample(time);
    }
}

internal sealed class FloatTrack(string channel) : AnimationTrack(AnimatedProperty.FloatChannel, channel)
{
    private readonly List<Keyframe<float>> keys = [];

    public override float Length => keys.Count == 0 ? 0f : keys[^1].Time;

    public void Add(Keyframe<float> key) => Insert(keys, key);

    public float Sample(float time)
    {
        var (i, f) = Locate(keys, time);
        if (i == 0 || f == 1f) return keys[i].Value;
        return keys[i - 1].Value + (keys[i].Value - keys[i - 1].Value) * f;
    }

    internal override void Apply(Animator animator, float time)
    {
        if (keys.Count > 0) animator.ApplyChannel(Key, Sample(time));
    }
}
