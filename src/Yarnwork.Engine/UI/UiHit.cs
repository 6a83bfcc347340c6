namespace Yarnwork.Engine;

/// <summary>One UI element under a screen point: the graphic hit and its object.</summary>
public readonly record struct UiHit(Graphic Graphic)
{
    public SceneObject Object => Graphic.Object;
    public Node Node => Graphic.Node;
    public int Layer => Graphic.Object.Layer;

    /// <summary>The nearest button on the hit object or above it (the one a tap goes to), or none.</summary>
    public Button? Button => Graphic.Object.GetComponentInParent<Button>();
}
