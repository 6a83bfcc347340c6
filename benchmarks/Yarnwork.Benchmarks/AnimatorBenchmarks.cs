using System.Numerics;
using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;

namespace Yarnwork.Benchmarks;

/// <summary>
/// One frame of a 400-knot pattern where every knot has an animator and one knot pops each frame
/// (the needle's pace), with a camera brain following two virtual cameras.
/// Measured on the team machine (short job): ~13 µs per frame and 600 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private Runtime runtime = null!;
    private readonly List<Animator> animators = [];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        var pop = new AnimationClip("KnotSpawn").Scale(0f, 0f).Scale(0.25f, 1f, Ease.OutBack);
        var controller = new AnimatorController("Knot")
            .State("Idle")
            .State("Pop", pop, next: "Idle")
            .Transition(AnimatorController.AnyState, "Pop", trigger: "KnotSpawn");
        for (var i = 0; i < 400; i++)
        {
            var knot = runtime.CreateObject($"knot{i}");
            knot.Node.Position = new Vector3(i % 20, i / 20, 0);
            var anim = knot.AddComponent<Animator>();
            anim.Controller = controller;
            animators.Add(anim);
        }
        var cam = runtime.CreateObject("main");
        cam.AddComponent<Camera>().IsMain = true;
        cam.AddComponent<CameraBrain>();
        for (var i = 0; i < 2; i++)
        {
            var v = runtime.CreateObject($"vcam{i}");
            v.Node.Position = new Vector3(i * 5, 3, -10);
            v.AddComponent<VirtualCamera>().Priority = i;
        }
        runtime.RunFrames(2);
    }

    [Benchmark]
    public void FrameWithOnePop()
    {
        animators[next].SetTrigger("KnotSpawn");
        next = (next + 1) % animators.Count;
        runtime.Step();
    }
}
