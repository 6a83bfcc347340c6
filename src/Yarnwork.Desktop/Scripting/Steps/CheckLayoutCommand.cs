using Yarnwork.Desktop.Rendering;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Scripting;

/// <summary>
/// <c>check layout</c>: fails, listing every problem, when a shown text does not fit its rect in the
/// face the window draws it in, or two buttons a tap can reach overlap, on the screen as it stands
/// (<see cref="LayoutCheck"/>).
/// </summary>
public sealed class CheckLayoutCommand : IScriptCommand
{
    private static readonly Lazy<FontTextMeasurer> DrawnFaces = new(() => new FontTextMeasurer());

    public string Name => "check layout";
    public string Usage => "check layout";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(0);
        return new InstantStep(c =>
        {
            var problems = LayoutCheck.Run(c.Runtime, DrawnFaces.Value);
            if (problems.Count > 0) throw new ScriptFailure($"{problems.Count} layout problem(s): " + string.Join("; ", problems));
        });
    }
}
