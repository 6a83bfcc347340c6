namespace Yarnwork.Engine;

/// <summary>Base of the UI components: each lives on an object that carries a <see cref="UIRect"/>.</summary>
public abstract class UiComponent : Component
{
    /// <summary>The rect of this component's object.</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? throw new InvalidOperationException($"'{Name}' has no UIRect");

    /// <summary>The canvas this element draws on: the nearest one on the object or its ancestors, or none.</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();
}
