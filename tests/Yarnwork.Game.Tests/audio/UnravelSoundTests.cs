using Yarnwork.Engine;
using Yarnwork.Game.Tests.Unravel;

namespace Yarnwork.Game.Tests.Audio;

/// <summary>The unravel mini-game's sounds in the real scene: a pull for each hit, a thud for a miss.</summary>
public sealed class UnravelSoundTests
{
    [Theory]
    // knots knitted first, where the marker stops, the sounds of that tap ("Knit" for each set of the needle's index)
    [InlineData(3, "hit", new[] { "Knit", "Reset" })]
    [InlineData(0, "hit", new[] { "Negative", "Reset" })]
    [InlineData(3, "miss", new[] { "Miss", "Knit", "Knit" })]
    public void A_stop_in_the_mini_game_sounds_as_it_turns_out(int knitted, string stop, string[] sounds)
    {
        using var w = new UnravelWorld();
        var output = new RecordingAudioOutput();
        w.Runtime.Services.Set<IAudioOutput>(output);
        w.Knit(knitted);
        w.Open();
        var before = output.Voices.Count;

        w.TapTable(stop == "hit" ? w.HitValue : w.MissValue);

        Assert.Equal(sounds, output.Played.Skip(before));
    }
}
