using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The unlock menu: three tab buttons (needles, knot styles, mats), a grid with one element per item
/// of the open tab (a padlock while locked, the item's picture once unlocked, a frame around the one
/// in use), the buy buttons (money at the current price, or a video) and the back button. The unlock
/// manager lives on the managers' object and rebuilds the grid whenever the menu is shown.
/// </summary>
internal sealed partial class UnlocksModule
{
    private static readonly Vector2 ItemCell = new(250f, 250f);
    private static readonly Color LockedTile = new(0.72f, 0.66f, 0.62f);
    private static readonly Color TabIdle = new(0.8f, 0.72f, 0.76f, 0.7f);

    public UnlocksModule(Runtime rt, GameContent content, Node managers, FunctionHandler flow, Button shortcut)
    {
        Unlocks = managers.Object.AddComponent<UnlockManager>();
        UnlockCanvas = BuildUnlockMenu(rt, content, flow, Unlocks, shortcut);
        ChallengesCanvas = BuildChallengeMenu(rt, content.Drawings, flow, Unlocks);
    }

    public UnlockManager Unlocks { get; }
    public Node UnlockCanvas { get; }
    public Node ChallengesCanvas { get; }

    private static Node BuildUnlockMenu(Runtime rt, GameContent content, FunctionHandler flow, UnlockManager unlocks, Button shortcut)
    {
        unlocks.needlePrefs = content.Needles;
        unlocks.knotPrefs = content.KnotStyles;
        unlocks.mattPrefs = content.Mats;
        unlocks.challengePrefs = content.Challenges;
        unlocks.defaultCosts = content.DefaultCosts;

        var (canvas, card) = SceneWidgets.MenuFrame(rt, "UnlockCanvas", "UNLOCKS", UiColours.UnlockPink);
        flow.unlockCanvas = canvas;

        var tabs = Ui.Grid(card, "Tabs", new Vector2(880f, 120f), 3, new Vector2(280f, 110f), new Vector2(20f, 0f));
        tabs.ChildAlignment = UiAnchor.Center;
        tabs.Rect.Place(UiAnchor.Top, new Vector2(0f, -135f));
        string[] names = ["NEEDLES", "KNOTS", "MATS"];
        for (var i = 0; i < names.Length; i++)
        {
            var tab = Ui.Button(tabs, $"Tab{i}", names[i], new Vector2(280f, 110f), UiColours.UnlockPink, unlocks, nameof(UnlockManager.SwitchTab), i, fontSize: 46f);
            if (Ui.LabelOf(tab) is { } label) label.Bold = true;
        }
        unlocks.tabs = tabs.Node;
        // The open tab shows at full colour, the others faded.
        unlocks.tabIdleTint = TabIdle;

        var grid = Ui.Grid(card, "UnlocksPanel", new Vector2(880f, 2f * ItemCell.Y + 24f), 3, ItemCell, new Vector2(30f, 24f));
        grid.ChildAlignment = UiAnchor.Top;
        grid.Rect.Place(UiAnchor.Top, new Vector2(0f, -280f));
        unlocks.unlocksPanel = grid.Node;
        unlocks.unlockPref = new Template(rt, "UnlockElement", (r, parent) => BuildUnlockElement(content.Drawings, Ui.In(r, parent)));

        var hint = SceneWidgets.NoHit(Ui.Text(card, "BuyLine", "Unlock a surprise item!", 50f, new Vector2(820f, 70f), UiColours.Ink));
        hint.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 410f));
        unlocks.unlockButtonPanel = BuildBuyButtons(content.Drawings, card, unlocks, nameof(UnlockManager.RandomUnlock), "UnlockButtons");

        var back = Ui.Button(card, "BackButton", "BACK", new Vector2(400f, 130f), UiColours.Plum, unlocks, nameof(UnlockManager.UnlockBackButton), fontSize: 60f);
        back.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 50f));
        if (Ui.LabelOf(back) is { } backLabel) backLabel.Bold = true;

        // The part result's shortcut opens this menu during play; its back button then resumes the order.
        shortcut.Bind(flow, nameof(FunctionHandler.OpenUnlockMenu));
        if (Ui.LabelOf(shortcut) is { } shortcutLabel) shortcutLabel.Value = "UNLOCKS";

        canvas.Object.Hide();
        return canvas;
    }

    /// <summary>One item of the unlock menu, in its locked look with its button disabled.</summary>
    private static SceneObject BuildUnlockElement(SceneDrawings drawings, UiParent parent)
    {
        var root = Ui.Panel(parent, "UnlockElement", ItemCell, Color.Clear);
        var button = root.Object.AddComponent<Button>();
        button.Bind(root.Object.AddComponent<UnlockElementController>(), nameof(UnlockElementController.AcceptUnlock));
        button.Interactable = false;
        var element = root.Object.GetComponent<UnlockElementController>()!;

        var frame = SceneWidgets.NoHit(Ui.Panel(root, "Frame", ItemCell, UiColours.Sun, 56f));
        frame.Object.Hide();
        element.trans = frame;

        var tile = SceneWidgets.NoHit(Ui.Panel(root, "Tile", ItemCell - new Vector2(28f, 28f), UiColours.Tile, 44f));
        button.TargetGraphic = tile;

        var fill = SceneWidgets.NoHit(Ui.Image(root, "Fill", null, new Vector2(150f, 150f), preserveAspect: true));
        fill.Rect.Place(UiAnchor.Center, new Vector2(0f, 20f));
        fill.Object.Hide();
        element.fill = fill;

        // The item's name under its picture, once it is unlocked.
        var name = SceneWidgets.NoHit(Ui.Text(root, "Name", "", 30f, new Vector2(206f, 46f), UiColours.Ink));
        name.Bold = true;
        name.ShrinkToFit = true;
        name.MinFontSize = 20f;
        name.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 22f));
        element.titleText = name;

        element.lockedLook = LockedLook(drawings, root, ItemCell - new Vector2(28f, 28f), 44f, new Vector2(110f, 110f));
        return root.Object;
    }

    /// <summary>The locked look of an element: a darker tile with a padlock.</summary>
    private static Node LockedLook(SceneDrawings drawings, UiParent parent, Vector2 size, float corner, Vector2 lockSize)
    {
        var locked = SceneWidgets.NoHit(Ui.Panel(parent, "Locked", size, LockedTile, corner));
        var padlock = SceneWidgets.NoHit(Ui.Image(locked, "Padlock", UnlockPictures.Padlock(drawings), lockSize, new Color(1f, 1f, 1f, 0.9f)));
        padlock.Rect.Place(UiAnchor.Center);
        return locked.Node;
    }

    /// <summary>
    /// The buy buttons of a menu: child 0 pays the current default price (its label follows the
    /// shared cost event), child 1 plays a video. Both call <paramref name="method"/> on the unlock manager.
    /// </summary>
    private static Node BuildBuyButtons(SceneDrawings drawings, UiParent card, UnlockManager unlocks, [SharedName] string method, string name)
    {
        var panel = Ui.Element(card, name, new Vector2(880f, 180f));
        panel.Place(UiAnchor.Bottom, new Vector2(0f, 220f));

        var paid = Ui.BareButton(panel, "PaidButton", "", new Vector2(420f, 170f), UiColours.Leaf);
        paid.Bind(unlocks, method, false);
        paid.Rect.Place(UiAnchor.Left);
        var price = SceneWidgets.AmountRow(paid, MoneyPictures.Coin(drawings), 96f, 76f, new Vector2(320f, 150f));
        price.Node.Parent!.Object.GetComponent<UIRect>()!.Place(UiAnchor.Center);
        var label = price.Object.AddComponent<UnlockCostController>();
        label.CostText = price;

        var video = Ui.BareButton(panel, "VideoButton", "FREE", new Vector2(420f, 170f), UiColours.Plum, 64f);
        video.Bind(unlocks, method, true);
        video.Rect.Place(UiAnchor.Right);
        SceneWidgets.Badge(video, RewardPictures.VideoBadge(drawings), new Vector2(24f, 0f), new Vector2(110f, 110f));
        if (Ui.LabelOf(video) is { } free)
        {
            free.Bold = true;
            free.Rect.Place(UiAnchor.Right, new Vector2(-30f, 0f)).Size = new Vector2(240f, 130f);
        }
        return panel.Node;
    }
}
