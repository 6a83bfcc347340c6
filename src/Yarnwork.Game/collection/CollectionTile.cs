using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>One tile of the collection: the piece's picture, its pattern's name, its score and its day.</summary>
public sealed class CollectionTile : Behaviour
{
    public Button? button;
    public Image? picture;
    public Text? nameText, scoreText;

    public void Fill(CollectedPiece piece, int index)
    {
        if (picture is not null) picture.Picture = CollectionController.PictureOf(piece);
        if (nameText is not null) nameText.Value = piece.Pattern;
        if (scoreText is not null)
            scoreText.Value = string.Create(CultureInfo.InvariantCulture, $"{piece.Score}%  ·  DAY {piece.Day}");
        button?.Bind(FunctionHandler.Instance!, nameof(FunctionHandler.ShowOffPiece), index);
    }
}
