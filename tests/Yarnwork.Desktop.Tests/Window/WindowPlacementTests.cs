/*
 * Checks how a window's size, position and full screen choice are parsed, stored and merged with
 * the command line, without opening a window. A size text goes through WindowSize, a
 * WindowPlacement is written to an in-memory settings store and read back, and WindowSetup lays
 * the run's options over what is stored. Each test that needs a store makes its own, so nothing
 * carries over.
 */
using Yarnwork.Desktop.CommandLine;
using Yarnwork.Desktop.Hosting;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Window;

public class WindowPlacementTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData(" 360x640 ", 360, 640)]
    public void A_window_size_reads_as_width_by_height(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out var problem), problem);
        Assert.Equal(new WindowSize(width, height), size);
    }

    [Fact]
    public void A_placement_survives_the_store_and_a_fresh_store_gives_the_defaults()
    {
        var settings = new InMemorySettingsStore();
        var defaults = new WindowOptions();
        Assert.Equal(new WindowPlacement(540, 960, null, false), WindowPlacement.Read(settings, defaults));

        // The negative x has to come back with its sign.
        new WindowPlacement(700, 1200, (-30, 45), true).Write(settings);
        Assert.Equal(new WindowPlacement(700, 1200, (-30, 45), true), WindowPlacement.Read(settings, defaults));
    }

    [Theory]
    [InlineData(100, 960)]
    [InlineData(540, 20)]
    [InlineData(540, 900000)]
    public void A_stored_size_no_window_could_have_reads_as_the_default(int width, int height)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(WindowPlacement.WidthKey, width);
        settings.SetInt(WindowPlacement.HeightKey, height);
        // Each row spoils one dimension and leaves the other at its default, so 100 by 960 reads
        // as 540 by 960.
        var read = WindowPlacement.Read(settings, new WindowOptions());
        Assert.Equal((540, 960), (read.Width, read.Height));
    }

    [Fact]
    public void The_command_line_wins_over_the_stored_placement_for_its_run()
    {
        var settings = new InMemorySettingsStore();
        new WindowPlacement(700, 1200, (10, 20), true).Write(settings);

        var stored = WindowSetup.For(new RunOptions(), settings);
        Assert.Equal((700, 1200, (10, 20), true), (stored.Width, stored.Height, stored.Position, stored.Fullscreen));
        Assert.NotNull(stored.Icon);

        // No position is asked for, so (10, 20) still comes from the store, while an explicit
        // false for Fullscreen overrides the stored true.
        var asked = WindowSetup.For(new RunOptions { WindowSize = new WindowSize(1080, 1920), Fullscreen = false }, settings);
        Assert.Equal((1080, 1920, (10, 20), false), (asked.Width, asked.Height, asked.Position, asked.Fullscreen));
    }
}
