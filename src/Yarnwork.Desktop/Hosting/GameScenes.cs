using Yarnwork.Desktop.CommandLine;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Hosting;

/// <summary>The scenes a run can load by name.</summary>
public static class GameScenes
{
    public const string Main = MainScene.Name;

    public static void Register(Runtime runtime)
    {
        CheckScene.Register(runtime);
        // The content is read when "Main" first loads, inside the host's handling of broken content.
        MainScene.Register(runtime, () => GameContent.Load(ContentFolder.Find() ?? GameContent.DefaultFolder));
    }
}
