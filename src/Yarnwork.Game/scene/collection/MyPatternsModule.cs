/*
 * Builds the hidden pattern list menu when constructed and wires it up: the canvas goes to the
 * FunctionHandler, which also handles the back button, while the list node, the row template and
 * the hint text go to a MyPatternsController added to the managers object. Rows come from
 * BuildMyPatternRow through that template, blank and with the damaged mark hidden. Their
 * MyPatternRow component holds references to the parts that change from file to file.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The MY PATTERNS menu: a scroll list with one row per file of the player's pattern folder (the
/// pattern's picture, name and size; a damaged file's reason instead), an empty-list hint on how
/// to make one, and the back button.
/// </summary>
internal sealed class MyPatternsModule
{
    /// <summary>
    /// One row of 860 plus the list's padding of 20 and 20 fills the scroll view's 900 width
    /// exactly, so change these sizes together.
    /// </summary>
    private static readonly Vector2 MyPatternRowSize = new(860f, 210f);
    private static readonly Vector2 MyPatternPicture = new(160f, 160f);

    public MyPatternsModule(Runtime rt, GameContent content, Node managers, FunctionHandler flow)
    {
        var (canvas, card) = SceneWidgets.MenuFrame(rt, "MyPatternsCanvas", "MY PATTERNS", UiColours.PatternTeal);
        flow.myPatternsCanvas = canvas;
        var controller = managers.Object.AddComponent<MyPatternsController>();
        // AddComponent takes no constructor arguments, so the content is handed over as a field
        // straight afterwards.
        controller.content = content;
        MyPatterns = controller;

        var scroll = Ui.ScrollView(card, "MyPatternsScroll", new Vector2(900f, 960f), new Color(0f, 0f, 0f, 0.04f));
        scroll.Rect.Place(UiAnchor.Top, new Vector2(0f, -130f));
        var list = Ui.AddGrid(scroll.Content!, 1, MyPatternRowSize, new Vector2(0f, 20f), fitHeight: true);
        list.ChildAlignment = UiAnchor.Top;
        list.Padding = new UiPadding(20, 20, 12, 12);
        controller.listPanel = scroll.Content!.Node;
        controller.rowPref = new Template(rt, "MyPatternRow", (r, parent) => BuildMyPatternRow(Ui.In(r, parent)));

        var empty = SceneWidgets.NoHit(Ui.Text(card, "EmptyText", "", 46f, new Vector2(820f, 520f), UiColours.Ink));
        empty.Wrap = true;
        empty.Rect.Place(UiAnchor.Top, new Vector2(0f, -300f));
        empty.Object.Hide();
        // The text itself is handed over, not just its node, because it is built empty and its
        // words have to be set later. Wrapping is on since their length is not known here.
        controller.emptyText = empty;

        var back = Ui.Button(card, "BackButton", "BACK", new Vector2(400f, 130f), UiColours.Plum, flow, nameof(FunctionHandler.CloseMyPatterns), fontSize: 60f);
        back.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 50f));
        if (Ui.LabelOf(back) is { } backLabel) backLabel.Bold = true;
        KeyButton.Mark(back, KeyButtonRole.Back);

        // The frame comes back shown, so the menu has to be hidden once it is built.
        canvas.Object.Hide();
    }

    public MyPatternsController MyPatterns { get; }

    /// <summary>One row: the picture in a white frame at the left, the name and the size line beside it.</summary>
    private static SceneObject BuildMyPatternRow(UiParent parent)
    {
        var root = Ui.Panel(parent, "MyPatternRow", MyPatternRowSize, Color.Clear);
        var row = root.Object.AddComponent<MyPatternRow>();
        var button = root.Object.AddComponent<Button>();
        // A row starts out not pressable. It reacts to taps only once something sets Interactable
        // through the row's button field.
        button.Interactable = false;
        row.button = button;

        var tile = SceneWidgets.NoHit(Ui.Panel(root, "Tile", MyPatternRowSize - new Vector2(12f, 12f), UiColours.Tile, 40f));
        button.TargetGraphic = tile;

        // The frame is 180 wide and starts 20 in, so it ends at 200. The title and line start at
        // 220, which leaves a gap of 20, and their 600 width ends at 820, inside the tile's 848.
        var frame = SceneWidgets.NoHit(Ui.Panel(tile, "PictureFrame", MyPatternPicture + new Vector2(20f, 20f), Color.White, 24f));
        frame.Rect.Place(UiAnchor.Left, new Vector2(20f, 0f));
        var picture = SceneWidgets.NoHit(Ui.Image(frame, "Picture", null, MyPatternPicture, Color.White, preserveAspect: true));
        picture.Rect.Place(UiAnchor.Center);
        row.picture = picture;

        var title = SceneWidgets.NoHit(Ui.Text(tile, "Title", "", 54f, new Vector2(600f, 76f), UiColours.Ink, TextAlignment.Left));
        title.Bold = true;
        title.ShrinkToFit = true;
        title.Rect.Place(UiAnchor.TopLeft, new Vector2(220f, -26f));
        row.titleText = title;

        var line = SceneWidgets.NoHit(Ui.Text(tile, "Line", "", 40f, new Vector2(600f, 92f), UiColours.Ink, TextAlignment.Left));
        line.Wrap = true;
        line.ShrinkToFit = true;
        line.Rect.Place(UiAnchor.BottomLeft, new Vector2(220f, 14f));
        row.lineText = line;

        // Same size as the picture and added to the frame after it, so when shown it covers the
        // picture completely. The exclamation mark is its child, so showing or hiding this one
        // node switches the whole damaged look.
        var damaged = SceneWidgets.NoHit(Ui.Panel(frame, "DamagedMark", MyPatternPicture, UiColours.Berry, 20f));
        damaged.Rect.Place(UiAnchor.Center);
        var mark = SceneWidgets.NoHit(Ui.Text(damaged, "Mark", "!", 120f, MyPatternPicture, Color.White));
        mark.Bold = true;
        mark.Rect.Place(UiAnchor.Center);
        damaged.Object.Hide();
        row.damagedLook = damaged.Node;
        return root.Object;
    }
}
