using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The ad service of a normal run: loads fill and shows fail at the configured rates, drawn from a
/// random stream of its own (so adverts never shift the game's random numbers).
/// </summary>
public sealed class LocalAdService(AdServiceSettings settings, int seed) : AdService(settings)
{
    private readonly RandomSource random = new(seed);

    protected override bool Fills(AdKind kind) => Chance(Settings.FillRate);

    protected override bool ShowFails(AdKind kind) => Chance(Settings.ShowFailureRate);

    private bool Chance(float share) => share >= 1f || (share > 0f && random.Value < share);
}
