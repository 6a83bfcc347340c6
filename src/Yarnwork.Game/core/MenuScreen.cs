using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// A fade screen: the first shown UI group in the scene fades from opaque to clear as the scene's
/// game time runs, then the target scene loads (or, with none, the screen stays clear).
/// </summary>
public sealed class MenuScreen : Behaviour
{
    public const float DefaultFadeInSpeed = 0.33f;

    /// <summary>The scene to load when the fade ends; empty to stay.</summary>
    public string targetScene = "";

    public CanvasGroup? fadeGroup;

    /// <summary>Alpha lost per second of game time.</summary>
    public float fadeInSpeed = DefaultFadeInSpeed;

    protected override void OnFirstActivation()
    {
        fadeGroup = Runtime.FindFirstShown<CanvasGroup>();
        if (fadeGroup is not null) fadeGroup.Alpha = 1f;
    }

    protected override void OnFrame()
    {
        if (fadeGroup.IsNone()) return;
        // The group keeps its alpha within 0..1, so the fade ends on an exact 0.
        fadeGroup!.Alpha = 1f - Runtime.Time.SinceSceneLoad * fadeInSpeed;
        if (fadeGroup.Alpha == 0f && targetScene.Length > 0) Runtime.Scenes.Load(targetScene);
    }
}
