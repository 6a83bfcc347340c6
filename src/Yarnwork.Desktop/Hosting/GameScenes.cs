using Yarnwork.Desktop.CommandLine;
using Yarnwork.Engine;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Hosting;

/// <summary>The scenes a run can load by name: the game's "Main", its fade screen "Intro" and the host's "Check".</summary>
public static class GameScenes
{
    public const string Main = MainScene.Name;

    public static void Register(Runtime runtime) => Register(runtime, ContentFolder.Find);

    /// <param name="contentFolder">Finds the content folder of "Main", at its first load.</param>
    public static void Register(Runtime runtime, Func<string?> contentFolder)
    {
        CheckScene.Register(runtime);
        IntroScene.Register(runtime);
        // The content is read at the first load of "Main", so a broken folder is reported there
        // (and a run of the check scene does not need it).
        MainScene.Register(runtime, () => GameContent.Load(contentFolder()
            ?? throw new ContentException(["content: no content folder next to the program or in the repository"])));
    }
}
