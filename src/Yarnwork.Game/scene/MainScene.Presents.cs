using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The present and bonus offers after a level. The present: a gift box that opens for a video and
/// shows the won item in its place, then a panel that leads on. The bonus: a video button that
/// starts a bonus level. Each can be declined with the plain close of the offer screens.
/// </summary>
public static partial class MainScene
{
    private static readonly Vector2 PresentSize = new(380f, 380f);

    private const string PresentWonText = "It's yours! You'll see it on your next order.";
    private const string PresentNotWonText = "No present this time: the video ended early.";

    private static void BuildPresents(Runtime rt, MainSceneObjects s)
    {
        var f = s.Flow;
        var badge = RewardPictures.VideoBadge();
        var presents = s.Managers.Object.AddComponent<PresentManager>();
        s.Presents = presents;
        s.Bonus = s.Managers.Object.AddComponent<BonusManager>();

        var (present, card) = OfferFrame(rt, "PresentCanvas", "A PRESENT!", Rose, "A little something for your shop, from a happy customer.");
        var box = NoHit(Ui.Image(card, "PresentBox", MarkerPictures.Present(), PresentSize, preserveAspect: true));
        box.Rect.Place(UiAnchor.Center, new Vector2(0f, 20f));
        presents.presentBox = box.Node;
        presents.presentPref = new Template(rt, "PresentItem", (r, parent) => BuildPresentItem(Ui.In(r, parent)));

        var grab = Ui.Fill(card, "GrabPanel");
        var open = VideoButton(grab, "OpenButton", "OPEN IT", presents, nameof(PresentManager.TakePresent), badge);
        open.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 250f));
        NoThanks(grab, f);
        presents.presentGrabPanel = grab.Node;

        var next = Ui.Fill(card, "NextPanel");
        var won = NoHit(Ui.Text(next, "WonLine", PresentWonText, 52f, new Vector2(780f, 80f), Ink));
        won.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 260f));
        won.ShrinkToFit = true;
        presents.presentResultText = won;
        presents.wonText = PresentWonText;
        presents.notWonText = PresentNotWonText;
        NoThanks(next, f, "CONTINUE");
        next.Object.Hide();
        presents.presentNextPanel = next.Node;
        f.presentCanvas = Hidden(present);

        var (bonus, bonusCard) = OfferFrame(rt, "BonusCanvas", "BONUS LEVEL", Plum, "A special pattern is waiting for you.");
        var star = NoHit(Ui.Image(bonusCard, "Picture", MarkerPictures.Bonus(), PresentSize, preserveAspect: true));
        star.Rect.Place(UiAnchor.Center, new Vector2(0f, 20f));
        var play = VideoButton(bonusCard, "BonusButton", "PLAY BONUS", s.Bonus, nameof(BonusManager.StartBonus), badge);
        play.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 250f));
        NoThanks(bonusCard, f);
        f.bonusCanvas = Hidden(bonus);
    }

    /// <summary>A big green button with the video badge at its left.</summary>
    private static Button VideoButton(UiParent parent, string name, string label, Component target, string method, Picture badge)
    {
        var button = Ui.Button(parent, name, label, BigButton, Leaf, target, method, fontSize: 76f);
        Badge(button, badge, new Vector2(24f, 0f), new Vector2(120f, 120f));
        if (Ui.LabelOf(button) is { } text)
        {
            text.Bold = true;
            text.Rect.Place(UiAnchor.Right, new Vector2(-24f, 0f)).Size = new Vector2(460f, 150f);
        }
        return button;
    }

    /// <summary>The won item's display: its picture on a soft glow, where the box stood.</summary>
    private static SceneObject BuildPresentItem(UiParent parent)
    {
        var root = Ui.Element(parent, "PresentItem", PresentSize);
        root.Place(UiAnchor.Center, new Vector2(0f, 20f));
        var element = root.Object.AddComponent<UnlockElementController>();
        var glow = NoHit(Ui.Panel(root, "Glow", PresentSize, new Color(1f, 0.86f, 0.45f, 0.55f), PresentSize.X / 2f));
        glow.Rect.Place(UiAnchor.Center);
        var tile = NoHit(Ui.Panel(root, "Tile", new Vector2(300f, 300f), Tile, 56f));
        tile.Rect.Place(UiAnchor.Center);
        var fill = NoHit(Ui.Image(root, "Fill", null, new Vector2(240f, 240f), preserveAspect: true));
        fill.Rect.Place(UiAnchor.Center);
        element.fill = fill;
        // The won item's name, on a ribbon under its picture.
        var ribbon = NoHit(Ui.Panel(root, "NameRibbon", new Vector2(620f, 84f), Rose, 42f));
        ribbon.Rect.Place(UiAnchor.Bottom, new Vector2(0f, -30f));
        var name = NoHit(Ui.Text(ribbon, "Name", "", 50f, new Vector2(580f, 76f), Color.White));
        name.Bold = true;
        name.ShrinkToFit = true;
        element.titleText = name;
        return root.Object;
    }
}

public sealed partial class MainSceneObjects
{
    public PresentManager Presents { get; internal set; } = null!;
    public BonusManager Bonus { get; internal set; } = null!;
}
