namespace Yarnwork.Engine;

/// <summary>Space kept free inside a layout's rect, in logical pixels.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float p) => new(p, p, p, p);
}

/// <summary>A component that places the children of its object; run by <see cref="UiSystem.UpdateLayout"/>.</summary>
internal interface IUiLayout
{
    void ApplyLayout();
}
