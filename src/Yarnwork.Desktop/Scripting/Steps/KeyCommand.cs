namespace Yarnwork.Desktop.Scripting;

/// <summary><c>key NAME</c>: a press and release of a key (or of keys together, <c>Alt+Enter</c>) within one frame.</summary>
public sealed class KeyCommand : IScriptCommand
{
    public string Name => "key";
    public string Usage => "key NAME";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1);
        var keys = KeyNames.Parse(args.Word(0));
        return new InstantStep(c =>
        {
            foreach (var key in keys) c.Input.TapKey(key);
        });
    }
}
