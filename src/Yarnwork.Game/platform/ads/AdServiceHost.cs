using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Runs the ad service in the runtime's frame: advances its clock in real time (adverts run on while
/// the game is paused), raises its queued callbacks, and redraws its adverts. Lives on the ad
/// object, which is kept across scene reloads.
/// </summary>
public sealed class AdServiceHost : Behaviour
{
    public AdService Service = null!;
    public AdOverlay? Overlay;

    protected override void OnFrame()
    {
        Service.Tick(Time.UnscaledFrameTime);
        Service.Deliver();
        Overlay?.Refresh(Service);
    }
}
