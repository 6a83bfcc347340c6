/*
 * Replaces the three background colours in a world's config text, loads the world, then walks
 * through both menus and compares the main camera's clear colour after each step. Two colour sets
 * run, so a colour fixed in code could match one of them at most.
 */
using Yarnwork.Engine;
using Yarnwork.Game;
using Yarnwork.Game.Tests.LevelFlow;

namespace Yarnwork.Game.Tests.Scene;

/// <summary>The scene's background colours are the content's: the sky of the play screen and of the two menus.</summary>
public sealed class BackgroundColourTests
{
    private static Color Hex(string text) => Color.TryParseHex(text, out var c) ? c : throw new ArgumentException(text);

    [Theory]
    [InlineData("#C7E0F2", "#F2DBC7", "#D6CCF2")]
    [InlineData("#102030", "#405060", "#708090")]
    public void The_camera_clears_with_the_authored_colour_of_each_screen(string normal, string unlocks, string challenges)
    {
        using var world = new FlowWorld(content: f => f.Edit("config.json",
            "\"backGroundColors\": [\"#FFFFFF\", \"#EEEEEE\", \"#DDDDDD\"]",
            $"\"backGroundColors\": [\"{normal}\", \"{unlocks}\", \"{challenges}\"]"));
        world.Load();
        var camera = world.Runtime.MainCamera!;
        Assert.Equal(Hex(normal), camera.BackgroundColor);

        FlowWorld.Flow.OpenUnlockMenu();
        // The camera was fetched before the menus opened, so the menu has to recolour that same
        // camera.
        Assert.Equal(Hex(unlocks), camera.BackgroundColor);
        FlowWorld.Flow.CloseUnlockMenu();
        // Closing has to bring the play colour back.
        Assert.Equal(Hex(normal), camera.BackgroundColor);
        FlowWorld.Flow.OpenChallengesMenu();
        Assert.Equal(Hex(challenges), camera.BackgroundColor);
    }
}
