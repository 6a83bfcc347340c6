using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Preparation: its controller on the managers, with the palette, and the table's balls as the ones a step back undoes.</summary>
internal sealed class PrepModule
{
    public PrepModule(GameContent content, Node managers, Node ballsHolder)
    {
        Prep = managers.Object.AddComponent<PrepController>();
        Prep.unlockColors = content.UnlockColors;
        Prep.ballHolder = ballsHolder;
    }

    public PrepController Prep { get; }
}
