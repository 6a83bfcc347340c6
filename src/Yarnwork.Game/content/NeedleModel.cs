using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The authored look of one needle model, named by the key in <see cref="UnlockItem.itemPref"/>.</summary>
public sealed class NeedleModel
{
    public string key = "";
    public string name = "";
    public Color shaftColor = Color.Grey;
    public Color tipColor = Color.White;

    /// <summary>Length and radius in world units.</summary>
    public float length = 4f;
    public float radius = 0.08f;
}
