/*
 * Sets up a runtime with a fixed random seed, settings kept in memory and one main camera at a
 * known place, and passes its disposal on to the runtime, so a test holds it with `using`.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game.Tests.Decor;

/// <summary>A bare runtime with a main camera, for the decorative components that need no game around them.</summary>
internal sealed class DecorRuntime : IDisposable
{
    /// <summary>
    /// One frame of this length runs one physics step: the float tests expect a single rise and
    /// shrink after one frame.
    /// </summary>
    public const float Step = 0.02f;

    public static readonly Vector3 CameraPosition = new(0f, 10f, -10f);

    public DecorRuntime(int seed = 5)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Settings = new InMemorySettingsStore() });
        var camera = Runtime.CreateObject("Main Camera");
        camera.Node.Position = CameraPosition;
        camera.AddComponent<Camera>().IsMain = true;
    }

    public Runtime Runtime { get; }

    public SceneObject Create(string name, Vector3 position = default)
    {
        var obj = Runtime.CreateObject(name);
        obj.Node.Position = position;
        return obj;
    }

    public void Dispose() => Runtime.Dispose();
}
