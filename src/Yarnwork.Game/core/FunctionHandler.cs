using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Owner of the level flow, the menus, the play-control modes and the tutorial hand. This file holds
/// the fields the knitting table uses; the flow's screens and steps live in further partial files.
/// </summary>
public sealed partial class FunctionHandler : Singleton<FunctionHandler>
{
    /// <summary>Pass mark of a pattern part, in percent of correct knots.</summary>
    public float WinCondition = 65f;

    /// <summary>The part just finished is the last part of the order's pattern.</summary>
    public bool LastPartToggle;

    /// <summary>The undo button of the play controls; hints point at its child 1.</summary>
    public Node? revertButton;

    /// <summary>The tutorial hand, a node on the screen-space canvas (its position is in screen pixels).</summary>
    public Node? tutorialFinger;

    /// <summary>The hand's animation controller with the flags "TutHold" and "TutClick".</summary>
    public Animator? tutAnim;
}
