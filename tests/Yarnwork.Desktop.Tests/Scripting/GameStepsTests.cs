/*
 * Runs whole scripts through the program's command line and judges them by exit code, error text
 * and the JSON snapshots they write. HostRun supplies the file paths and collects the errors; a
 * snapshot can be read once Run has returned. Scripts first wait for the GamePlay state, because
 * the knitting steps need a part in play. The fixed seed 4 is given wherever a snapshot is
 * compared.
 */
using System.Text.Json;
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Tests.Support;

namespace Yarnwork.Desktop.Tests.Scripting;

/// <summary>The game's script steps, played headless on the real scene "Main" through the pointer.</summary>
[Collection(GameSceneCollection.Name)]
public class GameStepsTests
{
    /// <summary>
    /// The document is left undisposed on purpose: the returned element reads from it and would
    /// throw once it was disposed.
    /// </summary>
    private static JsonElement Knots(string file) => JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("knots");

    [Fact]
    public void Knitting_steps_knit_right_and_wrong_knots_and_snapshots_record_them()
    {
        using var run = new HostRun();
        var first = run.PathOf("first.json");
        var second = run.PathOf("second.json");
        // The snapshots are taken at two moments of one run: after 5 right knots, and after 2
        // wrong ones and a short hold.
        var script = run.Write("knit.txt", $"""
            until state GamePlay 5
            knit 5
            snapshot {first}
            knit wrong 2
            hold ball 1 0.1
            snapshot {second}
            quit
            """);

        var code = run.Run("--headless", "--seed", "4", "--script", script);

        Assert.True(code == ExitCodes.Ok, run.Error.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllText(first));
        Assert.Equal("GamePlay", doc.RootElement.GetProperty("state").GetString());
        // A setting is written together with its type, not as a bare value.
        Assert.Equal("int", doc.RootElement.GetProperty("settings").GetProperty("OrderIndex").GetProperty("type").GetString());
        Assert.Equal(JsonValueKind.Object, doc.RootElement.GetProperty("texts").ValueKind);
        var knots = Knots(first);
        // The index starts at 0 and moves on with each knot, so after five knots it is 5, which is
        // also the index of the next one.
        Assert.Equal(5, knots.GetProperty("currentIndex").GetInt32());
        Assert.Equal(0, knots.GetProperty("failed").GetInt32());
        // The two knit steps make 7 knots; a shorter part would end before the hold and spoil the
        // count in the second snapshot.
        Assert.True(knots.GetProperty("total").GetInt32() > 7);

        // A first run plays the first order of day 0 at once.
        var expected = Yarnwork.Game.GameContent.LoadDefault().Days[0].orders[0];
        // The expected values are read from the game's content rather than written out, so a
        // change to the first order's pattern or cost does not break the test.
        var order = doc.RootElement.GetProperty("order");
        Assert.Equal(0, order.GetProperty("orderIndex").GetInt32());
        Assert.Equal(0, order.GetProperty("patternIndex").GetInt32());
        Assert.Equal(expected.pattern!.name, order.GetProperty("pattern").GetString());
        Assert.Equal(expected.pattern.patterns.Length, order.GetProperty("parts").GetInt32());
        Assert.Equal(expected.cost, order.GetProperty("cost").GetInt32());
        Assert.False(order.GetProperty("isChallenge").GetBoolean());

        // Two wrong knots, then one more knot from a 0.1 s hold (a knit on the first step of a press).
        var after = Knots(second);
        // 5 right + 2 wrong + 1 from the hold = 8: a wrong knot moves the index on just as a right
        // one does.
        Assert.Equal(8, after.GetProperty("currentIndex").GetInt32());
        // Ball 1 may or may not be the one the next knot needs, so the hold can add a third
        // failure.
        Assert.InRange(after.GetProperty("failed").GetInt32(), 2, 3);
    }

    [Fact]
    public void Knitting_the_whole_part_ends_on_its_last_knot()
    {
        using var run = new HostRun();
        var snap = run.PathOf("end.json");
        var script = run.Write("all.txt", $"until state GamePlay 5\nknit all\nsnapshot {snap}\n");

        // The script has no "quit": running out of steps also ends the program with Ok.
        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--seed", "4", "--script", script));
        var knots = Knots(snap);
        // The index stops on the last knot and does not move past it, so a part of 100 knots would
        // end at 99.
        Assert.Equal(knots.GetProperty("total").GetInt32() - 1, knots.GetProperty("currentIndex").GetInt32());
        Assert.Equal(0, knots.GetProperty("failed").GetInt32());
    }

    [Fact]
    public void A_snapshot_lists_every_shown_text_in_drawing_order_though_names_repeat()
    {
        using var run = new HostRun();
        var snap = run.PathOf("paused.json");
        // Escape pauses the game, and the short wait after it lets the pause panel show before the
        // snapshot.
        var script = run.Write("pause.txt", $"until state GamePlay 5\nwait 0.5\nkey Escape\nwait 0.1\nsnapshot {snap}\n");

        Assert.Equal(ExitCodes.Ok, run.Run("--headless", "--seed", "4", "--script", script));
        var root = JsonDocument.Parse(File.ReadAllText(snap)).RootElement;
        // Kept as a list of pairs, since the order and the repeated names are what is being
        // tested.
        var all = root.GetProperty("allTexts").EnumerateArray().Select(t => (t.GetProperty("name").GetString(), t.GetProperty("text").GetString())).ToList();
        // Every button's text is named "Label": the first of them keeps the name in "texts", the rest only "allTexts" shows.
        Assert.True(all.Count(t => t.Item1 == "Label") > 1, "several buttons should be shown");
        Assert.Contains(("Label", "RESUME"), all);
        Assert.Contains(("Label", "HOME"), all);
        // "texts" is keyed by name and can hold one entry per name, here the first label drawn.
        Assert.Equal(all.First(t => t.Item1 == "Label").Item2, root.GetProperty("texts").GetProperty("Label").GetString());
        // Drawing order: the pause panel's title before its buttons.
        Assert.True(all.IndexOf(("Title", "PAUSED")) < all.IndexOf(("Label", "RESUME")));
    }

    [Theory]
    [InlineData("until state LevelComplete 0.5", "state LevelComplete did not happen within 0.5 s")]
    [InlineData("press ball 9", "there is no ball 9")]
    public void Steps_that_cannot_happen_fail_the_run_with_their_reason(string step, string reason)
    {
        // Both scripts are well formed and fail only while playing, hence Failed and not Usage.
        // The first asks for a state that half a second of untouched play does not reach, the
        // second for a ball that is not there.
        using var run = new HostRun();
        var script = run.Write("bad.txt", $"until state GamePlay 5\n{step}\n");
        Assert.Equal(ExitCodes.Failed, run.Run("--headless", "--script", script));
        Assert.Contains(reason, run.Error.ToString());
    }

    [Fact]
    public void A_state_name_the_game_does_not_have_is_a_bad_script()
    {
        // State names are checked when the script is read, so a misspelt one gives the Usage code
        // instead of waiting in vain for a state that cannot come.
        using var run = new HostRun();
        var script = run.Write("bad.txt", "until state Knitting\n");
        Assert.Equal(ExitCodes.Usage, run.Run("--headless", "--script", script));
        Assert.Contains("'Knitting' is not a game state", run.Error.ToString());
    }
}
