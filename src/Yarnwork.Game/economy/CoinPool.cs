using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The coins of one holder. A coin that has landed stays hidden under the holder and is shown again
/// for a later credit, so steady play builds no coin once the first credits have built enough.
/// </summary>
internal sealed class CoinPool(Template template, Node holder)
{
    public Template Template => template;

    public Node Holder => holder;

    /// <summary>A coin at <paramref name="start"/>, last under the holder, as a fresh copy of the template would be.</summary>
    public void Take(Vector3 start)
    {
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i).Object;
            if (child.IsShownSelf || child.IsDestroyPending || !child.TryGetComponent<MoneyPrefabController>(out var coin)) continue;
            coin.Reuse(start);
            return;
        }
        template.Spawn(start, Quaternion.Identity, holder);
    }

    /// <summary>Fills <paramref name="into"/> with the coins now shown under the holder, in drawing order.</summary>
    public static void CollectShown(Node holder, List<MoneyPrefabController> into)
    {
        into.Clear();
        foreach (var child in holder.Children)
            if (child.Object.IsShownSelf && child.Object.TryGetComponent<MoneyPrefabController>(out var coin)) into.Add(coin);
    }
}
