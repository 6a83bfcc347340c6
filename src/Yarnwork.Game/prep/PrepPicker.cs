using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// A preparation choice button. It relies on its own button, its first child (the marker shown while
/// the choice is open) and its place among its siblings (the knot style it stands for).
/// </summary>
public sealed class PrepPicker : Behaviour
{
    /// <summary>Chooses the knot style of this button's place.</summary>
    public void KnotPicked()
    {
        PrepController.OnPrepAction.Raise(Node);
        if (PatternSpawner.Instance is { } spawner && Node.SiblingIndex < spawner.knotPrefs.Count)
            spawner.knotPref = spawner.knotPrefs[Node.SiblingIndex];
    }

    /// <summary>Makes this choice: one step, and the button closes.</summary>
    public void PrepClicked()
    {
        PrepController.OnPrepAction.Raise(Node);
        if (GetComponent<Button>() is { } button) button.Interactable = false;
        if (Node.ChildCount > 0) Node.GetChild(0).Object.Hide();
    }

    /// <summary>Takes this choice back: the button opens again and gives its step back.</summary>
    public void PrepUndo()
    {
        if (GetComponent<Button>() is { } button) button.Interactable = true;
        if (Node.ChildCount > 0) Node.GetChild(0).Object.Show();
        if (PrepController.Instance is { } prep) prep.preparationSteps += 1;
    }
}
