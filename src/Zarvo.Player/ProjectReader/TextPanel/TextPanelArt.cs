using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;

namespace Zarvo.Player.ProjectReader.TextPanel;

/// <summary>The scene text panel's own picture, painted once per engine: a white pill that slices to any length, for its bar.</summary>
public static class TextPanelArt
{
    public const string Pill = "textpanel_pill";

    private const int Size = 48;

    private static readonly AtlasPainting Painting = new(static () => Paint());

    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    private static UIAtlas Paint()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawCircle(Size / 2f, Size / 2f, (Size / 2f) - 1, white);
        }

        var border = (Size / 2) - 1;
        return PaintedAtlas.From(surface, "TextPanel", [new AtlasSprite(Pill, 0, 0, Size, Size, border, border, border, border)], 0.5f, "text panel bar");
    }
}
