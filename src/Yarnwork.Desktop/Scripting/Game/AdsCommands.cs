using Yarnwork.Game;

namespace Yarnwork.Desktop.Scripting;

/// <summary>The ad service of the run, for the advertising steps.</summary>
internal static class AdsInRun
{
    public static AdService Service(ScriptContext context) =>
        context.Runtime.Services.Get<AdService>()
        ?? throw new ScriptFailure("this run has no ad service (the scene has not added its advertising objects yet)");

    public static IScriptStep Outcome(ScriptArgs args, AdOutcome outcome)
    {
        args.ExpectCount(0);
        return new InstantStep(c => Service(c).NextOutcomes.Enqueue(outcome));
    }
}

/// <summary><c>ad watch</c>: the next advert is watched to the end (a rewarded video earns its reward), then closed.</summary>
public sealed class AdWatchCommand : IScriptCommand
{
    public string Name => "ad watch";
    public string Usage => "ad watch";
    public IScriptStep Parse(ScriptArgs args) => AdsInRun.Outcome(args, AdOutcome.Watch);
}

/// <summary><c>ad close</c>: the next advert is closed as soon as it allows; a rewarded video forfeits its reward.</summary>
public sealed class AdCloseCommand : IScriptCommand
{
    public string Name => "ad close";
    public string Usage => "ad close";
    public IScriptStep Parse(ScriptArgs args) => AdsInRun.Outcome(args, AdOutcome.Close);
}

/// <summary><c>ad fail</c>: the next advert fails to show.</summary>
public sealed class AdFailCommand : IScriptCommand
{
    public string Name => "ad fail";
    public string Usage => "ad fail";
    public IScriptStep Parse(ScriptArgs args) => AdsInRun.Outcome(args, AdOutcome.Fail);
}

/// <summary>
/// <c>ads ready on|off|auto</c>: on, every advert load fills and a rewarded video is available at once;
/// off, loads find nothing and the rewarded video goes away at once; auto, the configured fill rate again.
/// </summary>
public sealed class AdsReadyCommand : IScriptCommand
{
    public string Name => "ads ready";
    public string Usage => "ads ready on|off|auto";

    public IScriptStep Parse(ScriptArgs args)
    {
        args.ExpectCount(1);
        bool? fill = args.Word(0).ToLowerInvariant() switch
        {
            "on" => true,
            "off" => false,
            "auto" => null,
            var other => throw new ScriptSyntaxException($"'{other}' is not on, off or auto (usage: {Usage})"),
        };
        return new InstantStep(c => AdsInRun.Service(c).FillOverride = fill);
    }
}
