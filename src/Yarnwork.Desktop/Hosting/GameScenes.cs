using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Hosting;

/// <summary>The scenes a run can load by name.</summary>
public static class GameScenes
{
    public const string Main = "Main";

    public static void Register(Runtime runtime)
    {
        CheckScene.Register(runtime);
        // Stand-in for the game's "Main" until its scene builder is part of the build.
        runtime.Scenes.Register(Main, BuildPlaceholderMain);
    }

    private static void BuildPlaceholderMain(Runtime runtime)
    {
        var camera = runtime.CreateObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Node.Position = new Vector3(0f, 0f, -10f);
        var canvas = Ui.Canvas(runtime, "Canvas");
        Ui.Text(canvas, "Title", "Yarnwork", 120f, colour: Color.White);
    }
}
