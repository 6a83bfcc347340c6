using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The MY PATTERNS list: one row per file of the player's pattern folder, in the folder's order,
/// with the pattern's picture, name and size; a row's tap knits it (<see cref="FunctionHandler.KnitMyPattern"/>
/// with the row's index). A damaged file is a row that says why and cannot be tapped.
/// </summary>
public sealed class MyPatternsController : Singleton<MyPatternsController>
{
    /// <summary>The list's content: one row per pattern.</summary>
    public Node? listPanel;

    /// <summary>One row: a button with a <see cref="MyPatternRow"/>.</summary>
    public Template? rowPref;

    /// <summary>Shown when the folder holds no pattern, with how to make one.</summary>
    public Text? emptyText;

    /// <summary>The shipped content, for the palette the files name their colours from.</summary>
    public GameContent? content;

    /// <summary>The patterns as the list last showed them (row K is entry K).</summary>
    public IReadOnlyList<MyPattern> Shown { get; private set; } = [];

    /// <summary>The data folder the patterns are read from, or none when the host gave none.</summary>
    public string? DataFolder => Runtime.Services.Get<LaunchOptions>()?.DataFolder;

    /// <summary>Reads the folder again and rebuilds the list.</summary>
    public void Show()
    {
        Shown = DataFolder is { } folder && content is not null ? MyPatternFolder.Load(folder, content) : [];
        if (listPanel is not null)
            for (var i = 0; i < listPanel.ChildCount; i++) Runtime.Destroy(listPanel.GetChild(i).Object);
        for (var k = 0; k < Shown.Count && rowPref is not null && listPanel is not null; k++)
            rowPref.Spawn(listPanel).GetComponent<MyPatternRow>()?.Fill(Shown[k], k);
        if (emptyText is not null)
        {
            emptyText.Object.SetShown(Shown.Count == 0);
            emptyText.Value = "No patterns of your own yet.\n\nMake one from any picture:\nyarnwork pattern import PICTURE\n\nThey are kept in the folder \"patterns\" of the game's data folder.";
        }
    }

    /// <summary>The pattern of row <paramref name="index"/> read again from its file, or none when it is damaged or gone.</summary>
    public ScriptablePattern? PatternOf(string fileName) =>
        DataFolder is { } folder && content is not null ? MyPatternFolder.Read(folder, fileName, content).Pattern : null;

    /// <summary>"16 × 7, 3 colours".</summary>
    public static string SizeLine(ScriptablePattern pattern)
    {
        var text = pattern.patterns.Length > 0 ? pattern.patterns[0] : "";
        var n = pattern.colors.Count;
        return string.Create(CultureInfo.InvariantCulture, $"{PatternText.Width(text)} × {PatternText.Rows(text).Length}, {n} colour{(n == 1 ? "" : "s")}");
    }
}
