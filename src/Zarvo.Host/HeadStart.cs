using Kiln.Rendering;
using Zarvo.Host.Art;
using Zarvo.Host.Shelf;

namespace Zarvo.Host;

/// <summary>
/// What the player can do before its window is open, begun on worker threads at once: the fonts, the host's loading
/// picture and, for the shelf, its ground and covers. The first frames then find them ready instead of waiting for
/// them in turn. Each picture is handed out once; asked for again, it is painted anew.
/// </summary>
public sealed class HeadStart
{
    private static readonly Lazy<Task> Fonts = new(() => Task.Run(FontLoading.LoadAll));

    private Task<Texture2D>? loadingPicture;
    private Task<byte[]>? windowIcon;
    private Task<ShelfArt>? shelf;

    private HeadStart(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>The logical screen the pictures are painted for.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Begins the work for a run with these settings on a logical screen of the given size.</summary>
    public static HeadStart Begin(PlayerSettings settings, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var head = new HeadStart(width, height);
        _ = Fonts.Value;
        head.windowIcon = Task.Run(() => WindowIcon.Paint(HostPaths.Assets));
        if (settings.ShowShelf)
        {
            // The shelf is seen first; the loading picture is only wanted once a book is tapped.
            var library = settings.Library;
            head.shelf = Task.Run(() => ShelfArt.Paint(library, width, height));
            head.loadingPicture = PaintLoadingPictureAfter(head.shelf, width, height);
        }
        else
        {
            head.loadingPicture = Task.Run(() => PaintLoadingPicture(width, height));
        }

        return head;
    }

    /// <summary>Waits until the player's fonts are loaded.</summary>
    public static void WaitForFonts() => Fonts.Value.GetAwaiter().GetResult();

    /// <summary>The window icon's pixels (see <see cref="WindowIcon.Paint"/>), painted ahead.</summary>
    internal byte[] WindowIconPixels() => (windowIcon ?? Task.Run(() => WindowIcon.Paint(HostPaths.Assets))).Result;

    /// <summary>The loading picture, painted ahead the first time and anew after that.</summary>
    internal Texture2D LoadingPicture() =>
        Interlocked.Exchange(ref loadingPicture, null)?.Result ?? PaintLoadingPicture(Width, Height);

    /// <summary>
    /// Begins painting the loading picture again on a worker, for the next book, when none is painted or being
    /// painted; a reader lets the picture go while its book is read.
    /// </summary>
    internal void PaintLoadingPictureAhead()
    {
        if (Volatile.Read(ref loadingPicture) is not null)
        {
            return;
        }

        var painting = new Task<Texture2D>(() => PaintLoadingPicture(Width, Height));
        if (Interlocked.CompareExchange(ref loadingPicture, painting, null) is null)
        {
            painting.Start(TaskScheduler.Default);
        }
    }

    /// <summary>
    /// The shelf's pictures for the library on a screen of this size: begun ahead the first time, when the screen
    /// still has the size they were begun for, and anew after that.
    /// </summary>
    internal ShelfArt ShelfPictures(string library, int width, int height)
    {
        var ahead = Interlocked.Exchange(ref shelf, null);
        return ahead is not null && (width, height) == (Width, Height) ? ahead.Result : ShelfArt.Paint(library, width, height);
    }

    private static async Task<Texture2D> PaintLoadingPictureAfter(Task<ShelfArt> shelf, int width, int height)
    {
        // Waiting never throws here: a shelf that failed to paint shows its failure where it is built.
        await Task.WhenAny(shelf).ConfigureAwait(false);
        if (shelf.IsCompletedSuccessfully)
        {
            await Task.WhenAny(Task.WhenAll([shelf.Result.Ground, .. shelf.Result.Covers])).ConfigureAwait(false);
        }

        return PaintLoadingPicture(width, height);
    }

    private static Texture2D PaintLoadingPicture(int width, int height) =>
        Painter.Paint(width * 2, height * 2, c => Painter.Loading(c, width * 2, height * 2), "loading picture");
}
