using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One slot of the day progress bar. Marks the slots whose completion brings an offer: the last
/// slot tips, the middle one a present, the first one (from the second day on) a bonus level.
/// </summary>
public sealed class DayFillController : Behaviour
{
    /// <summary>Authored marker pictures.</summary>
    public Picture? tips, present, bonus;

    /// <summary>Authored: the marker of the slot.</summary>
    public Image? targetImage;

    protected override void OnFirstActivation() => StartRoutine(MarkSlot());

    private IEnumerator<Wait> MarkSlot()
    {
        // By the end of the frame every new slot of the bar exists.
        yield return Wait.EndOfFrame;
        ShowMarker();
    }

    /// <summary>Chooses the marker from the slot's place among the live slots of the bar.</summary>
    public void ShowMarker()
    {
        if (targetImage is null) return;
        var (s, n) = PlaceAmongLiveSiblings();
        if (s == n - 1) Mark(tips);
        else if (s == n / 2) Mark(present);
        else if (s == 0 && DayManager.Instance is { DayNumber: not 0 }) Mark(bonus);
        else targetImage.Object.Hide();
    }

    private void Mark(Picture? marker)
    {
        targetImage!.Picture = marker;
        targetImage.Object.Show();
    }

    /// <summary>Position and count among the siblings, leaving out slots of an old bar that are being destroyed.</summary>
    private (int Index, int Count) PlaceAmongLiveSiblings()
    {
        var parent = Node.Parent;
        if (parent is null) return (0, 1);
        int index = 0, count = 0;
        foreach (var sibling in parent.Children)
        {
            if (sibling.Object.IsDestroyPending || sibling.Object.IsDestroyed) continue;
            if (sibling == Node) index = count;
            count++;
        }
        return (index, count);
    }
}
