using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// On the part result's card: while it shows, its next button says what the button does ("TRY
/// AGAIN" when a failed part is knitted again, "NEXT" otherwise) and a failed verdict says what
/// passes a part.
/// </summary>
public sealed class PartResultLabels : Behaviour
{
    public const string NextWord = "NEXT";
    public const string RetryWord = "TRY AGAIN";

    /// <summary>Authored: the label of the part result's next button.</summary>
    public Text? nextLabel;

    /// <summary>Authored: the line under a failed verdict.</summary>
    public Text? passMark;

    private float shownMark = float.NaN;

    protected override void OnFrame()
    {
        if (FunctionHandler.Instance is not { } flow) return;
        var failed = flow.levelFailedBar is { } bar && bar.Object.IsShownSelf;
        // A failed part that is not the last is knitted again after the reload; a failed last part completes the order.
        var word = failed && !flow.LastPartToggle ? RetryWord : NextWord;
        if (nextLabel is not null && nextLabel.Value != word) nextLabel.Value = word;
        if (passMark is not null && failed && flow.WinCondition != shownMark)
        {
            shownMark = flow.WinCondition;
            passMark.Value = string.Create(CultureInfo.InvariantCulture, $"{shownMark:0}% right passes a part");
        }
    }
}
