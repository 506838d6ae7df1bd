using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Controls;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Games.Puzzle.Data;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>
/// The picture-book jigsaw's board: its buttons (12 pieces, 24 pieces, close), the clock, the points and the best
/// time of each size, the finish with its little party, and the keeping of a board in the save file.
/// </summary>
public sealed partial class PuzzleBoard : Behaviour
{
    public const string SaveFileName = "SaveGame.sav";
    public const string RecordKey12 = "RecordTime_12";
    public const string RecordKey24 = "RecordTime_24";

    /// <summary>Height of the top row the play area leaves free, in board points.</summary>
    private const float TopRowSpace = 200;
    private const float FinishedGrowth = 1.01f;

    /// <summary>Where the finished picture's middle comes to rest, as a point of the viewport.</summary>
    public static readonly Vector2 FinishedViewportPoint = new(0.5f, 0.45f);

    public UIButton? CloseButton;
    public UIButton? Button_12_Pieces;
    public UIButton? Button_24_Pieces;
    public Clock? Game_Clock;
    public UIWidget? TimeBoardSprite;
    public ScoreBoard? Game_Score;
    public UIWidget? ScoreBoardSprite;
    public UILabel? Label_RecordTime;
    public UIWidget? RecordTimeSprite;

    /// <summary>The play table under everything.</summary>
    public UITexture? Backdrop;

    /// <summary>The soft plate where the whole picture lies before the scatter and comes together again.</summary>
    public UIWidget? Tray;

    private PuzzleConfig? config;
    private bool? multiTouchBefore;
    private string savePath = string.Empty;
    private bool handlersBound;

    /// <summary>The game's configuration; setting it hides the score board when the book has none.</summary>
    public PuzzleConfig? Config
    {
        get => config;
        set
        {
            config = value;
            hideScoreBoardIfNeeded();
        }
    }

    /// <summary>The panel the game lives in.</summary>
    public UIPanel? Panel => config?.GamePanel;

    /// <summary>The chunks that have not been taken over by another.</summary>
    public IReadOnlyList<PuzzleChunk> ActiveChunks => activeChunks;

    /// <summary>The size of the board being played.</summary>
    public PuzzleType BoardType => pType;

    /// <summary>The file a board is kept in.</summary>
    public string SavePath => savePath;

    /// <summary>Starts the board: one finger only, the buttons bound, a saved board laid out again or a new one dealt.</summary>
    public void StartGame()
    {
        if (KilnEngine.CurrentOrNull is { } engine)
        {
            var input = InputSystem.For(engine);
            multiTouchBefore ??= input.MultiTouchEnabled;
            input.MultiTouchEnabled = false;
        }

        if (!handlersBound)
        {
            handlersBound = true;
            Button_12_Pieces?.ClickListeners.Add(() => On_Button_12_Pieces_Clicked(Button_12_Pieces.KilnObject));
            Button_24_Pieces?.ClickListeners.Add(() => On_Button_24_Pieces_Clicked(Button_24_Pieces.KilnObject));
            CloseButton?.ClickListeners.Add(() => OnCloseButtonClicked(CloseButton.KilnObject));
        }

        savePath = DeviceInfo.Current.PersistentDataPath + "/" + SaveFileName;
        PuzzleImages_12.Clear();
        PuzzleImages_24.Clear();
        if (SaveZone is not null && config is not null)
        {
            SaveZone.Size = new Vector3(config.GameSafeZone.X, config.GameSafeZone.Y - TopRowSpace, 1);
        }

        StartRoutine(LoadGame());
    }

    public void On_Button_12_Pieces_Clicked(KilnObject? button) => NewBoard(PuzzleType.Small, Button_12_Pieces);

    public void On_Button_24_Pieces_Clicked(KilnObject? button) => NewBoard(PuzzleType.Big, Button_24_Pieces);

    public void OnCloseButtonClicked(KilnObject? button)
    {
        if (config?.GameInfo is { } info)
        {
            config.GameListener?.OnGameClosed(info);
        }
    }

    /// <summary>After every join, with the chunk that was taken over: the last join finishes the puzzle.</summary>
    public void PiecesCombined(PuzzleChunk chunk)
    {
        activeChunks.Remove(chunk);
        if (activeChunks.Count != 1 || !readyToPlay)
        {
            return;
        }

        if (GetComponent<Kiln.Audio.AudioSource>() is { Clip: not null } sound)
        {
            sound.Play();
        }

        StopCounting();
        var last = activeChunks[0];
        last.StopAllRoutines();
        StartRoutine(AnimatePuzzleCompleted(last));
        last.Enabled = false;
        foreach (var piece in last.Pieces)
        {
            if (piece.Collider is { } collider)
            {
                collider.Enabled = false;
            }
        }

        SetRecordTime();
        if (config?.GameInfo is { } info)
        {
            config.GameListener?.OnGameFinished(info, new GameScoreInfo(Game_Score?.CurrentScore ?? 0, Game_Clock?.CurrentTime ?? 0));
        }
    }

    /// <summary>
    /// Brings the finished picture's middle to the finish point of the viewport, lets it grow a little around that
    /// point, and throws confetti.
    /// </summary>
    public IEnumerator AnimatePuzzleCompleted(PuzzleChunk last)
    {
        ArgumentNullException.ThrowIfNull(last);
        var target = FinishPoint();
        var local = Transform.InverseTransformPoint(target);
        Celebration.Burst(KilnObject, new Vector2(local.X, local.Y), 110, 1000, 2.8f, Environment.TickCount);
        var topLeft = last.Pieces.LastOrDefault(p => p.KilnObject.Name.Contains("0_0", StringComparison.Ordinal));
        var corner = pType == PuzzleType.Big ? "5_3" : "3_2";
        var bottomRight = last.Pieces.LastOrDefault(p => p.KilnObject.Name.Contains(corner, StringComparison.Ordinal));
        if (topLeft is null || bottomRight is null)
        {
            yield break;
        }

        // The chunk's own point moves to the picture's middle, its pieces staying where they lie, so that the
        // picture glides there and grows around its middle rather than around a corner.
        var (a, b) = (topLeft.Transform.Position, bottomRight.Transform.Position);
        var centre = new Vector3(a.X + (MathF.Abs(a.X - b.X) * 0.5f), a.Y - (MathF.Abs(a.Y - b.Y) * 0.5f), last.Transform.Position.Z);
        foreach (var piece in last.Pieces)
        {
            piece.Transform.SetParent(Transform, worldPositionStays: true);
        }

        last.Transform.Position = centre;
        foreach (var piece in last.Pieces)
        {
            piece.Transform.SetParent(last.Transform, worldPositionStays: true);
        }

        var rest = last.Transform.Parent is { } parent ? parent.InverseTransformPoint(new Vector3(target.X, target.Y, centre.Z)) : new Vector3(target.X, target.Y, centre.Z);
        TweenPosition.Begin(last.KilnObject, 0.6f, rest).Method = TweenMethod.EaseInOut;
        TweenScale.Begin(last.KilnObject, 1f, new Vector3(FinishedGrowth, FinishedGrowth, 1)).PlayForward();
        yield return Wait.NextFrame;
    }

    /// <summary>Stores the time as the best of this size when there is none yet or it is faster.</summary>
    public void SetRecordTime()
    {
        var preferences = KilnEngine.Current.Preferences;
        var key = RecordKey();
        var time = Game_Clock?.CurrentTime ?? 0;
        if (!preferences.HasKey(key) || preferences.GetFloat(key) > time)
        {
            if (Label_RecordTime is not null && Game_Clock?.Label is { } clockLabel)
            {
                Label_RecordTime.Text = clockLabel.Text;
            }

            preferences.SetFloat(key, time);
        }

        preferences.SaveSoon();
    }

    /// <summary>The best time of this size as minutes and seconds, or "0:00" when there is none.</summary>
    public string GetRecordTime()
    {
        var preferences = KilnEngine.Current.Preferences;
        var key = RecordKey();
        return preferences.HasKey(key) ? Clock.GetTimeAsString(preferences.GetFloat(key)) : "0:00";
    }

    /// <summary>
    /// Puts the 24-piece button at left slot 0, the 12-piece one at left slot 1 and close at right slot 0, and the
    /// tray, with the whole picture on it, where the finished picture will rest.
    /// </summary>
    public void repositionButtons(Vector2 objectSize)
    {
        Backdrop?.SetDimensions((int)MathF.Ceiling(objectSize.X), (int)MathF.Ceiling(objectSize.Y));
        PlaceTray(objectSize.Y * (FinishedViewportPoint.Y - 0.5f));
        Place(Button_24_Pieces, getLeftButtonPositionForPosition(0, objectSize));
        Place(Button_12_Pieces, getLeftButtonPositionForPosition(1, objectSize));
        Place(CloseButton, getRightButtonPositionForPosition(0, objectSize));
    }

    public static Vector3 getLeftButtonPositionForPosition(int position, Vector2 viewPortSize)
    {
        var (s, g, m) = (PictureBookReaderConst.buttonSize, PictureBookReaderConst.buttonMargin, PictureBookReaderConst.buttonMarginToViewPort);
        return new Vector3(m.X + (s.X / 2) + ((s.X + g.X) * position) - (viewPortSize.X / 2), (viewPortSize.Y / 2) - (m.Y + (s.Y / 2)), 0);
    }

    public static Vector3 getRightButtonPositionForPosition(int position, Vector2 viewPortSize)
    {
        var (s, g, m) = (PictureBookReaderConst.buttonSize, PictureBookReaderConst.buttonMargin, PictureBookReaderConst.buttonMarginToViewPort);
        return new Vector3((viewPortSize.X / 2) - (m.X + (s.X / 2) + ((s.X + g.X) * position)), (viewPortSize.Y / 2) - (m.Y + (s.Y / 2)), 0);
    }

    /// <summary>Without a score board only the clock shows, in the middle.</summary>
    public void hideScoreBoardIfNeeded()
    {
        if (config is not { GameHasScoreboard: false })
        {
            return;
        }

        foreach (var component in new Component?[] { ScoreBoardSprite, Game_Score, RecordTimeSprite, Label_RecordTime })
        {
            component?.KilnObject.SetActive(false);
        }

        foreach (var component in new Component?[] { TimeBoardSprite, Game_Clock })
        {
            if (component is not null)
            {
                component.Transform.LocalPosition = component.Transform.LocalPosition with { X = 0 };
            }
        }
    }

    /// <summary>Frees the pictures of both sizes.</summary>
    public void DestroyBoard()
    {
        DestroyTextures(PuzzleImages_12);
        DestroyTextures(PuzzleImages_24);
    }

    public static void DestroyTextures(List<Texture2D> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        foreach (var texture in textures)
        {
            texture.Dispose();
        }

        textures.Clear();
    }

    protected override void OnDestroyed()
    {
        StopAllRoutines();
        DestroyBoard();

        // Other games and later books may follow more than one finger.
        if (multiTouchBefore is { } before && KilnEngine.CurrentOrNull is { } engine)
        {
            InputSystem.For(engine).MultiTouchEnabled = before;
        }
    }

    private void NewBoard(PuzzleType size, UIButton? button)
    {
        if (!readyToPlay)
        {
            button?.ReleasePressedState();
            button?.GetComponent<ButtonSelectableExtension>()?.UpdateButton();
            return;
        }

        readyToPlay = false;
        StopAllRoutines();
        StartRoutine(SetUpNewBoard(size));
    }

    private void StartCounting()
    {
        if (Game_Clock is not null)
        {
            Game_Clock.Enabled = true;
        }

        if (Game_Score is not null)
        {
            Game_Score.Enabled = true;
        }
    }

    private void StopCounting()
    {
        if (Game_Clock is not null)
        {
            Game_Clock.Enabled = false;
        }

        if (Game_Score is not null)
        {
            Game_Score.Enabled = false;
        }
    }

    // The world point of the finish point on the toolkit's event camera, at the board's depth.
    private Vector3 FinishPoint()
    {
        if (UIEventCamera.Current?.Camera is not { } camera)
        {
            var height = config?.GameViewPort.Height ?? 768;
            return Transform.TransformPoint(new Vector3(0, height * (FinishedViewportPoint.Y - 0.5f), 0));
        }

        var depth = camera.WorldToViewportPoint(Transform.Position).Z;
        var world = camera.ViewportToWorldPoint(new Vector3(FinishedViewportPoint, depth));
        return world with { Z = Transform.Position.Z };
    }

    // The tray frames the picture exactly as it lies once finished, grown a little, so that no rim stands out;
    // the pieces lie whole on it before the scatter.
    private void PlaceTray(float middleY)
    {
        if (Tray is null || config is null)
        {
            return;
        }

        var (width, height) = (config.Puzzle12_xCount * config.Puzzle12_xSpace, config.Puzzle12_yCount * config.Puzzle12_ySpace);
        Tray.SetDimensions((int)MathF.Round(width * FinishedGrowth), (int)MathF.Round(height * FinishedGrowth));
        Tray.Transform.LocalPosition = new Vector3(0, middleY, 0);
        if (TopLeftCornerPiece is not null)
        {
            TopLeftCornerPiece.LocalPosition = new Vector3(-width / 2f, middleY + (height / 2f), 0);
        }
    }

    private string RecordKey() => pType == PuzzleType.Small ? RecordKey12 : RecordKey24;

    private static void Place(UIButton? button, Vector3 position)
    {
        if (button is not null)
        {
            button.Transform.LocalPosition = position;
        }
    }
}
