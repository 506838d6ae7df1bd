using System.Globalization;
using System.Numerics;
using System.Text;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;

namespace Zarvo.Player.Scene.Text;

/// <summary>
/// The rich-text renderer of scene texts: reads the tag language of <see cref="SimpleTextMarkup"/> (fonts, sizes,
/// colours, underline and strike, alignment and line spacing) and draws the result through a text renderer on a
/// child that carries the font's base offset.
/// </summary>
public sealed class RichTextMesh : Behaviour
{
    [Carried]
    private string text = string.Empty;

    [Carried]
    private TextRenderer? glyphs;

    /// <summary>The default face; none draws nothing.</summary>
    public FontFace? font;

    /// <summary>Font name to face, for the font tags of the text.</summary>
    public Dictionary<string, FontFace?> fontTable = new(StringComparer.Ordinal);

    public float size = 1f;

    /// <summary>Shifts the glyphs so that fonts with unusual metrics sit on the same line.</summary>
    public Vector2 baseOffset;

    public float lineSpacing = 1f;

    public TextAlignment alignment = TextAlignment.Center;

    public float wrapWidth;

    public Color32 color = new(255, 255, 255);

    /// <summary>The tagged text; setting it lays the text out again.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>The renderer that draws the glyphs, made on first use.</summary>
    public TextRenderer Glyphs => glyphs ??= new KilnObject("Glyphs", KilnObject).AddComponent<TextRenderer>();

    /// <summary>The laid-out size in local units.</summary>
    public Vector2 Bounds
    {
        get
        {
            Refresh();
            return Glyphs.Size;
        }
    }

    /// <summary>Applies every setting to the glyph renderer.</summary>
    public void Refresh()
    {
        var parsed = Parse(text, fontTable);
        var renderer = Glyphs;
        // A wrapped text is a box of the wrap width centred on the object, with its lines aligned inside it;
        // an unwrapped one is centred by its own width.
        var left = wrapWidth > 0f ? -wrapWidth / 2f : 0f;
        renderer.Transform.LocalPosition = new Vector3(left + baseOffset.X, -baseOffset.Y, 0f);
        renderer.Pivot = new Vector2(wrapWidth > 0f ? 0f : 0.5f, 1f);
        renderer.Face = font;
        renderer.Enabled = font is not null;
        renderer.FontSize = parsed.Size ?? size;
        renderer.Alignment = parsed.Alignment ?? alignment;
        renderer.LineSpacing = parsed.LineSpacing ?? lineSpacing;
        renderer.WrapWidth = wrapWidth;
        renderer.Text = parsed.Plain;
        var lines = GetComponent<IRichTextLines>();
        renderer.Runs = Coloured(lines is null ? parsed.Runs : [.. parsed.Runs.Select(run => run with { Underline = false, Strikethrough = false })], parsed.Plain.Length);
        renderer.Color = new Color(1f, 1f, 1f, ((Color)color).A);
        lines?.TextLaidOut(this, parsed, font is null ? null : renderer.Layout);
    }

    /// <summary>
    /// The colour a character is drawn in: its colour tag as written, else the text's colour; the text's opacity
    /// fades both.
    /// </summary>
    public Color ColourOf(Color? tagged)
    {
        var own = (Color)color;
        return tagged is { } written ? written with { A = written.A * own.A } : own;
    }

    /// <summary>Plain text and runs of a tagged text. Only the first size, alignment and line tag count, for the whole text.</summary>
    public static ParsedRichText Parse(string tagged, IReadOnlyDictionary<string, FontFace?> fonts)
    {
        ArgumentNullException.ThrowIfNull(tagged);
        ArgumentNullException.ThrowIfNull(fonts);
        var plain = new StringBuilder(tagged.Length);
        var runs = new List<TextRun>();
        var faces = new Stack<FontFace?>();
        var colours = new Stack<Color>();
        var decorations = new Stack<string>();
        float? size = null;
        float? lineSpacing = null;
        TextAlignment? alignment = null;
        var runStart = 0;

        void Close()
        {
            var length = plain.Length - runStart;
            if (length > 0 && (faces.Count > 0 || colours.Count > 0 || decorations.Count > 0))
            {
                runs.Add(new TextRun(
                    runStart,
                    length,
                    colours.Count > 0 ? colours.Peek() : null,
                    decorations.Contains("underline"),
                    decorations.Contains("strike"),
                    faces.Count > 0 ? faces.Peek() : null));
            }

            runStart = plain.Length;
        }

        for (var i = 0; i < tagged.Length; i++)
        {
            var end = tagged[i] == '<' ? tagged.IndexOf('>', i + 1) : -1;
            var tag = end > i ? tagged[(i + 1)..end] : null;
            if (tag is null || !Known(tag))
            {
                plain.Append(tagged[i]);
                continue;
            }

            Close();
            i = end;
            switch (tag)
            {
                case ['/', 'f']:
                    Pop(faces);
                    break;
                case ['/', 'c']:
                    Pop(colours);
                    break;
                case ['/', 'e', '2']:
                    Pop(decorations);
                    break;
                case ['/', ..]:
                    break;
                case ['f', '=', .. var name]:
                    faces.Push(fonts.TryGetValue(name, out var face) ? face : null);
                    break;
                case ['e', '2', '=', .. var decoration]:
                    decorations.Push(decoration);
                    break;
                case ['s', 'i', 'z', 'e', '=', .. var value]:
                    size ??= Number(value);
                    break;
                case ['l', '=', .. var value]:
                    lineSpacing ??= Number(value);
                    break;
                case ['a', '=', .. var value]:
                    alignment ??= Alignment(value);
                    break;
                case ['c', .. var value]:
                    colours.Push(Colour(value));
                    break;
            }
        }

        Close();
        return new ParsedRichText(plain.ToString(), runs, size, lineSpacing, alignment);
    }

    protected override void OnEnabled() => Refresh();

    // A colour tag names the colour its words are drawn in, not a tint over the text's colour: the glyph renderer
    // multiplies its runs by its own colour, so it keeps only the text's opacity and every character gets a run
    // with its colour (the text's own where no tag gives one).
    private IReadOnlyList<TextRun> Coloured(IReadOnlyList<TextRun> runs, int length)
    {
        var own = ((Color)color) with { A = 1f };
        return [new TextRun(0, length, own), .. runs.Select(run => run with { Color = run.Color ?? own })];
    }

    private static bool Known(string tag) =>
        tag is "/f" or "/c" or "/e2" or "/size" or "/a" or "/l"
        || tag.StartsWith("f=", StringComparison.Ordinal) || tag.StartsWith("e2=", StringComparison.Ordinal)
        || tag.StartsWith("size=", StringComparison.Ordinal) || tag.StartsWith("l=", StringComparison.Ordinal)
        || tag.StartsWith("a=", StringComparison.Ordinal) || (tag.Length > 1 && tag[0] == 'c' && IsColourValue(tag[1..]));

    private static bool IsColourValue(string value) => value.TrimStart('=', ' ', '#').All(char.IsAsciiHexDigit) && value.TrimStart('=', ' ', '#').Length is 6 or 8;

    private static void Pop<T>(Stack<T> stack) => stack.TryPop(out _);

    private static float? Number(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) ? number : null;

    private static TextAlignment Alignment(string value) => value.ToLowerInvariant() switch
    {
        "left" => TextAlignment.Left,
        "right" => TextAlignment.Right,
        "justified" or "justify" => TextAlignment.Justified,
        _ => TextAlignment.Center,
    };

    private static Color Colour(string value)
    {
        var hex = value.TrimStart('=', ' ', '#');
        var rgba = uint.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        rgba = hex.Length == 6 ? (rgba << 8) | 0xFF : rgba;
        return new Color32((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }
}
