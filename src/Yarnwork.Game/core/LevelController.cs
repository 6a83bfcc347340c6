using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>References to level objects that several managers use.</summary>
public sealed class LevelController : Singleton<LevelController>
{
    /// <summary>Parent of the yarn balls, one per colour index, in colour-index order.</summary>
    public Node? ballsHolder;

    public Animator? patternAnim;
    public Animator? partAnim;
    public Animator? cloudsAnim;

    /// <summary>The level scenery: shown for orders, hidden in the shop.</summary>
    public SceneObject? levelHide;

    /// <summary>Kept for the flow's call; a level needs no set-up of its own here.</summary>
    public void InitializeLevel() { }
}
