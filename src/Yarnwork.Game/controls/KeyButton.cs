using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>What a key does to a marked button: Enter presses the shown panel's main one, Escape the one that goes back.</summary>
public enum KeyButtonRole
{
    Main,
    Back,
}

/// <summary>
/// Marks a button that a key presses, as a tap would: only while a tap could reach it (shown,
/// interactable, not covered), and then the front-most such button.
/// </summary>
public sealed class KeyButton : Component
{
    public KeyButtonRole role;

    /// <summary>The front-most button of that role a tap could reach now, or none.</summary>
    public static Button? Reachable(Runtime runtime, KeyButtonRole role)
    {
        var drawn = runtime.Ui.DrawList();
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            if (drawn[i].Object.GetComponentInParent<Button>() is not { } button) continue;
            foreach (var c in button.Object.Components)
                if (c is KeyButton mark && mark.role == role && CanTap(button)) return button;
        }
        return null;
    }

    /// <summary>A tap at some point of the button would reach it (nothing covers it all).</summary>
    public static bool CanTap(Button? button) =>
        button is not null && !button.IsDestroyed && button.Runtime.Ui.TryGetTapPoint(button, out _);

    /// <summary>Presses the button as a tap would, when a tap could reach it; true when it did.</summary>
    public static bool Press(Button? button) => CanTap(button) && button!.Click();

    /// <summary>Adds the mark (a button may have both roles: a panel's only way out).</summary>
    public static void Mark(Button button, KeyButtonRole role) => button.Object.AddComponent<KeyButton>().role = role;
}
