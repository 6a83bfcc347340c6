/*
 * Gives each UI test a runtime with an empty canvas and drives the pointer one frame at a time. A
 * gesture method first writes the pointer state into the input and then steps the runtime, since
 * the step is what lets the UI react to it. Disposing the fixture disposes the runtime and so ends
 * the test's world.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Engine.Tests.UI;

/// <summary>A runtime with one canvas, and pointer gestures that go through the real input path.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Runtime = new Runtime();
        Canvas = Ui.Canvas(Runtime, "Canvas");
    }

    public Runtime Runtime { get; }
    public Canvas Canvas { get; }

    public void Press(Vector2 p)
    {
        Runtime.Input.SetPointer(true, p);
        Runtime.Step();
    }

    public void Move(Vector2 p)
    {
        Runtime.Input.MovePointer(p);
        Runtime.Step();
    }

    public void Release(Vector2 p)
    {
        Runtime.Input.SetPointer(false, p);
        Runtime.Step();
    }

    /// <summary>
    /// Takes two frames, one with the pointer down and one with it up, so that the press is seen
    /// before the release.
    /// </summary>
    public void Tap(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    public void Dispose() => Runtime.Dispose();
}

/// <summary>A binding target that records its calls.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Hit() => Calls.Add("Hit");
    public void HitWith(int value) => Calls.Add($"HitWith({value})");
    public void SetVolume(float volume) => Calls.Add($"SetVolume({volume})");
}
