using Yarnwork.Engine;

namespace Yarnwork.Desktop.Scripting;

/// <summary><c>key NAME</c>: a press and release of a key within one frame.</summary>
public sealed class KeyCommand : IScriptCommand
{
    public string Name => "key";
    public string Usage => "key NAME";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1);
        var name = args.Word(0);
        if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || int.TryParse(name, out _))
        {
            var known = string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)));
            throw new ScriptSyntaxException($"unknown key '{name}' (keys: {known})");
        }
        return new InstantStep(c => c.Input.TapKey(key));
    }
}
