using System.Numerics;

namespace Yarnwork.Engine;

/// <summary>The keys the game and the host listen to. <see cref="Alt"/> stands for either Alt key.</summary>
public enum Key
{
    None,
    X,
    P,
    Escape,
    Space,
    Enter,
    Backspace,
    F1,
    F2,
    F3,
    M,
    Digit1,
    Digit2,
    Digit3,
    F11,
    Alt,
    Left,
    Right,
    Up,
    Down,
}

/// <summary>
/// Pointer and key state. The host (or a test, or a script) sets the held state whenever it likes;
/// the runtime turns it into "went down / went up this frame" edges at the start of each frame.
/// A press and release between two frames (a quick tap) is a down edge in the next frame and an up
/// edge in the frame after, so a reader always sees the pointer held for at least one frame.
/// Positions are logical screen pixels, origin at the bottom left.
/// </summary>
public sealed class PointerInput
{
    private bool held;
    private bool heldAtFrame;
    private bool middleHeld;
    private bool deferredUp;
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<Key> keysPressedSinceFrame = [];
    private readonly HashSet<Key> keysDownThisFrame = [];
    private bool pressedSinceFrame, releasedSinceFrame, middlePressedSinceFrame;

    /// <summary>Primary pointer (one touch or the left mouse button) went down this frame.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>Primary pointer went up this frame.</summary>
    public bool PrimaryUp { get; private set; }

    /// <summary>Primary pointer is down this frame (also in the frame of a quick tap's down edge).</summary>
    public bool PrimaryHeld { get; private set; }

    /// <summary>Third (middle) mouse button went down this frame.</summary>
    public bool MiddleDown { get; private set; }

    /// <summary>Third (middle) mouse button is down this frame.</summary>
    public bool MiddleHeld { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Set by whoever drives input; takes effect at the start of the next frame.</summary>
    public Vector2 PendingPosition { get; private set; }

    /// <summary>The key went down this frame.</summary>
    public bool KeyDown(Key key) => keysDownThisFrame.Contains(key);

    /// <summary>The key is held now (as last set by the driver).</summary>
    public bool KeyHeld(Key key) => keysHeld.Contains(key);

    /// <summary>Held now, or tapped within this frame: how a modifier of a quick combination (Alt+Enter) reads.</summary>
    public bool KeyActive(Key key) => keysHeld.Contains(key) || keysDownThisFrame.Contains(key);

    /// <summary>Sets the primary pointer's held state and position.</summary>
    public void SetPointer(bool isHeld, Vector2 position)
    {
        PendingPosition = position;
        if (isHeld && !held) pressedSinceFrame = true;
        if (!isHeld && held) releasedSinceFrame = true;
        held = isHeld;
    }

    public void MovePointer(Vector2 position) => PendingPosition = position;

    public void SetMiddle(bool isHeld)
    {
        if (isHeld && !middleHeld) middlePressedSinceFrame = true;
        middleHeld = isHeld;
    }

    public void SetKey(Key key, bool isHeld)
    {
        if (isHeld && keysHeld.Add(key)) keysPressedSinceFrame.Add(key);
        else if (!isHeld) keysHeld.Remove(key);
    }

    /// <summary>A key press and release within one frame (scripts, tests).</summary>
    public void TapKey(Key key) => keysPressedSinceFrame.Add(key);

    internal void BeginFrame()
    {
        Position = PendingPosition;

        // Edges since the last frame, by what the pointer was then and is now:
        //   release only              -> up now
        //   held, release, press       -> up now (the old press ended) and down now
        //   press, release (a tap)     -> down now, up next frame (also after an earlier held press)
        //   press, release, press      -> down now, no up: the pointer is still down
        PrimaryDown = pressedSinceFrame;
        PrimaryUp = deferredUp
            || (releasedSinceFrame && !pressedSinceFrame)
            || (releasedSinceFrame && heldAtFrame && held);
        deferredUp = pressedSinceFrame && releasedSinceFrame && !held;
        PrimaryHeld = held || PrimaryDown;
        heldAtFrame = held;
        pressedSinceFrame = releasedSinceFrame = false;

        MiddleDown = middlePressedSinceFrame;
        MiddleHeld = middleHeld || MiddleDown;
        middlePressedSinceFrame = false;

        keysDownThisFrame.Clear();
        foreach (var k in keysPressedSinceFrame) keysDownThisFrame.Add(k);
        keysPressedSinceFrame.Clear();
    }
}
