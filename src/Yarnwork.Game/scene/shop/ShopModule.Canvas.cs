/*
 * Builds the shop's upgrade screen as a tree of UI nodes and hands the parts that change later to
 * the objects that run them. BuildCanvas makes the strip, title and next button, then calls
 * BuildUpgradeButton for each entry of the content's upgrades. The canvas goes to the flow
 * handler, the button panel to the upgrade manager, and each button's texts, price pill and badge
 * to its own UpgradeButtonUI. The texts start as placeholders, so nothing here reads a level or a
 * price.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

internal sealed partial class ShopModule
{
    /// <summary>
    /// The width also sets the spacing of the buttons and the height that of their panel, so a
    /// change here moves the whole row.
    /// </summary>
    public static readonly Vector2 UpgradeButtonSize = new(320f, 400f);

    /// <summary>Room left free under the shop strip for an advert banner.</summary>
    public const float BannerMargin = 150f;

    /// <summary>
    /// Picked by index modulo the array's length, so an index of 3 would take the first colour
    /// again.
    /// </summary>
    private static readonly Color[] UpgradeButtonColours =
    [
        new(0.91f, 0.45f, 0.5f),
        new(0.27f, 0.6f, 0.6f),
        new(0.93f, 0.66f, 0.26f),
    ];

    /// <summary>The shop screen: a strip of three upgrade buttons along the bottom, each with its name, level, price and video badge.</summary>
    private Node BuildCanvas(Runtime rt, GameContent content, FunctionHandler flow, UpgradeManager upgrades)
    {
        var canvas = Ui.Canvas(rt, "UpgradeCanvas", SortOrders.Shop);
        flow.upgradeCanvas = canvas.Node;

        var strip = Ui.Panel(canvas, "ShopStrip", new Vector2(1080f, 620f), new Color(0.99f, 0.95f, 0.88f, 0.92f), 0f);
        // Lifted by the banner margin, the strip covers heights 150 to 770 of the canvas.
        strip.Rect.Place(UiAnchor.Bottom, new Vector2(0f, BannerMargin));
        strip.RaycastTarget = false;
        var title = Ui.Text(strip, "ShopTitle", "UPGRADE YOUR SHOP", 44f, new Vector2(620f, 70f), new Color(0.5f, 0.32f, 0.24f), TextAlignment.Left);
        title.Bold = true;
        title.RaycastTarget = false;
        title.Rect.Place(UiAnchor.TopLeft, new Vector2(40f, -48f));
        var next = Ui.Button(strip, "NextButton", "NEXT", new Vector2(280f, 110f), new Color(0.36f, 0.7f, 0.42f), flow, nameof(FunctionHandler.UpgradeNextAction), fontSize: 52f);
        next.Rect.Place(UiAnchor.TopRight, new Vector2(-30f, -30f));
        if (Ui.LabelOf(next) is { } nextLabel) nextLabel.Bold = true;

        // At 400 high and 40 above the strip's bottom, the row ends at 440 of 620, leaving 180 for
        // the title and the next button.
        var panel = Ui.Element(strip, "ButtonsPanel", new Vector2(1020f, UpgradeButtonSize.Y));
        panel.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 40f));
        upgrades.buttonsPanel = panel.Node;
        for (var i = 0; i < content.Upgrades.Length; i++)
            BuildUpgradeButton(panel, upgrades, i, content.Upgrades[i].name, UpgradeButtonColours[i % UpgradeButtonColours.Length]);
        return canvas.Node;
    }

    /// <summary>
    /// The index is the upgrade's place in the content's array; it is also the argument the press
    /// passes to Upgrade, so both must keep the same order.
    /// </summary>
    private void BuildUpgradeButton(UIRect panel, UpgradeManager upgrades, int index, string name, Color colour)
    {
        var button = Ui.BareButton(panel, $"UpgradeButton{index}", "", UpgradeButtonSize, colour);
        button.Bind(upgrades, nameof(UpgradeManager.Upgrade), index);
        // Index 1 sits in the middle: centres fall at -346, 0 and 346, and the outer edges at 506
        // fit the panel's half width of 510. The layout holds for indexes 0 to 2.
        button.Rect.Place(UiAnchor.Center, new Vector2((index - 1) * (UpgradeButtonSize.X + 26f), 0f));
        var ui = button.Object.AddComponent<UpgradeButtonUI>();

        var label = SceneWidgets.NoHit(Ui.Text(button, "Name", name.ToUpperInvariant(), 36f, new Vector2(290f, 90f), Color.White));
        label.Bold = true;
        label.ShrinkToFit = true;
        label.Rect.Place(UiAnchor.Top, new Vector2(0f, -22f));

        var caption = SceneWidgets.NoHit(Ui.Text(button, "LevelCaption", "LEVEL", 28f, new Vector2(200f, 40f), new Color(1f, 1f, 1f, 0.85f)));
        caption.Rect.Place(UiAnchor.Center, new Vector2(0f, 40f));
        var level = SceneWidgets.NoHit(Ui.Text(button, "Level", "0", 84f, new Vector2(200f, 100f), Color.White));
        level.Bold = true;
        level.Rect.Place(UiAnchor.Center, new Vector2(0f, -30f));

        // The price pill: the text's object carries the coin, so hiding the price hides both.
        var pill = SceneWidgets.NoHit(Ui.Panel(button, "PricePill", new Vector2(260f, 80f), new Color(1f, 1f, 1f, 0.95f), 40f));
        pill.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 22f));
        var cost = SceneWidgets.NoHit(Ui.Text(pill, "Cost", "0", 44f, new Vector2(170f, 70f), new Color(0.42f, 0.28f, 0.2f)));
        cost.Bold = true;
        // Moved right by half the coin's width, so that coin and text together (52 + 170) are
        // centred in the pill.
        cost.Rect.Place(UiAnchor.Center, new Vector2(26f, 0f));
        var coin = SceneWidgets.NoHit(Ui.Panel(cost, "Coin", new Vector2(52f, 52f), new Color(0.98f, 0.78f, 0.24f), 26f));
        coin.Rect.Place(UiAnchor.Left, new Vector2(-52f, 0f));
        Ui.AddOutline(coin, new Color(0.8f, 0.56f, 0.12f), 3f);
        ui.SetTexts(level, cost);
        ui.costPill = pill.Object;

        // The badge overhangs the button's corner by 22 to the right, which stays inside the 26
        // gap to the next button.
        var badge = SceneWidgets.NoHit(Ui.Panel(button, "VideoBadge", new Vector2(150f, 66f), new Color(0.45f, 0.3f, 0.75f), 33f));
        badge.Rect.Place(UiAnchor.TopRight, new Vector2(22f, 30f));
        Ui.AddOutline(badge, Color.White, 4f);
        var play = SceneWidgets.NoHit(Ui.Image(badge, "Play", drawings.Once("shop play sign", ShopPictures.Play), new Vector2(34f, 34f)));
        play.Rect.Place(UiAnchor.Left, new Vector2(20f, 0f));
        var free = SceneWidgets.NoHit(Ui.Text(badge, "Free", "FREE", 30f, new Vector2(84f, 50f), Color.White));
        free.Bold = true;
        free.Rect.Place(UiAnchor.Right, new Vector2(-14f, 0f));
        ui.adUpgradeButton = badge.Object;
        // Starts hidden; UpgradeButtonUI holds the reference through which it can be shown.
        badge.Object.Hide();
    }
}
