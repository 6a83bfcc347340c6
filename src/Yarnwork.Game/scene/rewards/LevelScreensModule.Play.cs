using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The play controls: restart, pause, undo and the part strip, with the panels the play-control modes switch.</summary>
internal sealed partial class LevelScreensModule
{
    private static readonly Vector2 RoundButton = new(190f, 190f);

    /// <summary>The streak gauge's and the undo's corners: above the advert banner, below the row of balls.</summary>
    public static readonly Vector2 ControlPanelSize = new(210f, 210f);
    public const float ControlsBottom = 160f;
    private static readonly Vector2 UndoSize = new(200f, 200f);

    private void BuildPlayControls(Runtime rt)
    {
        var f = flow;
        var canvas = Ui.Canvas(rt, "UICanvas", SortOrders.Play);

        var restart = Ui.Button(canvas, "LevelRestartButton", "↻", RoundButton, UiColours.Plum, f, nameof(FunctionHandler.RestartGame), fontSize: 110f);
        restart.Rect.Place(UiAnchor.TopLeft, new Vector2(40f, -60f));
        f.levelRestartButton = restart.Node;

        var pause = Ui.Button(canvas, "PauseButton", "II", RoundButton, UiColours.Plum, f, nameof(FunctionHandler.Pause), fontSize: 90f);
        pause.Rect.Place(UiAnchor.TopRight, new Vector2(-40f, -60f));

        // The part strip: one item per part of a multi-part pattern, centred under the money counter and the streak gauge.
        var strip = Ui.Element(canvas, "PatternProgress", new Vector2(600f, 170f));
        strip.Place(UiAnchor.Top, new Vector2(0f, -290f));
        Ui.AddGrid(strip, 4, new Vector2(140f, 140f), new Vector2(24f, 0f)).ChildAlignment = UiAnchor.Top;
        var progress = strip.Object.AddComponent<PatternProgressController>();
        progress.patternProgressPref = new Template(rt, "PatternProgressItem", (r, parent) =>
        {
            var frame = Ui.Panel(Ui.In(r, parent), "PatternProgressItem", new Vector2(140f, 140f), Color.White, 28f);
            Ui.AddOutline(frame, UiColours.Rose, 8f).Enabled = false;
            var picture = Ui.Image(frame, "Picture", null, new Vector2(110f, 110f), preserveAspect: true);
            picture.RaycastTarget = false;
            return frame.Object;
        });
        Progress = progress;

        // The undo side, clear of the advert banner strip: the revert panel holds the undo button (its child 1 is where hints point).
        var revertPanel = Ui.Element(canvas, "RevertPanel", ControlPanelSize);
        revertPanel.Place(UiAnchor.BottomRight, new Vector2(-30f, ControlsBottom));
        f.revertPanel = revertPanel.Node;
        // The play modes switch the undo holder; the level start shows one of its two buttons in the
        // same place: the fast undo or the unravel mini-game.
        var reset = this.reset;
        var undoHolder = Ui.Element(revertPanel, "UndoButtons", UndoSize);
        f.undoButton = undoHolder.Node;
        var undo = UndoButton(undoHolder, "UndoButton", UiColours.Sun, reset, nameof(ResetController.FastUnravel));
        f.revertButton = undo.Node;
        f.fastUndoButton = undo.Node;
        f.miniUndoButton = SceneWidgets.Hidden(UndoButton(undoHolder, "MiniUndoButton", UiColours.Rose, reset, nameof(ResetController.EnableResetMode)).Node);

        // Covers the undo until the rewarded undo of a challenge lifts it.
        var rewardUndo = Ui.Panel(revertPanel, "RewardUndoPanel", UndoSize, new Color(0.3f, 0.25f, 0.35f, 0.85f), 40f);
        Ui.Text(rewardUndo, "Label", "▶ UNDO", 44f, colour: Color.White).Rect.Stretch(10f);
        f.rewardUndoPanel = SceneWidgets.Hidden(rewardUndo.Node);
        RewardUndoPanel = rewardUndo.Node;

        var power = Ui.Element(canvas, "PowerPanel", ControlPanelSize);
        power.Place(UiAnchor.BottomLeft, new Vector2(30f, ControlsBottom));
        f.powerPanel = power.Node;

        f.challengePanel = SceneWidgets.Hidden(SceneWidgets.Banner(canvas, "ChallengePanel", "CHALLENGE", UiColours.Plum));
        f.bonusPanel = SceneWidgets.Hidden(SceneWidgets.Banner(canvas, "BonusPanel", "BONUS LEVEL", UiColours.Sun));

        f.uiCanvas = SceneWidgets.Hidden(canvas.Node);

        BuildPausePanel(rt, canvas.Node, pause);
    }

    /// <summary>
    /// A round undo button. Its child 1 is where the tutorial hints point: the middle of its left
    /// edge, so the hand comes from the left and covers neither icon nor word.
    /// </summary>
    private static Button UndoButton(UiParent panel, string name, Color colour, Component target, [SharedName] string method)
    {
        var button = Ui.Button(panel, name, "", UndoSize, colour, target, method);
        button.Rect.Place(UiAnchor.Center);
        Ui.Text(button, "Caption", "UNDO", 40f, colour: Color.White).Rect.Place(UiAnchor.Bottom, new Vector2(0f, 14f));
        Ui.Element(button, "HintSpot", Vector2.Zero).Place(UiAnchor.Left, new Vector2(-4f, 0f));
        var icon = Ui.Text(button, "Icon", "↶", 104f, colour: Color.White);
        icon.Rect.Place(UiAnchor.Center, new Vector2(0f, 18f));
        icon.RaycastTarget = false;
        return button;
    }
}
