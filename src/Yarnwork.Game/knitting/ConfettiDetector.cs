using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>A trigger that throws the confetti when the cutter passes through it; anything else is ignored.</summary>
public sealed class ConfettiDetector : Behaviour
{
    public const string CutterTag = Tags.Cutter;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(CutterTag)) FunctionHandler.Instance?.ThrowConfetti();
    }
}
