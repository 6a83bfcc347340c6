using Yarnwork.Game;

namespace Yarnwork.Desktop.Scripting;

/// <summary><c>until state NAME [SECONDS]</c>: waits until the game state is NAME; fails when SECONDS (default 10) of real time pass first.</summary>
public sealed class UntilStateCommand : IScriptCommand
{
    public const float DefaultTimeout = 10f;

    public string Name => "until state";
    public string Usage => "until state NAME [SECONDS]";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1, 2);
        var name = args.Word(0);
        if (!Enum.TryParse<GameStateEnum>(name, ignoreCase: true, out var state) || !Enum.IsDefined(state) || int.TryParse(name, out _))
            throw new ScriptSyntaxException($"'{name}' is not a game state (states: {string.Join(", ", Enum.GetNames<GameStateEnum>())})");
        var timeout = args.Count > 1 ? args.Seconds(1) : DefaultTimeout;
        return new ConditionStep(_ => GameManager.Instance?.GameState == state, timeout, $"state {state}");
    }
}
