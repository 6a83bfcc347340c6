using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// One flying coin: on its first activation it turns to a random direction in the screen plane and
/// spreads out along it, growing; sent to a point it flies there, turning its up side toward it and
/// shrinking, and leaves the screen the frame after it arrives (kept hidden for reuse).
/// </summary>
public sealed partial class MoneyPrefabController : Behaviour
{
    /// <summary>Scales both motions; drawn in [0.1, 0.4] at first activation.</summary>
    public float speedMultiplier = 1f;

    private Vector3 builtScale = Vector3.One;

    // A coin flies again for later credits, and a second credit may send it while it still flies.
    private readonly RoutinePool<Spread> spreads = new();
    private readonly RoutinePool<Flight> flights = new();

    protected override void OnCreate() => builtScale = Node.LocalScale;

    /// <summary>
    /// Shows a landed coin again at <paramref name="start"/> as a fresh copy: last under its parent,
    /// unturned, at its built size, not yet active; its first activation runs again.
    /// </summary>
    internal void Reuse(Vector3 start)
    {
        speedMultiplier = 1f;
        Node.LocalScale = builtScale;
        Node.SetAsLastSibling();
        Node.SetPositionAndRotation(start, Quaternion.Identity);
        Object.Show();
        ActivateAfresh();
    }

    protected override void OnFirstActivation()
    {
        speedMultiplier = Random.Range(0.1f, 0.4f);
        Node.EulerAngles = new Vector3(0f, 0f, Random.Range(-180f, 180f));
        StartRoutine(StartMoneyAnim());
    }

    public void MoveToPoint(Vector3 point) => StartRoutine(StartMoveToPoint(point));

    /// <summary>The spread: a short hop along the coin's up direction while growing from half size.</summary>
    public IEnumerator<Wait> StartMoneyAnim()
    {
        var spread = spreads.Take();
        spread.Coin = this;
        return spread;
    }

    /// <summary>The flight to <paramref name="point"/>, then hidden one frame after it ends.</summary>
    public IEnumerator<Wait> StartMoveToPoint(Vector3 point)
    {
        var flight = flights.Take();
        flight.Coin = this;
        flight.Point = point;
        return flight;
    }
}
