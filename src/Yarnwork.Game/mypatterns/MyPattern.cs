namespace Yarnwork.Game;

/// <summary>
/// One file of the player's pattern folder: its pattern when the file reads as a sound pattern, else
/// the reason it does not (a damaged file is listed, never knitted).
/// </summary>
public sealed record MyPattern(string FileName, ScriptablePattern? Pattern, string? Problem)
{
    public bool IsDamaged => Pattern is null;

    /// <summary>What the list calls it: the pattern's name, or the file's for a damaged one.</summary>
    public string Title => Pattern?.name ?? Path.GetFileNameWithoutExtension(FileName);
}
