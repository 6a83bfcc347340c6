using System.Globalization;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The real program, headless, from an empty data folder through the whole first day: three orders,
/// a tripled claim with a watched video and a paid upgrade after the first, a tripled claim closed
/// early and the present after the second, the tips video after the third. The money is followed
/// step by step against the content's costs and prices; the perfect streak's coins, which depend on
/// the knitting, are read from the level-complete snapshots.
/// </summary>
public class DayZeroPlaythroughTests
{
    // With this seed the shop's video offer of the first visit falls on another upgrade than Bought,
    // so the tap pays with money (the run fails loudly below if that ever changes).
    private const string Seed = "4";
    private const int Bought = 0;

    [Fact]
    public void A_whole_first_day_pays_the_claims_tips_and_upgrade_the_content_prices_and_reports_each_reward()
    {
        using var game = new GameProcess();
        string Shot(string name) => game.PathOf($"out/{name}.json");
        var script = game.Write("day0.txt", $"""
            ads ready on
            # Order 0: no offer; a watched video triples the claim, then the shop.
            until state GamePlay 10
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 2
            snapshot {Shot("complete0")}
            ad watch
            tap FunctionHandler.StartGrabItem(true)
            until state Upgrade 30
            wait 1
            snapshot {Shot("shop0")}
            tap UpgradeManager.Upgrade({Bought})
            wait 2.5
            snapshot {Shot("bought")}
            tap FunctionHandler.UpgradeNextAction

            # Order 1: the middle of the day. The tripled claim's video is closed early: nothing is
            # paid and the flow waits for the plain claim, which opens the present.
            until state Order 10
            wait 3
            tap OrderManager.OrderTaken
            until state GamePlay 15
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 2
            snapshot {Shot("complete1")}
            ad close
            tap FunctionHandler.StartGrabItem(true)
            wait 3
            snapshot {Shot("closed1")}
            tap FunctionHandler.StartGrabItem(false)
            wait 3
            snapshot {Shot("present")}
            # The plain close asks for a forced interstitial, but the closed video ended moments ago:
            # within the gap between adverts none starts.
            ad watch
            tap FunctionHandler.CloseTips(false)
            until state Upgrade 10
            wait 3
            snapshot {Shot("shop1")}
            tap FunctionHandler.UpgradeNextAction

            # Order 2 ends the day: plain claim, then the tips taken with a watched video.
            until state Order 10
            wait 3
            tap OrderManager.OrderTaken
            until state GamePlay 15
            knit all
            wait 0.3
            tap FunctionHandler.StartNewPart
            until state LevelComplete 5
            wait 2
            snapshot {Shot("complete2")}
            tap FunctionHandler.StartGrabItem(false)
            wait 3
            snapshot {Shot("tips")}
            ad watch
            tap FunctionHandler.CloseTips(true)
            until state Upgrade 10
            wait 17
            snapshot {Shot("shop2")}
            quit
            """);
        var dump = game.PathOf("out/settings.json");
        var events = game.PathOf("out/events.jsonl");

        var (code, _, error) = game.Run(null, "--headless", "--seed", Seed, "--script", script, "--dump-settings", dump, "--events", events);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var content = GameContent.LoadDefault();
        var day = content.Days[0].orders;
        Assert.Equal(3, day.Length);
        var price = content.UpgradeCosts[Bought].upgrades[0];
        var tips = content.Days[1].orders[0].cost; // after the day's last order the day counter already points at the next day
        int Money(string shot) => int.Parse(Snapshot.Load(Shot(shot)).Settings["Money"]!, CultureInfo.InvariantCulture);

        // Order 0: three times its cost, then the upgrade's first price.
        var complete0 = Money("complete0");
        Assert.InRange(complete0, 0, Snapshot.Load(Shot("complete0")).Total); // only perfect-streak coins so far
        var shop0 = Snapshot.Load(Shot("shop0"));
        Assert.Equal("Upgrade", shop0.State);
        Assert.Equal(complete0 + 3 * day[0].cost, Money("shop0"));
        var bought = Snapshot.Load(Shot("bought"));
        Assert.True(bought.Settings["Upgrades"] == "100",
            $"upgrade {Bought} should be bought with money (stored \"{bought.Settings["Upgrades"]}\"); did the shop's video offer move to it?");
        Assert.Equal(Money("shop0") - price, Money("bought"));

        // Order 1: the closed video pays nothing and the screen waits; the plain claim pays the cost and opens the present.
        var complete1 = Money("complete1");
        Assert.InRange(complete1 - Money("bought"), 0, Snapshot.Load(Shot("complete1")).Total);
        var closed = Snapshot.Load(Shot("closed1"));
        Assert.Equal("LevelComplete", closed.State);
        Assert.Equal(complete1, Money("closed1"));
        var present = Snapshot.Load(Shot("present"));
        Assert.Equal("A PRESENT!", present.Texts["Title"]);
        Assert.Equal(complete1 + day[1].cost, Money("present"));
        Assert.Equal("Upgrade", Snapshot.Load(Shot("shop1")).State);
        Assert.Equal(Money("present"), Money("shop1"));

        // Order 2: the plain claim pays the cost; the tips show twice the next day's first cost and the video pays it once.
        var complete2 = Money("complete2");
        Assert.InRange(complete2 - Money("shop1"), 0, Snapshot.Load(Shot("complete2")).Total);
        var tipsShot = Snapshot.Load(Shot("tips"));
        Assert.Equal("TIPS!", tipsShot.Texts["Title"]);
        Assert.Equal((2 * tips).ToString(CultureInfo.InvariantCulture), tipsShot.Texts["TipsMoneyText"]);
        Assert.Equal(complete2 + day[2].cost, Money("tips"));
        Assert.Equal("Upgrade", Snapshot.Load(Shot("shop2")).State);

        var perfectCoins = complete0 + (complete1 - Money("bought")) + (complete2 - Money("shop1"));
        var stored = StoredSettings.FromDump(dump);
        Assert.Equal(perfectCoins + 3 * day[0].cost - price + day[1].cost + day[2].cost + tips,
            int.Parse(stored["Money"]!, CultureInfo.InvariantCulture));
        Assert.Equal("100", stored["Upgrades"]);
        Assert.Equal("1", stored["Day"]);
        Assert.Equal("1", stored["Level"]);
        Assert.Equal("", stored["DailyOrdersFinished"]);

        // The advertising reports in order. A reward offer goes out with each screen that holds a video
        // button (level complete, present, tips, shop); the shows are the watched triple, the closed
        // triple and the tips video. The forced interstitial of the present's plain close comes within
        // the gap after the closed triple, so it does not start. The plain claims after an offer request
        // no interstitial. The last shop opens while the tips video still plays, when no video is ready to offer.
        const string offer = "AdsRewardOffer RewardOffered";
        var records = AnalyticsLines.ReadFile(events);
        var design = records.Where(r => r.Service == AnalyticsRecord.GameService && r.Event == AnalyticsRecord.DesignEvent)
            .Select(r => r.Text!).ToList();
        Assert.Equal(
            [
                offer, "AdsRewardShow RewardButtonClicked.0", offer,
                offer, "AdsRewardShow RewardButtonClicked.0", offer, offer,
                offer, offer, "AdsRewardShow RewardButtonClicked.1",
            ],
            design.Where(t => t.StartsWith("AdsRewardShow", StringComparison.Ordinal) || t.StartsWith("AdsInterShow", StringComparison.Ordinal)
                || t == offer));
        Assert.DoesNotContain(design, t => t.StartsWith("AdsInterShow", StringComparison.Ordinal));
        Assert.Contains($"LevelBegins Upgrade {Bought}:1", design);
        Assert.DoesNotContain(design, t => t.Contains(".Rewarded", StringComparison.Ordinal));

        var product = records.Where(r => r.Service == AnalyticsRecord.ProductService).ToList();
        Assert.Equal(
            ["RewardButtonClicked.0", "RewardButtonClicked.0", "RewardButtonClicked.1"],
            product.Where(r => r.Event is "AdsRewardShow" or "AdsInterShow").Select(r => r.Property("code")));
        var levels = product.Select(r => r.Event).Where(e => e.StartsWith("LevelCompleted ", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [$"LevelCompleted 0.{day[0].pattern!.name}", "LevelCompleted Order:0.0", $"LevelCompleted 0.{day[1].pattern!.name}",
             $"LevelCompleted 0.{day[2].pattern!.name}", "LevelCompleted Day 0"],
            levels);
        // The purchase report sits between the first order's rewards and the second order.
        var order = product.Select(r => r.Event).ToList();
        Assert.True(order.IndexOf($"LevelBegins Upgrade:{Bought}.1") is var up && up > order.IndexOf("LevelCompleted Order:0.0") && up < order.IndexOf("LevelBegins Order: 0.1"),
            "the upgrade report should come after the first order and before the second");
    }
}
