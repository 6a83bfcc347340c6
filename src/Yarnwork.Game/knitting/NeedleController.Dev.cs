/*
 * Each frame, middle click or X toggles the knitting pause and the flow's WinCondition together,
 * while P calls DeleteAll.
 */
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>Developer input, heard only when the host was launched with developer input on.</summary>
public sealed partial class NeedleController
{
    protected override void OnFrame()
    {
        if (!LaunchOptions.IsDevInput(Runtime)) return;
        if (Input.MiddleDown || Input.KeyDown(Key.X))
        {
            var flow = FunctionHandler.Instance;
            // The pause itself holds the toggle's state: any value but exactly 0.2 goes back to
            // normal.
            if (coolDown == NormalCoolDown)
            {
                coolDown = FastCoolDown;
                if (flow is not null) flow.WinCondition = 0f;
            }
            else
            {
                coolDown = NormalCoolDown;
                // Writes a fixed 65, not the value held before the switch.
                if (flow is not null) flow.WinCondition = 65f;
            }
        }
        else if (Input.KeyDown(Key.P))
        {
            FunctionHandler.Instance?.DeleteAll();
        }
    }
}
