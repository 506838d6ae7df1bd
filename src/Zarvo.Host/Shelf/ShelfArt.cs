using Kiln.Rendering;
using Zarvo.Host.Art;

namespace Zarvo.Host.Shelf;

/// <summary>
/// The shelf's pictures for one library and screen: the books found, the ground and a card for each book, painted
/// side by side on worker threads, so that they can be started well before the shelf is built.
/// </summary>
internal sealed class ShelfArt
{
    /// <summary>Card pictures are painted at twice the logical screen's resolution, to stay sharp in a larger window.</summary>
    public const float PictureScale = 2f;

    public const float CardWidth = 400f;
    public const float CardHeight = 320f;

    // The usual screen, on which the cards have their full size.
    private const float UsualWidth = 1024f;
    private const float UsualHeight = 768f;

    private ShelfArt(IReadOnlyList<ShelfBook> books, int columns, int rows, float scale, Task<Texture2D> ground, Task<Texture2D>[] covers)
    {
        Books = books;
        Columns = columns;
        Rows = rows;
        Scale = scale;
        Ground = ground;
        Covers = covers;
    }

    public IReadOnlyList<ShelfBook> Books { get; }

    public int Columns { get; }

    public int Rows { get; }

    /// <summary>The cards' size against their full size, so that all of them fit the screen and grow with a large one.</summary>
    public float Scale { get; }

    public Task<Texture2D> Ground { get; }

    /// <summary>One card picture for each book, in the books' order.</summary>
    public IReadOnlyList<Task<Texture2D>> Covers { get; }

    /// <summary>Finds the books and starts painting the ground and their cards on workers.</summary>
    public static ShelfArt Paint(string library, int width, int height)
    {
        var groundWidth = (int)(width * PictureScale);
        var groundHeight = (int)(height * PictureScale);
        var ground = Task.Run(() => Painter.Paint(groundWidth, groundHeight, c => Painter.Landscape(c, groundWidth, groundHeight), "shelf ground"));
        var books = ShelfBook.FindAll(library);
        var columns = Math.Max(1, Math.Min(books.Count, 3));
        var rows = Math.Max(1, (books.Count + columns - 1) / columns);
        var scale = Math.Min(Growth(width, height), Math.Min(width / (columns * (CardWidth + 40f)), (height - 120f) / (rows * (CardHeight + 70f))));
        var covers = books.Select(book => Task.Run(() => PaintCover(book, scale))).ToArray();
        return new ShelfArt(books, columns, rows, scale, ground, covers);
    }

    /// <summary>
    /// How much larger than their full size the cards may grow: not at all on the usual screen and smaller ones, and
    /// with the screen on a larger one, as a book's page does.
    /// </summary>
    private static float Growth(int width, int height) => Math.Max(1f, Math.Min(width / UsualWidth, height / UsualHeight));

    /// <summary>The card picture of a book: its cover, decoded no larger than the card needs, in a white frame.</summary>
    private static Texture2D PaintCover(ShelfBook book, float scale)
    {
        var pixels = PictureScale * scale;
        var (width, height) = ((int)(CardWidth * pixels), (int)(CardHeight * pixels));
        using var cover = book.CoverPath is null ? null : Painter.DecodeAtLeast(book.CoverPath, width, height);
        return Painter.Paint(width, height, c => Painter.Card(c, cover, width, height, pixels), "cover " + book.Title);
    }
}
