using System.Numerics;
using BenchmarkDotNet.Attributes;
using Yarnwork.Engine;

namespace Yarnwork.Benchmarks;

/// <summary>
/// Ray casts and trigger overlaps over a knot grid of 400 colliders (the busiest pattern) with a
/// few triggers moving over it, and the same grid when every knot is a trigger (the worst case
/// the sweep must handle). One physics step also runs the (empty) behaviour and routine passes.
/// Measured on the team machine (short job): ray cast ~8 µs, physics step ~29 µs with four
/// triggers and ~28 µs with every knot a trigger, no allocation per call beyond a few bytes.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Runtime knots = null!;
    private Runtime allTriggers = null!;
    private Ray pointer;

    [GlobalSetup]
    public void Setup()
    {
        knots = Build(everyKnotATrigger: false);
        allTriggers = Build(everyKnotATrigger: true);
        pointer = new Ray(new Vector3(0.3f, 0.2f, -10f), Vector3.UnitZ);
    }

    private static Runtime Build(bool everyKnotATrigger)
    {
        var rt = new Runtime();
        for (var row = 0; row < 20; row++)
            for (var col = 0; col < 20; col++)
            {
                var knot = rt.CreateObject($"knot{row}.{col}");
                knot.Node.Position = new Vector3(col * 0.5f - 5f, row * 0.5f - 5f, 0f);
                var c = knot.AddComponent<SphereCollider>();
                c.Radius = 0.24f;
                c.IsTrigger = everyKnotATrigger;
            }
        for (var i = 0; i < 4; i++)
        {
            var cutter = rt.CreateObject($"cutter{i}");
            cutter.Node.Position = new Vector3(i - 2f, 0f, 0f);
            cutter.AddComponent<BoxCollider>().IsTrigger = true;
            cutter.AddComponent<Sweeper>();
        }
        rt.Step(rt.Time.FixedStep);
        return rt;
    }

    private sealed class Sweeper : Behaviour
    {
        protected override void OnPhysicsStep()
        {
            var p = Node.Position;
            Node.Position = new Vector3(p.X, p.Y > 5f ? -5f : p.Y + 0.1f, p.Z);
        }
    }

    [Benchmark]
    public RaycastHit? RaycastThroughTheGrid() => knots.Physics.Raycast(pointer);

    [Benchmark]
    public void PhysicsStepWithFourTriggers() => knots.Step(knots.Time.FixedStep);

    [Benchmark]
    public void PhysicsStepWithEveryKnotATrigger() => allTriggers.Step(allTriggers.Time.FixedStep);
}
