using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The show-off stage at the customer's spot: one presenter per book position (hidden until the
/// moment) and the stage's animator, which walks the presenter in and makes it shrug. The moment
/// also swaps every order's finished piece for the stage's own two, so it is part of the scene only
/// for developer runs, where the developer key starts it (and players' reloads never build it).
/// </summary>
internal sealed class ShowOffModule
{
    /// <summary>How far to the left of the counter spot a presenter starts before stepping in.</summary>
    public static readonly Vector3 ShowOffEntrance = new(-16f, 0f, 0f);

    /// <summary>Seconds the presenter takes to step in before shrugging.</summary>
    public const float ShowOffStepIn = 0.45f;

    /// <summary>
    /// The show-off camera: a three-quarter view of the counter from the right, at about the order
    /// camera's distance, so the presenter stands between the day bar and the order card.
    /// </summary>
    public static readonly Vector3 ShowOffCamPosition = new(14f, 20f, -36f);

    private static readonly Vector3 ShowOffCamTarget = new(0f, 4f, -2f);

    public ShowOffModule(Runtime rt, GameContent content, OrderManager orders, CameraManager cameras)
    {
        if (!LaunchOptions.IsDevInput(rt)) return;
        var stage = rt.CreateObject("ShowOffStage");
        stage.Node.LocalPosition = CustomersModule.CustomerSpot;
        var controller = stage.AddComponent<ShowOffController>();
        ShowOff = controller;

        var positions = Math.Max(1, content.Days.Select(d => d.orders.Length).DefaultIfEmpty(0).Max());
        var firstDay = content.Days.Length > 0 ? content.Days[0].orders : [];
        var presenters = new SceneObject?[positions];
        for (var k = 0; k < positions && orders.customerPrefs.Length > 0; k++)
        {
            var look = k < firstDay.Length ? firstDay[k].customerId : k;
            var prefs = orders.customerPrefs;
            var presenter = prefs[((look % prefs.Length) + prefs.Length) % prefs.Length].Spawn(stage.Node);
            presenter.Name = PresenterName(k);
            // The stage's animator moves the presenters; their own would hold them at rest.
            if (presenter.GetComponent<Animator>() is { } own) own.Enabled = false;
            presenter.Hide();
            presenters[k] = presenter;
        }
        controller.customers = presenters;
        controller.orders = [PieceOf(firstDay, 0), PieceOf(firstDay, 1)];

        controller.anim = stage.AddComponent<Animator>();
        controller.anim.Controller = ShowOffStageController(positions);

        if (cameras.showOffCam is { } cam)
        {
            cam.Node.Position = ShowOffCamPosition;
            cam.Node.LookAt(ShowOffCamTarget, Vector3.UnitY);
        }
    }

    /// <summary>The show-off controller on its stage, in developer runs only.</summary>
    public ShowOffController? ShowOff { get; }

    internal static string PresenterName(int position) => "Presenter " + position;

    /// <summary>The finished piece of the first day's order at <paramref name="position"/>, so a presentation of that day keeps its pieces.</summary>
    private static string PieceOf(Order[] day, int position) =>
        position < day.Length && day[position].pattern?.winPref is { Length: > 0 } key ? key : PieceKinds.Scarf;

    /// <summary>Waiting, then on "Shrug" the stage walks in from the side and every presenter shrugs (only the shown one is seen).</summary>
    internal static AnimatorController ShowOffStageController(int positions)
    {
        var clip = new AnimationClip("ShowOffShrug")
            .Position(0f, CustomersModule.CustomerSpot + ShowOffEntrance)
            .Position(ShowOffStepIn, CustomersModule.CustomerSpot, Ease.OutQuad);
        for (var k = 0; k < positions; k++) CustomerAnimations.Shrug(clip, PresenterName(k), ShowOffStepIn);
        return new AnimatorController("ShowOffStage")
            .State("Waiting")
            .State(ShowOffController.ShrugTrigger, clip, next: "Presenting")
            .State("Presenting")
            .Transition(AnimatorController.AnyState, ShowOffController.ShrugTrigger, trigger: ShowOffController.ShrugTrigger)
            .Validate();
    }
}
