using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The part strip of a multi-part pattern: one item per part, in part order, as children of this
/// node. The part being knitted is outlined; finished parts are outlined and tinted.
/// </summary>
public sealed class PatternProgressController : Singleton<PatternProgressController>
{
    /// <summary>Authored: one item, a framed image with an outline whose first child shows the part's picture.</summary>
    public Template? patternProgressPref;

    /// <summary>Tint of finished parts when the scene has no perfect streak (whose colour it takes otherwise).</summary>
    public Color doneColor = new(1f, 0.82f, 0.3f);

    /// <summary>The tint finished parts take: the perfect streak's colour.</summary>
    public Color DoneTint => PerfectManager.Instance?.perfectColor ?? doneColor;

    /// <summary>Builds an item for each part picture; entry 0 is the whole pattern's picture and gets none.</summary>
    public void SpawnProgressImages(Picture[] images)
    {
        if (patternProgressPref is not null)
            for (var i = 1; i < images.Length; i++)
            {
                var item = patternProgressPref.Spawn(Node);
                if (item.Node.ChildCount > 0 && item.Node.GetChild(0).Object.GetComponent<Image>() is { } picture)
                    picture.Picture = images[i];
            }
        UpdatePatternProgressUI();
    }

    public void UpdatePatternProgressUI()
    {
        var p = OrderManager.Instance?.PatternIndex ?? 0;
        for (var j = 0; j < Node.ChildCount; j++)
        {
            var child = Node.GetChild(j).Object;
            var outline = child.GetComponent<Outline>();
            if (j > p)
            {
                if (outline is not null) outline.Enabled = false;
                continue;
            }
            if (outline is not null) outline.Enabled = true;
            if (j < p && child.GetComponent<Image>() is { } image) image.Color = DoneTint;
        }
    }
}
