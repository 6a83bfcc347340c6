using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Owner of the level flow, the menus, the play-control modes and the tutorial hand. This file holds
/// the authored references (screens, controls, texts, effects) and the run-time values; the flow's
/// steps, the flags and the hints live in further partial files.
/// </summary>
public sealed partial class FunctionHandler : Singleton<FunctionHandler>
{
    /// <summary>Pass mark of a pattern part, in percent of correct knots.</summary>
    public float WinCondition = 65f;

    /// <summary>The part just finished is the last part of the order's pattern.</summary>
    public bool LastPartToggle;

    /// <summary>One offer due after this level; raised at order completion, read by the rewards.</summary>
    public bool TipsAvailable, PresentAvailable, BonusAvailable;

    // Screens.
    public Node? levelStartCanvas;
    public Node? orderCanvas;
    public Node? uiCanvas;
    public Node? partCompleteCanvas;
    public Node? levelCompleteCanvas;
    public Node? moneyCanvas;
    public Node? upgradeCanvas;
    public Node? unlockCanvas, challengesCanvas;
    public Node? tipsCanvas, presentCanvas, bonusCanvas;

    // Controls and panels.
    public Node? skipButton, x3Button, tipsButton;
    public Node? miniUndoButton, fastUndoButton;
    public Node? rewardUndoPanel, challengePanel, bonusPanel, revertPanel, levelRestartButton, powerPanel, undoButton;
    public Button? levelCompleteButton;

    /// <summary>The undo button of the play controls; hints point at its child 1.</summary>
    public Node? revertButton;

    /// <summary>Bars and the shop button of the part result.</summary>
    public Node? levelFailedBar, levelWinBar, partShopButton;

    // Texts.
    public Text? partText, menuPartText, menuText, tipsMoneyText;

    /// <summary>Pools of the part result and level-complete lines; one entry is picked at random.</summary>
    public string[] menuWinTexts = [];
    public string[] menuFailTexts = [];

    // Effects.
    public Template? confetti;
    public Node? confettiSpot;
    public Template? moneyBubblePref;
    public Node? moneyBubbleSpot;
    public SceneObject? moneyBubbleRef;

    /// <summary>The tutorial hand, a node on the screen-space canvas (its position is in screen pixels).</summary>
    public Node? tutorialFinger;

    /// <summary>The hand's animation controller with the flags "TutHold" and "TutClick".</summary>
    public Animator? tutAnim;
}
