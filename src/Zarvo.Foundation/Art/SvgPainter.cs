/*
 * Draws a small subset of SVG by walking the XML tree once, without building a model of the
 * picture. Paint loads the file, maps the view box onto the target and collects the masks;
 * PaintChildren and PaintElement then call each other down the tree, handing the fill colour from
 * parent to child. Shape turns one element into a Skia path, both for drawing and for the outlines
 * that MaskClip joins into a clip. Whoever receives a path from Shape or MaskClip owns it and must
 * dispose it.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace Zarvo.Foundation.Art;

/// <summary>
/// Paints the plain vector pictures the player ships (control icons and round flags) onto a Skia canvas: groups,
/// paths, circles and rectangles with solid fills, and masks made of circles. Anything else in a file is skipped,
/// so a picture with a part this painter does not know still shows the rest.
/// </summary>
public static class SvgPainter
{
    /// <summary>
    /// Paints the picture in <paramref name="file"/> into the square <paramref name="target"/>. Parts filled with
    /// "currentColor" get <paramref name="currentColour"/>. False, with nothing painted, when the file cannot be read.
    /// </summary>
    public static bool Paint(SKCanvas canvas, string file, SKRect target, SKColor currentColour)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        XDocument document;
        try
        {
            document = XDocument.Load(file);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            return false;
        }

        return Paint(canvas, document, target, currentColour);
    }

    /// <summary>Paints an already read picture; false when it is not a picture.</summary>
    public static bool Paint(SKCanvas canvas, XDocument document, SKRect target, SKColor currentColour)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(document);
        if (document.Root is not { } root || root.Name.LocalName != "svg")
        {
            return false;
        }

        var box = ViewBox(root);
        // The scale below divides by both sizes, so an empty box must be turned away before the
        // canvas is touched.
        if (box.Width <= 0 || box.Height <= 0)
        {
            return false;
        }

        // Collected before painting, so a group may refer to a mask that stands later in the file.
        // The first mask with an id counts; without the grouping, ToDictionary would throw on a
        // repeated id.
        var masks = root.Descendants().Where(e => e.Name.LocalName == "mask" && e.Attribute("id") is not null)
            .GroupBy(e => (string)e.Attribute("id")!).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        canvas.Save();
        // Skia applies the last of these calls to a point first: move the box's corner to the
        // origin, scale, then move to the target. With a box of 0 0 256 256 and a 64 by 64 target
        // at (10, 20), the point (128, 128) becomes (32, 32) and lands at (42, 52). The two scales
        // are independent, so a target of other proportions stretches the picture.
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / box.Width, target.Height / box.Height);
        canvas.Translate(-box.Left, -box.Top);
        var context = new Context(masks, currentColour);
        // SVG fills shapes black when nothing sets a fill; a fill on the root element itself still
        // replaces this in PaintChildren.
        PaintChildren(canvas, root, context, new SKColor(0, 0, 0));
        canvas.Restore();
        return true;
    }

    private sealed record Context(Dictionary<string, XElement> Masks, SKColor Current);

    private static SKRect ViewBox(XElement root)
    {
        var numbers = Numbers((string?)root.Attribute("viewBox"));
        // Only numbers that could be read are counted: "0 0 24px 24" gives three, so width and
        // height decide instead. If those are missing or carry a unit they count as 0, and Paint
        // refuses the picture.
        if (numbers.Count == 4)
        {
            return SKRect.Create(numbers[0], numbers[1], numbers[2], numbers[3]);
        }

        return SKRect.Create(0, 0, Number((string?)root.Attribute("width")) ?? 0, Number((string?)root.Attribute("height")) ?? 0);
    }

    private static void PaintChildren(SKCanvas canvas, XElement parent, Context context, SKColor? inherited)
    {
        // A null fill means "none" and is inherited like a colour, but a child with a readable
        // fill of its own is painted again.
        var fill = FillOf(parent, context, inherited);
        foreach (var element in parent.Elements())
        {
            PaintElement(canvas, element, context, fill);
        }
    }

    private static void PaintElement(SKCanvas canvas, XElement element, Context context, SKColor? inherited)
    {
        switch (element.Name.LocalName)
        {
            case "g":
                // The saved state confines the mask's clip to this group; without the restore it
                // would also cut the siblings that follow.
                canvas.Save();
                if (MaskClip(element, context) is { } clip)
                {
                    canvas.ClipPath(clip, SKClipOperation.Intersect, antialias: true);
                    clip.Dispose();
                }

                PaintChildren(canvas, element, context, inherited);
                canvas.Restore();
                break;
            case "path" or "circle" or "rect" or "ellipse":
                // The fill is tested first, so no path is built, and none is left to dispose, for
                // a shape that is not painted.
                if (FillOf(element, context, inherited) is { } colour && Shape(element) is { } path)
                {
                    using (path)
                    using (var paint = new SKPaint { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill })
                    {
                        canvas.DrawPath(path, paint);
                    }
                }

                break;
        }
    }

    // A mask of white shapes clips to their outline; a mask this painter cannot read leaves the group uncut.
    private static SKPath? MaskClip(XElement element, Context context)
    {
        var reference = (string?)element.Attribute("mask");
        if (reference is null || !reference.StartsWith("url(#", StringComparison.Ordinal) || !reference.EndsWith(')'))
        {
            return null;
        }

        // The checks above guarantee the prefix and a closing bracket, so the slice is always
        // valid: "url(#a)" gives "a".
        if (!context.Masks.TryGetValue(reference[5..^1], out var mask))
        {
            return null;
        }

        SKPath? clip = null;
        foreach (var shape in mask.Elements())
        {
            // Only the mask's direct children count, and only by outline; their fill is not looked
            // at.
            if (Shape(shape) is not { } path)
            {
                continue;
            }

            if (clip is null)
            {
                clip = path;
            }
            else
            {
                // Op gives null when Skia cannot join the paths, and the outline so far is then
                // kept without this shape. The old clip may be disposed only if a new path took
                // its place, while the added path is finished with either way.
                var union = clip.Op(path, SKPathOp.Union) ?? clip;
                if (!ReferenceEquals(union, clip))
                {
                    clip.Dispose();
                }

                path.Dispose();
                clip = union;
            }
        }

        return clip;
    }

    private static SKColor? FillOf(XElement element, Context context, SKColor? inherited)
    {
        var fill = (string?)element.Attribute("fill");
        if (fill is null)
        {
            return inherited;
        }

        fill = fill.Trim();
        if (fill == "none")
        {
            return null;
        }

        if (fill == "currentColor")
        {
            return context.Current;
        }

        // Skia's parser reads hex colours such as "#fff"; a name such as "red" fails and leaves
        // the inherited colour in force.
        return SKColor.TryParse(fill, out var colour) ? colour : inherited;
    }

    private static SKPath? Shape(XElement element)
    {
        switch (element.Name.LocalName)
        {
            case "path":
                // Path data that Skia cannot parse gives null, and callers then skip the shape.
                return SKPath.ParseSvgPathData((string?)element.Attribute("d") ?? string.Empty);
            case "circle":
                {
                    var r = Number((string?)element.Attribute("r")) ?? 0;
                    if (r <= 0)
                    {
                        return null;
                    }

                    using var builder = new SKPathBuilder();
                    builder.AddCircle(Number((string?)element.Attribute("cx")) ?? 0, Number((string?)element.Attribute("cy")) ?? 0, r);
                    return builder.Detach();
                }

            case "ellipse":
                {
                    var rx = Number((string?)element.Attribute("rx")) ?? 0;
                    var ry = Number((string?)element.Attribute("ry")) ?? 0;
                    if (rx <= 0 || ry <= 0)
                    {
                        return null;
                    }

                    var cx = Number((string?)element.Attribute("cx")) ?? 0;
                    var cy = Number((string?)element.Attribute("cy")) ?? 0;
                    using var builder = new SKPathBuilder();
                    // Skia wants the bounding box: a centre of (10, 10) with rx 4 and ry 2 gives
                    // left 6, top 8, right 14 and bottom 12.
                    builder.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
                    return builder.Detach();
                }

            case "rect":
                {
                    var width = Number((string?)element.Attribute("width")) ?? 0;
                    var height = Number((string?)element.Attribute("height")) ?? 0;
                    if (width <= 0 || height <= 0)
                    {
                        return null;
                    }

                    using var builder = new SKPathBuilder();
                    builder.AddRect(SKRect.Create(Number((string?)element.Attribute("x")) ?? 0, Number((string?)element.Attribute("y")) ?? 0, width, height));
                    return builder.Detach();
                }

            default:
                return null;
        }
    }

    /// <summary>
    /// Infinity and NaN are refused because NaN would slip through the "&lt;= 0" size checks of the
    /// callers. The invariant culture reads "0.5" alike on every system, and text with a unit, such
    /// as "12px", gives null.
    /// </summary>
    private static float? Number(string? text) =>
        text is not null && float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;

    private static List<float> Numbers(string? text)
    {
        var list = new List<float>();
        if (text is null)
        {
            return list;
        }

        foreach (var part in text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (Number(part) is { } value)
            {
                list.Add(value);
            }
        }

        return list;
    }
}
