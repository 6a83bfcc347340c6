using System.Numerics;

namespace Yarnwork.Engine;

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
}

/// <summary>
/// Pointer and key state. The host (or a test, or a script) sets the held state; the runtime turns it
/// into "went down / went up this frame" edges at the start of each frame.
/// Positions are logical screen pixels, origin at the bottom left.
/// </summary>
public sealed class PointerInput
{
    private bool held;
    private bool middleHeld;
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<Key> keysPressedSinceFrame = [];
    private readonly HashSet<Key> keysDownThisFrame = [];
    private bool pressedSinceFrame, releasedSinceFrame, middlePressedSinceFrame;

    /// <summary>Primary pointer (one touch or the left mouse button) went down this frame.</summary>
    public bool PrimaryDown { get; private set; }

    /// <summary>Primary pointer went up this frame.</summary>
    public bool PrimaryUp { get; private set; }

    public bool PrimaryHeld { get; private set; }

    /// <summary>Third (middle) mouse button went down this frame.</summary>
    public bool MiddleDown { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Set by whoever drives input; takes effect at the start of the next frame.</summary>
    public Vector2 PendingPosition { get; private set; }

    public bool KeyDown(Key key) => keysDownThisFrame.Contains(key);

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
        PrimaryDown = pressedSinceFrame;
        // A press and release between two frames (a quick tap) reports its up edge one frame later.
        PrimaryUp = deferredUp || (releasedSinceFrame && !(pressedSinceFrame && !held));
        deferredUp = pressedSinceFrame && releasedSinceFrame && !held;
        PrimaryHeld = held || PrimaryDown;
        pressedSinceFrame = releasedSinceFrame = false;

        MiddleDown = middlePressedSinceFrame;
        middlePressedSinceFrame = false;

        keysDownThisFrame.Clear();
        foreach (var k in keysPressedSinceFrame) keysDownThisFrame.Add(k);
        keysPressedSinceFrame.Clear();
    }

    private bool deferredUp;
}
