namespace Yarnwork.Game;

/// <summary>The sounds the logic plays, by the names content/config.json gives them.</summary>
public static class SoundNames
{
    public const string Knit = "Knit";
    public const string Negative = "Negative";
    public const string Win = "Win";
    public const string Clap = "Clap";
    public const string Miss = "Miss";
    public const string Reset = "Reset";
}
