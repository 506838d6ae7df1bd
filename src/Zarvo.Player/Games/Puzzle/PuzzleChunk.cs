using System.Collections;
using System.Numerics;
using Kiln.Objects;
using Kiln.Routines;
using Weft.Events;
using Weft.Scrolling;
using Weft.Tweens;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Puzzle;

/// <summary>
/// What the child drags on the jigsaw board: one piece at first, more once pieces have joined. A drop keeps it
/// inside the play area, and when one of its pieces lands near its place on a neighbour the two chunks become one.
/// Loose pieces are drawn above joined ones; the one in the hand above all.
/// </summary>
public sealed class PuzzleChunk : Behaviour
{
    /// <summary>Widget depth of a chunk's pieces while it is held.</summary>
    public const int Z_PICKUP = 99;

    private const int DepthLimit = 97;
    private const int SingleOffset = 30;
    private const float SpringStrength = 13f;
    private const float SettleSeconds = 0.1f;

    /// <summary>Depth counter of one-piece chunks.</summary>
    public static int Z_ORDER_SINGLE = SingleOffset;

    /// <summary>Depth counter of chunks of several pieces.</summary>
    public static int Z_ORDER_CHUNK;

    /// <summary>Seconds of the pick-up's growth (twice the tween's own time).</summary>
    public float TweenDuration = 0.3f;

    /// <summary>How much a chunk grows while held.</summary>
    public float ScaleFactor = 1.08f;

    public TweenMethod TweenMethod = TweenMethod.EaseOut;

    private readonly List<PuzzlePiece> pieces = [];
    private Transform? droppedOn;
    private Vector2 selectionOffset;
    private TweenScale? scaleAnimation;
    private Vector3 origScale = Vector3.One;
    private KilnObject? heldPiece;
    private PuzzleBoard? board;
    private bool live;

    /// <summary>The chunk's pieces in order.</summary>
    public List<PuzzlePiece> Pieces => pieces;

    /// <summary>The chunk is in the child's hand.</summary>
    public bool Selected { get; private set; }

    /// <summary>The chunk's scale before it was ever picked up.</summary>
    public Vector3 OrigScale => origScale;

    /// <summary>The chunk has taken stock of its pieces and scale.</summary>
    public bool IsLive => live;

    public static void Reset_Z_Order(int value)
    {
        Z_ORDER_CHUNK = value;
        Z_ORDER_SINGLE = value + SingleOffset;
    }

    /// <summary>The next depth: from the single counter for a one-piece chunk, else from the chunk counter.</summary>
    public int Increase_Z_Order() => pieces.Count == 1 ? ++Z_ORDER_SINGLE : ++Z_ORDER_CHUNK;

    /// <summary>Gives every active piece under the chunk the depth.</summary>
    public void updatePuzzlePieceDepth(int updatedDepth)
    {
        foreach (var piece in GetComponentsInChildren<PuzzlePiece>())
        {
            if (piece.Picture is { } picture)
            {
                picture.Depth = updatedDepth;
            }
        }
    }

    /// <summary>The depth of the chunk's first piece.</summary>
    public int GetChunkDepth() => GetComponentInChildren<PuzzlePiece>(includeInactive: true)?.Picture?.Depth ?? 0;

    /// <summary>Takes stock of the chunk's pieces and scale, the first time only.</summary>
    public void BecomeLive()
    {
        if (live)
        {
            return;
        }

        live = true;
        pieces.Clear();
        pieces.AddRange(GetComponentsInChildren<PuzzlePiece>(includeInactive: true));
        origScale = Transform.LocalScale;
        board = GetComponentInParent<PuzzleBoard>(includeInactive: true);
    }

    /// <summary>A press or release on one of the chunk's pieces.</summary>
    public void OnPiecePress(PuzzlePiece piece, bool pressed)
    {
        ZBLog.LogInfo("Chunk pressed:" + KilnObject.Name);
        if (pressed && !Selected)
        {
            Select(piece);
        }
        else if (Selected)
        {
            Drop();
        }
    }

    /// <summary>Ends a drag: the chunk lands, keeps inside the play area and looks for its place.</summary>
    public void Drop()
    {
        Selected = false;
        heldPiece = null;
        if (scaleAnimation is not null)
        {
            scaleAnimation.Enabled = false;
        }

        SetLocalZ(0);
        updatePuzzlePieceDepth(Increase_Z_Order());
        Transform.LocalScale = origScale;
        LimitToGamesDepth();
        RestrictWithinBounds();
    }

    /// <summary>Renumbers every chunk from the bottom once a counter nears the held chunk's depth; their order stays.</summary>
    public void LimitToGamesDepth()
    {
        if (Z_ORDER_SINGLE <= DepthLimit && Z_ORDER_CHUNK <= DepthLimit)
        {
            return;
        }

        var chunks = AllChunks().OrderBy(c => c.GetChunkDepth()).ToList();
        Reset_Z_Order(0);
        foreach (var chunk in chunks)
        {
            chunk.updatePuzzlePieceDepth(Increase_Z_Order());
        }
    }

    /// <summary>Moves the chunk back inside the play area when it lies partly outside, then looks for its place.</summary>
    public void RestrictWithinBounds()
    {
        // A piece dropped at its place joins first, even where that place pokes out of the play area; the joined
        // chunk is then kept inside. Small hands need not aim twice at a piece lying near the edge.
        var zone = board?.DropZoneBounds();
        if (pieces.Count == 0 || zone is not { } area || (board is { readyToPlay: true } && pieces.Exists(p => p.HasPlaceInReach())))
        {
            StartRoutine(DropFinished());
            return;
        }

        var content = pieces[0].WorldBounds();
        foreach (var piece in GetComponentsInChildren<PuzzlePiece>())
        {
            if (piece.Collider is { Enabled: true })
            {
                content = content.Encapsulate(piece.WorldBounds());
            }
        }

        var correction = new Vector2(Constrain(content.Min.X, content.Max.X, area.Min.X, area.Max.X), Constrain(content.Min.Y, content.Max.Y, area.Min.Y, area.Max.Y));
        if (correction.Length() > 0.001f)
        {
            ZBLog.LogInfo("constrain magnitude: " + correction.Length());
            var spring = SpringPosition.Begin(KilnObject, Transform.Position + new Vector3(correction, 0), SpringStrength);
            spring.WorldSpace = true;
            spring.OnFinished.Clear();
            spring.OnFinished.Add(OnDropFinished, oneShot: true);
            return;
        }

        StartRoutine(DropFinished());
    }

    public void OnDropFinished() => StartRoutine(DropFinished());

    /// <summary>After a short settle, the first piece near one of its places snaps there and the chunks join.</summary>
    public IEnumerator DropFinished()
    {
        yield return Wait.Seconds(SettleSeconds);

        // Pieces only look for their places once the board is dealt: a join during the deal could finish a
        // board that is not yet all on the table.
        if (board is not { readyToPlay: true } || Selected)
        {
            yield break;
        }

        droppedOn = null;
        foreach (var piece in pieces)
        {
            if (piece.CheckForCorrectPosition() is { } anchor)
            {
                droppedOn = anchor;
                var move = anchor.Position - piece.Transform.Position;
                Transform.Position += new Vector3(move.X, move.Y, 0);
                break;
            }
        }

        if (droppedOn is not { } found)
        {
            yield break;
        }

        var other = found.Parent?.Parent?.GetComponent<PuzzleChunk>();
        if (other is not null && !other.Selected && !Selected)
        {
            var joined = !ReferenceEquals(other, this);
            CombineChunks(other);
            KilnObject.Destroy(found.KilnObject);
            if (joined && board is { readyToPlay: true } && Enabled)
            {
                RestrictWithinBounds();
            }
        }
    }

    /// <summary>Takes the other chunk's pieces over, tells the board, and lets the other chunk go.</summary>
    public void CombineChunks(PuzzleChunk other)
    {
        ArgumentNullException.ThrowIfNull(other);
        ZBLog.LogInfo("CombineChunks!");
        if (ReferenceEquals(other, this))
        {
            return;
        }

        if (GetComponent<Kiln.Audio.AudioSource>() is { Clip: not null } sound)
        {
            sound.Play();
        }

        foreach (var piece in other.pieces)
        {
            var scale = piece.Transform.LocalScale;
            piece.Transform.SetParent(Transform, worldPositionStays: true);
            piece.Transform.LocalScale = scale;
            piece.Transform.LocalPosition = piece.Transform.LocalPosition with { Z = 0 };
            piece.EventTarget = KilnObject;
        }

        pieces.AddRange(other.pieces);
        other.pieces.Clear();
        updatePuzzlePieceDepth(GetChunkDepth());
        KilnObject.SendUpwards("PiecesCombined", other);
        KilnObject.Destroy(other.KilnObject);
    }

    /// <summary>The toolkit's constraint of a rectangle into a zone, on one axis: how far to move it.</summary>
    public static float Constrain(float contentMin, float contentMax, float zoneMin, float zoneMax)
    {
        var content = contentMax - contentMin;
        var zone = zoneMax - zoneMin;
        if (content > zone)
        {
            var excess = content - zone;
            zoneMin -= excess;
            zoneMax += excess;
        }

        var offset = 0f;
        if (contentMin < zoneMin)
        {
            offset += zoneMin - contentMin;
        }

        if (contentMax > zoneMax)
        {
            offset -= contentMax - zoneMax;
        }

        return offset;
    }

    protected override void OnStart() => BecomeLive();

    protected override void OnUpdate()
    {
        if (!Selected || heldPiece is null)
        {
            return;
        }

        if (UIEventCamera.PressPoint(heldPiece) is { } pointer)
        {
            Transform.Position = new Vector3(pointer.X - selectionOffset.X, pointer.Y - selectionOffset.Y, Transform.Position.Z);
        }
    }

    private void Select(PuzzlePiece piece)
    {
        Selected = true;
        heldPiece = piece.KilnObject;
        var pointer = UIEventCamera.PressPoint(heldPiece) ?? Transform.Position;
        selectionOffset = new Vector2(pointer.X - Transform.Position.X, pointer.Y - Transform.Position.Y);
        if (GetComponent<SpringPosition>() is { } spring)
        {
            spring.OnFinished.Clear();
            spring.Enabled = false;
        }

        // Caught in the air while the pieces are scattered: the hand has it now.
        if (GetComponent<TweenPosition>() is { } flight)
        {
            flight.OnFinished.Clear();
            flight.Enabled = false;
        }

        var scale = Transform.LocalScale;
        scaleAnimation = TweenScale.Begin(KilnObject, TweenDuration * 0.5f, new Vector3(scale.X * ScaleFactor, scale.Y * ScaleFactor, scale.Z));
        scaleAnimation.Method = TweenMethod;
        SetLocalZ(0);
        updatePuzzlePieceDepth(Z_PICKUP);
    }

    private void SetLocalZ(float z) => Transform.LocalPosition = Transform.LocalPosition with { Z = z };

    private IEnumerable<PuzzleChunk> AllChunks() =>
        board is not null ? board.GetComponentsInChildren<PuzzleChunk>() : [this];
}
