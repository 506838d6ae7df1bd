using System.Numerics;
using Kiln.Objects;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Logic.Games;
using Zarvo.Player.Logic.Variables;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// The run state of the jigsaw, on the board whose children are the groups of pieces: restarts time and points for
/// every board, notices when one group is left, and then glides the finished picture to the middle, lets it grow,
/// fades the whole picture in over the piece lines and reports the points, once per board.
/// </summary>
public sealed class PuzzleDynamicGameState : ZBBase, IPuzzleGameState
{
    /// <summary>Name of the picture copied over the finished puzzle.</summary>
    public const string TransformerName = "Transformer";

    /// <summary>Depth of that picture: above every piece.</summary>
    public const int TransformerDepth = 1000;

    public IntVariableOverTimeManipulator? PointsCounter;

    public TimeCounterManipulator? Counter;

    public AudioSourceController? FinishedSound;

    /// <summary>Seconds the finished picture takes to reach the middle.</summary>
    public float FinishDuration = 1f;

    public PuzzleGameModel? puzzleModel;

    /// <summary>The picture objects of the three sizes (texture widget and alpha tween each).</summary>
    public KilnObject? overlay6;
    public KilnObject? overlay12;
    public KilnObject? overlay24;

    public GamesModel? gameModel;

    /// <summary>The corners of the table the groups must stay on.</summary>
    public Transform? tableTopLeft;
    public Transform? tableBottomRight;

    /// <summary>The finish of this board has been played; a later join on it finishes nothing.</summary>
    public bool finished;

    /// <summary>A new board: time from 0, points from their start, counting.</summary>
    public void Reset()
    {
        EnsureInitialized();
        finished = false;
        Counter?.StartStop(true, true);
        PointsCounter?.StartStop(true, true);
    }

    /// <summary>A join happened: the clock runs again if it had stopped, and one group left is the finish.</summary>
    public void PuzzleSnapped()
    {
        if (Counter is not null && !Counter.IsCounting() && !finished)
        {
            Counter.StartStop(true, false);
        }

        // A drag that joins the last pieces as it starts joins again as it ends; the board is finished only once.
        if (KilnObject.Children.Count == 1 && !finished)
        {
            Finish();
        }
    }

    public void Finish()
    {
        finished = true;
        if (puzzleModel is { overlayActive: true })
        {
            puzzleModel.ToggleOverlay();
        }

        Counter?.StartStop(false, false);
        PointsCounter?.StartStop(false, false);
        FinishedSound?.Play();
        if (KilnObject.Children.Count == 0)
        {
            return;
        }

        var group = KilnObject.Children[0];
        foreach (var area in group.GetComponentsInChildren<UIHitArea>(includeInactive: true))
        {
            area.Enabled = false;
        }

        var move = group.GetComponent<TweenPosition>() ?? group.AddComponent<TweenPosition>();
        (move.From, move.To, move.Duration, move.Method) = (group.Transform.LocalPosition, new Vector3(0, -PuzzleDynamicPieceContainer.OriginBelowCentre, 0), FinishDuration, TweenMethod.EaseInOut);
        move.ResetToBeginning();
        move.PlayForward();

        if (gameModel?.fadePuzzleLine ?? true)
        {
            CoverLines(group);
        }

        var grow = group.GetComponent<TweenScale>() ?? group.AddComponent<TweenScale>();
        var scale = VirtualScreen.Instance is { wideScreenActive: true } ? 1.1f : 1.2f;
        (grow.From, grow.To, grow.Method) = (Vector3.One, new Vector3(scale, scale, scale), TweenMethod.EaseInOut);
        grow.ResetToBeginning();
        grow.PlayForward();

        var points = PointsCounter?.variable?.GetValue() ?? 0;
        ZBReaderAPI.RaisePuzzleFinished(points);
    }

    /// <summary>
    /// A dropped group that hangs over the table's edge (off the screen, or under the buttons) slides back onto it,
    /// so that no piece is ever lost; one wider than the table is centred on it.
    /// </summary>
    public void KeepOnTable(PuzzleDynamicPieceContainer group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (finished || tableTopLeft is null || tableBottomRight is null)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var piece in group.Pieces())
        {
            piece.Widget?.GetWorldCorners(corners);
            foreach (var corner in piece.Widget is null ? [] : corners)
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
            }
        }

        if (min.X > max.X)
        {
            return;
        }

        var (low, high) = (new Vector2(tableTopLeft.Position.X, tableBottomRight.Position.Y), new Vector2(tableBottomRight.Position.X, tableTopLeft.Position.Y));
        var shift = new Vector2(Slide(min.X, max.X, low.X, high.X), Slide(min.Y, max.Y, low.Y, high.Y));
        if (shift != Vector2.Zero)
        {
            group.Transform.Position += new Vector3(shift, 0);
        }
    }

    /// <summary>Renumbers every group in its previous order behind the given one, which comes to the front.</summary>
    public void UpdateDepth(PuzzleDynamicPieceContainer forwardContainer)
    {
        ArgumentNullException.ThrowIfNull(forwardContainer);
        var groups = KilnObject.Children.Select(c => c.GetComponent<PuzzleDynamicPieceContainer>()).OfType<PuzzleDynamicPieceContainer>().OrderBy(g => g.myDepth).ToList();
        for (var i = 0; i < groups.Count; i++)
        {
            groups[i].myDepth = i + 1;
            groups[i].UpdateDepth(false);
        }

        forwardContainer.myDepth = 0;
        forwardContainer.UpdateDepth(false);
    }

    void IPuzzleGameState.UpdateDepth(IPuzzlePieceContainer container)
    {
        if (container is PuzzleDynamicPieceContainer group)
        {
            UpdateDepth(group);
        }
    }

    // How far a span must move to lie within the limits; a span longer than them is centred.
    private static float Slide(float from, float to, float low, float high) =>
        to - from > high - low ? ((low + high) / 2f) - ((from + to) / 2f)
        : from < low ? low - from
        : to > high ? high - to
        : 0f;

    // The whole picture of the size fades in over the finished puzzle, so no line between pieces is left.
    private void CoverLines(KilnObject group)
    {
        var template = puzzleModel?.GetCurrentPiecesAmount() switch
        {
            PiecesAmountType.Pieces24 => overlay24,
            PiecesAmountType.Pieces6 => overlay6,
            _ => overlay12,
        };
        if (template is null)
        {
            return;
        }

        var copy = KilnObject.Instantiate(template, group);
        copy.Name = TransformerName;
        copy.Transform.LocalPosition = new Vector3(0, PuzzleDynamicPieceContainer.OriginBelowCentre, 0);
        copy.Transform.LocalRotation = template.Transform.LocalRotation;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        if (copy.GetComponent<UITexture>() is { } picture)
        {
            picture.Depth = TransformerDepth;
            picture.Alpha = 0f;
        }

        if (copy.GetComponent<TweenAlpha>() is { } fade)
        {
            (fade.From, fade.To) = (0f, 1f);
            fade.ResetToBeginning();
            fade.PlayForward();
        }
    }
}
