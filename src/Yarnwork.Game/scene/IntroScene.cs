using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The fade screen "Intro": the game's title over the sky colour of the shop, under a dark veil that
/// clears over about three seconds; then "Main" loads, its start menu's title in the same place.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";

    /// <summary>The normal background of "Main", so the load after the fade shows no seam.</summary>
    public static readonly Color Background = new(0.78f, 0.88f, 0.95f);

    public static readonly Color Veil = new(0.2f, 0.13f, 0.2f);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, rt => Build(rt));

    public static MenuScreen Build(Runtime rt, string targetScene = MainScene.Name)
    {
        var cameraObject = rt.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = Background;

        var titleCanvas = Ui.Canvas(rt, "TitleCanvas");
        var title = Ui.Text(titleCanvas, "Title", "YARNWORK", 120f, new Vector2(1000f, 160f), Color.White);
        title.Bold = true;
        title.Rect.Place(UiAnchor.Top, new Vector2(0f, -380f));
        Ui.AddOutline(title, new Color(0.45f, 0.3f, 0.4f, 0.8f), 5f);
        var line = Ui.Text(titleCanvas, "Line", "a little knitting shop", 56f, new Vector2(900f, 90f), new Color(0.45f, 0.3f, 0.4f));
        line.Rect.Place(UiAnchor.Top, new Vector2(0f, -560f));

        // The veil is the scene's only UI group: the fade screen takes the first one it finds.
        var veilCanvas = Ui.Canvas(rt, "FadeCanvas", sortOrder: 10);
        var veil = Ui.FullPanel(veilCanvas, "Veil", Veil);
        veil.RaycastTarget = false;
        Ui.AddGroup(veil);

        var screen = rt.CreateObject("FadeScreen").AddComponent<MenuScreen>();
        screen.targetScene = targetScene;
        return screen;
    }
}
