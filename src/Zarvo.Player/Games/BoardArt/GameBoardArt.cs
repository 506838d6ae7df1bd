/*
 * Draws the board pictures with SkiaSharp, along two separate paths. Atlas and PaintAhead both go
 * through the shared Painting field, which runs Paint; there the local functions Face and Icon
 * each draw one picture on a common surface and record its rectangle under a sprite name, and
 * PaintedAtlas turns surface and list into a UIAtlas. The backdrop, card back and win star instead
 * get a surface of their own per call and leave through Snapshot as separate textures, with no
 * caching here. The positions in the atlas are worked out by hand, so a new picture must be
 * checked against the atlas size and its neighbours.
 */
using Kiln;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Foundation.Art;
using Zarvo.Foundation.Files;

namespace Zarvo.Player.Games.BoardArt;

/// <summary>
/// The pictures of the picture-book game boards, painted once per engine at twice the UI's resolution: round
/// buttons (close, the two memory grids, the two jigsaw sizes, each also in its chosen look), the soft plates behind
/// the score and the clocks with their little icons, confetti, and the board backdrops and card back as textures.
/// </summary>
public static class GameBoardArt
{
    /// <summary>
    /// These names are the keys under which Paint stores the sprites, and users such as Celebration
    /// look them up by the same constants. The grid and piece buttons also exist with ChosenSuffix
    /// added; Close is painted in its plain look alone, so it has no chosen sprite to ask for.
    /// </summary>
    public const string Close = "gb_close";
    public const string SmallGrid = "gb_grid_small";
    public const string BigGrid = "gb_grid_big";
    public const string Pieces12 = "gb_pieces_12";
    public const string Pieces24 = "gb_pieces_24";
    public const string Plate = "gb_plate";
    public const string Star = "gb_star";
    public const string ClockIcon = "gb_clock";
    public const string Trophy = "gb_trophy";
    public const string Dot = "gb_dot";
    public const string Sparkle = "gb_sparkle";
    public const string Ribbon = "gb_ribbon";

    /// <summary>Suffix of a button's chosen look: its face sits in a golden ring.</summary>
    public const string ChosenSuffix = "_on";

    /// <summary>Side of a round button, in UI points: the reader's game button size.</summary>
    public const int ButtonSize = 80;

    /// <summary>Height of a score or clock plate, in UI points.</summary>
    public const int PlateHeight = 60;

    /// <summary>
    /// A dark brown given in channels from 0 to 1, unlike the SKColor fields below, which take 0 to
    /// 255.
    /// </summary>
    public static readonly Color Ink = new(0.29f, 0.2f, 0.13f, 1f);

    /// <summary>Bright confetti colours.</summary>
    public static readonly Color[] Confetti =
    [
        new(0.98f, 0.33f, 0.36f, 1f), new(1f, 0.76f, 0.1f, 1f), new(0.2f, 0.74f, 0.42f, 1f),
        new(0.18f, 0.6f, 0.96f, 1f), new(0.66f, 0.4f, 0.93f, 1f), new(1f, 0.55f, 0.2f, 1f),
    ];

    /// <summary>
    /// Pixels painted per UI point. An 80-point button becomes 160 pixels here, and Paint hands 1 /
    /// Scale to the atlas so that sizes come out in points again.
    /// </summary>
    private const int Scale = 2;
    /// <summary>
    /// Six faces of 160 pixels need 960 of the 1024 pixels of width. Two rows of faces end at y =
    /// 320 and the plate row below them ends at 440, which leaves 72 pixels free at the bottom.
    /// </summary>
    private const int AtlasWidth = 1024;
    private const int AtlasHeight = 512;

    /// <summary>
    /// Shared by the chosen ring, the star and trophy icons, the card back's big star and the lower
    /// end of the win star's gradient, so a change of shade shows in all of them.
    /// </summary>
    private static readonly SKColor Gold = new(255, 190, 20);
    private static readonly SKColor Red = new(229, 57, 53);
    private static readonly SKColor Green = new(67, 160, 71);
    private static readonly SKColor Teal = new(0, 150, 136);
    private static readonly SKColor Cream = new(255, 250, 238);
    private static readonly SKColor Brown = new(120, 84, 52);

    /// <summary>
    /// The assets path is read when the painting runs and not when the class is first touched,
    /// because it sits inside the lambda.
    /// </summary>
    private static readonly AtlasPainting Painting = new(static () => Paint(StreamingAssetsManager.StreamingAssetsPath));

    /// <summary>The atlas of every board picture.</summary>
    public static UIAtlas Atlas => Painting.For(KilnEngine.Current);

    /// <summary>Starts painting the atlas on a worker thread, so that the first frame that needs it finds it ready.</summary>
    public static void PaintAhead(KilnEngine engine) => Painting.Ahead(engine);

    /// <summary>Paints the atlas from the art in <paramref name="assets"/>; a missing file leaves a plain face.</summary>
    public static UIAtlas Paint(string assets)
    {
        // Filled in step with the drawing: a picture drawn without an entry here could not be
        // found by name, and an entry whose rectangle differs from the drawing would show a cut or
        // shifted picture.
        var sprites = new List<AtlasSprite>();
        using var surface = SKSurface.Create(new SKImageInfo(AtlasWidth, AtlasHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // May be null, in which case PaintNumber falls back to the default typeface. The glyph
        // lambdas below capture it, which works because Face runs them at once, before it is
        // disposed at the end of the method.
        using var bold = ButtonArt.BoldFace(assets);

        var side = ButtonSize * Scale;
        // Index of the next free cell, counted left to right in rows of six. Slot 5 lies at (800,
        // 0) and slot 6 starts the second row at (0, 160).
        var slot = 0;
        void Face(string name, SKColor colour, bool chosen, Action<SKRect> glyph)
        {
            var x = (slot % 6) * side;
            var y = (slot / 6) * side;
            slot++;
            ButtonArt.PaintFace(canvas, x, y, side, colour, chosen ? 12 : 6, 4);
            if (chosen)
            {
                // The golden ring marks the size being played.
                using var ring = new SKPaint { IsAntialias = true, Color = Gold, Style = SKPaintStyle.Stroke, StrokeWidth = 10 };
                // The radius is 80 - 6 = 74 and the stroke is 10 wide, so the ring covers radii 69
                // to 79 and stays one pixel inside its own cell.
                canvas.DrawCircle(x + (side / 2f), y + (side / 2f), (side / 2f) - 6, ring);
            }

            // Leaves 27% free on each side: 43.2 of 160 pixels, so the glyph gets a square box of
            // 73.6 pixels. The box sits 4 pixels above the middle of the cell.
            var inset = side * 0.27f;
            glyph(new SKRect(x + inset, y + inset - 4, x + side - inset, y + side - inset - 4));
            // The plain and the chosen look differ in name by the suffix alone, so a button can
            // change its look by swapping the sprite name.
            sprites.Add(new AtlasSprite(name + (chosen ? ChosenSuffix : string.Empty), x, y, side, side));
        }

        Face(Close, Red, false, box => PaintCross(canvas, box));
        // The plain looks take slots 1 to 4 and the chosen ones slots 5 to 8, after Close in slot
        // 0. Nine of the twelve cells above the plate are used; a thirteenth face would be drawn
        // over the plate row.
        foreach (var chosen in new[] { false, true })
        {
            Face(SmallGrid, Green, chosen, box => PaintGrid(canvas, box, 2));
            Face(BigGrid, Green, chosen, box => PaintGrid(canvas, box, 3));
            Face(Pieces12, Teal, chosen, box => PaintNumber(canvas, box, "12", bold));
            Face(Pieces24, Teal, chosen, box => PaintNumber(canvas, box, "24", bold));
        }

        // The plate: cream, rounded, a soft shadow under it; sliced to any width.
        var plateTop = 2 * side;
        var plateHeight = PlateHeight * Scale;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(90, 60, 30, 60) })
        using (var fill = new SKPaint { IsAntialias = true, Color = Cream })
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(235, 214, 180), Style = SKPaintStyle.Stroke, StrokeWidth = 4 })
        {
            // The body spans y = 322 to 432 and its shadow lies 6 pixels lower, ending at 438,
            // just inside the sprite's 120-pixel height, which ends at 440. The margin of 4 at the
            // sides leaves room for the outer half of the rim.
            var body = new SKRect(4, plateTop + 2, 196, plateTop + plateHeight - 8);
            canvas.DrawRoundRect(new SKRect(body.Left, body.Top + 6, body.Right, body.Bottom + 6), 50, 50, shadow);
            canvas.DrawRoundRect(body, 50, 50, fill);
            canvas.DrawRoundRect(body, 50, 50, rim);
        }

        // The last four numbers are the borders that keep their size when the plate is stretched.
        // The rounded ends reach 54 pixels in from each side, so borders of 60 hold them whole and
        // the 80 pixels between can stretch.
        sprites.Add(new AtlasSprite(Plate, 0, plateTop, 200, plateHeight, 60, 20, 60, 20));

        const int iconSide = 96;
        // Icons share the plate's row and begin 20 pixels after its right edge at 200. Icon moves
        // this on by 104 each time (220, 324, 428 and so on), so the sixth ends at 836; one more
        // would fit, but a second would pass the right edge at 1024.
        var iconX = 220;
        void Icon(string name, Action<SKRect> paint)
        {
            // The paint box is 88 pixels square, 4 in from each edge of the icon's cell; with the
            // 8 pixels between cells this keeps smooth edges out of the neighbouring sprite.
            paint(new SKRect(iconX + 4, plateTop + 4, iconX + iconSide - 4, plateTop + iconSide - 4));
            sprites.Add(new AtlasSprite(name, iconX, plateTop, iconSide, iconSide));
            iconX += iconSide + 8;
        }

        // Painted in its final gold, which is why Celebration leaves stars at Color.White and
        // tints just the other shapes.
        Icon(Star, box => PaintStar(canvas, box, Gold, 5, 0.45f));
        Icon(ClockIcon, box => PaintClock(canvas, box));
        Icon(Trophy, box => PaintTrophy(canvas, box));
        // Dot, Sparkle and Ribbon are pure white because Celebration colours them through the
        // sprite's Color; a painted colour would mix with that tint.
        Icon(Dot, box =>
        {
            using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawCircle(box.MidX, box.MidY, box.Width / 2f, white);
        });
        Icon(Sparkle, box => PaintStar(canvas, box, SKColors.White, 4, 0.3f));
        Icon(Ribbon, box =>
        {
            using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
            // A strip 88 wide and 28 high in a square cell, so that it keeps its shape when
            // Celebration gives it equal width and height.
            canvas.DrawRoundRect(new SKRect(box.Left, box.MidY - 14, box.Right, box.MidY + 14), 8, 8, white);
        });

        // Comes last, since the surface is disposed on return and the sprite list must be complete
        // by now.
        return PaintedAtlas.From(surface, "GameBoards", sprites, 1f / Scale, "game board atlas");
    }

    /// <summary>
    /// A board's backdrop: a soft gradient between two colours with a few pale bubbles, so the board reads as a
    /// friendly play table and not as a blank screen.
    /// </summary>
    public static Texture2D PaintBackdrop(string name, SKColor top, SKColor bottom, int seed)
    {
        const int width = 512;
        const int height = 384;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var paint = new SKPaint())
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [top, bottom], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, width, height, paint);
        }

        // The seed fixes the pattern: the same seed gives the same bubbles on each call. The order
        // of the draws (x, y, radius) matters too, as swapping them would rearrange existing
        // backdrops.
        var random = new Random(seed);
        using (var bubble = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 46) })
        {
            for (var i = 0; i < 26; i++)
            {
                // Radii run from 6 to 39, as the upper bound of Next is exclusive. Centres lie
                // inside the picture, so a bubble near an edge is cut off there.
                canvas.DrawCircle(random.Next(width), random.Next(height), 6 + random.Next(34), bubble);
            }
        }

        return Snapshot(surface, name);
    }

    /// <summary>
    /// The memory cards' back: a rounded card in deep blue with a white border and a pattern of little stars
    /// around a big golden one, the same for every card.
    /// </summary>
    public static Texture2D PaintCardBack(string name)
    {
        const int side = 256;
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var card = new SKRect(4, 4, side - 4, side - 4);
        using (var white = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.DrawRoundRect(card, 34, 34, white);
        }

        // Shrinks the card by 14 on each side, from 4..252 to 18..238; what stays uncovered is the
        // white border.
        var inner = SKRect.Inflate(card, -14, -14);
        using (var paint = new SKPaint { IsAntialias = true })
        {
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [new SKColor(92, 107, 230), new SKColor(63, 56, 176)], SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, 24, 24, paint);
        }

        canvas.Save();
        // The star pattern runs past the blue field, so without this clip it would spill over the
        // white border and the transparent corners.
        canvas.ClipRoundRect(new SKRoundRect(inner, 24, 24), antialias: true);
        for (var row = 0; row < 6; row++)
        {
            for (var column = 0; column < 6; column++)
            {
                // Odd rows are shifted by half a step of 40. In even rows the last star is centred
                // at x = 236 and gets cut at 238; in odd rows it would be at 256 and falls wholly
                // outside the clip.
                var x = inner.Left + 18 + (column * 40) + ((row % 2) * 20);
                var y = inner.Top + 18 + (row * 40);
                PaintStar(canvas, new SKRect(x - 8, y - 8, x + 8, y + 8), new SKColor(255, 255, 255, 70), 5, 0.45f);
            }
        }

        canvas.Restore();
        using (var halo = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) })
        {
            canvas.DrawCircle(side / 2f, side / 2f, 64, halo);
        }

        PaintStar(canvas, new SKRect((side / 2f) - 52, (side / 2f) - 54, (side / 2f) + 52, (side / 2f) + 50), Gold, 5, 0.45f);
        return Snapshot(surface, name);
    }

    /// <summary>
    /// The sign of a won board: a big, smiling golden star with a warm rim, on a soft glow of pale rays that can turn
    /// slowly behind it. <paramref name="rays"/> paints the glow alone, without the star.
    /// </summary>
    public static Texture2D PaintWinStar(string name, bool rays)
    {
        const int side = 512;
        const float middle = side / 2f;
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // The rays come as a texture of their own so that they can turn while the smiling star in
        // front stays upright.
        if (rays)
        {
            PaintRays(canvas, middle);
            return Snapshot(surface, name);
        }

        // A 400-pixel square centred 4 pixels below the middle. The star's tips lie 200 from its
        // centre, and the rest of the 512 pixels leaves room for the thick rim and the shadow.
        var box = new SKRect(middle - 200, middle - 196, middle + 200, middle + 204);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(120, 70, 0, 70), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 34, StrokeJoin = SKStrokeJoin.Round })
        using (var starShadow = StarPath(box, 5, 0.48f))
        {
            // Save and Restore confine the 10-pixel downward shift to the shadow; without them the
            // star and its face would move as well.
            canvas.Save();
            canvas.Translate(0, 10);
            canvas.DrawPath(starShadow, shadow);
            canvas.Restore();
        }

        using (var star = StarPath(box, 5, 0.48f))
        using (var rim = new SKPaint { IsAntialias = true, Color = new SKColor(245, 140, 0), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 34, StrokeJoin = SKStrokeJoin.Round })
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 14, StrokeJoin = SKStrokeJoin.Round })
        {
            // Rim and fill use the same path with different stroke widths: the rim grows it by 17
            // pixels and the fill, drawn over it, by 7, so about 10 pixels of orange stay visible.
            // Round joins soften the tips.
            canvas.DrawPath(star, rim);
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, box.Top), new SKPoint(0, box.Bottom), [new SKColor(255, 228, 92), Gold], SKShaderTileMode.Clamp);
            canvas.DrawPath(star, fill);
        }

        // A shine on the upper left arm, then the face: two eyes with a glint, rosy cheeks and a wide smile.
        using (var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120) })
        {
            canvas.DrawOval(new SKRect(middle - 120, middle - 58, middle - 60, middle - 30), shine);
        }

        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(92, 52, 20) };
        using var glint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var cheek = new SKPaint { IsAntialias = true, Color = new SKColor(255, 120, 110, 150) };
        // The glint lies to the right in both eyes and is not mirrored, so the light seems to come
        // from one side.
        foreach (var x in new[] { middle - 46, middle + 46 })
        {
            canvas.DrawOval(new SKRect(x - 17, middle - 4, x + 17, middle + 38), ink);
            canvas.DrawCircle(x + 6, middle + 8, 7, glint);
        }

        canvas.DrawOval(new SKRect(middle - 106, middle + 40, middle - 66, middle + 64), cheek);
        canvas.DrawOval(new SKRect(middle + 66, middle + 40, middle + 106, middle + 64), cheek);
        using (var smile = new SKPaint { IsAntialias = true, Color = ink.Color, Style = SKPaintStyle.Stroke, StrokeWidth = 14, StrokeCap = SKStrokeCap.Round })
        {
            // Skia measures angles clockwise from the right, as y grows downwards. Starting at 20
            // degrees and sweeping 140 ends at 160 and passes the lowest point at 90, which makes
            // a smile; negative angles would give a frown.
            canvas.DrawArc(new SKRect(middle - 44, middle + 18, middle + 44, middle + 88), 20, 140, false, smile);
        }

        return Snapshot(surface, name);
    }

    /// <summary>A five- (or four-) pointed star filling <paramref name="box"/>.</summary>
    public static void PaintStar(SKCanvas canvas, SKRect box, SKColor colour, int points, float innerRatio)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        using var path = StarPath(box, points, innerRatio);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        canvas.DrawPath(path, paint);
    }

    // Twelve soft wedges of pale gold fading outwards, and a warm glow in the middle.
    private static void PaintRays(SKCanvas canvas, float middle)
    {
        // The middle serves both as centre and as radius, so the canvas must be a square with
        // sides of twice that length.
        var centre = new SKPoint(middle, middle);
        using var wedge = new SKPaint { IsAntialias = true };
        // One gradient serves all wedges because it is anchored to the canvas and not to the path.
        // It reaches zero alpha at the tips, which hides the straight outer edge of each wedge.
        wedge.Shader = SKShader.CreateRadialGradient(centre, middle, [new SKColor(255, 236, 150, 230), new SKColor(255, 236, 150, 0)], SKShaderTileMode.Clamp);
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            var angle = 2 * MathF.PI * i / count;
            // Half the angle of a wedge: 180 / 12 / 2.2 is about 6.8 degrees. Each wedge is thus
            // some 13.6 degrees wide in a step of 30, and the gaps are slightly wider than the
            // rays.
            var half = MathF.PI / count / 2.2f;
            using var builder = new SKPathBuilder();
            builder.MoveTo(centre);
            builder.LineTo(middle + (middle * MathF.Cos(angle - half)), middle + (middle * MathF.Sin(angle - half)));
            builder.LineTo(middle + (middle * MathF.Cos(angle + half)), middle + (middle * MathF.Sin(angle + half)));
            builder.Close();
            using var path = builder.Detach();
            canvas.DrawPath(path, wedge);
        }

        using var glow = new SKPaint { IsAntialias = true };
        glow.Shader = SKShader.CreateRadialGradient(centre, middle * 0.7f, [new SKColor(255, 248, 210, 220), new SKColor(255, 248, 210, 0)], SKShaderTileMode.Clamp);
        // Drawn after the wedges, so that it covers the point where they meet.
        canvas.DrawCircle(centre, middle * 0.7f, glow);
    }

    // The star's outline: its points on the circle that fits the box, the corners between them further in.
    private static SKPath StarPath(SKRect box, int points, float innerRatio)
    {
        using var builder = new SKPathBuilder();
        // Takes the shorter side, so in a box that is not square the star stays regular and
        // centred instead of being stretched.
        var outer = Math.Min(box.Width, box.Height) / 2f;
        for (var i = 0; i < points * 2; i++)
        {
            // Even steps are tips and odd steps the inner corners. With five points, an 88-pixel
            // box and a ratio of 0.45 the radii alternate between 44 and 19.8 over ten steps.
            var radius = i % 2 == 0 ? outer : outer * innerRatio;
            // Subtracting a quarter turn puts the first tip straight up. Each step is 180 / points
            // degrees, so for five points the corners follow at -90, -54, -18 and so on.
            var angle = (MathF.PI * i / points) - (MathF.PI / 2);
            var point = new SKPoint(box.MidX + (radius * MathF.Cos(angle)), box.MidY + (radius * MathF.Sin(angle)));
            if (i == 0)
            {
                builder.MoveTo(point);
            }
            else
            {
                builder.LineTo(point);
            }
        }

        builder.Close();
        // Detach hands the finished path to the caller, who must dispose it; the builder itself is
        // released here.
        return builder.Detach();
    }

    private static Texture2D Snapshot(SKSurface surface, string name)
    {
        var texture = PaintedAtlas.Texture(surface, name);
        // With clamping, smoothing at a border repeats the edge pixels and does not mix in those
        // from the opposite side.
        texture.Wrap = WrapMode.Clamp;
        return texture;
    }

    // Rounded white squares, n by n: the grid of cards a button stands for.
    private static void PaintGrid(SKCanvas canvas, SKRect box, int n)
    {
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var gap = box.Width * 0.1f;
        // The n cells and n - 1 gaps together fill the box exactly. For a width of 73.6 and n = 2
        // the gap is 7.36 and a cell 33.12; for n = 3 a cell is about 19.6. Rows use the same
        // size, so the box has to be square.
        var cell = (box.Width - (gap * (n - 1))) / n;
        for (var row = 0; row < n; row++)
        {
            for (var column = 0; column < n; column++)
            {
                var x = box.Left + (column * (cell + gap));
                var y = box.Top + (row * (cell + gap));
                canvas.DrawRoundRect(new SKRect(x, y, x + cell, y + cell), cell * 0.22f, cell * 0.22f, white);
            }
        }
    }

    // Two thick rounded white strokes.
    private static void PaintCross(SKCanvas canvas, SKRect box)
    {
        using var stroke = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeWidth = box.Width * 0.2f, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        // Round caps reach half the stroke, 10% of the width, beyond the ends of a line. An inset
        // of 12% therefore keeps the whole cross inside the box.
        var inset = box.Width * 0.12f;
        canvas.DrawLine(box.Left + inset, box.Top + inset, box.Right - inset, box.Bottom - inset, stroke);
        canvas.DrawLine(box.Right - inset, box.Top + inset, box.Left + inset, box.Bottom - inset, stroke);
    }

    private static void PaintNumber(SKCanvas canvas, SKRect box, string number, SKTypeface? face)
    {
        // The typeface is not disposed here: it belongs to Paint, which uses it for several
        // numbers, or is the shared default.
        using var font = new SKFont(face ?? SKTypeface.Default, box.Height * 0.95f);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // DrawText takes y as the baseline, so the text is lowered by about half the height of a
        // digit to look centred. Passing MidY alone would put the number in the upper half.
        canvas.DrawText(number, box.MidX, box.MidY + (box.Height * 0.34f), SKTextAlign.Center, font, white);
    }

    private static void PaintClock(SKCanvas canvas, SKRect box)
    {
        using var face = new SKPaint { IsAntialias = true, Color = new SKColor(30, 136, 229) };
        using var dial = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var hand = new SKPaint { IsAntialias = true, Color = Brown, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Style = SKPaintStyle.Stroke };
        var radius = box.Width / 2f;
        canvas.DrawCircle(box.MidX, box.MidY, radius, face);
        // The white dial covers all but the outer 9 pixels of the blue disc, which remain as the
        // clock's rim; the hands must come after it.
        canvas.DrawCircle(box.MidX, box.MidY, radius - 9, dial);
        canvas.DrawLine(box.MidX, box.MidY, box.MidX, box.MidY - (radius * 0.6f), hand);
        canvas.DrawLine(box.MidX, box.MidY, box.MidX + (radius * 0.42f), box.MidY + (radius * 0.12f), hand);
    }

    private static void PaintTrophy(SKCanvas canvas, SKRect box)
    {
        using var gold = new SKPaint { IsAntialias = true, Color = Gold };
        using var dark = new SKPaint { IsAntialias = true, Color = new SKColor(214, 140, 0), Style = SKPaintStyle.Stroke, StrokeWidth = 7 };
        // Heights are measured in the box's width too, so the parts fit together just in a square
        // box.
        var w = box.Width;
        // Handles, cup, stem and foot.
        canvas.DrawOval(new SKRect(box.Left + (w * 0.04f), box.Top + (w * 0.12f), box.Left + (w * 0.4f), box.Top + (w * 0.5f)), dark);
        // Both handles are full ovals drawn before the cup, which then hides their inner parts and
        // leaves the outer bows showing.
        canvas.DrawOval(new SKRect(box.Right - (w * 0.4f), box.Top + (w * 0.12f), box.Right - (w * 0.04f), box.Top + (w * 0.5f)), dark);
        using (var builder = new SKPathBuilder())
        {
            builder.MoveTo(box.Left + (w * 0.2f), box.Top + (w * 0.06f));
            builder.LineTo(box.Right - (w * 0.2f), box.Top + (w * 0.06f));
            // The two curves mirror each other: from the right end of the rim down to the tip at
            // 0.62 of the width, then up to the left end where the outline began.
            builder.CubicTo(box.Right - (w * 0.2f), box.Top + (w * 0.5f), box.MidX + (w * 0.1f), box.Top + (w * 0.6f), box.MidX, box.Top + (w * 0.62f));
            builder.CubicTo(box.MidX - (w * 0.1f), box.Top + (w * 0.6f), box.Left + (w * 0.2f), box.Top + (w * 0.5f), box.Left + (w * 0.2f), box.Top + (w * 0.06f));
            builder.Close();
            using var cup = builder.Detach();
            canvas.DrawPath(cup, gold);
        }

        // The stem begins at 0.6, slightly above the cup's tip at 0.62, so no gap shows between
        // them.
        canvas.DrawRect(new SKRect(box.MidX - (w * 0.06f), box.Top + (w * 0.6f), box.MidX + (w * 0.06f), box.Top + (w * 0.8f)), gold);
        canvas.DrawRoundRect(new SKRect(box.MidX - (w * 0.26f), box.Top + (w * 0.8f), box.MidX + (w * 0.26f), box.Bottom), 6, 6, gold);
        PaintStar(canvas, new SKRect(box.MidX - (w * 0.14f), box.Top + (w * 0.14f), box.MidX + (w * 0.14f), box.Top + (w * 0.42f)), SKColors.White, 5, 0.45f);
    }
}
