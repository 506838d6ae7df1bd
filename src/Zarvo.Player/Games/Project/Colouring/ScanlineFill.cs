using Kiln.Rendering;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>
/// The colouring fills' common core, on a map of one byte per pixel (rows from the bottom): the pixels a fill may
/// take are marked <see cref="Candidate"/>, and <see cref="Flood"/> turns those connected to the start through
/// left, right, upper and lower neighbours (never diagonals) into <see cref="Reached"/>. The map is the fill's memory
/// of where it has been, so a pixel is taken once whatever colour it gets, and a fill always ends.
/// </summary>
public static class ScanlineFill
{
    public const byte Outside = 0;
    public const byte Candidate = 1;
    public const byte Reached = 2;

    /// <summary>
    /// Floods from (<paramref name="x"/>, <paramref name="y"/>) and returns the rectangle of the reached pixels;
    /// empty when the start lies off the map or is no candidate. Whole row spans are taken at once.
    /// </summary>
    public static RectInt Flood(Span<byte> state, int width, int height, int x, int y, Stack<int>? seeds = null)
    {
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x >= width || y >= height || state.Length < width * height)
        {
            return default;
        }

        var start = (y * width) + x;
        if (state[start] != Candidate)
        {
            return default;
        }

        seeds ??= new Stack<int>();
        seeds.Clear();
        seeds.Push(start);
        int minX = x, maxX = x, minY = y, maxY = y;
        while (seeds.Count > 0)
        {
            var seed = seeds.Pop();
            if (state[seed] != Candidate)
            {
                continue;
            }

            var rowY = seed / width;
            var row = state.Slice(rowY * width, width);
            var seedX = seed - (rowY * width);

            // The span of candidates around the seed: the first pixel to either side that is none ends it.
            var right = row[seedX..].IndexOfAnyExcept(Candidate);
            var spanEnd = right < 0 ? width - 1 : seedX + right - 1;
            var left = row[..seedX].LastIndexOfAnyExcept(Candidate);
            var spanStart = left + 1;
            row[spanStart..(spanEnd + 1)].Fill(Reached);
            (minX, maxX) = (Math.Min(minX, spanStart), Math.Max(maxX, spanEnd));
            (minY, maxY) = (Math.Min(minY, rowY), Math.Max(maxY, rowY));
            if (rowY + 1 < height)
            {
                SeedRuns(state.Slice((rowY + 1) * width, width), (rowY + 1) * width, spanStart, spanEnd, seeds);
            }

            if (rowY >= 1)
            {
                SeedRuns(state.Slice((rowY - 1) * width, width), (rowY - 1) * width, spanStart, spanEnd, seeds);
            }
        }

        return new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    // One seed for every run of candidates in a neighbour row under the span.
    private static void SeedRuns(Span<byte> row, int rowStart, int from, int to, Stack<int> seeds)
    {
        var x = from;
        while (x <= to)
        {
            var found = row[x..(to + 1)].IndexOf(Candidate);
            if (found < 0)
            {
                return;
            }

            x += found;
            seeds.Push(rowStart + x);
            var run = row[x..(to + 1)].IndexOfAnyExcept(Candidate);
            if (run < 0)
            {
                return;
            }

            x += run;
        }
    }
}
