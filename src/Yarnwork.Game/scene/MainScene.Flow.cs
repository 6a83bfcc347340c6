using Yarnwork.Engine;

namespace Yarnwork.Game;

public static partial class MainScene
{
    /// <summary>The level flow's authored settings that come from the content: the result texts.</summary>
    private static void BuildFlow(Runtime rt, GameContent content, MainSceneObjects s)
    {
        s.Flow.menuWinTexts = content.MenuWinTexts;
        s.Flow.menuFailTexts = content.MenuFailTexts;
        s.Flow.menuPerfectTexts = content.MenuPerfectTexts;
        s.Flow.menuDoneTexts = content.MenuDoneTexts;
    }
}
