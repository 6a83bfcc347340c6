using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Lets a handful of floating objects (hearts, coins) rise from around its node when a level is won.
/// The copies float and vanish by themselves (<see cref="FltObject"/> on the template).
/// </summary>
public sealed class FloatBurst : Behaviour
{
    /// <summary>Authored: the floating object; its root carries a <see cref="FltObject"/>.</summary>
    public Template? floatPref;

    /// <summary>Copies per win.</summary>
    public int count = 6;

    /// <summary>Half the size of the box around the node the copies start in.</summary>
    public Vector3 spread = new(3f, 0.3f, 3f);

    protected override void OnFirstActivation() => GameManager.OnStateChange.AddListener(this, StateChangeHandler);

    public void StateChangeHandler(GameStateEnum state)
    {
        if (state == GameStateEnum.LevelComplete && IsActive) Burst();
    }

    /// <summary>Spawns <see cref="count"/> copies at random places around the node.</summary>
    public void Burst()
    {
        if (floatPref is null) return;
        for (var i = 0; i < count; i++)
        {
            var copy = floatPref.Spawn(null);
            copy.Node.Position = Node.Position + new Vector3(
                Random.Range(-spread.X, spread.X), Random.Range(-spread.Y, spread.Y), Random.Range(-spread.Z, spread.Z));
        }
    }
}
