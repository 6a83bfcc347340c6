using System.Globalization;
using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The adverts of the local ad service, drawn over the game on a canvas of their own: a banner strip
/// at the bottom, and a full-screen advert (interstitial or rewarded video) whose backdrop takes
/// every tap, with a close control (an interstitial's appears after a delay; a rewarded video's
/// closes it early without the reward) and a countdown for a rewarded video.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 30000;

    public const string CloseLabel = "AdService.CloseAdvert";
    public const string ClickLabel = "AdService.ClickAdvert";

    private static readonly Color backdrop = new(0.08f, 0.08f, 0.1f, 0.96f);
    private static readonly Color card = new(0.26f, 0.42f, 0.72f, 1f);
    private static readonly Color closeColour = new(0.2f, 0.2f, 0.22f, 1f);
    private static readonly Color bannerColour = new(0.16f, 0.16f, 0.18f, 0.94f);

    private int shownSeconds = -1;
    private bool shownEnded;

    private AdOverlay(Canvas canvas, Image banner, Image screen, Text title, Text countdown, Button close, Text closeText)
    {
        Canvas = canvas;
        Banner = banner;
        Screen = screen;
        Title = title;
        Countdown = countdown;
        Close = close;
        CloseText = closeText;
    }

    public Canvas Canvas { get; }
    public Image Banner { get; }

    /// <summary>The full-screen advert; shown while one plays.</summary>
    public Image Screen { get; }

    public Text Title { get; }
    public Text Countdown { get; }
    public Button Close { get; }
    public Text CloseText { get; }

    public static AdOverlay Build(Runtime runtime, Node parent, AdService service)
    {
        var canvas = Ui.Canvas(runtime, "AdCanvas", SortOrder, parent);

        // Taps pass through the banner: it only shows that one is loaded.
        var banner = Ui.Panel(canvas, "Banner", new Vector2(0f, 150f), bannerColour);
        banner.Rect.AnchorMin = UiAnchor.BottomLeft;
        banner.Rect.AnchorMax = UiAnchor.BottomRight;
        banner.Rect.Pivot = UiAnchor.Bottom;
        banner.Rect.Position = Vector2.Zero;
        banner.RaycastTarget = false;
        var bannerText = Ui.Text(banner, "Label", "Advert: " + service.ServiceName, 40f, colour: Color.White);
        bannerText.RaycastTarget = false;

        var screen = Ui.FullPanel(canvas, "Advert", backdrop);
        var title = Ui.Text(screen, "Title", "Advert", 72f, new Vector2(900f, 120f), Color.White);
        title.Rect.Place(UiAnchor.Top, new Vector2(0f, -260f));
        var body = Ui.Button(screen, "Body", "Tap to learn more", new Vector2(860f, 860f), card, service.ClickAdvert, ClickLabel, 56f);
        body.Rect.Place(UiAnchor.Center, new Vector2(0f, 40f));
        var countdown = Ui.Text(screen, "Countdown", "", 56f, new Vector2(900f, 100f), Color.White);
        countdown.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 380f));
        countdown.RaycastTarget = false;
        var close = Ui.Button(screen, "Close", "Close", new Vector2(420f, 130f), closeColour, () => service.CloseAdvert(), CloseLabel, 44f);
        close.Rect.Place(UiAnchor.TopRight, new Vector2(-40f, -60f));
        screen.Object.Hide();

        var overlay = new AdOverlay(canvas, banner, screen, title, countdown, close, Ui.LabelOf(close)!);
        overlay.Refresh(service);
        service.ScreenChanged += () => overlay.Refresh(service);
        return overlay;
    }

    /// <summary>Matches the drawing to the service's state.</summary>
    public void Refresh(AdService service)
    {
        if (Canvas.IsNone()) return;
        Banner.Object.SetShown(service.IsBannerVisible && service.Showing is null);
        var show = service.Showing;
        Screen.Object.SetShown(show is not null);
        if (show is null)
        {
            shownSeconds = -1;
            return;
        }

        Close.Object.SetShown(show.CanClose);
        if (show.Kind == AdKind.Interstitial)
        {
            Title.Value = "Advert";
            Countdown.Value = "";
            CloseText.Value = "Close";
            return;
        }

        Title.Value = "Rewarded video";
        var seconds = (int)MathF.Ceiling(show.Remaining);
        if (seconds == shownSeconds && show.Ended == shownEnded) return;
        shownSeconds = seconds;
        shownEnded = show.Ended;
        Countdown.Value = show.Ended ? "Reward earned" : "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        CloseText.Value = show.Ended ? "Close" : "Close (no reward)";
    }
}
