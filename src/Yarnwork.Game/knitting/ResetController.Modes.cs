using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The opening and closing of the mini-game.</summary>
public sealed partial class ResetController
{
    /// <summary>
    /// Opens the mini-game (or, after a hit, glides on to the needle's new place): the unravel state,
    /// the glass gliding over the needle, then the marker bouncing with the game clock until the
    /// mini-game closes. Several of these run at once after quick hits; all write the same marker and
    /// end together.
    /// </summary>
    public IEnumerator<Wait> StartResetMode()
    {
        FunctionHandler.Instance?.StopTut();
        if (GameManager.Instance is { } game) game.GameState = GameStateEnum.Revert;
        if (NeedleController.Instance is { } needle) needle.timer = 0f;
        magnifyingGlass?.Object.Show();
        hook?.Object.Show();

        if (magnifyingGlass is { } glass)
        {
            var from = glass.Position;
            var at = NeedleController.Instance?.Node.Position ?? from;
            var to = new Vector3(at.X, from.Y, at.Z);
            for (var elapsed = 0f; elapsed < GlideSeconds; elapsed += Time.FrameTime)
            {
                glass.Position = MathUtil.Lerp(from, to, elapsed / GlideSeconds);
                yield return Wait.NextFrame;
            }
        }

        miniSlider?.Object.Show();
        MiniRunning = true;
        while (MiniRunning)
        {
            SetMarker(PingPong(Time.Clock));
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Closes the mini-game: back to play 0.1 s later, the glass gliding off the table.</summary>
    public IEnumerator<Wait> StopResetMode()
    {
        Report(".MINIEXIT.");
        FunctionHandler.Instance?.StopTut();
        TransitionInprogress = true;
        yield return Wait.ForSeconds(CloseDelay);

        if (GameManager.Instance is { } game) game.GameState = GameStateEnum.GamePlay;
        miniSlider?.Object.Hide();
        NeedleController.Instance?.FinishIfPastEnd();

        if (magnifyingGlass is { } glass)
        {
            var from = glass.LocalPosition;
            var to = new Vector3(ParkedX, from.Y, ParkedZ);
            for (var elapsed = 0f; elapsed < GlideSeconds; elapsed += Time.FrameTime)
            {
                glass.LocalPosition = MathUtil.Lerp(from, to, elapsed / GlideSeconds);
                yield return Wait.NextFrame;
            }
            glass.Object.Hide();
        }
        // A hit just before the closing began has an opening still gliding, which shows the marker
        // again when its glide ends; that glide is always over by now.
        miniSlider?.Object.Hide();
        MiniRunning = false;
        TransitionInprogress = false;
    }

    /// <summary>Rises from 0 to 1 in one second and falls back in the next.</summary>
    public static float PingPong(float clock)
    {
        var t = clock - 2f * MathF.Floor(clock / 2f);
        return 1f - MathF.Abs(t - 1f);
    }

    private void SetMarker(float value)
    {
        if (miniSlider is not null) miniSlider.Value = value;
        else bareMarker = Math.Clamp(value, 0f, 1f);
    }
}
