using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The knit step, unravelling and the failed knot.</summary>
public sealed partial class NeedleController
{
    /// <summary>Knits the knot at <see cref="CurrentIndex"/> in the colour of the ball in use.</summary>
    public void Knit()
    {
        needleAnim?.Play(AnimatorStates.KnittingNeedle);
        if (currentIndex >= Spawner.Node.ChildCount) return;
        var knotNode = Spawner.Node.GetChild(currentIndex);
        Node.Position = knotNode.Position;
        var knot = knotNode.Object.GetComponent<KnotController>();
        var ball = currentBall?.Parent?.Parent?.Object.GetComponent<BallController>();
        if (knot is null || ball is null) return;

        knot.FillKnot(ball.ropeColor);
        if (CheckColor(knot))
        {
            _perfectManager?.UpdatePerfect();
            if (_perfectManager is { PerfectActive: true }) PayPerfectKnot();
        }
        else
        {
            if (Settings.GetInt(StoredKeys.Tut, 0) == 0 && !KnotTutShown && !IsChallengeOrder())
            {
                KnotTutShown = true;
                var flow = FunctionHandler.Instance;
                if (flow?.revertButton is { ChildCount: > 1 } undo)
                {
                    var point = FunctionHandler.ScreenPointOf(undo.GetChild(1));
                    flow.UndoHint(new Vector3(point.X, point.Y, 0f));
                }
            }
            if (OrderManager.Instance is { } orders) orders.failedKnots++;
            if (_perfectManager is { PerfectActive: false }) _perfectManager.ResetPerfect();
        }
        CurrentIndex = currentIndex + 1;
    }

    /// <summary>Steps back over the last knitted knot; refused at index 0 and at a failed knot.</summary>
    public void RevertKnit()
    {
        if (currentIndex > 0 && Spawner.Node.GetChild(currentIndex - 1) is { } last && last.Object.CompareTag(Tags.Knot)
            && last.Object.GetComponent<KnotController>() is { } lastKnot)
        {
            if (!CheckColor(lastKnot) && OrderManager.Instance is { } orders) orders.failedKnots--;
            CurrentIndex = currentIndex - 1;
            needleAnim?.SetBool(AnimatorFlags.IsKnitting, false);
            timer = 0f;
            if (currentIndex > 0) Node.Position = Spawner.Node.GetChild(currentIndex - 1).Position;
            var ballColor = currentBall?.Parent?.Parent?.Object.GetComponent<BallController>()?.ropeColor ?? default;
            Spawner.Node.GetChild(currentIndex).Object.GetComponent<KnotController>()?.UnFillKnot(ballColor);
            return;
        }
        AudioManager.Instance?.PlaySound(SoundNames.Negative);
    }

    /// <summary>Turns the last knitted knot (or knot 0) into a failed knot for good. The caller counts the miss.</summary>
    public void KnotFailed()
    {
        if (Spawner.Node.ChildCount == 0) return;
        var k = Math.Max(0, currentIndex - 1);
        var knotNode = Spawner.Node.GetChild(k);
        var model = knotNode.ChildCount > 0 ? knotNode.GetChild(0) : null;
        var shown = model?.Object.GetComponent<MeshRenderer>()?.Material.Color ?? default;

        CurrentIndex = currentIndex - 1;
        needleAnim?.SetBool(AnimatorFlags.IsKnitting, true);
        timer = 0f;
        Node.Position = knotNode.Position;

        if (failedPref is not null)
        {
            var copy = failedPref.Spawn(knotNode);
            model?.Object.Hide();
            knotNode.Object.Tag = Tags.FailedKnot;
            copy.GetComponent<KnotController>()?.FillKnot(shown);
        }
        CurrentIndex = currentIndex + 1;
    }

    /// <summary>
    /// Ends the part when play resumes with the needle already past the last knot: a miss on a part's
    /// only knot fails it while the unravel state holds the finish back.
    /// </summary>
    public void FinishIfPastEnd()
    {
        var count = Spawner.Node.ChildCount;
        if (count > 0 && currentIndex >= count && _gameManager is { GameState: GameStateEnum.GamePlay }) _gameManager.GameFinished();
    }

    /// <summary>A correct knot in perfect mode pays one coin, flying from just left of the needle.</summary>
    private void PayPerfectKnot()
    {
        if (MoneyManager.Instance is not { } money) return;
        var from = Runtime.MainCamera?.WorldToScreenPoint(Node.Position + new Vector3(-2f, 0f, 0f)) ?? Vector3.Zero;
        money.StartRoutine(money.StartSpawnMoney(1, 1, from));
    }

    private bool IsChallengeOrder() => OrderManager.Instance?.CurrentOrder is { IsChallenge: true };
}
