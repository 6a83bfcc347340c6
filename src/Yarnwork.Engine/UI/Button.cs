namespace Yarnwork.Engine;

/// <summary>
/// A tappable element. A tap (press and release over the same button, see <see cref="UiSystem"/>) calls
/// its bindings in the order they were bound. A button that is not interactable (or under a
/// non-interactable canvas group, or disabled) ignores taps and shows its disabled tint.
/// </summary>
public sealed class Button : UiComponent
{
    private readonly List<ButtonBinding> bindings = [];
    private Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color SelectedTint { get; set; } = Color.White;
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic that takes the tint: the one set, else the graphic on the button's object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public IReadOnlyList<ButtonBinding> Bindings => bindings;

    /// <summary>The label of the first binding, or none.</summary>
    public string? Label => bindings.Count > 0 ? bindings[0].Label : null;

    /// <summary>Pressed by the pointer and not yet released.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsSelected => Runtime.Ui.Selected == this;

    /// <summary>Interactable, enabled, shown, and no enabled canvas group above says otherwise.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !Enabled || IsDestroyed || !Object.IsShownInScene) return false;
            for (var n = Node; n is not null; n = n.Parent)
                if (n.Object.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
            return true;
        }
    }

    public Color CurrentTint =>
        !IsInteractable ? DisabledTint
        : IsPressed ? PressedTint
        : IsSelected ? SelectedTint
        : NormalTint;

    /// <summary>
    /// Binds a public method of <paramref name="target"/>: with no argument (null) the method taking none,
    /// otherwise the one taking a parameter the argument fits. Throws when there is no such method.
    /// </summary>
    public Button Bind(Component target, [SharedName] string methodName, object? argument = null)
    {
        bindings.Add(ButtonBinding.ForMethod(target, methodName, argument));
        return this;
    }

    public Button Bind(Action action, string label)
    {
        bindings.Add(ButtonBinding.ForAction(action, label));
        return this;
    }

    public void ClearBindings() => bindings.Clear();

    public bool HasLabel(string label)
    {
        foreach (var b in bindings)
            if (b.Label == label) return true;
        return false;
    }

    /// <summary>Marks this button as the selected one (it shows the selected tint until another is selected).</summary>
    public void Select() => Runtime.Ui.Selected = this;

    /// <summary>Calls the bindings as a tap would; nothing when not interactable. True when it was interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        foreach (var b in bindings.ToArray()) b.Invoke();
        return true;
    }
}
