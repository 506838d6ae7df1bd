using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Routines;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Picturebook.Games;

namespace Zarvo.Player.Games.Puzzle;

// Building a board: the pieces' pictures are loaded and laid out as the whole picture, the places between
// neighbours marked, and then the pieces scattered one after another over the play area.
public sealed partial class PuzzleBoard
{
    /// <summary>Where the top-left chunk goes (the picture's top-left corner).</summary>
    public Transform? TopLeftCornerPiece;

    public KilnObject? PuzzlePieceTemplate_12;

    public KilnObject? PuzzlePieceTemplate_24;

    /// <summary>The play area the pieces are kept in.</summary>
    public DropZone? SaveZone;

    /// <summary>Seconds the whole scatter takes, whatever the number of pieces.</summary>
    public float ScatterSeconds = 2f;

    /// <summary>Played as each piece lands in the scatter.</summary>
    public Kiln.Audio.AudioClip? ScatterSound;

    /// <summary>Scale of a piece while its random place is chosen.</summary>
    public float InitialScale = 1f;

    /// <summary>False while a board is being built or scattered.</summary>
    public bool readyToPlay;

    /// <summary>Seconds a scattered piece flies from the whole picture to its spot.</summary>
    private const float FlightSeconds = 0.35f;

    private readonly List<PuzzleChunk> activeChunks = [];
    private readonly List<KilnObject> chunkObjects = [];
    private PuzzlePiece[,] puzzlePieces = new PuzzlePiece[0, 0];
    private PuzzleType pType;
    private KilnObject? activePuzzleTemplate;
    private bool boardBuilt;
    private int seed = Environment.TickCount;

    public List<Texture2D> PuzzleImages_12 { get; } = [];

    public List<Texture2D> PuzzleImages_24 { get; } = [];

    /// <summary>Seconds between two scattered chunks.</summary>
    public float TimeBetweenPuzzleDrops => ScatterSeconds / Math.Max(1, puzzlePieces.Length);

    /// <summary>The board's pieces by column and row.</summary>
    public PuzzlePiece[,] Pieces => puzzlePieces;

    /// <summary>Makes the scatter repeatable (tests).</summary>
    public void SeedScatter(int value) => seed = value;

    /// <summary>The play area's world bounding box.</summary>
    public Bounds? DropZoneBounds() => SaveZone is { } zone && Component.IsAlive(zone) ? zone.WorldBounds() : null;

    public IEnumerator LoadTextures12()
    {
        foreach (var path in config?.PuzzlePiecesFilePath12 ?? [])
        {
            yield return StartRoutine(loadFile(path, PuzzleImages_12));
        }
    }

    public IEnumerator LoadTextures24()
    {
        foreach (var path in config?.PuzzlePiecesFilePath24 ?? [])
        {
            yield return StartRoutine(loadFile(path, PuzzleImages_24));
        }
    }

    public IEnumerator loadFile(string url, List<Texture2D> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        Texture2D? picture = null;
        // The picture joins the list as it is handed over: the board may be closed before this routine resumes, and
        // the lists are what a closed board frees.
        yield return StartRoutine(PictureFile.Load(url, "Puzzle: " + Path.GetFileName(url), loaded =>
        {
            picture = loaded;
            if (loaded is not null)
            {
                textures.Add(loaded);
            }
        }));
        if (picture is null)
        {
            if (config?.GameInfo is { } info)
            {
                config.GameListener?.OnGameLoadingError(info, "FileLoadError:" + url);
            }
        }
    }

    /// <summary>Builds the whole picture of that size, every piece at its place, nothing scattered yet.</summary>
    public IEnumerator InitBoard(PuzzleType size)
    {
        ShowSizeLooks(size);
        activeChunks.Clear();
        readyToPlay = false;
        boardBuilt = false;
        PuzzleChunk.Reset_Z_Order(0);
        Game_Clock?.Reset();
        Game_Score?.ResetBoard();
        StopCounting();
        pType = size;
        if (Label_RecordTime is not null)
        {
            Label_RecordTime.Text = GetRecordTime();
        }

        DestroyChunks();
        var (columns, rows, xSpace, ySpace) = Grid(size);
        DestroyBoard();
        List<Texture2D> images;
        if (size == PuzzleType.Small)
        {
            activePuzzleTemplate = PuzzlePieceTemplate_12;
            images = PuzzleImages_12;
            yield return StartRoutine(LoadTextures12());
        }
        else
        {
            activePuzzleTemplate = PuzzlePieceTemplate_24;
            images = PuzzleImages_24;
            yield return StartRoutine(LoadTextures24());
        }

        puzzlePieces = new PuzzlePiece[Math.Max(0, columns), Math.Max(0, rows)];
        if (activePuzzleTemplate is null || columns < 1 || rows < 1 || images.Count < columns * rows)
        {
            // Not every piece has a picture: no board, but the size and close buttons keep working.
            ZBLog.LogWarning(MissingPiecesMessage(size, images.Count, columns * rows));
            puzzlePieces = new PuzzlePiece[0, 0];
            ReleaseSizeButtons();
            readyToPlay = true;
            yield break;
        }

        var scale = activePuzzleTemplate.Transform.LocalScale;
        var start = TopLeftCornerPiece?.LocalPosition ?? Vector3.Zero;
        var x = start.X;
        var y = start.Y;
        var index = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var chunkObject = KilnObject.Instantiate(activePuzzleTemplate, KilnObject);
                chunkObject.Name = "Chunk_" + Number(c) + "_" + Number(r);
                chunkObject.Transform.LocalPosition = new Vector3(x, y, chunkObject.Transform.LocalPosition.Z);
                chunkObject.Transform.LocalScale = scale;
                chunkObjects.Add(chunkObject);
                var piece = chunkObject.GetComponentInChildren<PuzzlePiece>(includeInactive: true)!;
                if (chunkObject.GetComponentInChildren<UITexture>(includeInactive: true) is { } picture)
                {
                    var texture = images[index];
                    picture.Texture = texture;
                    picture.SetDimensions(texture.Width, texture.Height);
                }

                index++;
                piece.KilnObject.Name = "Piece_" + Number(c) + "_" + Number(r);
                piece.EventTarget = chunkObject;
                puzzlePieces[c, r] = piece;
                x += scale.X * xSpace;
            }

            y -= scale.Y * ySpace;
            x = start.X;
        }

        SetUpSnapConnections(columns, rows);
        ReleaseSizeButtons();
        boardBuilt = true;
    }

    /// <summary>Marks on every piece where each of its neighbours belongs.</summary>
    public void SetUpSnapConnections(int xCount, int yCount)
    {
        for (var i = 0; i < yCount; i++)
        {
            for (var j = 0; j < xCount; j++)
            {
                var piece = puzzlePieces[j, i];
                if (j > 0)
                {
                    EstablishConnection(puzzlePieces[j - 1, i], piece, "Right anchor");
                }

                if (j < xCount - 1)
                {
                    EstablishConnection(puzzlePieces[j + 1, i], piece, "Left anchor");
                }

                if (i > 0)
                {
                    EstablishConnection(puzzlePieces[j, i - 1], piece, "Bottom anchor");
                }

                if (i < yCount - 1)
                {
                    EstablishConnection(puzzlePieces[j, i + 1], piece, "Top anchor");
                }
            }
        }
    }

    /// <summary>An anchor on <paramref name="center"/> where <paramref name="snapLocation"/> stands in the whole picture.</summary>
    public void EstablishConnection(PuzzlePiece center, PuzzlePiece snapLocation, string name)
    {
        ArgumentNullException.ThrowIfNull(center);
        ArgumentNullException.ThrowIfNull(snapLocation);
        var anchor = new KilnObject(name, snapLocation.Transform.Parent!.KilnObject);
        anchor.Transform.LocalPosition = snapLocation.Transform.LocalPosition;
        anchor.Transform.SetParent(center.Transform, worldPositionStays: true);
        anchor.Transform.LocalScale = activePuzzleTemplate?.Transform.LocalScale ?? Vector3.One;
        snapLocation.SnapLocations.Add(anchor.Transform);
    }

    /// <summary>A new board of that size, scattered.</summary>
    public IEnumerator SetUpNewBoard(PuzzleType size)
    {
        yield return StartRoutine(InitBoard(size));
        if (boardBuilt)
        {
            yield return StartRoutine(ShufflePieces());
        }
    }

    /// <summary>Scatters the chunks one after another over the play area, then the clock starts.</summary>
    public IEnumerator ShufflePieces()
    {
        yield return Wait.Seconds(0.1f);
        var random = new Random(seed++);
        var columns = puzzlePieces.GetLength(0);
        var rows = puzzlePieces.GetLength(1);

        // Each piece gets a cell of its own in a shuffled grid over the play area and a random spot in it, so that
        // the pieces spread over the table instead of piling up.
        var cells = Enumerable.Range(0, columns * rows).OrderBy(_ => random.Next()).ToList();
        var next = 0;
        for (var x = 0; x < columns; x++)
        {
            for (var y = 0; y < rows; y++)
            {
                var piece = puzzlePieces[x, y];
                if (piece.Transform.Parent?.GetComponent<PuzzleChunk>() is not { } chunk || activeChunks.Contains(chunk))
                {
                    continue;
                }

                chunk.BecomeLive();
                activeChunks.Add(chunk);
                Vector3? landing = null;
                var scale = chunk.Transform.LocalScale;
                chunk.Transform.LocalScale = new Vector3(scale.X * InitialScale, scale.Y * InitialScale, scale.Z);
                if (DropZoneBounds() is { } zone)
                {
                    var extents = piece.WorldBounds().Extents;
                    var (left, right) = (zone.Min.X + extents.X, zone.Max.X - extents.X);
                    var (bottom, top) = (zone.Min.Y + extents.Y, zone.Max.Y - extents.Y);
                    var cell = cells[next++ % cells.Count];
                    var width = (right - left) / Math.Max(1, columns - 1);
                    var height = (top - bottom) / Math.Max(1, rows - 1);
                    var cx = columns > 1 ? left + (width * (cell % columns)) : (left + right) / 2;
                    var cy = rows > 1 ? bottom + (height * (cell / columns)) : (bottom + top) / 2;
                    var wx = Math.Clamp(cx + Between(random, -width * 0.3f, width * 0.3f), Math.Min(left, right), Math.Max(left, right));
                    var wy = Math.Clamp(cy + Between(random, -height * 0.3f, height * 0.3f), Math.Min(bottom, top), Math.Max(bottom, top));

                    // The piece's middle lands on the chosen spot.
                    var pieceOffset = piece.Transform.Position - chunk.Transform.Position;
                    var local = Transform.InverseTransformPoint(new Vector3(wx - pieceOffset.X, wy - pieceOffset.Y, 0));
                    landing = local with { Z = 0 };
                }

                chunk.updatePuzzlePieceDepth(chunk.Increase_Z_Order());
                chunk.KilnObject.SetActive(true);
                FlyTo(chunk, landing ?? chunk.Transform.LocalPosition);
                landing = null;
                GameSounds.Play(ScatterSound);
                yield return Wait.Seconds(TimeBetweenPuzzleDrops);
            }
        }

        // The last piece lands and settles before the clock starts.
        yield return Wait.Seconds(FlightSeconds + 0.3f);
        StartCounting();
        readyToPlay = true;
    }

    // A piece flies out of the whole picture to its spot on the table, and is dropped there like any piece.
    private static void FlyTo(PuzzleChunk chunk, Vector3 landing)
    {
        var flight = TweenPosition.Begin(chunk.KilnObject, FlightSeconds, landing);
        flight.Method = TweenMethod.EaseOut;
        flight.OnFinished.Clear();
        flight.OnFinished.Add(
            () =>
            {
                if (Component.IsAlive(chunk) && !chunk.Selected)
                {
                    chunk.Drop();
                }
            },
            oneShot: true);
    }

    /// <summary>
    /// What an author reads when a board lacks pieces: a picture book gives its jigsaw cut beforehand, one manifest
    /// item per piece, and a whole picture in their place is the usual mistake.
    /// </summary>
    private static string MissingPiecesMessage(PuzzleType size, int found, int needed)
    {
        var name = size == PuzzleType.Small ? "Puzzle12" : "Puzzle24";
        var last = (needed - 1).ToString("D2", CultureInfo.InvariantCulture);
        return "The jigsaw of " + needed + " pieces has " + found + (found == 1 ? " piece picture" : " piece pictures")
            + " and is not laid out: the book's manifest needs " + needed + " pictures whose ids contain \"" + name
            + "\", one for each piece, cut beforehand and numbered row by row from the top left (" + name + "_00 to "
            + name + "_" + last + ").";
    }

    private (int Columns, int Rows, int XSpace, int YSpace) Grid(PuzzleType size)
    {
        var c = config ?? new PuzzleConfig();
        return size == PuzzleType.Small
            ? (c.Puzzle12_xCount, c.Puzzle12_yCount, c.Puzzle12_xSpace, c.Puzzle12_ySpace)
            : (c.Puzzle24_xCount, c.Puzzle24_yCount, c.Puzzle24_xSpace, c.Puzzle24_ySpace);
    }

    private void DestroyChunks()
    {
        foreach (var chunk in chunkObjects)
        {
            if (KilnObject.IsAlive(chunk))
            {
                KilnObject.DestroyImmediate(chunk);
            }
        }

        chunkObjects.Clear();
        foreach (var left in GetComponentsInChildren<PuzzleChunk>(includeInactive: true))
        {
            KilnObject.DestroyImmediate(left.KilnObject);
        }
    }

    private void ShowSizeLooks(PuzzleType size)
    {
        if (Button_12_Pieces?.GetComponent<ButtonSelectableExtension>() is { } small && Button_24_Pieces?.GetComponent<ButtonSelectableExtension>() is { } big)
        {
            small.IsSelected = size == PuzzleType.Small;
            big.IsSelected = size == PuzzleType.Big;
        }
    }

    private void ReleaseSizeButtons()
    {
        foreach (var button in new[] { Button_12_Pieces, Button_24_Pieces })
        {
            button?.ReleasePressedState();
            button?.GetComponent<ButtonSelectableExtension>()?.UpdateButton();
        }
    }

    private static float Between(Random random, float min, float max) =>
        max <= min ? (min + max) / 2 : min + ((float)random.NextDouble() * (max - min));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
