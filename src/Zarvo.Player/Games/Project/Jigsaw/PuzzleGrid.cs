namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// The columns and rows a picture is cut into, and the size of a piece's picture widget (three cells each way).
/// Factors are columns and rows in thirds, the scale of a piece's window of the picture.
/// </summary>
public sealed record PuzzleGrid(int Columns, int Rows, float WidthFactor, float PieceWidth, float HeightFactor, float PieceHeight)
{
    /// <summary>
    /// The grid of at least <paramref name="minPieces"/> and at most <paramref name="maxPieces"/> pieces whose cells are
    /// nearest to square; ties keep fewer columns, then fewer rows. When none qualifies, the picture is cut 3 by 3.
    /// </summary>
    // Errors closer than this are equal, so that float noise cannot break a tie between two grids.
    private const float Tie = 1e-5f;

    public static PuzzleGrid Choose(float width, float height, int minPieces, int maxPieces)
    {
        var limit = (int)Math.Ceiling(maxPieces * 0.5);
        var best = 1.0f;
        PuzzleGrid? chosen = null;
        for (var i = 2; i <= limit; i++)
        {
            for (var j = 2; j <= limit; j++)
            {
                if (i * j < minPieces)
                {
                    continue;
                }

                if (i * j > maxPieces)
                {
                    break;
                }

                var error = MathF.Abs(1f - ((width / (i / 3f)) / (height / (j / 3f))));
                if (error < best - Tie)
                {
                    best = error;
                    chosen = new PuzzleGrid(i, j, i / 3f, width / (i / 3f), j / 3f, height / (j / 3f));
                }
            }
        }

        return chosen ?? new PuzzleGrid(3, 3, 1f, width, 1f, height);
    }
}
