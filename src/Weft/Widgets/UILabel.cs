using Kiln.Objects;
using System.Numerics;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Layout;
using Weft.Text;

namespace Weft.Widgets;

/// <summary>
/// Text in a widget's rectangle, shaped by the engine. Markup (colour tags, bold, italic, underline, strike) is read
/// unless <see cref="SupportEncoding"/> is off; bold and italic take the family's bold and italic faces where the font
/// has them. The printed size can be measured as soon as the text is set, also while the label is inactive.
/// </summary>
public sealed class UILabel : UIWidget
{
    private const int SmallestShrinkSize = 1;
    [Carried]
    private string text = string.Empty;
    [Carried]
    private FontFace? face;
    [Carried]
    private int fontSize = 16;
    [Carried]
    private LabelOverflow overflow = LabelOverflow.ShrinkContent;
    [Carried]
    private TextAlignment alignment;
    [Carried]
    private float lineSpacing = 1f;
    [Carried]
    private bool supportEncoding = true;
    [Carried]
    private float spacingY;
    private TextLayout? layout;
    private int finalFontSize;

    public string Text
    {
        get => text;
        set => SetText(value ?? string.Empty);
    }

    /// <summary>The face; the registry's default when none is set.</summary>
    public FontFace? Face
    {
        get => face;
        set => Invalidate(ref face, value);
    }

    public FontRegistry Fonts { get; set; } = FontRegistry.Shared;

    public GlyphAtlas Atlas { get; set; } = GlyphAtlas.Shared;

    /// <summary>Font size in UI points.</summary>
    public int FontSize
    {
        get => fontSize;
        set => Invalidate(ref fontSize, Math.Max(value, SmallestShrinkSize));
    }

    public LabelOverflow Overflow
    {
        get => overflow;
        set => Invalidate(ref overflow, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => Invalidate(ref alignment, value);
    }

    /// <summary>Line distance as a multiple of the font's own.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Invalidate(ref lineSpacing, value);
    }

    /// <summary>Extra UI points between lines, on top of <see cref="LineSpacing"/>.</summary>
    public float SpacingY
    {
        get => spacingY;
        set => Invalidate(ref spacingY, value);
    }

    /// <summary>Where the layout's top-left origin sits in the label's own space, for mapping character rectangles.</summary>
    public Vector2 LayoutOrigin
    {
        get
        {
            var rect = LocalRect;
            var height = Processed()?.Height ?? 0;
            return new Vector2(rect.Left, rect.Top - ((1f - PivotOffset.Y) * MathF.Max(rect.Height - height, 0)));
        }
    }

    /// <summary>Whether markup in the text is read (on) or shown as written (off).</summary>
    public bool SupportEncoding
    {
        get => supportEncoding;
        set => Invalidate(ref supportEncoding, value);
    }

    /// <summary>The text without markup, as shown (after clamping, only what fits).</summary>
    public string ProcessedText => Processed()?.Text ?? string.Empty;

    /// <summary>The size the text takes, in UI points.</summary>
    public Vector2 PrintedSize => Processed()?.Size ?? Vector2.Zero;

    /// <summary>The font size used after shrinking.</summary>
    public int FinalFontSize
    {
        get
        {
            Processed();
            return finalFontSize;
        }
    }

    public TextLayout? Layout => Processed();

    /// <summary>The printed size another text would take with this label's settings, wrapped at its width unless it resizes freely.</summary>
    public Vector2 CalculatePrintedSize(string other) => CalculatePrintedSize(other, overflow != LabelOverflow.ResizeFreely);

    /// <summary>The printed size of another text with this label's settings, wrapped at its width or on one line.</summary>
    public Vector2 CalculatePrintedSize(string other, bool wrap)
    {
        if (ChosenFace is not { } chosen)
        {
            return Vector2.Zero;
        }

        var (plain, runs) = Encode(other ?? string.Empty);
        return TextShaper.Layout(plain, Style(chosen, fontSize, wrap ? Width : 0), runs, Fonts).Size;
    }

    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        var size = PrintedSize;
        if (overflow is LabelOverflow.ResizeFreely)
        {
            SetDimensions((int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        }
    }

    internal override void Draw(DrawList list, DrawSettings settings, float alpha, Camera camera)
    {
        if (Processed() is not { } current || current.Glyphs.Count == 0)
        {
            return;
        }

        // The layout's origin is its top left; the block sits in the rectangle by the pivot's height.
        var origin = LayoutOrigin;
        var world = Matrix4x4.CreateTranslation(origin.X, origin.Y, 0) * Transform.LocalToWorld;
        var scale = Transform.LossyScale;
        var pixelsPerUnit = camera.PixelsPerUnitAt(world.Translation) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        TextMesh.Add(list, current, world, pixelsPerUnit, Color.WithAlpha(alpha), Atlas, DrawMaterial, settings);
    }

    internal override bool HasDrawing => Processed() is { Glyphs.Count: > 0 };

    private FontFace? ChosenFace => face ?? Fonts.DefaultFace;

    private TextLayout? Processed()
    {
        if (layout is not null)
        {
            return layout;
        }

        if (ChosenFace is not { } chosen)
        {
            return null;
        }

        var (plain, runs) = Encode(text);
        finalFontSize = fontSize;
        switch (overflow)
        {
            case LabelOverflow.ResizeFreely:
                layout = TextShaper.Layout(plain, Style(chosen, fontSize, 0), runs, Fonts);
                Resize((int)MathF.Ceiling(layout.Width), (int)MathF.Ceiling(layout.Height));
                break;
            case LabelOverflow.ResizeHeight:
                layout = TextShaper.Layout(plain, Style(chosen, fontSize, Width), runs, Fonts);
                Resize(Width, (int)MathF.Ceiling(layout.Height));
                break;
            case LabelOverflow.ClampContent:
                layout = Clamp(plain, runs, TextShaper.Layout(plain, Style(chosen, fontSize, Width), runs, Fonts));
                break;
            default:
                layout = TextShaper.Layout(plain, Style(chosen, fontSize, Width), runs, Fonts);
                while (!Fits(layout) && finalFontSize > SmallestShrinkSize)
                {
                    finalFontSize--;
                    layout = TextShaper.Layout(plain, Style(chosen, finalFontSize, Width), runs, Fonts);
                }

                break;
        }

        return layout;
    }

    private bool Fits(TextLayout candidate) => candidate.Height <= Height + 0.01f && candidate.Width <= Width + 0.01f;

    /// <summary>Keeps the lines whose bottom lies inside the rectangle; at least the first.</summary>
    private TextLayout Clamp(string plain, IReadOnlyList<Kiln.Text.TextRun> runs, TextLayout full)
    {
        var keep = 0;
        while (keep < full.Lines.Count && (keep == 0 || -full.Lines[keep].Baseline + full.Lines[keep].Descent <= Height + 0.01f))
        {
            keep++;
        }

        if (keep >= full.Lines.Count)
        {
            return full;
        }

        var shortened = plain[..full.Lines[keep].Start].TrimEnd();
        var kept = runs.Where(r => r.Start < shortened.Length)
            .Select(r => r with { Length = Math.Min(r.Length, shortened.Length - r.Start) }).ToList();
        return TextShaper.Layout(shortened, full.Style, kept, Fonts);
    }

    private TextStyle Style(FontFace chosen, int size, int wrap) => new(chosen, size)
    {
        Alignment = alignment,
        LineSpacing = lineSpacing + ExtraSpacing(chosen, size),
        WrapWidth = wrap,
    };

    // Extra points between lines, as a share of the face's own line distance at this size.
    private float ExtraSpacing(FontFace chosen, int size)
    {
        var line = (chosen.Ascent + chosen.Descent + chosen.LineGap) * size;
        return spacingY == 0 || line <= 0 ? 0 : spacingY / line;
    }

    private (string Plain, List<Kiln.Text.TextRun> Runs) Encode(string source)
    {
        if (!supportEncoding)
        {
            return (source, []);
        }

        var parsed = Markup.Parse(source);
        var builder = new System.Text.StringBuilder(source.Length);
        var runs = new List<Kiln.Text.TextRun>();
        var family = ChosenFace;
        foreach (var run in parsed)
        {
            var start = builder.Length;
            builder.Append(run.Text);
            var styled = (run.Bold || run.Italic) && family is not null ? Fonts.Find(family.Family, run.Bold, run.Italic) : null;
            Color? colour = run.Color is { } c ? new Color(c.X, c.Y, c.Z, c.W) : null;
            if (colour is not null || run.Underline || run.Strike || styled is not null)
            {
                runs.Add(new Kiln.Text.TextRun(start, run.Text.Length, colour, run.Underline, run.Strike, styled));
            }
        }

        return (builder.ToString(), runs);
    }

    private void Resize(int width, int height)
    {
        // Resizing must not throw the layout just made away.
        var kept = layout;
        SetDimensions(width, height);
        layout = kept;
    }

    /// <summary>
    /// Sets a text that differs from the shown one only in its colour markup (a highlighted word), keeping the shaped
    /// layout rather than measuring the text again. Any other change lays the text out anew.
    /// </summary>
    public void SetColourOnlyText(string value)
    {
        value ??= string.Empty;
        if (text == value)
        {
            return;
        }

        if (layout is { } kept && supportEncoding)
        {
            var (plain, runs) = Encode(value);
            var colourOnly = kept.Runs.All(r => !r.Underline && !r.Strikethrough && r.Face is null)
                && runs.All(r => !r.Underline && !r.Strikethrough && r.Face is null);
            if (colourOnly && string.Equals(plain, kept.Text, StringComparison.Ordinal))
            {
                text = value;
                layout = kept.WithColours(runs);
                MarkAsChanged();
                return;
            }
        }

        SetText(value);
    }

    private void SetText(string value)
    {
        if (text == value)
        {
            return;
        }

        text = value;
        layout = null;
        MarkAsChanged();
    }

    private void Invalidate<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layout = null;
            MarkAsChanged();
        }
    }

    protected override void OnDimensionsChanging() => layout = null;
}
