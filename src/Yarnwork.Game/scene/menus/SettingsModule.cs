/*
 * Builds the settings panel as a tree of UI nodes and hands the parts that change to a
 * SettingsPanel passed in by the caller. Build lays out a card from the top down, binds each
 * button and switch to a SettingsPanel method by name, and stores the slider, switches and screen
 * node in the panel's fields. The reset question is a second card over the first, built by its own
 * method and kept hidden. No setting is read or saved here: the code only creates widgets and
 * wires them up.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>The settings panel (over every screen but the help) and its gear button on the start menu.</summary>
internal static class SettingsModule
{
    /// <summary>
    /// Also the width of each switch row, so a row spans the card and its 70 pixel insets count
    /// from the card's edges.
    /// </summary>
    private static readonly Vector2 SettingsCard = new(920f, 1380f);
    private static readonly Vector2 SwitchSize = new(230f, 110f);
    private static readonly Color SliderBack = new(0.86f, 0.8f, 0.76f);

    /// <summary>Fills <paramref name="panel"/> (made with the pause panel that opens it) and puts its gear on <paramref name="startMenu"/>.</summary>
    public static void Build(Runtime rt, SceneDrawings drawings, SettingsPanel panel, Node startMenu)
    {
        var (canvas, card) = SceneWidgets.PanelFrame(rt, "SettingsCanvas", SortOrders.Settings, SettingsCard, "SETTINGS");

        // Offsets run down from the card's top edge, so a lower row has a more negative number.
        RowLabel(card, "VolumeLabel", "Effects volume", -230f);
        // The text matches the slider's starting value of 1; change both together.
        panel.volumeText = Ui.Text(card, "VolumeValue", "100 %", 56f, new Vector2(240f, 90f), UiColours.Ink, TextAlignment.Right);
        panel.volumeText.Rect.Place(UiAnchor.TopRight, new Vector2(-70f, -230f));
        var slider = Ui.Slider(card, "VolumeSlider", new Vector2(780f, 60f), SliderBack, UiColours.Rose, value: 1f);
        slider.Interactive = true;
        // Half the slider's height of 60, which gives it fully round ends.
        slider.GetComponent<Image>()!.CornerRadius = 30f;
        slider.Rect.Place(UiAnchor.Top, new Vector2(0f, -340f));
        var knob = Ui.Panel(slider.Fill!, "Knob", new Vector2(96f, 96f), Color.White, 48f);
        // Anchor and pivot sit at the middle of the fill's right edge, so the knob follows that
        // edge. The shift of 48, half the knob's width, then centres it on the edge.
        knob.Rect.AnchorMin = knob.Rect.AnchorMax = knob.Rect.Pivot = new Vector2(1f, 0.5f);
        knob.Rect.Position = new Vector2(48f, 0f);
        knob.RaycastTarget = false;
        Ui.AddOutline(knob, UiColours.Rose, 6f);
        panel.volumeSlider = slider;

        panel.soundToggle = SwitchRow(card, "Sound", "Sound", -490f, panel, nameof(SettingsPanel.ToggleSound)).Switch;
        panel.symbolsToggle = SwitchRow(card, "Symbols", "Colour symbols", -640f, panel, nameof(SettingsPanel.ToggleSymbols)).Switch;
        // The panel gets the whole row as well as the switch, so it can reach the label and switch
        // as one node.
        var (fullRow, fullSwitch) = SwitchRow(card, "Fullscreen", "Full screen", -790f, panel, nameof(SettingsPanel.ToggleFullscreen));
        panel.fullscreenToggle = fullSwitch;
        panel.fullscreenRow = fullRow;

        var reset = Ui.Button(card, "ResetButton", "RESET PROGRESS", new Vector2(640f, 130f), UiColours.Berry, panel, nameof(SettingsPanel.AskReset), fontSize: 56f);
        reset.Rect.Place(UiAnchor.Top, new Vector2(0f, -980f));
        var back = Ui.Button(card, "BackButton", "BACK", new Vector2(420f, 140f), UiColours.Plum, panel, nameof(SettingsPanel.Close), fontSize: 64f);
        back.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 70f));
        // One button takes both key roles. KeysModule finds buttons by its own binding lists,
        // which don't name this method, so the marks are set here.
        KeyButton.Mark(back, KeyButtonRole.Main);
        KeyButton.Mark(back, KeyButtonRole.Back);

        panel.confirmPanel = BuildResetConfirmation(card, panel);
        panel.screen = canvas.Node;

        var gear = Ui.Image(startMenu, "SettingsButton", SettingsPictures.Gear(drawings), SoundModule.MuteButtonSize, preserveAspect: true);
        gear.Rect.Place(UiAnchor.TopLeft, new Vector2(40f, -40f));
        gear.Object.AddComponent<Button>().Bind(panel, nameof(SettingsPanel.Open));
    }

    /// <summary>The question before starting over: a card over the settings, "keep playing" the safe default.</summary>
    private static Node BuildResetConfirmation(UiParent card, SettingsPanel panel)
    {
        // The zero size is only a placeholder, as Stretch fits the panel to the card.
        var confirm = Ui.Panel(card, "ResetConfirm", Vector2.Zero, UiColours.Cream, 60f);
        confirm.Rect.Stretch();
        var question = Ui.Text(confirm, "Question", "Start over from\nthe first day?", 72f, new Vector2(800f, 220f), UiColours.Ink);
        question.Bold = true;
        question.Rect.Place(UiAnchor.Top, new Vector2(0f, -220f));
        var line = Ui.Text(confirm, "Line", "Your money, upgrades, unlocks and challenges will be gone. Your settings stay.", 52f, new Vector2(780f, 260f), UiColours.Ink);
        line.Rect.Place(UiAnchor.Top, new Vector2(0f, -470f));
        panel.keepCollectionToggle = SwitchRow(confirm, "KeepCollection", "Keep collection", -760f, panel, nameof(SettingsPanel.ToggleKeepCollection)).Switch;
        var reset = Ui.Button(confirm, "ConfirmResetButton", "START OVER", new Vector2(560f, 150f), UiColours.Berry, panel, nameof(SettingsPanel.ResetProgress), fontSize: 64f);
        reset.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 300f));
        var keep = Ui.Button(confirm, "KeepButton", "KEEP PLAYING", new Vector2(560f, 150f), UiColours.Leaf, panel, nameof(SettingsPanel.KeepProgress), fontSize: 64f);
        keep.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 110f));
        // Both key roles go to the button that keeps the progress; START OVER gets none.
        KeyButton.Mark(keep, KeyButtonRole.Main);
        KeyButton.Mark(keep, KeyButtonRole.Back);
        confirm.Object.Hide();
        return confirm.Node;
    }

    private static void RowLabel(UiParent card, string name, string text, float top)
    {
        var label = Ui.Text(card, name, text, 56f, new Vector2(560f, 90f), UiColours.Ink, TextAlignment.Left);
        label.Rect.Place(UiAnchor.TopLeft, new Vector2(70f, top));
    }

    /// <summary>A row with its label at the left and an ON/OFF switch at the right.</summary>
    private static (Node Row, Button Switch) SwitchRow(UiParent card, string name, string text, float top, Component target, [SharedName] string method)
    {
        // The row is 130 high and its label 90, centred, which leaves 20 above the label. Raising
        // the row by 20 puts the label's top at the given offset, as in RowLabel: for -490 the row
        // starts at -470 and the label at -490.
        var row = Ui.Element(card, name + "Row", new Vector2(SettingsCard.X, 130f));
        row.Place(UiAnchor.Top, new Vector2(0f, top + 20f));
        var label = Ui.Text(row, "Label", text, 56f, new Vector2(560f, 90f), UiColours.Ink, TextAlignment.Left);
        label.Rect.Place(UiAnchor.Left, new Vector2(70f, 0f));
        var toggle = Ui.Button(row, name + "Switch", "ON", SwitchSize, UiColours.Leaf, target, method, fontSize: 56f);
        toggle.Rect.Place(UiAnchor.Right, new Vector2(-70f, 0f));
        return (row.Node, toggle);
    }
}
