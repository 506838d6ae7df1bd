using System.Numerics;
using SkiaSharp;

namespace Zarvo.Player.Games.Paint;

/// <summary>
/// One piece of paint not yet baked into the canvas: a stroke's line (its smoothed points) or a round dot at a
/// stroke's start or end. Positions are canvas pixels, row 0 at the bottom.
/// </summary>
public sealed class PaintObject
{
    private PaintObject(string name, SKColor colour, float width)
    {
        Name = name;
        Colour = colour;
        Width = width;
    }

    /// <summary>"New Line" or "Dot".</summary>
    public string Name { get; }

    public SKColor Colour { get; }

    /// <summary>Line width, or the dot's diameter, in canvas pixels.</summary>
    public float Width { get; }

    /// <summary>The dot's centre.</summary>
    public Vector2 Centre { get; private init; }

    /// <summary>The line's points to draw; a line with fewer than two shows nothing.</summary>
    public IReadOnlyList<Vector3> Points { get; private set; } = [];

    public bool IsDot => Name == PaintDrawer.DotName;

    public static PaintObject Line(SKColor colour, float width) => new(PaintDrawer.LineName, colour, width);

    public static PaintObject Dot(Vector2 centre, SKColor colour, float width) => new(PaintDrawer.DotName, colour, width) { Centre = centre };

    /// <summary>Replaces the line's points; returns the area that changed, from the first point that differs.</summary>
    internal SKRect? SetPoints(IReadOnlyList<Vector3> points)
    {
        var old = Points;
        Points = points;

        // The points run from the stroke's end back to its start, so an unchanged start is a common tail.
        var common = 0;
        while (common < old.Count && common < points.Count && old[old.Count - 1 - common] == points[points.Count - 1 - common])
        {
            common++;
        }

        return Inflate(Union(Around(old, old.Count - common + 1), Around(points, points.Count - common + 1)));
    }

    /// <summary>Everything the object covers; none for a line without points.</summary>
    public SKRect? Bounds => Inflate(IsDot ? new SKRect(Centre.X, Centre.Y, Centre.X, Centre.Y) : Around(Points, Points.Count));

    /// <summary>Draws the object; lines have round ends and joints.</summary>
    public void Draw(SKCanvas canvas, SKPaint paint)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(paint);
        paint.Color = Colour;
        if (IsDot)
        {
            paint.Style = SKPaintStyle.Fill;
            canvas.DrawCircle(Centre.X, Centre.Y, Width / 2f, paint);
            return;
        }

        if (Points.Count < 2)
        {
            return;
        }

        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = Width;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        using var builder = new SKPathBuilder();
        builder.MoveTo(Points[0].X, Points[0].Y);
        for (var i = 1; i < Points.Count; i++)
        {
            builder.LineTo(Points[i].X, Points[i].Y);
        }

        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }

    // Half the width, and two pixels more for the soft edge.
    private SKRect? Inflate(SKRect? rect) =>
        rect is { } r ? new SKRect(r.Left - ((Width / 2f) + 2), r.Top - ((Width / 2f) + 2), r.Right + ((Width / 2f) + 2), r.Bottom + ((Width / 2f) + 2)) : null;

    internal static SKRect? Union(SKRect? a, SKRect? b) =>
        a is not { } first ? b : b is not { } second ? first
        : new SKRect(Math.Min(first.Left, second.Left), Math.Min(first.Top, second.Top), Math.Max(first.Right, second.Right), Math.Max(first.Bottom, second.Bottom));

    // The box around the first count points.
    private static SKRect? Around(IReadOnlyList<Vector3> points, int count)
    {
        SKRect? box = null;
        for (var i = 0; i < Math.Min(count, points.Count); i++)
        {
            var p = points[i];
            box = Union(box, new SKRect(p.X, p.Y, p.X, p.Y));
        }

        return box;
    }
}
