/*
 * Turns the jigsaw in play into a save file and back. Saving records chunks, pieces and open
 * places by name and local position, and only while the board is ready to play. Loading checks the
 * data against the grid of its size, has InitBoard build the whole picture afresh, and then moves
 * the new pieces into the saved chunks. Names link the two sides: InitBoard names chunks and
 * pieces by column and row, and the save refers to them by those names.
 */
using System.Collections;
using System.Numerics;
using Kiln.Objects;
using Kiln.Routines;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Games.Puzzle.Data;

namespace Zarvo.Player.Games.Puzzle;

// Keeping a board in the save file and laying it out again. A save is only used when it fits a board of its size
// exactly (every piece once, known names, sane numbers); anything else gives a new 12-piece board.
public sealed partial class PuzzleBoard
{
    private readonly SerializationHelper<PuzzleBoardData> serializer = new();

    /// <summary>Writes the board being played to the save file; nothing while a board is being built or scattered.</summary>
    public bool SaveBoard()
    {
        if (!readyToPlay || string.IsNullOrEmpty(savePath))
        {
            return false;
        }

        // Positions are local: a chunk's to its parent, a piece's to its chunk, an anchor's to its
        // piece. Anchors already destroyed are filtered out, so only places still open are
        // written.
        var data = new PuzzleBoardData
        {
            Time = Game_Clock?.CurrentTime ?? 0,
            Score = Game_Score?.CurrentScore ?? 0,
            PType = pType,
            PiecesLeft = activeChunks.Count,
            Chunks = [.. GetComponentsInChildren<PuzzleChunk>(includeInactive: true).Select(chunk => new PuzzleChunkData
            {
                Position = new PuzzleVector3(chunk.Transform.LocalPosition),
                Name = chunk.KilnObject.Name,
                Pieces = [.. chunk.Pieces.Select(piece => new PuzzlePieceData
                {
                    Position = new PuzzleVector3(piece.Transform.LocalPosition),
                    Name = piece.KilnObject.Name,
                    SnapLocations = [.. piece.SnapLocations.Where(Component.IsAlive).Select(anchor => new PuzzleVector3(anchor.LocalPosition))],
                })],
            })],
        };
        return serializer.SaveToXML(savePath, data);
    }

    /// <summary>Lays the saved board out again, or deals a new 12-piece board when there is none that fits.</summary>
    public IEnumerator LoadGame()
    {
        var data = File.Exists(savePath) ? serializer.LoadFromXML(savePath) : null;
        if (data is not null && !FitsABoard(data))
        {
            ZBLog.LogWarning("The jigsaw's save does not fit a board; a new board is dealt.");
            data = null;
        }

        // A missing file, a failed read that gives null and a rejected save all end here;
        // SetUpNewBoard builds and scatters by itself, so nothing below may run.
        if (data is null)
        {
            yield return StartRoutine(SetUpNewBoard(PuzzleType.Small));
            yield break;
        }

        yield return StartRoutine(InitBoard(data.PType));
        // InitBoard leaves this false when a template or piece pictures are lacking. There are
        // then no chunks to look up, and it has already set readyToPlay so that the buttons work.
        if (!boardBuilt)
        {
            yield break;
        }

        // Clock and score are restored only after InitBoard, which resets both.
        if (Game_Clock is not null)
        {
            Game_Clock.CurrentTime = data.Time;
            Game_Clock.Show();
        }

        if (Game_Score is not null)
        {
            Game_Score.CurrentScore = data.Score;
            Game_Score.Show();
        }

        if (Label_RecordTime is not null)
        {
            Label_RecordTime.Text = GetRecordTime();
        }

        yield return StartRoutine(ReconnectPieces(data));
    }

    /// <summary>Puts the board's pieces into the saved chunks at their saved places with the places still open to them.</summary>
    public IEnumerator ReconnectPieces(PuzzleBoardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        yield return Wait.NextFrame;
        var chunks = GetComponentsInChildren<PuzzleChunk>(includeInactive: true).ToDictionary(c => c.KilnObject.Name, StringComparer.Ordinal);
        var pieces = PiecesByName();
        foreach (var entry in data.Chunks)
        {
            // The lookups here and for pieces throw on an unknown name, so the data must have
            // passed FitsABoard and the board must be built for the same size.
            var chunk = chunks[entry.Name!];
            chunk.BecomeLive();
            chunk.Pieces.Clear();
            chunk.Transform.LocalPosition = new Vector3(entry.Position.x, entry.Position.y, 0);
            chunk.updatePuzzlePieceDepth(chunk.Increase_Z_Order());
            foreach (var saved in entry.Pieces)
            {
                var piece = pieces[saved.Name!];
                // Reparenting with the world position kept can alter the local scale, so it is
                // read before and put back after.
                var scale = piece.Transform.LocalScale;
                piece.Transform.SetParent(chunk.Transform, worldPositionStays: true);
                piece.Transform.LocalPosition = new Vector3(saved.Position.x, saved.Position.y, 0);
                piece.Transform.LocalScale = scale;
                // InitBoard pointed the piece at its own chunk; in a joined chunk its events must
                // go to the new owner.
                piece.EventTarget = chunk.KilnObject;
                chunk.Pieces.Add(piece);
                // InitBoard gave the piece an anchor for every neighbour; those not in the save
                // are removed. Positions are compared exactly, without tolerance, so the rebuilt
                // layout must yield the same floats. ToList makes a copy because the loop removes
                // from the list it filters.
                var open = saved.SnapLocations.Select(v => v.ToVector3()).ToHashSet();
                foreach (var anchor in piece.SnapLocations.Where(a => !open.Contains(a.LocalPosition)).ToList())
                {
                    piece.SnapLocations.Remove(anchor);
                    KilnObject.Destroy(anchor.KilnObject);
                }
            }
        }

        activeChunks.Clear();
        foreach (var chunk in chunks.Values)
        {
            // A chunk whose piece moved elsewhere is left empty: if Chunk_0_0 holds Piece_0_0 and
            // Piece_1_0, Chunk_1_0 has no children and goes.
            if (chunk.Transform.ChildCount > 0)
            {
                activeChunks.Add(chunk);
            }
            else
            {
                chunkObjects.Remove(chunk.KilnObject);
                KilnObject.Destroy(chunk.KilnObject);
            }
        }

        // With a single chunk nothing is left to join, so the clock stays stopped.
        if (activeChunks.Count > 1)
        {
            StartCounting();
        }

        // Set last, so that SaveBoard cannot write a half-restored board.
        readyToPlay = true;
    }

    // A save fits when it names a board size, every chunk and piece of that board by its own name, each piece
    // exactly once, and holds only finite numbers; a piece's open places must be ones it can have.
    private bool FitsABoard(PuzzleBoardData data)
    {
        // The size is checked before Grid is called, because Grid treats every value other than
        // Small as the big board.
        if (!Enum.IsDefined(data.PType) || data.Chunks is null || !float.IsFinite(data.Time) || data.Time < 0 || data.Score < 0)
        {
            return false;
        }

        var (columns, rows, _, _) = Grid(data.PType);
        var chunkNames = new HashSet<string>(StringComparer.Ordinal);
        var pieceNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var chunk in data.Chunks)
        {
            // Not every chunk of the grid need appear, since joined pieces share one, but a listed
            // chunk must be unique and hold a piece.
            if (chunk?.Name is not { } name || !IsCell(name, "Chunk_", columns, rows) || !chunkNames.Add(name) || !chunk.Position.IsFinite || chunk.Pieces is not { Count: > 0 })
            {
                return false;
            }

            foreach (var piece in chunk.Pieces)
            {
                if (piece?.Name is not { } pieceName || !IsCell(pieceName, "Piece_", columns, rows) || !pieceNames.Add(pieceName)
                    || !piece.Position.IsFinite || piece.SnapLocations is null || piece.SnapLocations.Count > 4 || piece.SnapLocations.Any(v => !v.IsFinite))
                {
                    return false;
                }
            }
        }

        // Names are unique and within the grid by now, so an equal count proves that no piece is
        // missing: a grid of 4 by 3 needs 12.
        return pieceNames.Count == columns * rows;
    }

    private static bool IsCell(string name, string prefix, int columns, int rows)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal))
        {
            return false;
        }

        // With 4 columns and 3 rows, "Piece_3_2" passes, "Piece_4_0" is out of range, and
        // "Piece_03_2" fails because its number does not write back the same. NumberStyles.None
        // refuses signs and spaces, so negatives never parse.
        var parts = name[prefix.Length..].Split('_');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var column)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var row)
            && column < columns && row < rows
            && parts[0] == column.ToString(System.Globalization.CultureInfo.InvariantCulture)
            && parts[1] == row.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private Dictionary<string, PuzzlePiece> PiecesByName()
    {
        var byName = new Dictionary<string, PuzzlePiece>(StringComparer.Ordinal);
        foreach (var piece in puzzlePieces)
        {
            byName[piece.KilnObject.Name] = piece;
        }

        return byName;
    }
}
