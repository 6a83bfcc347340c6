using System.Globalization;
using System.Text;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Window;
using Yarnwork.Game;

namespace Yarnwork.Desktop.Tests.Playthrough;

/// <summary>
/// The whole first day played with the keyboard alone, headless, from an empty data folder to the
/// shop of day 1: the balls' keys held for each run of knots of one colour, and Enter for every
/// screen's main button (the plain way on, never an advert). Between the keys the script only waits.
/// </summary>
public class KeyboardDayZeroTests
{
    /// <summary>Seconds between two knits of a held ball (the needle's pace: 11 physics steps of 0.02 s).</summary>
    private const float KnitInterval = 0.22f;

    /// <summary>A rest between two keys, so the next press comes after the needle's pause and knits at once.</summary>
    private const float Rest = 0.2f;

    [Fact]
    public void The_keyboard_alone_plays_day_0_to_the_shop_of_day_1_without_a_wrong_knot()
    {
        using var game = new GameProcess();
        var content = GameContent.LoadDefault();
        var day = content.Days[0].orders;
        var end = game.PathOf("out/end.json");
        var script = Day0Script(day, end);
        Assert.All(script.Split('\n', StringSplitOptions.RemoveEmptyEntries), line =>
            Assert.Matches(@"^(key \w+|hold key [123] [0-9.]+|wait [0-9.]+|snapshot .+)$", line));
        var file = game.Write("day0-keys.txt", script);

        var (code, _, error) = game.Run(null, "--headless", "--seed", "4", "--script", file);
        Assert.True(code == ExitCodes.Ok, $"exit code {code}: {error}");

        var shot = Snapshot.Load(end);
        Assert.Equal("Upgrade", shot.State);
        Assert.Equal("1", shot.Settings["Day"]);
        Assert.Equal("1", shot.Settings["Level"]);
        Assert.Equal("", shot.Settings["DailyOrdersFinished"]);
        Assert.True(shot.Settings["Upgrades"] is null or "000", "nothing was bought"); // Enter on the shop is its next button
        // Every order paid its plain price (the perfect streak adds its coins on top).
        var paid = int.Parse(shot.Settings["Money"]!, CultureInfo.InvariantCulture);
        Assert.True(paid >= day.Sum(o => o.cost), $"{paid} is less than the day's prices");
        for (var i = 0; i < day.Length; i++)
        {
            var complete = Snapshot.Load(game.PathOf($"out/complete{i}.json"));
            Assert.Equal("LevelComplete", complete.State);
            Assert.Equal(0, complete.Failed);
        }
    }

    /// <summary>
    /// The day's keys: each part's knots in the needle's order, one held key per run of a colour (ball
    /// K knits digit K), held half a pace past the run's last knit, with a rest before the next key;
    /// then Enter on the part result, the claim, the offer's plain close, the shop's next and the next order.
    /// </summary>
    private static string Day0Script(Order[] day, string end)
    {
        var s = new StringBuilder("wait 1\n");
        for (var o = 0; o < day.Length; o++)
        {
            foreach (var part in day[o].pattern!.patterns)
            {
                var cells = PatternGrid.KnitOrder(part);
                for (var i = 0; i < cells.Count;)
                {
                    var run = 1;
                    while (i + run < cells.Count && cells[i + run].ColorIndex == cells[i].ColorIndex) run++;
                    s.Append(CultureInfo.InvariantCulture, $"hold key {cells[i].ColorIndex + 1} {(run - 1) * KnitInterval + KnitInterval / 2f:0.00}\nwait {Rest:0.00}\n");
                    i += run;
                }
                s.Append("wait 2\nkey Enter\nwait 3\n"); // the part result's next
            }
            s.Append(CultureInfo.InvariantCulture, $"snapshot {Path.GetDirectoryName(end)}/complete{o}.json\n");
            s.Append("key Enter\nwait 5\n"); // the claim, then the offer or the shop
            if (o > 0) s.Append("key Enter\nwait 6\n"); // the offer's plain close (the first order of the day has none)
            if (o < day.Length - 1) s.Append("key Enter\nwait 5\nkey Enter\nwait 1.5\n"); // the shop's next, then take the order
        }
        s.Append(CultureInfo.InvariantCulture, $"snapshot {end}\n");
        return s.ToString();
    }
}
