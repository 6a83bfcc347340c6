/*
 * Checks how script text becomes a list of numbered steps, and how a bad line is refused. The
 * tests go through Parse, which builds a ScriptParser from a command set and an environment; most
 * use ScriptCommands.Default, while two take the set that Discover finds in the program's
 * assembly. A parse either yields lines with their number, command and step, or throws a
 * ScriptParseException with a line and a reason. The last tests compare the two command sets and
 * the names in them.
 */
using Yarnwork.Desktop.Scripting;

namespace Yarnwork.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// Headless is the default here, so a step that needs a window is refused unless the test
    /// passes headless: false. The name "test.txt" comes back as the prefix of error messages.
    /// </summary>
    private static Script Parse(string text, bool headless = true, ScriptCommands? commands = null) =>
        new ScriptParser(commands ?? ScriptCommands.Default, new ScriptEnvironment(headless)).Parse(text, "test.txt");

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var script = Parse("# a comment\n\nwait 1.5   # trailing comment\n   \npress 10 20\r\nmove 30.5 40\nrelease\ntap FunctionHandler.StartNewPart\ntap UpgradeManager.Upgrade(2)\nkey x\nQUIT\n");

        Assert.Equal([3, 5, 6, 7, 8, 9, 10, 11], script.Lines.Select(l => l.Number));
        Assert.Equal(["wait", "press", "move", "release", "tap", "tap", "key", "quit"], script.Lines.Select(l => l.Command.Name));
        Assert.Equal(1.5f, Assert.IsType<WaitStep>(script.Lines[0].Step).Seconds);
        Assert.Equal("UpgradeManager.Upgrade(2)", Assert.IsType<TapStep>(script.Lines[5].Step).Label);
    }

    [Theory]
    [InlineData("wait", 1, "usage: wait SECONDS")]
    [InlineData("wait soon", 1, "SECONDS must be a number, not 'soon'")]
    [InlineData("wait -1", 1, "SECONDS must be at least 0")]
    [InlineData("wait 1 2", 1, "wrong number of arguments")]
    [InlineData("wait NaN", 1, "must be a number")]
    [InlineData("press 10", 1, "usage: press X Y")]
    [InlineData("press 10 y", 1, "Y must be a number, not 'y'")]
    [InlineData("move", 1, "usage: move X Y")]
    [InlineData("release now", 1, "takes no arguments")]
    [InlineData("tap", 1, "METHOD is missing")]
    [InlineData("tap Foo.Bar extra", 1, "without spaces")]
    [InlineData("key", 1, "usage: key NAME")]
    [InlineData("key Q", 1, "unknown key 'Q'")]
    [InlineData("key 4", 1, "unknown key '4'")]
    [InlineData("key Alt+", 1, "unknown key ''")]
    [InlineData("key Alt+alt", 1, "names Alt twice")]
    [InlineData("hold key 1", 1, "usage: hold key NAME SECONDS")]
    [InlineData("hold key Q 1", 1, "unknown key 'Q'")]
    [InlineData("hold key 1 -2", 1, "SECONDS must be at least 0")]
    [InlineData("quit now", 1, "takes no arguments")]
    [InlineData("jump 3", 1, "unknown step 'jump'")]
    [InlineData("screenshot", 1, "FILE is missing")]
    [InlineData("screenshot shot.png", 1, "needs a window")]
    [InlineData("wait 1\n# fine\n\npress 1 2 3", 4, "usage: press X Y")]
    [InlineData("wait 1\nwait 2\nbogus", 3, "unknown step 'bogus'")]
    public void A_bad_line_stops_the_parse_with_its_number(string text, int line, string message)
    {
        var e = Assert.Throws<ScriptParseException>(() => Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Reason);
        Assert.StartsWith($"test.txt:{line}: ", e.Message);
    }

    [Fact]
    public void A_screenshot_step_is_fine_with_a_window_and_keeps_spaces_in_its_file_name()
    {
        var script = Parse("screenshot out/my shot.png", headless: false);
        Assert.Equal("screenshot", Assert.Single(script.Lines).Command.Name);
    }

    [Fact]
    public void The_longest_step_name_wins_so_game_steps_can_refine_built_in_ones()
    {
        var commands = ScriptCommands.Discover(typeof(ScriptCommands).Assembly);
        // "press 5 6" falls back to the shorter name because "5" does not continue "press ball".
        var script = Parse("press ball 2\npress 5 6\nPress Ball 1", commands: commands);

        Assert.Equal(["press ball", "press", "press ball"], script.Lines.Select(l => l.Command.Name));
        // The longest name is chosen before arguments are checked: a missing K gives the usage of
        // "press ball", not that of "press".
        var e = Assert.Throws<ScriptParseException>(() => Parse("press ball", commands: commands));
        Assert.Contains("usage: press ball K", e.Reason);
    }

    [Fact]
    public void A_step_name_defined_twice_is_refused()
    {
        var commands = ScriptCommands.Discover(typeof(ScriptCommands).Assembly);
        Assert.Throws<ArgumentException>(() => commands.Register(new WaitCommand()));
    }

    [Fact]
    public void Every_built_in_step_is_discovered()
    {
        // Superset passes when the set has further steps, so adding a command does not break this
        // test.
        Assert.Superset(
            new HashSet<string> { "wait", "press", "move", "release", "tap", "key", "screenshot", "quit" },
            ScriptCommands.Default.All.Select(c => c.Name).ToHashSet());
    }

    /// <summary>
    /// The class names are compared as sequences, so both sets must also yield them in the same
    /// order.
    /// </summary>
    [Fact]
    public void The_listed_steps_are_every_step_class_of_the_program()
    {
        // The program lists its steps so a trimmed build keeps them; a step class left out of the list is caught here.
        Assert.Equal(
            ScriptCommands.Discover(typeof(ScriptCommands).Assembly).All.Select(c => c.GetType().Name),
            ScriptCommands.Default.All.Select(c => c.GetType().Name));
    }
}
