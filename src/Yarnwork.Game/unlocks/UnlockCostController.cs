using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The label that shows the current default unlock price; it follows the shared cost event.</summary>
public sealed class UnlockCostController : Behaviour
{
    private Text? costText;

    /// <summary>Authored: the label.</summary>
    public Text? CostText
    {
        get => costText;
        set => costText = value;
    }

    protected override void OnCreate() => GameManager.OnCostChanged.AddListener(this, CostChangeHandler);

    public void CostChangeHandler(int Cost)
    {
        if (costText is not null) costText.Value = Cost.ToString(CultureInfo.InvariantCulture);
    }
}
