using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The players' show-off stage at the customer's spot: a presenter (hidden until the moment) who
/// carries a board with the chosen piece's picture in front of the show-off camera.
/// </summary>
internal sealed class PieceShowOffModule
{
    /// <summary>Where the presenter holds the piece up, from the counter spot: above the counter, beside them.</summary>
    private static readonly Vector3 BoardHold = new(-4.6f, 11.2f, -4f);

    /// <summary>The moment's view: from the front, a little to the right and above, the presenter and the piece filling the upper screen.</summary>
    private static readonly Vector3 PieceViewPosition = new(1f, 14f, -15f);
    private static readonly Vector3 PieceViewTarget = new(-2f, 8f, 11f);

    public PieceShowOffModule(Runtime rt, SceneDrawings drawings, OrderManager orders)
    {
        var stage = rt.CreateObject("PieceShowOffStage");
        stage.Node.LocalPosition = CustomersModule.CustomerSpot;
        var showOff = stage.AddComponent<PieceShowOff>();
        PieceShowOff = showOff;

        if (orders.customerPrefs.Length > 0)
        {
            var presenter = orders.customerPrefs[0].Spawn(stage.Node);
            presenter.Name = ShowOffModule.PresenterName(0);
            if (presenter.GetComponent<Animator>() is { } own) own.Enabled = false;
            presenter.Hide();
            showOff.presenter = presenter;
        }

        var board = rt.CreateObject("PieceBoard", stage.Node);
        board.Node.LocalPosition = BoardHold;
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = drawings.Once("Primitives.piece board", () => Primitives.Quad(1f, 1f, "piece board"));
        renderer.SharedMaterial = new Material("piece board", Color.White) { RenderQueue = Material.TransparentQueue };
        // The picture faces the show-off camera.
        var world = CustomersModule.CustomerSpot + BoardHold;
        board.Node.LookAt(world + (world - PieceViewPosition), Vector3.UnitY);
        // A cloth behind the piece, so the gaps between its stitches show cloth, not the presenter.
        var cloth = rt.CreateObject("Cloth", board.Node);
        cloth.Node.LocalPosition = new Vector3(0f, 0f, 0.05f);
        cloth.Node.LocalScale = new Vector3(1.12f, 1.12f, 1f);
        var clothRenderer = cloth.AddComponent<MeshRenderer>();
        clothRenderer.Mesh = drawings.Once("Primitives.piece cloth", () => Primitives.Quad(1f, 1f, "piece cloth"));
        clothRenderer.SharedMaterial = new Material("piece cloth", new Color(0.99f, 0.95f, 0.86f)) { MainTexture = ScenePictures.MatWeave(drawings), MainTextureScale = new Vector2(3f, 3f) };
        board.Hide();
        showOff.board = renderer;

        showOff.boardSize = 6.5f;
        showOff.viewPosition = PieceViewPosition;
        showOff.viewTarget = PieceViewTarget;
        showOff.anim = stage.AddComponent<Animator>();
        showOff.anim.Controller = ShowOffModule.ShowOffStageController(1);
    }

    /// <summary>The players' show-off stage for pieces of the collection.</summary>
    public PieceShowOff PieceShowOff { get; }
}
