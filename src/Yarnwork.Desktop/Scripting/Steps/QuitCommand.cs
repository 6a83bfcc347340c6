/*
 * Ends the run by setting QuitRequested, which stops ScriptRunner from ticking the steps after
 * this one.
 */
namespace Yarnwork.Desktop.Scripting;

/// <summary><c>quit</c>: ends the run here.</summary>
public sealed class QuitCommand : IScriptCommand
{
    public string Name => "quit";
    public string Usage => "quit";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(0);
        return new InstantStep(c => c.Quit());
    }
}
