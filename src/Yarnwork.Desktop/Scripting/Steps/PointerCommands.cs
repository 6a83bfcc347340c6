using System.Numerics;

namespace Yarnwork.Desktop.Scripting;

/// <summary><c>press X Y</c>: puts the finger down at a point in logical pixels (origin bottom left).</summary>
public sealed class PressCommand : IScriptCommand
{
    public string Name => "press";
    public string Usage => "press X Y";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(2);
        var point = new Vector2(args.Float(0, "X"), args.Float(1, "Y"));
        return new InstantStep(c => c.Input.SetPointer(true, point));
    }
}

/// <summary><c>move X Y</c>: moves the finger (held or not) to a point.</summary>
public sealed class MoveCommand : IScriptCommand
{
    public string Name => "move";
    public string Usage => "move X Y";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(2);
        var point = new Vector2(args.Float(0, "X"), args.Float(1, "Y"));
        return new InstantStep(c => c.Input.MovePointer(point));
    }
}

/// <summary><c>release</c>: lifts the finger where it is.</summary>
public sealed class ReleaseCommand : IScriptCommand
{
    public string Name => "release";
    public string Usage => "release";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(0);
        return new InstantStep(c => c.Input.SetPointer(false, c.PointerPosition));
    }
}
