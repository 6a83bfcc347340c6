/*
 * Builds two canvases in code when constructed and leaves both hidden: the menu with its grid, and
 * the overlay shown over a piece on display. The constructor passes the canvases to the
 * FunctionHandler, whose methods the buttons name as their targets, and passes the grid, the count
 * text and the empty hint to a CollectionController it adds to the managers object. Tiles are not
 * made here; the controller gets a template that calls BuildPieceTile. Texts that depend on the
 * player's pieces start empty and are reached later through the fields assigned here.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The COLLECTION menu (a scroll grid of finished pieces: picture, name, score and day; a tap shows
/// the piece off) and the show-off overlay (the piece's name and score over the moment, and DONE).
/// </summary>
internal sealed class CollectionModule
{
    /// <summary>
    /// Three tiles of 270 with two gaps of 18 make 846, leaving 54 of the scroll view's 900 width
    /// for padding. A wider tile needs fewer columns or smaller gaps.
    /// </summary>
    private static readonly Vector2 PieceTile = new(270f, 330f);
    private static readonly Vector2 PiecePicture = new(220f, 200f);

    public CollectionModule(Runtime rt, Node managers, FunctionHandler flow)
    {
        var (canvas, card) = SceneWidgets.MenuFrame(rt, "CollectionCanvas", "COLLECTION", UiColours.CollectionRose);
        flow.collectionCanvas = canvas;
        var controller = managers.Object.AddComponent<CollectionController>();
        Collection = controller;

        var count = SceneWidgets.NoHit(Ui.Text(card, "CountText", "", 44f, new Vector2(820f, 60f), UiColours.Ink));
        count.Rect.Place(UiAnchor.Top, new Vector2(0f, -120f));
        controller.countText = count;

        var scroll = Ui.ScrollView(card, "CollectionScroll", new Vector2(900f, 900f), new Color(0f, 0f, 0f, 0.04f));
        scroll.Rect.Place(UiAnchor.Top, new Vector2(0f, -190f));
        var grid = Ui.AddGrid(scroll.Content!, 3, PieceTile, new Vector2(18f, 18f), fitHeight: true);
        grid.ChildAlignment = UiAnchor.TopLeft;
        grid.Padding = new UiPadding(18, 18, 12, 12);
        controller.gridPanel = scroll.Content!.Node;
        // The lambda receives the parent, so a tile can be built under whichever node the template
        // is used with.
        controller.tilePref = new Template(rt, "PieceTile", (r, parent) => BuildPieceTile(Ui.In(r, parent)));

        // The controller gets only this text's node, so the wording is fixed here and the
        // controller decides just whether it shows.
        var empty = SceneWidgets.NoHit(Ui.Text(card, "EmptyText", "Nothing finished yet.\nEvery order you finish\nis kept here.", 52f, new Vector2(820f, 300f), UiColours.Ink));
        empty.Rect.Place(UiAnchor.Top, new Vector2(0f, -420f));
        empty.Object.Hide();
        controller.emptyText = empty.Node;

        var back = Ui.Button(card, "BackButton", "BACK", new Vector2(400f, 130f), UiColours.Plum, flow, nameof(FunctionHandler.CloseCollection), fontSize: 60f);
        back.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 50f));
        if (Ui.LabelOf(back) is { } backLabel) backLabel.Bold = true;
        KeyButton.Mark(back, KeyButtonRole.Back);
        // MenuFrame returns its canvas still shown, unlike PanelFrame, so without this the menu
        // would be up from the start.
        canvas.Object.Hide();

        BuildShowOffOverlay(rt, flow);
    }

    public CollectionController Collection { get; }

    /// <summary>
    /// The tile component and the button share the clear root panel, the one graphic here not
    /// passed through NoHit. Face, picture and texts let taps through to it, so the whole cell acts
    /// as one button.
    /// </summary>
    private static SceneObject BuildPieceTile(UiParent parent)
    {
        var root = Ui.Panel(parent, "PieceTile", PieceTile, Color.Clear);
        var tile = root.Object.AddComponent<CollectionTile>();
        var button = root.Object.AddComponent<Button>();
        tile.button = button;

        var face = SceneWidgets.NoHit(Ui.Panel(root, "Face", PieceTile - new Vector2(8f, 8f), UiColours.Tile, 32f));
        // The root is transparent, so the button's pressed look has to go to the visible face.
        button.TargetGraphic = face;
        // The face is 322 high. The frame takes 216 plus its 14 offset, which leaves 92: exactly
        // the name's 44 offset and 48 height. A taller picture would run into the name.
        var frame = SceneWidgets.NoHit(Ui.Panel(face, "PictureFrame", PiecePicture + new Vector2(16f, 16f), Color.White, 20f));
        frame.Rect.Place(UiAnchor.Top, new Vector2(0f, -14f));
        var picture = SceneWidgets.NoHit(Ui.Image(frame, "Picture", null, PiecePicture, Color.White, preserveAspect: true));
        picture.Rect.Place(UiAnchor.Center);
        tile.picture = picture;

        var name = SceneWidgets.NoHit(Ui.Text(face, "Name", "", 38f, new Vector2(246f, 48f), UiColours.Ink));
        name.Bold = true;
        name.ShrinkToFit = true;
        name.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 44f));
        tile.nameText = name;
        var score = SceneWidgets.NoHit(Ui.Text(face, "Score", "", 32f, new Vector2(246f, 40f), UiColours.CollectionRose));
        score.ShrinkToFit = true;
        score.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 8f));
        tile.scoreText = score;
        return root.Object;
    }

    /// <summary>Over the show-off moment: the piece's name and score at the top, DONE at the bottom.</summary>
    private static void BuildShowOffOverlay(Runtime rt, FunctionHandler flow)
    {
        // Shares its sort order with the collection menu. Equal orders stack in build order, so
        // this canvas, built second, lies over the menu if both are shown. It has no veil, which
        // keeps the scene behind it visible.
        var canvas = Ui.Canvas(rt, "ShowOffCanvas", SortOrders.Menu);
        flow.showOffCanvas = canvas.Node;
        var banner = SceneWidgets.NoHit(Ui.Panel(canvas, "Banner", new Vector2(900f, 230f), new Color(1f, 0.97f, 0.92f, 0.92f), 50f));
        banner.Rect.Place(UiAnchor.Top, new Vector2(0f, -250f));
        var title = SceneWidgets.NoHit(Ui.Text(banner, "Title", "", 72f, new Vector2(840f, 100f), UiColours.Ink));
        title.Bold = true;
        title.ShrinkToFit = true;
        title.Rect.Place(UiAnchor.Top, new Vector2(0f, -20f));
        flow.showOffTitle = title;
        var line = SceneWidgets.NoHit(Ui.Text(banner, "Line", "", 48f, new Vector2(840f, 70f), UiColours.CollectionRose));
        line.ShrinkToFit = true;
        line.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 24f));
        flow.showOffLine = line;

        var done = Ui.Button(canvas, "DoneButton", "DONE", new Vector2(460f, 150f), UiColours.Plum, flow, nameof(FunctionHandler.EndShowOff), fontSize: 66f);
        done.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 200f));
        if (Ui.LabelOf(done) is { } label) label.Bold = true;
        // The button carries both roles because it is the overlay's only control: confirming and
        // going back both end the show-off.
        KeyButton.Mark(done, KeyButtonRole.Main);
        KeyButton.Mark(done, KeyButtonRole.Back);
        canvas.Object.Hide();
    }
}
