using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>One yarn ball: its colour, its model and the rope that runs from it to the needle.</summary>
public sealed class BallController : Behaviour
{
    /// <summary>Render queue of the rope, drawn after the transparent unknitted knots.</summary>
    public const int RopeQueue = 3003;

    /// <summary>The ball's rope; shown only while this ball is in use.</summary>
    public Node? rope;

    /// <summary>The ball's model (with a renderer), a grandchild of the ball node.</summary>
    public Node? ballModel;

    public Color ropeColor;

    /// <summary>The material from which the rope's own material is copied.</summary>
    public Material? ropeMaterial;

    /// <summary>Gives the ball its yarn colour: the model and a fresh rope material take it.</summary>
    public void UpdateBalls(Color color)
    {
        ropeColor = color;
        if (ballModel?.Object.GetComponent<MeshRenderer>() is { } model) model.Material.Color = color;
        if (NeedleController.RopeOf(rope) is { } yarn && ropeMaterial is not null)
        {
            yarn.Material = new Material(ropeMaterial) { RenderQueue = RopeQueue, Color = color };
        }
    }
}
