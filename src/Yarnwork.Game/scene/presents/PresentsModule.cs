/*
 * Builds two offer screens and leaves both hidden, handing each canvas to the flow handler `f`,
 * which holds them from then on. The constructor first adds the two managers to the shared
 * managers' object, because the video buttons are bound to them by method name. It then fills the
 * present manager's fields with the box, the item template, the two panels and the result texts.
 * The bonus screen has one state, so its manager only receives the button's call.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The present and bonus offers after a level. The present: a gift box that opens for a video and
/// shows the won item in its place, then a panel that leads on. The bonus: a video button that
/// starts a bonus level. Each can be declined with the plain close of the offer screens.
/// </summary>
internal sealed class PresentsModule
{
    /// <summary>
    /// Shared by the gift box, the bonus star and the won item's root, so the item takes up the
    /// same square as the box it replaces.
    /// </summary>
    private static readonly Vector2 PresentSize = new(380f, 380f);

    private const string PresentWonText = "It's yours! You'll see it on your next order.";
    private const string PresentNotWonText = "No present this time: the video ended early.";

    public PresentsModule(Runtime rt, SceneDrawings drawings, Node managers, FunctionHandler flow)
    {
        var f = flow;
        var badge = RewardPictures.VideoBadge(drawings);
        var presents = managers.Object.AddComponent<PresentManager>();
        Presents = presents;
        // Must be set before the bonus button below, which takes this manager as its target.
        Bonus = managers.Object.AddComponent<BonusManager>();

        var (present, card) = SceneWidgets.OfferFrame(rt, "PresentCanvas", "A PRESENT!", UiColours.Rose, "A little something for your shop, from a happy customer.");
        var box = SceneWidgets.NoHit(Ui.Image(card, "PresentBox", MarkerPictures.Present(drawings), PresentSize, preserveAspect: true));
        box.Rect.Place(UiAnchor.Center, new Vector2(0f, 20f));
        presents.presentBox = box.Node;
        // Only a template is stored here; `BuildPresentItem` runs against the parent given when an
        // item is made from it.
        presents.presentPref = new Template(rt, "PresentItem", (r, parent) => BuildPresentItem(Ui.In(r, parent)));

        var grab = Ui.Fill(card, "GrabPanel");
        var open = SceneWidgets.VideoButton(grab, "OpenButton", "OPEN IT", presents, nameof(PresentManager.TakePresent), badge);
        open.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 250f));
        SceneWidgets.NoThanks(grab, f);
        presents.presentGrabPanel = grab.Node;

        // Fills the same card as the grab panel and starts hidden, so the offer opens with only
        // the video button and the decline.
        var next = Ui.Fill(card, "NextPanel");
        var won = SceneWidgets.NoHit(Ui.Text(next, "WonLine", PresentWonText, 52f, new Vector2(780f, 80f), UiColours.Ink));
        won.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 260f));
        won.ShrinkToFit = true;
        presents.presentResultText = won;
        // The label starts with the won line; the manager gets both lines, as the result is known
        // only after the video.
        presents.wonText = PresentWonText;
        presents.notWonText = PresentNotWonText;
        SceneWidgets.NoThanks(next, f, "CONTINUE");
        next.Object.Hide();
        presents.presentNextPanel = next.Node;
        f.presentCanvas = SceneWidgets.Hidden(present);

        var (bonus, bonusCard) = SceneWidgets.OfferFrame(rt, "BonusCanvas", "BONUS LEVEL", UiColours.Plum, "A special pattern is waiting for you.");
        var star = SceneWidgets.NoHit(Ui.Image(bonusCard, "Picture", MarkerPictures.Bonus(drawings), PresentSize, preserveAspect: true));
        star.Rect.Place(UiAnchor.Center, new Vector2(0f, 20f));
        var play = SceneWidgets.VideoButton(bonusCard, "BonusButton", "PLAY BONUS", Bonus, nameof(BonusManager.StartBonus), badge);
        play.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 250f));
        SceneWidgets.NoThanks(bonusCard, f);
        f.bonusCanvas = SceneWidgets.Hidden(bonus);
    }

    public PresentManager Presents { get; }
    public BonusManager Bonus { get; }

    /// <summary>The won item's display: its picture on a soft glow, where the box stood.</summary>
    private static SceneObject BuildPresentItem(UiParent parent)
    {
        var root = Ui.Element(parent, "PresentItem", PresentSize);
        // Same anchor and offset as the present box; change both together or the item appears
        // beside the box's spot.
        root.Place(UiAnchor.Center, new Vector2(0f, 20f));
        var element = root.Object.AddComponent<UnlockElementController>();
        // A corner radius of half the size, 380 / 2 = 190, turns the square panel into a disc.
        var glow = SceneWidgets.NoHit(Ui.Panel(root, "Glow", PresentSize, new Color(1f, 0.86f, 0.45f, 0.55f), PresentSize.X / 2f));
        glow.Rect.Place(UiAnchor.Center);
        var tile = SceneWidgets.NoHit(Ui.Panel(root, "Tile", new Vector2(300f, 300f), UiColours.Tile, 56f));
        tile.Rect.Place(UiAnchor.Center);
        var fill = SceneWidgets.NoHit(Ui.Image(root, "Fill", null, new Vector2(240f, 240f), preserveAspect: true));
        fill.Rect.Place(UiAnchor.Center);
        element.fill = fill;
        // The won item's name, on a ribbon under its picture.
        var ribbon = SceneWidgets.NoHit(Ui.Panel(root, "NameRibbon", new Vector2(620f, 84f), UiColours.Rose, 42f));
        // At 620 wide on a 380 root, the ribbon sticks out 120 on each side, and the negative
        // offset drops it 30 below the root's bottom edge.
        ribbon.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -30f));
        var name = SceneWidgets.NoHit(Ui.Text(ribbon, "Name", "", 50f, new Vector2(580f, 76f), Color.White));
        name.Bold = true;
        name.ShrinkToFit = true;
        element.titleText = name;
        return root.Object;
    }
}
