/*
 * Builds a fixed HUD out of Ui helper calls, covering outlined text, partial fills, clipping, a
 * disabled button and group fading. Build runs once, before the caller starts stepping frames, and
 * nothing here updates the screen afterwards. Elements are created under a parent first and then
 * placed against one of its edges or corners, so a child moves with its panel.
 */
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.DrawBench;

/// <summary>A UI screen over the preview scene: bar, title with outline, slider, radial timer, buttons, a clipped scroll list, a faded group.</summary>
internal static class PreviewUi
{
    /// <summary>
    /// The caller supplies the picture: PreviewScene passes its knot pattern, HostBench a plain
    /// filled one of the same 8 × 10 size.
    /// </summary>
    public static void Build(Runtime runtime, Picture pattern)
    {
        var canvas = Ui.Canvas(runtime, "HUD");
        var top = Ui.Panel(canvas, "Top", new Vector2(1000, 150), new Color(1f, 0.97f, 0.93f, 0.92f), 40f);
        // Offsets count upwards and to the right from the anchor, so items at the top use a
        // negative y and items at the bottom a positive one.
        top.Rect.Place(UiAnchor.Top, new Vector2(0, -30));
        var title = Ui.Text(top, "Title", "Day 3 · Order 2 of 5", 56f, new Vector2(900, 70), new Color(0.3f, 0.22f, 0.25f));
        title.Rect.Place(UiAnchor.Top, new Vector2(0, -10));
        Ui.AddOutline(title, new Color(1f, 1f, 1f, 0.8f), 2f);
        var slider = Ui.Slider(top, "Streak", new Vector2(760, 28), new Color(0.85f, 0.8f, 0.78f), new Color(0.95f, 0.5f, 0.45f), 0.62f);
        slider.Rect.Place(UiAnchor.Bottom, new Vector2(-60, 25));
        var timer = Ui.Image(top, "Timer", null, new Vector2(70, 70), new Color(0.3f, 0.6f, 0.9f));
        // A radial fill at 0.7 draws part of a sweep, unlike the plain full images elsewhere on
        // the screen.
        timer.FillMethod = FillMethod.Radial;
        timer.FillAmount = 0.7f;
        timer.Rect.Place(UiAnchor.BottomRight, new Vector2(-30, 8));

        var coins = Ui.Text(canvas, "Money", "€ 1,250", 64f, new Vector2(400, 80), new Color(1f, 0.85f, 0.3f), TextAlignment.Left);
        coins.Rect.Place(UiAnchor.TopLeft, new Vector2(50, -200));
        Ui.AddOutline(coins, new Color(0.35f, 0.2f, 0.1f, 0.9f), 3f);

        // An 8 × 10 picture fits 240 × 300 exactly, at 30 units a pixel, so keeping the aspect
        // leaves no empty margin.
        var card = Ui.Image(canvas, "Pattern", pattern, new Vector2(240, 300), preserveAspect: true);
        card.Rect.Place(UiAnchor.TopRight, new Vector2(-50, -200));

        var list = Ui.ScrollView(canvas, "Shop", new Vector2(460, 420), new Color(0.2f, 0.18f, 0.22f, 0.75f));
        list.Rect.Place(UiAnchor.Left, new Vector2(40, 120));
        // One column whose content grows with its rows: seven of 90 plus six gaps of 12 make 702,
        // taller than the 420 view, so the list has something to clip and scroll.
        Ui.AddGrid(list.Content!, 1, new Vector2(440, 90), new Vector2(0, 12), fitHeight: true);
        for (var i = 0; i < 7; i++)
        {
            var item = Ui.Panel(list.Content!, $"Item{i}", new Vector2(440, 90), i % 2 == 0 ? new Color(0.98f, 0.9f, 0.85f) : new Color(0.9f, 0.95f, 0.98f), 18f);
            var label = Ui.Text(item, "Label", $"Needle #{i + 1} — {150 * (i + 1)} coins", 34f, new Vector2(420, 60), new Color(0.25f, 0.2f, 0.2f));
            label.RaycastTarget = false;
        }
        // Set after the rows exist, since an empty list has no range to scroll. Of the 282 units
        // of overflow, 0.6 stops between the ends and leaves a row cut at both the upper and lower
        // edge.
        list.VerticalPosition = 0.6f;

        // The handlers do nothing because the screen is only drawn. Play spans x from -400 to 120
        // and Skip from 170 to 430, which leaves a gap of 50.
        var play = Ui.Button(canvas, "Play", "Take order", new Vector2(520, 140), new Color(0.36f, 0.7f, 0.45f), () => { }, "TakeOrder", 56f);
        play.Rect.Place(UiAnchor.Bottom, new Vector2(-140, 330));
        var skip = Ui.Button(canvas, "Skip", "Skip", new Vector2(260, 140), new Color(0.9f, 0.45f, 0.4f), () => { }, "Skip", 56f);
        skip.Rect.Place(UiAnchor.Bottom, new Vector2(300, 330));
        skip.Interactable = false;

        var faded = Ui.Panel(canvas, "Hint", new Vector2(700, 100), new Color(0.15f, 0.15f, 0.2f), 50f);
        faded.Rect.Place(UiAnchor.Bottom, new Vector2(0, 190));
        // The group fades the panel and the text added to it next, though both have opaque colours
        // of their own.
        Ui.AddGroup(faded, 0.5f);
        Ui.Text(faded, "Text", "Hold a ball to knit", 44f, new Vector2(650, 70), Color.White).RaycastTarget = false;
    }
}
