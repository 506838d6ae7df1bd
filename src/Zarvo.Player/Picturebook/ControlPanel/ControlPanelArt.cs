using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>
/// The pictures of the control panel, painted once per engine into one atlas at twice the UI's resolution: the bar,
/// its strip and the sub-panel's background and line, a round face with its icon for every button state, the round
/// flags of the book languages (plain and chosen) and the open button. Icons and flags come from the shipped art; a
/// missing file leaves a plain face, never a missing button.
/// </summary>
public static class ControlPanelArt
{
    public const string Bar = "cp_bar";

    /// <summary>The bar with square lower corners, joining a row that is out under it.</summary>
    public const string BarJoined = "cp_bar_joined";
    public const string Strip = "cp_strip";
    public const string SubBackground = "cp_sub";
    public const string Line = "cp_line";
    public const string Notch = "cp_notch";
    public const string White = "cp_white";
    public const string Tab = "cp_tab";
    public const string OpenButton = "Reader_UI_Menu";
    public const string Overview = "Reader_UI_Overview";
    public const string SpeakerOn = "Reader_UI_Speaker_On";
    public const string SpeakerOff = "Reader_UI_Speaker_Off";
    public const string SoundOn = "Reader_UI_Sound_On";
    public const string SoundOff = "Reader_UI_Sound_Off";
    public const string HintsOn = "Reader_UI_Hints_On";
    public const string HintsOff = "Reader_UI_Hints_Off";
    public const string Recorder = "Reader_UI_Recorder";
    public const string Language = "Reader_UI_Language";
    public const string Home = "Reader_UI_Home";
    public const string ArOff = "Reader_UI_AR_Off";
    public const string ArOn = "Reader_UI_AR_On";
    public const string InfoOff = "Info_aus";
    public const string InfoOn = "Info_an";
    public const string Freeze = "Reader_UI_Freeze";
    public const string Unfreeze = "Reader_UI_Unfreeze";
    public const string Focus = "Reader_UI_Focus";

    /// <summary>Side of a round button face, in UI points: well above the 48 a small finger needs.</summary>
    public const int FaceSize = 64;

    /// <summary>Height of the bar's background, in UI points: the distance it slides; with half its strip it reaches just past a row's top.</summary>
    public const int BarHeight = 104;

    /// <summary>Height of the coloured strip under the bar.</summary>
    public const int StripHeight = 8;

    /// <summary>Height of a sub-panel's background.</summary>
    public const int SubPanelHeight = 96;

    /// <summary>Width of the arrow notch of a sub-panel's line.</summary>
    public const int NotchWidth = 24;

    /// <summary>The bar's warm cream.</summary>
    public static readonly SKColor Cream = new(255, 248, 232);

    /// <summary>The sub-panel's paler tone, so that it reads as lying under the bar.</summary>
    public static readonly SKColor Shell = new(255, 240, 214);

    /// <summary>The player's main colour.</summary>
    public static readonly SKColor Main = new(209, 15, 30);

    private static readonly SKColor Grey = new(170, 164, 158);

    // The ring of the language being read.
    private static readonly SKColor Gold = new(255, 184, 0);

    private const int Scale = 2;
    private const int AtlasSize = 2048;
    private const int AtlasHeight = 1152;
    private const int Cell = (FaceSize * Scale) + 8;

    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    /// <summary>Icon faces: sprite name, icon file (without "-fill.svg"), face colour, crossed out.</summary>
    private static readonly (string Name, string Icon, SKColor Face, bool Crossed)[] Faces =
    [
        (OpenButton, string.Empty, Main, false),
        (Overview, "images", new SKColor(124, 77, 200), false),
        (SpeakerOn, "book-open", new SKColor(240, 120, 20), false),
        (SpeakerOff, "book-open", Grey, true),
        (SoundOn, "speaker-high", new SKColor(30, 136, 229), false),
        (SoundOff, "speaker-slash", Grey, false),
        (HintsOn, "lightbulb", new SKColor(242, 176, 0), false),
        (HintsOff, "lightbulb", Grey, true),
        (Recorder, "microphone", new SKColor(226, 60, 120), false),
        (ZBControlPanel.GAMES_ICON, "game-controller", new SKColor(46, 160, 67), false),
        (ZBControlPanel.MEMORY_ICON, "squares-four", new SKColor(46, 160, 67), false),
        (ZBControlPanel.PUZZLE_ICON, "puzzle-piece", new SKColor(0, 150, 136), false),
        (ZBControlPanel.PAINT_ICON, "paint-brush", new SKColor(255, 112, 67), false),
        (Language, "translate", new SKColor(0, 151, 167), false),
        (Home, "house", Main, false),
        (ArOff, "camera", new SKColor(92, 107, 192), false),
        (ArOn, "camera", Grey, true),
        (InfoOff, "question", new SKColor(92, 107, 192), false),
        (InfoOn, "question", Main, false),
        (Freeze, "pause", new SKColor(92, 107, 192), false),
        (Unfreeze, "play", Main, false),
        (Focus, "eye", new SKColor(92, 107, 192), false),
        (ZBControlPanel.PLAY_TEXT_BLADE_ICON, "play", Main, false),
        (ZBControlPanel.STOP_TEXT_BLADE_ICON, "stop", Main, false),
        (ZBControlPanel.UNSUPPORTED_LANGUAGE_ICON, "globe", Grey, false),
        (ZBControlPanel.UNSUPPORTED_LANGUAGE_ICON + ZBControlPanel.SELECTED_SUFFIX, "globe", new SKColor(0, 151, 167), false),
    ];

    /// <summary>The atlas of every control-panel picture.</summary>
    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    /// <summary>Paints the atlas from the art in <paramref name="assets"/>.</summary>
    public static UIAtlas Paint(string assets)
    {
        var sprites = new List<AtlasSprite>();
        using var surface = SKSurface.Create(new SKImageInfo(AtlasSize, AtlasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);

        PaintPanels(canvas, sprites);
        var slot = 0;
        foreach (var (name, icon, face, crossed) in Faces)
        {
            var (x, y) = SlotOrigin(slot++);
            PaintFace(canvas, x, y, face);
            if (name == OpenButton)
            {
                PaintMenuGlyph(canvas, x, y);
            }
            else
            {
                PaintIcon(canvas, assets, icon, x, y, crossed ? face : (SKColor?)null);
            }

            sprites.Add(new AtlasSprite(name, x, y, FaceSize * Scale, FaceSize * Scale));
        }

        foreach (var (code, flagFile) in FlagFiles)
        {
            var name = ZBControlPanel.GetSpriteNameForLanguageCode(code);
            foreach (var selected in new[] { false, true })
            {
                var (x, y) = SlotOrigin(slot++);
                PaintFlag(canvas, Path.Combine(assets, "flags", flagFile + ".svg"), x, y, selected);
                sprites.Add(new AtlasSprite(selected ? name + ZBControlPanel.SELECTED_SUFFIX : name, x, y, FaceSize * Scale, FaceSize * Scale));
            }
        }

        return PaintedAtlas.From(surface, "ControlPanel", sprites, 1f / Scale, "control panel atlas");
    }

    /// <summary>The shipped flag picture of each language code the panel knows.</summary>
    private static readonly (string Code, string File)[] FlagFiles =
    [
        ("CN", "zh"), ("DA", "da"), ("NL", "nl"), ("EN", "en"), ("FI", "fi"), ("FR", "fr"), ("DE", "de"), ("NO", "no"), ("ES", "es"),
        ("SV", "sv"), ("IT", "it"), ("MT", "mt"), ("EL", "el"), ("JA", "ja"), ("PL", "pl"), ("RU", "ru"), ("KO", "ko"), ("TR", "tr"),
    ];

    // Faces fill a grid below the panel pieces, which take the first rows.
    private static (int X, int Y) SlotOrigin(int slot)
    {
        const int top = 400;
        const int perRow = AtlasSize / Cell;
        return (((slot % perRow) * Cell) + 4, top + ((slot / perRow) * Cell) + 4);
    }

    private static void PaintPanels(SKCanvas canvas, List<AtlasSprite> sprites)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };

        // The bar: cream, square at the top where it meets the screen's edge, rounded below, sliced to any width.
        const int barWidth = 160;
        var barHeight = BarHeight * Scale;
        const int radius = 40;
        using (var cream = new SKPaint { IsAntialias = true, Color = Cream })
        {
            canvas.DrawRoundRect(new SKRect(0, -radius, barWidth, barHeight), radius, radius, cream);
        }

        sprites.Add(new AtlasSprite(Bar, 0, 0, barWidth, barHeight, 48, 48, 48, 4));
        using (var cream = new SKPaint { IsAntialias = true, Color = Cream })
        {
            canvas.DrawRect(new SKRect(880, 0, 880 + 40, barHeight), cream);
        }

        sprites.Add(new AtlasSprite(BarJoined, 884, 0, 32, barHeight, 8, 8, 8, 8));

        // The strip: white, tinted by its widget; rounded ends so that it follows the bar's corners.
        var stripHeight = StripHeight * Scale;
        canvas.DrawRoundRect(new SKRect(180, 0, 180 + barWidth, stripHeight), stripHeight / 2f, stripHeight / 2f, fill);
        sprites.Add(new AtlasSprite(Strip, 180, 0, barWidth, stripHeight, 20, 0, 20, 0));

        // The sub-panel: a paler shell, rounded below.
        var subHeight = SubPanelHeight * Scale;
        using (var shell = new SKPaint { IsAntialias = true, Color = Shell })
        {
            canvas.DrawRoundRect(new SKRect(360, -radius, 360 + barWidth, subHeight), radius, radius, shell);
        }

        sprites.Add(new AtlasSprite(SubBackground, 360, 0, barWidth, subHeight, 48, 48, 48, 4));

        // The line and its notch, white and tinted: a thin rounded rule with a small triangle pointing up.
        canvas.DrawRoundRect(new SKRect(540, 0, 540 + 40, 6), 3, 3, fill);
        sprites.Add(new AtlasSprite(Line, 540, 0, 40, 6, 4, 0, 4, 0));
        using (var builder = new SKPathBuilder())
        {
            var notch = NotchWidth * Scale;
            builder.MoveTo(600, 20);
            builder.LineTo(600 + (notch / 2f), 2);
            builder.LineTo(600 + notch, 20);
            builder.Close();
            using var path = builder.Detach();
            canvas.DrawPath(path, fill);
            canvas.DrawRect(new SKRect(600, 16, 600 + notch, 22), fill);
            sprites.Add(new AtlasSprite(Notch, 600, 0, notch, 22));
        }

        canvas.DrawRect(new SKRect(680, 0, 688, 8), fill);
        sprites.Add(new AtlasSprite(White, 681, 1, 6, 6));

        // The menu tab: cream, square where it meets the screen's corner, its free corner well rounded.
        const int tab = 168;
        using (var cream = new SKPaint { IsAntialias = true, Color = Cream })
        using (var shape = new SKRoundRect(new SKRect(700 - 80, -80, 700 + tab, tab), 80, 80))
        {
            canvas.Save();
            canvas.ClipRect(new SKRect(700, 0, 700 + tab, tab));
            canvas.DrawRoundRect(shape, cream);
            canvas.Restore();
        }

        sprites.Add(new AtlasSprite(Tab, 700, 0, tab, tab, 4, 84, 84, 4));
    }

    // A round face with a soft darker rim below, so that it reads as a button that can be pressed.
    private static void PaintFace(SKCanvas canvas, int x, int y, SKColor face) => ButtonArt.PaintFace(canvas, x, y, FaceSize * Scale, face, 0, 3);

    private static void PaintIcon(SKCanvas canvas, string assets, string icon, int x, int y, SKColor? crossedOnFace)
    {
        var size = FaceSize * Scale;
        var inset = size * 0.24f;
        var box = new SKRect(x + inset, y + inset - 3, x + size - inset, y + size - inset - 3);
        if (icon.Length > 0)
        {
            ButtonArt.PaintIcon(canvas, assets, icon, box);
        }

        if (crossedOnFace is { } face)
        {
            ButtonArt.PaintCrossedOut(canvas, box, face, 18, 8);
        }
    }

    // Three rounded lines: the sign for "more here" that opens the bar.
    private static void PaintMenuGlyph(SKCanvas canvas, int x, int y)
    {
        var size = FaceSize * Scale;
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 11, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        var left = x + (size * 0.3f);
        var right = x + (size * 0.7f);
        var middle = y + (size / 2f) - 3;
        foreach (var dy in new[] { -22f, 0f, 22f })
        {
            canvas.DrawLine(left, middle + dy, right, middle + dy, stroke);
        }
    }

    // A round flag in a white ring; the chosen one sits in a thick golden ring, which stands out on red flags too.
    private static void PaintFlag(SKCanvas canvas, string file, int x, int y, bool selected)
    {
        var size = FaceSize * Scale;
        var centre = new SKPoint(x + (size / 2f), y + (size / 2f));
        if (selected)
        {
            using var gold = new SKPaint { IsAntialias = true, Color = Gold };
            canvas.DrawCircle(centre.X, centre.Y, (size / 2f) - 1, gold);
        }

        using var ring = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawCircle(centre.X, centre.Y, (size / 2f) - (selected ? 10 : 1), ring);
        var inset = selected ? 14f : 6f;
        var box = new SKRect(x + inset, y + inset, x + size - inset, y + size - inset);
        if (!SvgPainter.Paint(canvas, file, box, SKColors.White))
        {
            using var blank = new SKPaint { IsAntialias = true, Color = Grey };
            canvas.DrawCircle(centre.X, centre.Y, (size / 2f) - inset, blank);
        }
    }
}
