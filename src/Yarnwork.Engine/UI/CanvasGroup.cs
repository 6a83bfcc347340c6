namespace Yarnwork.Engine;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies the alpha of every graphic on the object and
/// below; a non-interactable group disables the buttons below it; a group that does not block
/// raycasts lets the pointer pass through its graphics. Nested groups multiply.
/// </summary>
public sealed class CanvasGroup : UiComponent
{
    private float alpha = 1f;

    /// <summary>Kept within 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
