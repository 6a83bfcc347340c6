using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The COLLECTION screen: a grid of the finished pieces, the newest first, each its picture as
/// knitted with its pattern's name, score and day; a tile's tap shows that piece off on the counter
/// (<see cref="FunctionHandler.ShowOffPiece"/> with the piece's place in the collection, from 0 in
/// the order finished).
/// </summary>
public sealed class CollectionController : Singleton<CollectionController>
{
    public Node? gridPanel;

    /// <summary>One tile: a button with a <see cref="CollectionTile"/>.</summary>
    public Template? tilePref;

    /// <summary>Shown when nothing has been finished yet.</summary>
    public Node? emptyText;

    /// <summary>A line over the grid: how many pieces.</summary>
    public Text? countText;

    /// <summary>The pieces as the grid last showed them, newest first.</summary>
    public IReadOnlyList<(int Index, CollectedPiece Piece)> Shown { get; private set; } = [];

    public void Show()
    {
        Shown = [.. CollectionStore.Load(Settings).Reverse()];
        if (gridPanel is not null)
            for (var i = 0; i < gridPanel.ChildCount; i++) Runtime.Destroy(gridPanel.GetChild(i).Object);
        foreach (var (index, piece) in Shown)
            if (tilePref is not null && gridPanel is not null) tilePref.Spawn(gridPanel).GetComponent<CollectionTile>()?.Fill(piece, index);
        emptyText?.Object.SetShown(Shown.Count == 0);
        if (countText is not null)
            countText.Value = Shown.Count == 0 ? "" : Shown.Count.ToString(CultureInfo.InvariantCulture) + (Shown.Count == 1 ? " finished piece" : " finished pieces");
    }

    /// <summary>The piece at <paramref name="index"/> of the collection, or none.</summary>
    public CollectedPiece? PieceAt(int index) => Shown.FirstOrDefault(p => p.Index == index).Piece
        ?? CollectionStore.Load(Settings).FirstOrDefault(p => p.Index == index).Piece;

    /// <summary>The picture of a piece as it was knitted: every part stacked, in its own colours.</summary>
    public static Picture PictureOf(CollectedPiece piece) => PatternPictures.Whole(piece.ToPattern());
}
