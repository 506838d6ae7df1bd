using HarfBuzzSharp;
using Kiln.Assets;
using SkiaSharp;

namespace Kiln.Text;

/// <summary>One font file's face: shaped with HarfBuzz, measured and rasterised with Skia. Metrics are per unit of size.</summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;
    private readonly HarfBuzzSharp.Font shapingFont;
    private readonly object gate = new();

    private FontFace(string path, SKTypeface typeface, Blob blob, Face face)
    {
        Path = path;
        Typeface = typeface;
        this.blob = blob;
        this.face = face;
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        shapingFont = new HarfBuzzSharp.Font(face);
        shapingFont.SetScale(UnitsPerEm, UnitsPerEm);
        Family = typeface.FamilyName;
        Bold = typeface.FontStyle.Weight >= (int)SKFontStyleWeight.SemiBold;
        Italic = typeface.FontStyle.Slant != SKFontStyleSlant.Upright;

        lookupFont = new SKFont(typeface, 12f);
        using var font = new SKFont(typeface, UnitsPerEm);
        font.GetFontMetrics(out var m);
        Ascent = -m.Ascent / UnitsPerEm;
        Descent = m.Descent / UnitsPerEm;
        LineGap = m.Leading / UnitsPerEm;
        UnderlinePosition = (m.UnderlinePosition ?? (UnitsPerEm * 0.1f)) / UnitsPerEm;
        UnderlineThickness = (m.UnderlineThickness ?? (UnitsPerEm * 0.05f)) / UnitsPerEm;
        StrikeoutPosition = (m.StrikeoutPosition ?? (-UnitsPerEm * 0.3f)) / UnitsPerEm;
        StrikeoutThickness = (m.StrikeoutThickness ?? UnderlineThickness * UnitsPerEm) / UnitsPerEm;
    }

    /// <summary>Opens a .ttf or .otf file; null when it is no usable font.</summary>
    public static FontFace? Open(string path)
    {
        // Only a regular file: a pipe or device in a font's place would hold the reader for ever.
        if (!LocalFiles.IsRegularFile(path))
        {
            return null;
        }

        var typeface = SKTypeface.FromFile(path);
        if (typeface is null)
        {
            return null;
        }

        var blob = Blob.FromFile(path);
        var face = new Face(blob, 0);
        if (face.GlyphCount == 0)
        {
            face.Dispose();
            blob.Dispose();
            typeface.Dispose();
            return null;
        }

        return new FontFace(path, typeface, blob, face);
    }

    public string Path { get; }

    public string Family { get; }

    public bool Bold { get; }

    public bool Italic { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, per unit of font size.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline (positive), per unit of font size.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance from the baseline down to the underline's top edge (positive is down), per unit of size.</summary>
    public float UnderlinePosition { get; }

    public float UnderlineThickness { get; }

    /// <summary>Offset of the strike line from the baseline (negative is up), per unit of size.</summary>
    public float StrikeoutPosition { get; }

    public float StrikeoutThickness { get; }

    internal SKTypeface Typeface { get; }

    public bool HasGlyph(int codepoint)
    {
        lock (gate)
        {
            return lookupFont.GetGlyph(codepoint) != 0;
        }
    }

    private readonly SKFont lookupFont;

    /// <summary>Shapes a part of the text; positions and advances come in units of font size.</summary>
    internal void Shape(string text, int start, int length, List<ShapedGlyph> into)
    {
        lock (gate)
        {
            using var buffer = new HarfBuzzSharp.Buffer();
            buffer.AddUtf16(text, start, length);
            buffer.GuessSegmentProperties();
            shapingFont.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            var scale = 1f / UnitsPerEm;
            for (var i = 0; i < infos.Length; i++)
            {
                into.Add(new ShapedGlyph(
                    this,
                    (ushort)infos[i].Codepoint,
                    (int)infos[i].Cluster,
                    positions[i].XAdvance * scale,
                    positions[i].XOffset * scale,
                    positions[i].YOffset * scale));
            }
        }
    }

    public override string ToString() => $"{Family}{(Bold ? " Bold" : string.Empty)}{(Italic ? " Italic" : string.Empty)}";

    public void Dispose()
    {
        shapingFont.Dispose();
        lookupFont.Dispose();
        face.Dispose();
        blob.Dispose();
        Typeface.Dispose();
    }
}
