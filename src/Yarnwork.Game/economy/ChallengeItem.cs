namespace Yarnwork.Game;

/// <summary>
/// One challenge of the challenge menu. Its state is its pattern's <see cref="ScriptablePattern.completion"/>;
/// the inherited <see cref="UnlockItem.isUnlocked"/> is not used for challenges.
/// </summary>
public sealed class ChallengeItem : UnlockItem
{
    public ScriptablePattern? pattern;
}
