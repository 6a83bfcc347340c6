namespace Yarnwork.Game;

/// <summary>
/// The finished-piece templates the scene builder makes; a pattern's <see cref="ScriptablePattern.winPref"/>
/// is one of these keys. Each model takes the order's colours on its materials in order.
/// </summary>
public static class PieceKinds
{
    public const string Scarf = "scarf";
    public const string Hat = "hat";
    public const string Mitten = "mitten";
    public const string Sock = "sock";
    public const string Sweater = "sweater";
    public const string Blanket = "blanket";
    public const string Pillow = "pillow";
    public const string Bag = "bag";

    public static readonly IReadOnlyList<string> All = [Scarf, Hat, Mitten, Sock, Sweater, Blanket, Pillow, Bag];
}
