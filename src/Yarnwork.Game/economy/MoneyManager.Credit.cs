using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>A credit's steps: stored at once, coins after a pause, sent to the counter, the counter on arrival.</summary>
public sealed partial class MoneyManager
{
    private sealed class Credit : ReusableRoutine
    {
        private const int Spawn = 1, Send = 2, Arrive = 3;

        public MoneyManager? Manager;
        public int Amount, Coins;
        public Vector3 SpawnPosition;

        public override bool MoveNext()
        {
            var m = Manager!;
            switch (State)
            {
                case 0:
                    // Stored in full before any coin flies, so leaving the game mid-flight loses nothing.
                    m.money = SaturatingAdd(m.money, Amount);
                    m.Settings.SetInt(StoredKey, m.money);
                    return Yield(Wait.ForSeconds(SpawnDelay), Spawn);
                case Spawn:
                    if (m.moneyPref is not null && m.moneyHolder is not null)
                    {
                        var start = IsNoSpawnPoint(SpawnPosition) ? m.moneyHolder.Position : SpawnPosition;
                        if (m.coins is null || m.coins.Holder != m.moneyHolder || m.coins.Template != m.moneyPref) m.coins = new CoinPool(m.moneyPref, m.moneyHolder);
                        for (var i = 0; i < Coins; i++) m.coins.Take(start);
                    }
                    return Yield(Wait.ForSeconds(SpreadTime), Send);
                case Send:
                    if (m.moneyHolder is not null)
                    {
                        var target = m.moneyIcon?.Position ?? m.moneyText?.Node.Position ?? m.moneyHolder.Position;
                        // Every coin shown under the holder goes, those of other credits still spreading out included.
                        CoinPool.CollectShown(m.moneyHolder, m.sending);
                        foreach (var coin in m.sending) coin.MoveToPoint(target);
                        m.sending.Clear();
                    }
                    return Yield(Wait.ForSeconds(ArrivalDelay), Arrive);
                case Arrive:
                    m.Money = m.money;
                    return false;
                default:
                    return false;
            }
        }
    }
}
