using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Makes the band mesh on its object cover the share of the part knitted so far, rebuilding it only
/// when that share reaches another path point. Follows the needle during play and the unravelling,
/// and holds its last value in the other states (so a finished part stays full).
/// </summary>
public sealed class BandProgress : Behaviour
{
    private InvertedRoadMeshCreator? band;
    private int shown = -1;

    protected override void OnFirstActivation()
    {
        band = GetComponent<InvertedRoadMeshCreator>();
        Refresh(0f);
    }

    protected override void OnFrame()
    {
        if (GameManager.Instance is not { GameState: GameStateEnum.GamePlay or GameStateEnum.Revert }) return;
        if (NeedleController.Instance is not { } needle || PatternSpawner.Instance is not { } spawner) return;
        var total = spawner.Node.ChildCount;
        Refresh(total > 0 ? needle.CurrentIndex / (float)total : 0f);
    }

    /// <summary>Shows <paramref name="progress"/> of the path (rebuilt only when it covers another number of points).</summary>
    public void Refresh(float progress)
    {
        if (band?.path is not { } path) return;
        var points = Math.Clamp(MathUtil.RoundToInt(progress * path.NumPoints), 0, path.NumPoints);
        if (points == shown) return;
        shown = points;
        band.levelProgress = progress;
        band.UpdatePath();
        // A band of fewer than two points has no quads; none at all keeps the last mesh, so hide it.
        if (band.MeshHolder is { } holder) holder.Visible = points >= 2;
    }
}
