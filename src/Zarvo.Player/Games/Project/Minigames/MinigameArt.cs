/*
 * Draws the quiz sprites with SkiaSharp onto one surface and turns it, with a list of named
 * rectangles, into a single atlas. Reading the atlas asks the shared painting holder for the
 * current engine's copy, and the holder's callback runs the paint method with the streaming assets
 * folder. That method works downwards through three rows: buttons and plates, then marks, then the
 * ending art. Each helper paints inside the box it is handed, and the same box is recorded as the
 * sprite, so position and name have to change together.
 */
using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// The pictures of the quiz screen, painted once per engine into one atlas: round buttons (go, help, again, sound),
/// the plates of answers and letters, the marks of an attempt (an empty dot, a green tick, a red cross), the ring
/// of a found spot, the cross of a missed tap, and the stars of the three endings.
/// </summary>
public static class MinigameArt
{
    /// <summary>
    /// These names are the link between the painted rectangles and the widgets that show them.
    /// BaseMinigame, for one, takes Slot, SlotCorrect and SlotWrong as its default marks, so use
    /// the constants rather than retyped text.
    /// </summary>
    public const string Go = "Quiz_Go";
    public const string Help = "Quiz_Help";
    public const string Again = "Quiz_Again";
    public const string Sound = "Quiz_Sound";
    public const string Answer = "Quiz_Answer";
    public const string Tile = "Quiz_Tile";
    public const string Slot = "Quiz_Slot";
    public const string SlotCorrect = "Quiz_SlotCorrect";
    public const string SlotWrong = "Quiz_SlotWrong";
    public const string Try = "Quiz_Try";
    public const string TryLost = "Quiz_TryLost";
    public const string Found = "Quiz_Found";
    public const string Miss = "Quiz_Miss";
    public const string WinStar = "Quiz_WinStar";
    public const string PartStar = "Quiz_PartStar";
    public const string LoseCloud = "Quiz_LoseCloud";

    /// <summary>
    /// Follows the size shared with the other games; the first row's height and the start of the
    /// two lower rows are computed from it.
    /// </summary>
    public const int ButtonSize = GameArt.ButtonSize;

    /// <summary>Side of the square plates that are stretched into answers and letter tiles.</summary>
    public const int PlateSide = 96;

    /// <summary>
    /// Besides the size of each mark, this sets the height of the middle row; the painters below
    /// mix fixed pixel insets and strokes with shares of the box, so another size also changes the
    /// proportions.
    /// </summary>
    public const int MarkSize = 96;
    public const int ArtSize = 320;

    public static readonly SKColor GoFace = new(76, 175, 80);
    public static readonly SKColor HelpFace = new(41, 121, 255);
    public static readonly SKColor SoundFace = new(255, 140, 26);
    /// <summary>
    /// Red serves the wrong badge, the missed tap and the full heart, and Green both the right
    /// badge and the found ring, so changing either recolours them together.
    /// </summary>
    private static readonly SKColor Gold = new(255, 200, 40);
    private static readonly SKColor Green = new(67, 160, 71);
    private static readonly SKColor Red = new(229, 57, 53);

    /// <summary>
    /// The assets path is read when the callback runs, not when this field is set up. As painting
    /// may happen on a worker thread, Paint keeps its working state in locals.
    /// </summary>
    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    public static UIAtlas Paint(string assets)
    {
        const int cell = ButtonSize + 8;
        // The wider of two rows decides: four button cells with two plates, or three pictures. The
        // pictures need 3 * 320 + 28 = 988 pixels, and the seven marks end at 6 * 104 + 4 + 96 =
        // 724, so they fit without a term of their own. An eighth to ninth mark still fits; a
        // tenth would not.
        var width = Math.Max((cell * 4) + ((PlateSide + 8) * 2) + 8, (3 * ArtSize) + 28);
        // The rows add up to cell + 104 + 320 + 16. The pictures start at cell + 108 and end at
        // cell + 428, which leaves 12 pixels below them.
        var height = cell + (MarkSize + 8) + ArtSize + 16;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // The gaps between sprites must stay empty, so that a scaled sprite does not pick up
        // colour from its neighbour.
        canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();

        // Round buttons, each a coloured face with a white icon.
        (string Name, SKColor Face, string Icon)[] buttons = [(Go, GoFace, "play"), (Help, HelpFace, "question"), (Again, HelpFace, "arrow-counter-clockwise"), (Sound, SoundFace, "speaker-high")];
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = (i * cell) + 4;
            ButtonArt.PaintFace(canvas, x, 4, ButtonSize, buttons[i].Face, 8, 6);
            // An inset of 27 percent on each side leaves the icon 46 percent of the button's side;
            // the box is then moved up 6 pixels from the middle.
            var inset = ButtonSize * 0.27f;
            ButtonArt.PaintIcon(canvas, assets, buttons[i].Icon, new SKRect(x + inset, 4 + inset - 6, x + ButtonSize - inset, 4 + ButtonSize - inset - 6));
            sprites.Add(new AtlasSprite(buttons[i].Name, x, 4, ButtonSize, ButtonSize));
        }

        // White plates with a soft rim, stretched by nine-slice: a rounded one for answers, a squarer one for letters.
        var plateX = (4 * cell) + 4;
        PaintPlate(canvas, new SKRect(plateX, 4, plateX + PlateSide, 4 + PlateSide), 44);
        // The borders of 46 just cover the corner radius of 44, so the corners keep their shape
        // when stretched. Of the 96 pixels only 96 - 46 - 46 = 4 in the middle stretch; borders
        // adding up to 96 or more would leave none.
        sprites.Add(new AtlasSprite(Answer, plateX, 4, PlateSide, PlateSide, 46, 46, 46, 46));
        var tileX = plateX + PlateSide + 8;
        PaintPlate(canvas, new SKRect(tileX, 4, tileX + PlateSide, 4 + PlateSide), 22);
        // A radius of 22 allows borders of 30, leaving 36 pixels in the middle to stretch.
        sprites.Add(new AtlasSprite(Tile, tileX, 4, PlateSide, PlateSide, 30, 30, 30, 30));

        // The row of marks: an attempt not yet made, a right one, a wrong one; the ring of a found spot; a missed tap.
        var markY = cell + 4;
        var marks = new (string Name, Action<SKRect> Paint)[]
        {
            (Slot, box => PaintDot(canvas, box)),
            (SlotCorrect, box => PaintBadge(canvas, box, Green, tick: true)),
            (SlotWrong, box => PaintBadge(canvas, box, Red, tick: false)),
            (Found, box => PaintRing(canvas, box)),
            (Miss, box => PaintMiss(canvas, box)),
            (Try, box => PaintHeart(canvas, assets, box, lost: false)),
            (TryLost, box => PaintHeart(canvas, assets, box, lost: true)),
        };
        for (var i = 0; i < marks.Length; i++)
        {
            // Marks stand 104 pixels apart: the first starts at 4, the second at 108. Order in the
            // array only decides the place, since sprites are found by name.
            var x = (i * (MarkSize + 8)) + 4;
            marks[i].Paint(new SKRect(x, markY, x + MarkSize, markY + MarkSize));
            sprites.Add(new AtlasSprite(marks[i].Name, x, markY, MarkSize, MarkSize));
        }

        // The endings: a golden star, a smaller star with its shine, and a little cloud that says "try again".
        var artY = markY + MarkSize + 8;
        var star = Path.Combine(assets, "icons", "fill", "star-fill.svg");
        SvgPainter.Paint(canvas, star, new SKRect(4, artY, 4 + ArtSize, artY + ArtSize), Gold);
        sprites.Add(new AtlasSprite(WinStar, 4, artY, ArtSize, ArtSize));
        var partX = ArtSize + 12;
        // The star is painted 240 pixels wide, but the sprite below records the full 320 square.
        // Shown at the same widget size as the winning star, it therefore looks smaller and stays
        // centred.
        SvgPainter.Paint(canvas, star, new SKRect(partX + 40, artY + 40, partX + ArtSize - 40, artY + ArtSize - 40), new SKColor(255, 183, 77));
        sprites.Add(new AtlasSprite(PartStar, partX, artY, ArtSize, ArtSize));
        var cloudX = (2 * ArtSize) + 20;
        PaintCloud(canvas, new SKRect(cloudX, artY, cloudX + ArtSize, artY + ArtSize));
        sprites.Add(new AtlasSprite(LoseCloud, cloudX, artY, ArtSize, ArtSize));

        // Must come last, once the whole canvas is painted and the list holds every sprite; the
        // surface is disposed when the method returns.
        return GameArt.ToAtlas(surface, "Quiz", sprites);
    }

    private static void PaintPlate(SKCanvas canvas, SKRect box, float radius)
    {
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(214, 204, 190) };
        using var face = new SKPaint { IsAntialias = true, Color = SKColors.White };
        canvas.DrawRoundRect(box, radius, radius, rim);
        // The face is inset 3 pixels at the sides, 2 at the top and 7 at the bottom, so the rim
        // shows thickest along the lower edge.
        var inner = new SKRect(box.Left + 3, box.Top + 2, box.Right - 3, box.Bottom - 7);
        canvas.DrawRoundRect(inner, radius - 3, radius - 3, face);
    }

    private static void PaintDot(SKCanvas canvas, SKRect box)
    {
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 200) };
        using var rim = new SKPaint { IsAntialias = true, Color = new SKColor(120, 144, 156), Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        // In a 96 box the radius is 38; half the 6 pixel stroke takes the edge to 41, inside the
        // 48 available.
        var r = (box.Width / 2f) - 10;
        canvas.DrawCircle(box.MidX, box.MidY, r, fill);
        canvas.DrawCircle(box.MidX, box.MidY, r, rim);
    }

    private static void PaintBadge(SKCanvas canvas, SKRect box, SKColor colour, bool tick)
    {
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var face = new SKPaint { IsAntialias = true, Color = colour };
        var r = (box.Width / 2f) - 4;
        canvas.DrawCircle(box.MidX, box.MidY, r, white);
        // The coloured disc is 6 pixels smaller in radius than the white one, 38 against 44, and
        // what remains visible is a white rim.
        canvas.DrawCircle(box.MidX, box.MidY, r - 6, face);
        var inner = SKRect.Inflate(box, -box.Width * 0.26f, -box.Height * 0.26f);
        if (tick)
        {
            using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Style = SKPaintStyle.Stroke };
            using var builder = new SKPathBuilder();
            builder.MoveTo(inner.Left, inner.MidY);
            builder.LineTo(inner.Left + (inner.Width * 0.38f), inner.Bottom - (inner.Height * 0.1f));
            builder.LineTo(inner.Right, inner.Top + (inner.Height * 0.1f));
            using var path = builder.Detach();
            canvas.DrawPath(path, stroke);
            return;
        }

        PaintCross(canvas, inner, SKColors.White, 12);
    }

    // A try still left is a full red heart on a white rim; a spent one is a grey outline where the heart was.
    private static void PaintHeart(SKCanvas canvas, string assets, SKRect box, bool lost)
    {
        var icons = Path.Combine(assets, "icons");
        // Shrinks the box by 8 percent on each side, about 7.7 pixels of 96. A full heart shows
        // that difference as its rim; a lost one is painted at this size only.
        var inner = SKRect.Inflate(box, -box.Width * 0.08f, -box.Height * 0.08f);
        if (lost)
        {
            SvgPainter.Paint(canvas, Path.Combine(icons, "fill", "heart-fill.svg"), inner, new SKColor(255, 255, 255, 170));
            SvgPainter.Paint(canvas, Path.Combine(icons, "regular", "heart.svg"), inner, new SKColor(144, 164, 174));
            return;
        }

        SvgPainter.Paint(canvas, Path.Combine(icons, "fill", "heart-fill.svg"), box, SKColors.White);
        SvgPainter.Paint(canvas, Path.Combine(icons, "fill", "heart-fill.svg"), inner, Red);
    }

    private static void PaintRing(SKCanvas canvas, SKRect box)
    {
        using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 230), Style = SKPaintStyle.Stroke, StrokeWidth = 16 };
        using var ring = new SKPaint { IsAntialias = true, Color = Green, Style = SKPaintStyle.Stroke, StrokeWidth = 9 };
        var r = (box.Width / 2f) - 10;
        // The wide pale stroke goes first and covers radii 30 to 46; the green one covers 33.5 to
        // 42.5, leaving 3.5 pixels of glow on both sides.
        canvas.DrawCircle(box.MidX, box.MidY, r, glow);
        canvas.DrawCircle(box.MidX, box.MidY, r, ring);
    }

    private static void PaintMiss(SKCanvas canvas, SKRect box)
    {
        var inner = SKRect.Inflate(box, -box.Width * 0.18f, -box.Height * 0.18f);
        // White has to go under red: strokes of 24 and 13 leave a 5.5 pixel edge. The 18 percent
        // inset, about 17 pixels, gives the round caps room, as they reach 12 beyond the ends.
        PaintCross(canvas, inner, SKColors.White, 24);
        PaintCross(canvas, inner, Red, 13);
    }

    private static void PaintCross(SKCanvas canvas, SKRect box, SKColor colour, float width)
    {
        using var stroke = new SKPaint { IsAntialias = true, Color = colour, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        canvas.DrawLine(box.Left, box.Top, box.Right, box.Bottom, stroke);
        canvas.DrawLine(box.Right, box.Top, box.Left, box.Bottom, stroke);
    }

    // A soft grey-blue cloud with a kind face: not a failure, just another go.
    private static void PaintCloud(SKCanvas canvas, SKRect box)
    {
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(176, 196, 222) };
        using var light = new SKPaint { IsAntialias = true, Color = new SKColor(207, 221, 238) };
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(69, 90, 120), Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
        using var eyes = new SKPaint { IsAntialias = true, Color = new SKColor(69, 90, 120) };
        var (w, h) = (box.Width, box.Height);
        // Centres and radii are shares of the box. The circles overlap in one opaque colour and so
        // merge into a single outline, from 0.1 to 0.92 across and 0.19 to 0.88 down. Radii use
        // the width alone, so those vertical limits hold for a square box.
        foreach (var (fx, fy, fr) in new[] { (0.3f, 0.58f, 0.2f), (0.5f, 0.45f, 0.26f), (0.72f, 0.56f, 0.2f), (0.5f, 0.66f, 0.22f) })
        {
            canvas.DrawCircle(box.Left + (fx * w), box.Top + (fy * h), fr * w, body);
        }

        canvas.DrawCircle(box.Left + (0.45f * w), box.Top + (0.38f * h), 0.12f * w, light);
        canvas.DrawCircle(box.Left + (0.41f * w), box.Top + (0.55f * h), 0.03f * w, eyes);
        canvas.DrawCircle(box.Left + (0.59f * w), box.Top + (0.55f * h), 0.03f * w, eyes);
        using var builder = new SKPathBuilder();
        builder.MoveTo(box.Left + (0.42f * w), box.Top + (0.65f * h));
        // The middle point only pulls the curve: the mouth dips to 0.685 of the height, halfway
        // between 0.65 and 0.72.
        builder.QuadTo(box.Left + (0.5f * w), box.Top + (0.72f * h), box.Left + (0.58f * w), box.Top + (0.65f * h));
        using var smile = builder.Detach();
        canvas.DrawPath(smile, ink);
    }
}
