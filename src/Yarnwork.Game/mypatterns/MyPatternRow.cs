using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>One row of the MY PATTERNS list: the pattern's picture, name and size, or a damaged file's reason.</summary>
public sealed class MyPatternRow : Behaviour
{
    public Button? button;
    public Image? picture;
    public Text? titleText, lineText;

    /// <summary>The look of a damaged file's row: its mark and reason.</summary>
    public Node? damagedLook;

    public Color lineColour = new(0.36f, 0.3f, 0.36f);
    public Color damagedColour = new(0.75f, 0.2f, 0.3f);

    public void Fill(MyPattern entry, int index)
    {
        if (titleText is not null) titleText.Value = entry.Title;
        if (entry.Pattern is { } pattern)
        {
            button?.Bind(FunctionHandler.Instance!, nameof(FunctionHandler.KnitMyPattern), index);
            if (button is not null) button.Interactable = true;
            if (picture is not null) picture.Picture = pattern.patternImages.Length > 0 ? pattern.patternImages[0] : null;
            if (lineText is not null)
            {
                lineText.Value = MyPatternsController.SizeLine(pattern);
                lineText.Color = lineColour;
            }
            damagedLook?.Object.Hide();
            return;
        }
        if (button is not null) button.Interactable = false;
        if (picture is not null) picture.Object.Hide();
        if (lineText is not null)
        {
            lineText.Value = "Damaged: " + entry.Problem;
            lineText.Color = damagedColour;
        }
        damagedLook?.Object.Show();
    }
}
