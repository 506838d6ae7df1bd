using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.ProjectReader.Navbar;

/// <summary>
/// The pictures of the scene-project reader's navigation buttons, painted once per engine into one atlas at twice
/// the UI's resolution: big round faces with a soft rim below and a white icon from the shipped art. A missing icon
/// file leaves a plain face, never a missing button.
/// </summary>
public static class NavbarArt
{
    public const string PreviousPage = "Navbar_Previous";
    public const string NextPage = "Navbar_Next";
    public const string CloseBook = "Navbar_Home";

    /// <summary>Side of a page button, in UI points: far above the 48 a small finger needs.</summary>
    public const int PageButtonSize = 96;

    /// <summary>Side of the home button, in UI points.</summary>
    public const int CloseButtonSize = 80;

    /// <summary>The page buttons' warm orange, friendly on light and dark scenes alike.</summary>
    public static readonly SKColor PageFace = new(255, 140, 26);

    /// <summary>The player's main colour, for the button that leaves the book.</summary>
    public static readonly SKColor HomeFace = new(209, 15, 30);

    private const int Scale = 2;
    private const int Cell = (PageButtonSize * Scale) + 8;

    private static readonly ConditionalWeakTable<KilnEngine, UIAtlas> Atlases = [];

    private static readonly (string Name, string Icon, SKColor Face, int Size)[] Faces =
    [
        (PreviousPage, "arrow-left", PageFace, PageButtonSize),
        (NextPage, "arrow-right", PageFace, PageButtonSize),
        (CloseBook, "house", HomeFace, CloseButtonSize),
    ];

    public static UIAtlas Atlas => Atlases.GetValue(KilnEngine.Current, static _ => Paint(StreamingAssetsManager.StreamingAssetsPath));

    /// <summary>Paints the atlas from the art in <paramref name="assets"/>.</summary>
    public static UIAtlas Paint(string assets)
    {
        var width = Cell * Faces.Length;
        using var surface = SKSurface.Create(new SKImageInfo(width, Cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();
        for (var i = 0; i < Faces.Length; i++)
        {
            var (name, icon, face, size) = Faces[i];
            var x = (i * Cell) + 4;
            const int y = 4;
            var side = size * Scale;
            PaintFace(canvas, x, y, side, face);
            var inset = side * 0.25f;
            var box = new SKRect(x + inset, y + inset - 4, x + side - inset, y + side - inset - 4);
            SvgPainter.Paint(canvas, Path.Combine(assets, "icons", "fill", icon + "-fill.svg"), box, SKColors.White);
            sprites.Add(new AtlasSprite(name, x, y, side, side));
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var texture = Texture2D.Decode(data.AsSpan(), "navigation bar atlas") ?? new Texture2D(width, Cell, "navigation bar atlas");
        var atlas = new UIAtlas("Navbar", texture) { PixelSize = 1f / Scale };
        foreach (var sprite in sprites)
        {
            atlas.Add(sprite);
        }

        return atlas;
    }

    // A round face with a darker rim below and a white ring, so that it reads as a button on any scene.
    private static void PaintFace(SKCanvas canvas, int x, int y, int side, SKColor face)
    {
        var centre = new SKPoint(x + (side / 2f), y + (side / 2f));
        var radius = side / 2f;
        using var ring = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(centre.X, centre.Y, radius - 1, ring);
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor((byte)(face.Red * 0.78f), (byte)(face.Green * 0.78f), (byte)(face.Blue * 0.78f)) };
        canvas.DrawCircle(centre.X, centre.Y, radius - 7, rim);
        using var top = new SKPaint { IsAntialias = true, Color = face };
        canvas.DrawCircle(centre.X, centre.Y - 4, radius - 11, top);
    }
}
