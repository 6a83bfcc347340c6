using Yarnwork.Game;

namespace Yarnwork.Desktop.CommandLine;

/// <summary>The shipped content for the tool commands, or none after printing why it cannot be had.</summary>
public static class ShippedContent
{
    public static GameContent? Load(TextWriter error)
    {
        if (ContentFolder.Find() is not { } folder)
        {
            error.WriteLine("No content folder found next to the program or in the repository.");
            return null;
        }
        try
        {
            return GameContent.Load(folder);
        }
        catch (ContentException e)
        {
            foreach (var line in e.Errors) error.WriteLine(line);
            error.WriteLine("The game's content is invalid; check it with: yarnwork validate-content");
            return null;
        }
    }
}
