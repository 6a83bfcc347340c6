using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Developer input, heard only when the host was launched with developer input on.</summary>
public sealed partial class ShowOffController
{
    /// <summary>Starts the presentation.</summary>
    public const Key ShowOffKey = Key.F2;

    protected override void OnFrame()
    {
        if (LaunchOptions.IsDevInput(Runtime) && Input.KeyDown(ShowOffKey)) ShowOff();
    }
}
