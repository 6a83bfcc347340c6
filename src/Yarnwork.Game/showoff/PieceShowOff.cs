using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The show-off moment for a piece of the player's collection: a customer carries the piece in front
/// of the show-off camera at the counter, shrugs with pride, and confetti follows. Unlike the
/// developer's stage (<see cref="ShowOffController"/>) it never touches the finished piece of an order.
/// </summary>
public sealed class PieceShowOff : Singleton<PieceShowOff>
{
    /// <summary>Fires <see cref="ShowOffController.ShrugTrigger"/>: the presenter steps in and shrugs.</summary>
    public Animator? anim;

    /// <summary>The customer who presents the piece, hidden until the moment.</summary>
    public SceneObject? presenter;

    /// <summary>The board the piece's picture is shown on, hidden until the moment.</summary>
    public MeshRenderer? board;

    /// <summary>World units of the board's longer side.</summary>
    public float boardSize = 7f;

    /// <summary>Where the show-off camera looks from and at during the moment: the presenter and the piece, from the front.</summary>
    public System.Numerics.Vector3 viewPosition, viewTarget;

    /// <summary>The piece being shown, or none.</summary>
    public CollectedPiece? Piece { get; private set; }

    public bool IsPresenting => Piece is not null;

    public void Present(CollectedPiece piece)
    {
        Piece = piece;
        OrderManager.Instance?.customerHolder?.Object.Hide();
        LevelController.Instance?.patternAnim?.Object.Hide();
        if (CameraManager.Instance is { showOffCam: { } cam } cameras)
        {
            cam.Node.Position = viewPosition;
            cam.Node.LookAt(viewTarget, System.Numerics.Vector3.UnitY);
            cameras.SetLive(cam);
        }
        presenter?.Show();
        if (board is not null)
        {
            var picture = CollectionController.PictureOf(piece);
            var material = board.Material;
            material.MainTexture = picture;
            board.Material = material;
            var aspect = (float)picture.Width / Math.Max(1, picture.Height);
            var (w, h) = aspect >= 1f ? (boardSize, boardSize / aspect) : (boardSize * aspect, boardSize);
            board.Node.LocalScale = new System.Numerics.Vector3(w, h, 1f);
            board.Object.Show();
        }
        anim?.SetTrigger(ShowOffController.ShrugTrigger);
        CallLater(nameof(Confetti), ShowOffController.ConfettiDelay);
    }

    public void Confetti() => FunctionHandler.Instance?.ThrowConfetti();
}
