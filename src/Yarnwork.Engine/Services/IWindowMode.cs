namespace Yarnwork.Engine;

/// <summary>
/// The host's window as the game may change it: full screen or not. A host with a window puts one
/// into <see cref="Runtime.Services"/>; headless there is none, and the game leaves the choice alone.
/// </summary>
public interface IWindowMode
{
    /// <summary>The window fills the screen. Setting it switches at once and the host remembers the choice.</summary>
    bool Fullscreen { get; set; }
}
