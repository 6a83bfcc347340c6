using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The highlight of a challenge customer: bright shells a little larger than the customer's parts,
/// drawn inside out so only their rim shows around the model. Off until the order asks for it.
/// </summary>
public sealed class CustomerOutline : Component
{
    /// <summary>The shell renderers, one per outlined part.</summary>
    public List<MeshRenderer> shells = [];

    public CustomerOutline() => Enabled = false;

    /// <summary>Whether the shells are drawn: follows <see cref="Component.Enabled"/> when set through here.</summary>
    public bool IsOn => Enabled;

    /// <summary>Switches the outline on or off.</summary>
    public void Switch(bool on)
    {
        Enabled = on;
        foreach (var shell in shells) shell.Visible = on;
    }
}
