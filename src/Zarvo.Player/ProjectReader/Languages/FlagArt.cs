using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Localization;

namespace Zarvo.Player.ProjectReader.Languages;

/// <summary>
/// The reader's own round flags for the 59 book languages, painted once per engine from the shipped flag art into
/// one atlas, each named "LC_" + the language's code ("LC_EN"). The book's custom languages and Klingon share the
/// plain flag with their code written on it; a missing file leaves a plain disc, never a missing button.
/// </summary>
public static class FlagArt
{
    /// <summary>The sprite names' prefix.</summary>
    public const string Prefix = "LC_";

    /// <summary>Side of one flag in atlas pixels: sharp up to 96 UI points on a double-density screen.</summary>
    private const int Side = 192;
    private const int Cell = Side + 4;
    private const int Columns = 8;

    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    /// <summary>The flag file of each language code; codes missing here write their code on the plain flag.</summary>
    private static readonly Dictionary<string, string> Files = new(StringComparer.Ordinal)
    {
        ["AF"] = "af",
        ["AK"] = "ak",
        ["SQ"] = "sq",
        ["AM"] = "am",
        ["AN"] = "an",
        ["HY"] = "hy",
        ["AZ"] = "az",
        ["BM"] = "bm",
        ["EU"] = "eu",
        ["BE"] = "be",
        ["BN"] = "bn",
        ["BS"] = "bs",
        ["BR"] = "pt-br",
        ["BG"] = "bg",
        ["MY"] = "my",
        ["CA"] = "ca",
        ["CE"] = "ce",
        ["HR"] = "hr",
        ["CS"] = "cs",
        ["DA"] = "da",
        ["NL"] = "nl",
        ["EN"] = "en",
        ["EO"] = "eo",
        ["FI"] = "fi",
        ["FR"] = "fr",
        ["KA"] = "ka",
        ["DE"] = "de",
        ["EL"] = "el",
        ["HI"] = "hi",
        ["HU"] = "hu",
        ["ID"] = "id",
        ["IT"] = "it",
        ["JA"] = "ja",
        ["KO"] = "ko",
        ["MK"] = "mk",
        ["MS"] = "ms",
        ["MT"] = "mt",
        ["NE"] = "ne",
        ["NO"] = "no",
        ["PL"] = "pl",
        ["PT"] = "pt",
        ["RO"] = "ro",
        ["RU"] = "ru",
        ["CN"] = "zh",
        ["ES"] = "es",
        ["SW"] = "sw",
        ["SV"] = "sv",
        ["TA"] = "ta",
        ["TH"] = "th",
        ["ZH"] = "zh-tw",
        ["TR"] = "tr",
        ["UK"] = "uk",
        ["VI"] = "vi",
    };

    private static readonly SKColor Grey = new(200, 196, 190);

    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    /// <summary>The sprite of a language name ("English" gives "LC_EN").</summary>
    public static string SpriteName(string languageName) => Prefix + LanguageUtils.ConvertToShortLocaString(languageName);

    /// <summary>The shipped file behind a language code, or null for the codes written on the plain flag.</summary>
    public static string? FileOf(string code) => Files.GetValueOrDefault(code);

    /// <summary>Paints the atlas from the flags in <paramref name="assets"/>.</summary>
    public static UIAtlas Paint(string assets)
    {
        var codes = LanguageUtils.LanguageNames.Select(LanguageUtils.ConvertToShortLocaString).ToArray();
        var rows = (codes.Length + Columns - 1) / Columns;
        var width = Columns * Cell;
        var height = rows * Cell;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();
        for (var i = 0; i < codes.Length; i++)
        {
            var x = ((i % Columns) * Cell) + 2;
            var y = ((i / Columns) * Cell) + 2;
            PaintFlag(canvas, assets, codes[i], new SKRect(x, y, x + Side, y + Side));
            sprites.Add(new AtlasSprite(Prefix + codes[i], x, y, Side, Side));
        }

        return PaintedAtlas.From(surface, "LanguageFlags", sprites, 0.5f, "language flags");
    }

    private static void PaintFlag(SKCanvas canvas, string assets, string code, SKRect box)
    {
        var file = FileOf(code);
        if (!SvgPainter.Paint(canvas, Path.Combine(assets, "flags", (file ?? "xx") + ".svg"), box, SKColors.White))
        {
            using var blank = new SKPaint { IsAntialias = true, Color = Grey };
            canvas.DrawCircle(box.MidX, box.MidY, box.Width / 2f, blank);
        }

        if (file is null)
        {
            PaintCode(canvas, assets, code, box);
        }
    }

    // The plain flag carries a question mark; a badge with the code tells the custom languages apart.
    private static void PaintCode(SKCanvas canvas, string assets, string code, SKRect box)
    {
        var badge = new SKRect(box.Left + (box.Width * 0.18f), box.Top + (box.Height * 0.6f), box.Right - (box.Width * 0.18f), box.Bottom - (box.Height * 0.1f));
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(92, 107, 192) };
        canvas.DrawRoundRect(badge, badge.Height / 2f, badge.Height / 2f, fill);
        using var typeface = ButtonArt.BoldFace(assets) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, badge.Height * 0.72f);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var text = code.StartsWith('C') && code.Length == 2 ? code[1..] : code;
        var advance = font.MeasureText(text);
        canvas.DrawText(text, badge.MidX - (advance / 2f), badge.MidY + (font.Size * 0.36f), SKTextAlign.Left, font, ink);
    }
}
