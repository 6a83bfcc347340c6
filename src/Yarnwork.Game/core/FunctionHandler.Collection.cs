using System.Globalization;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// The player's own patterns and collection: the MY PATTERNS list and the knitting of one of them
/// as a replay, the COLLECTION grid and the show-off moment of one of its pieces.
/// </summary>
public sealed partial class FunctionHandler
{
    public Node? myPatternsCanvas, collectionCanvas, showOffCanvas;
    public Text? showOffTitle, showOffLine;

    public void OpenMyPatterns()
    {
        Hide(levelCompleteCanvas);
        Hide(levelStartCanvas);
        Show(myPatternsCanvas);
        MyPatternsController.Instance?.Show();
        CameraManager.Instance?.ChangeBackColor(2);
    }

    public void CloseMyPatterns()
    {
        Hide(myPatternsCanvas);
        Show(levelStartCanvas);
        Show(DayProgressCanvas);
        CameraManager.Instance?.ChangeBackColor(0);
    }

    /// <summary>
    /// Knits the pattern of row <paramref name="K"/> of MY PATTERNS as a replay: a temporary order,
    /// as a challenge replay is, after a reload. A damaged row does nothing.
    /// </summary>
    public void KnitMyPattern(int K) => Settings.Batch(() =>
    {
        var shown = MyPatternsController.Instance?.Shown ?? [];
        if (K < 0 || K >= shown.Count || shown[K].IsDamaged) return;
        Settings.SetString(StoredKeys.MyPatternReplay, shown[K].FileName);
        SkipPreps = true;
        ChallengeReplay = true;
        ChallengeGame = false;
        BonusGame = false;
        if (PrepController.Instance is { } prep) prep.ChallengeOrderProgress = false;
        Hide(myPatternsCanvas);
        Restart(SceneName);
    });

    public void OpenCollection()
    {
        Hide(levelStartCanvas);
        Show(collectionCanvas);
        CollectionController.Instance?.Show();
        CameraManager.Instance?.ChangeBackColor(1);
    }

    public void CloseCollection()
    {
        Hide(collectionCanvas);
        Show(levelStartCanvas);
        Show(DayProgressCanvas);
        CameraManager.Instance?.ChangeBackColor(0);
    }

    /// <summary>Shows piece <paramref name="K"/> of the collection (from 0 in the order finished) off on the counter.</summary>
    public void ShowOffPiece(int K)
    {
        if (CollectionController.Instance?.PieceAt(K) is not { } piece || PieceShowOff.Instance is not { } stage) return;
        Hide(collectionCanvas);
        Hide(levelStartCanvas);
        Hide(DayProgressCanvas);
        Hide(moneyCanvas);
        if (showOffTitle is not null) showOffTitle.Value = piece.Pattern;
        if (showOffLine is not null) showOffLine.Value = string.Create(CultureInfo.InvariantCulture, $"{piece.Score}% MATCH  ·  DAY {piece.Day}");
        Show(showOffCanvas);
        CameraManager.Instance?.ChangeBackColor(0);
        stage.Present(piece);
    }

    /// <summary>Ends the moment: a fresh scene, with the collection open again.</summary>
    public void EndShowOff()
    {
        Settings.SetInt(StoredKeys.OpenCollection, 1);
        Restart(SceneName);
    }

    /// <summary>A replay of one of the player's own patterns is under way (its file is stored).</summary>
    private bool MyPatternReplay => ChallengeReplay && Settings.GetString(StoredKeys.MyPatternReplay).Length > 0;

    /// <summary>After a temporary order: the menu it was chosen from opens again at the next reload.</summary>
    private void ReopenTemporaryOrderMenu() =>
        Settings.SetInt(MyPatternReplay ? StoredKeys.OpenMyPatterns : StoredKeys.OpenChallenges, 1);

    /// <summary>Opens the menu a one-shot request of the last scene asked for.</summary>
    private void OpenRequestedMenu()
    {
        if (Settings.GetInt(StoredKeys.OpenMyPatterns) == 1)
        {
            Settings.SetInt(StoredKeys.OpenMyPatterns, 0);
            ChallengeReplay = false;
            Settings.SetString(StoredKeys.MyPatternReplay, "");
            OpenMyPatterns();
        }
        if (Settings.GetInt(StoredKeys.OpenCollection) == 1)
        {
            Settings.SetInt(StoredKeys.OpenCollection, 0);
            OpenCollection();
        }
    }
}
