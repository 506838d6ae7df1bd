using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Games.Match;

/// <summary>
/// The match board's own pictures: the four player-count buttons (one to four little figures), the pause,
/// resume, new-game and quit buttons, and the soft zone backgrounds in each player's colour.
/// </summary>
public static class MatchArt
{
    public const string Pause = "match_pause";
    public const string Resume = "match_resume";
    public const string NewGame = "match_new";
    public const string Quit = "match_quit";
    public const string Zone = "match_zone";

    /// <summary>Side of the player-count buttons, in UI points.</summary>
    public const int PlayersButtonSize = 150;

    /// <summary>Side of the round menu buttons, in UI points.</summary>
    public const int ButtonSize = 96;

    /// <summary>Each player's colour: the zone's tint and the figures on the buttons.</summary>
    public static readonly SKColor[] PlayerColours = [new(255, 112, 67), new(66, 165, 245), new(102, 187, 106), new(171, 71, 188)];

    private const int Scale = 2;
    private const int AtlasSide = 1024;

    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    /// <summary>The sprite name of the button for <paramref name="players"/> players.</summary>
    public static string Players(int players) => "match_players_" + players.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    private static UIAtlas Paint(string assets)
    {
        using var surface = SKSurface.Create(new SKImageInfo(AtlasSide, AtlasSide, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();

        var big = PlayersButtonSize * Scale;
        for (var n = 1; n <= 4; n++)
        {
            var x = (n - 1) % 3 * big;
            var y = (n - 1) / 3 * big;
            ButtonArt.PaintFace(canvas, x, y, big, new SKColor(255, 202, 40), 10, 6);
            PaintFigures(canvas, new SKRect(x + (big * 0.18f), y + (big * 0.2f), x + (big * 0.82f), y + (big * 0.76f)), n);
            sprites.Add(new AtlasSprite(Players(n), x, y, big, big));
        }

        var side = ButtonSize * Scale;
        var top = 2 * big;
        (string Name, SKColor Colour, string Icon)[] buttons =
        [
            (Pause, new SKColor(66, 165, 245), "pause"), (Resume, new SKColor(67, 160, 71), "play"),
            (NewGame, new SKColor(255, 152, 0), "arrow-counter-clockwise"), (Quit, new SKColor(229, 57, 53), "house"),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = i * side;
            ButtonArt.PaintFace(canvas, x, top, side, buttons[i].Colour, 8, 4);
            var inset = side * 0.27f;
            ButtonArt.PaintIcon(canvas, assets, buttons[i].Icon, new SKRect(x + inset, top + inset - 4, x + side - inset, top + side - inset - 4));
            sprites.Add(new AtlasSprite(buttons[i].Name, x, top, side, side));
        }

        // A zone: a rounded white sheet, sliced to any size and tinted in the player's colour.
        var zoneTop = top + side + 8;
        using (var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 150) })
        using (var rim = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 8 })
        {
            var box = new SKRect(6, zoneTop + 6, 194, zoneTop + 194);
            canvas.DrawRoundRect(box, 48, 48, fill);
            canvas.DrawRoundRect(box, 48, 48, rim);
        }

        sprites.Add(new AtlasSprite(Zone, 0, zoneTop, 200, 200, 60, 60, 60, 60));

        return PaintedAtlas.From(surface, "Match", sprites, 1f / Scale, "match atlas");
    }

    // Little round figures side by side, one per player, each in that player's colour with a white outline.
    private static void PaintFigures(SKCanvas canvas, SKRect box, int count)
    {
        var width = box.Width / Math.Max(count, 2);
        var left = box.MidX - (width * count / 2f);
        for (var i = 0; i < count; i++)
        {
            var cx = left + (width * (i + 0.5f));
            var head = width * 0.26f;
            using var outline = new SKPaint { IsAntialias = true, Color = SKColors.White };
            using var body = new SKPaint { IsAntialias = true, Color = PlayerColours[i] };
            var headY = box.Top + (box.Height * 0.3f);
            canvas.DrawCircle(cx, headY, head + 5, outline);
            canvas.DrawCircle(cx, headY, head, body);
            var torso = new SKRect(cx - (width * 0.4f), headY + head + 4, cx + (width * 0.4f), box.Bottom);
            canvas.DrawRoundRect(new SKRect(torso.Left - 5, torso.Top - 5, torso.Right + 5, torso.Bottom + 5), width * 0.3f, width * 0.3f, outline);
            canvas.DrawRoundRect(torso, width * 0.25f, width * 0.25f, body);
        }
    }
}
