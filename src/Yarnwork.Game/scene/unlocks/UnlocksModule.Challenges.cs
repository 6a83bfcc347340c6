/*
 * Builds the canvas once, from the module's constructor, and hands its nodes to UnlockManager and
 * FunctionHandler, which drive it from then on. Rows come from the template, which runs
 * BuildChallengeElement and so fills the fields of each row's UnlockElementController, through
 * which the row is later opened and painted. A row's place among the list's live children serves
 * as its challenge's index, for replays and random unlocks alike, so the scroll content must hold
 * rows alone, in the order of challengePrefs.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The challenge menu: a vertical scroll list with one row per challenge (a mosaic preview of its
/// pattern, its name and best result or a tick when finished; a padlock while locked), the buy
/// buttons that open a random locked challenge and the back button.
/// </summary>
internal sealed partial class UnlocksModule
{
    /// <summary>
    /// The width ties in with the list: 860 plus 20 of padding on either side fills the scroll
    /// view's 900.
    /// </summary>
    private static readonly Vector2 ChallengeRow = new(860f, 230f);
    private static readonly Vector2 PreviewSize = new(170f, 170f);

    private static Node BuildChallengeMenu(Runtime rt, SceneDrawings drawings, FunctionHandler flow, UnlockManager unlocks)
    {
        var (canvas, card) = SceneWidgets.MenuFrame(rt, "ChallengesCanvas", "CHALLENGES", UiColours.ChallengeGold);
        flow.challengesCanvas = canvas;

        var scroll = Ui.ScrollView(card, "ChallengeScroll", new Vector2(900f, 700f), new Color(0f, 0f, 0f, 0.04f));
        scroll.Rect.Place(UiAnchor.Top, new Vector2(0f, -130f));
        var list = Ui.AddGrid(scroll.Content!, 1, ChallengeRow, new Vector2(0f, 24f), fitHeight: true);
        list.ChildAlignment = UiAnchor.Top;
        list.Padding = new UiPadding(20, 20, 12, 12);
        unlocks.challengeScrollRect = scroll;
        // A random unlock draws only from challenges that have a row here: with 5 rows and 8
        // challenges, the first 5 can be drawn.
        unlocks.challengePanel = scroll.Content!.Node;
        unlocks.challengePref = new Template(rt, "ChallengeElement", (r, parent) => BuildChallengeElement(drawings, Ui.In(r, parent)));

        var hint = SceneWidgets.NoHit(Ui.Text(card, "BuyLine", "Unlock a surprise challenge!", 50f, new Vector2(820f, 70f), UiColours.Ink));
        hint.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 410f));
        // The method is bound by name and receives false from the paid button and true from the
        // video button, so it must take a single bool.
        unlocks.challengeButtonPanel = BuildBuyButtons(drawings, card, unlocks, nameof(UnlockManager.RandomChallengeUnlock), "ChallengeButtons");

        var back = Ui.Button(card, "BackButton", "BACK", new Vector2(400f, 130f), UiColours.Plum, flow, nameof(FunctionHandler.CloseChallengesMenu), fontSize: 60f);
        back.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 50f));
        if (Ui.LabelOf(back) is { } backLabel) backLabel.Bold = true;

        canvas.Object.Hide();
        return canvas;
    }

    /// <summary>One row of the challenge menu, in its locked look with its button disabled.</summary>
    private static SceneObject BuildChallengeElement(SceneDrawings drawings, UiParent parent)
    {
        var root = Ui.Panel(parent, "ChallengeElement", ChallengeRow, Color.Clear);
        // Controller and button both belong on the root: Unlock looks for the button on the
        // controller's own object, and ChallengeUnlockProcess looks for the controller on the
        // list's direct child.
        var element = root.Object.AddComponent<UnlockElementController>();
        var button = root.Object.AddComponent<Button>();
        button.Bind(element, nameof(UnlockElementController.AcceptChallenge));
        // AcceptChallenge does not ask whether the challenge is open; a locked row starts no
        // replay because its button stays disabled until Unlock.
        button.Interactable = false;

        // A challenge row never shows the selection frame.
        var frame = SceneWidgets.NoHit(Ui.Panel(root, "Frame", ChallengeRow, UiColours.Sun, 44f));
        frame.Object.Hide();
        element.trans = frame;

        var tile = SceneWidgets.NoHit(Ui.Panel(root, "Tile", ChallengeRow - new Vector2(12f, 12f), UiColours.Tile, 40f));
        button.TargetGraphic = tile;

        var previewFrame = SceneWidgets.NoHit(Ui.Panel(tile, "PreviewFrame", PreviewSize + new Vector2(24f, 24f), Color.White, 24f));
        previewFrame.Rect.Place(UiAnchor.Left, new Vector2(22f, 0f));
        var preview = SceneWidgets.NoHit(Ui.Image(previewFrame, "ChallengePattern", null, PreviewSize, Color.Clear));
        Ui.AddGrid(preview, 1, new Vector2(16f, 16f), new Vector2(2f, 2f)).ChildAlignment = UiAnchor.Center;
        element.challengePattern = preview.Node;

        var title = SceneWidgets.NoHit(Ui.Text(tile, "Title", "", 50f, new Vector2(380f, 80f), UiColours.Ink, TextAlignment.Left));
        title.Bold = true;
        title.ShrinkToFit = true;
        title.Rect.Place(UiAnchor.Left, new Vector2(250f, 0f));
        element.titleText = title;

        var progress = SceneWidgets.NoHit(Ui.Text(tile, "Progress", "0%", 84f, new Vector2(200f, 110f), UiColours.ChallengeGold));
        progress.Bold = true;
        progress.Rect.Place(UiAnchor.Right, new Vector2(-30f, 0f));
        Ui.AddOutline(progress, new Color(0f, 0f, 0f, 0.15f), 3f);
        // Stays hidden until SpawnChallengePattern sets it: a completion of 45 shows "45%", while
        // 100 leaves it hidden and shows the tick instead.
        progress.Object.Hide();
        element.progressText = progress;

        // The corner of 65 is half the side of 130, which rounds the panel into a disc.
        var done = SceneWidgets.NoHit(Ui.Panel(tile, "Finished", new Vector2(130f, 130f), UiColours.Leaf, 65f));
        done.Rect.Place(UiAnchor.Right, new Vector2(-56f, 0f));
        var tick = SceneWidgets.NoHit(Ui.Image(done, "Tick", UnlockPictures.Tick(drawings), new Vector2(96f, 96f)));
        tick.Rect.Place(UiAnchor.Center);
        done.Object.Hide();
        element.challengeSelect = done;

        var locked = LockedLook(drawings, root, ChallengeRow - new Vector2(12f, 12f), 40f, new Vector2(120f, 120f));
        // LockedLook centres the padlock, so it is moved left to make room for the word. The
        // lookup depends on the node name given there; without a match the padlock stays in the
        // middle, over the word.
        if (locked.Find("Padlock")?.Object.GetComponent<UIRect>() is { } padlock) padlock.Place(UiAnchor.Left, new Vector2(70f, 0f));
        var word = SceneWidgets.NoHit(Ui.Text(locked, "Word", "LOCKED", 60f, new Vector2(400f, 90f), Color.White, TextAlignment.Left));
        word.Bold = true;
        word.Rect.Place(UiAnchor.Left, new Vector2(250f, 0f));
        // Unlock hides this one node, and the padlock and word go with it as its children.
        element.lockedLook = locked;
        return root.Object;
    }
}
