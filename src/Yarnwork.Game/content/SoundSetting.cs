namespace Yarnwork.Game;

/// <summary>The authored values of one sound effect; its sound data is synthesized from the layers of <see cref="clip"/>.</summary>
public sealed class SoundSetting
{
    public string name = "";
    public SoundLayer[] clip = [];
    public bool Looped;
    public bool PlayOnAwake;
    public float volume = 0.7f;
    public float pitch = 1f;
    public float randomPitch = 0.1f;

    /// <summary>The effects the game plays by name.</summary>
    public static readonly IReadOnlyList<string> Required = [SoundNames.Win, SoundNames.Clap, SoundNames.Knit, SoundNames.Negative, SoundNames.Miss, SoundNames.Reset];
}
