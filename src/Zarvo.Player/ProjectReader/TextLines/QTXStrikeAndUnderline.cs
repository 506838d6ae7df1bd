using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.ProjectReader.TextLines;

/// <summary>
/// Lays the underline and strike-through lines of a simple scene text: one short piece under or through each
/// character of a marked passage, the pieces of neighbouring characters joining into one line, with thickness,
/// width and offset tuned for the fonts books use, and other fonts' lines where and as thick as the font draws them.
/// A line has its word's colour. Each new layout of the text replaces the old pieces.
/// </summary>
public sealed class QTXStrikeAndUnderline : ZBBase, IRichTextLines
{
    public const string Underline = "underline";
    public const string Strike = "strike";

    private static readonly ConditionalWeakTable<KilnEngine, Sprite> Pictures = [];

    /// <summary>Width factor, thickness factor, underline offset and strike height of the tuned fonts.</summary>
    private static readonly Dictionary<string, (float UnderlineW, float UnderlineT, Vector3 UnderlineDistance, float StrikeW, float StrikeT, float StrikeHeight)> Fonts = new(StringComparer.Ordinal)
    {
        ["Optima"] = (1.4f, 3f, new Vector3(2.5f, -2f, 0), 1.4f, 3f, 0.375f),
        ["Times New Roman"] = (1.25f, 3.75f, new Vector3(2.5f, 2f, 0), 1.25f, 3.75f, 0.35f),
        ["Verdana"] = (1.4f, 2.5f, new Vector3(2.5f, -5f, 0), 1.4f, 2.5f, 0.35f),
        ["Palatino"] = (1.1f, 3.75f, new Vector3(2.5f, 2f, 0), 1.1f, 3.75f, 0.45f),
        ["Futura"] = (1.25f, 5f, new Vector3(2.5f, -6.5f, 0), 1.25f, 5f, 0.25f),
        ["Chalkboard"] = (1.3f, 2.5f, new Vector3(2.5f, -7.5f, 0), 1.3f, 2.5f, 0.3f),
        ["Helvetica Neue"] = (1.3f, 5f, new Vector3(2.5f, -2.25f, 0), 1.3f, 5f, 0.4f),
    };

    /// <summary>Height of the piece picture in the text's units, before the thickness scales it.</summary>
    private const float PictureHeight = 2f;

    /// <summary>The thinnest line drawn, in the text's units.</summary>
    private const float MinThickness = 1f;

    public List<SpriteRenderer> allStrikethrus = [];

    public List<SpriteRenderer> allUnderlines = [];

    /// <summary>
    /// Offset of an underline's middle from the character's baseline, in the text's units; the font table replaces
    /// it. Until a tuned font has, an untuned font's underline lies where its font puts it instead.
    /// </summary>
    public Vector3 underlineDistance = new(0.02f, -0.15f, 0);

    /// <summary>Tints the colour of underlines that take their text's colour; white leaves it as it is.</summary>
    public Color underlineColor = Color.White;

    /// <summary>Height of the strike line as a share of the character size; the font table replaces it.</summary>
    public float strikethruHeight = 0.3f;

    /// <summary>Tints the colour of strike lines that take their text's colour; white leaves it as it is.</summary>
    public Color strikethruColor = Color.White;

    /// <summary>The book's name of the text's own font, which the font table is read by.</summary>
    public string fontName = string.Empty;

    [Carried]
    private RichTextMesh? stm;

    // Whether a tuned font's underline offset is in force, left by this text's earlier pieces.
    [Carried]
    private bool tunedUnderline;

    /// <summary>The rich-text renderer on the same object, found on first use.</summary>
    public RichTextMesh? Stm => stm ??= GetComponent<RichTextMesh>();

    /// <summary>A white bar one unit wide and two high, the piece picture; a line's thickness scales it.</summary>
    public static Sprite LinePicture => Pictures.GetValue(KilnEngine.Current, static _ => Paint());

    /// <summary>A new layout: the old pieces go, then every marked character gets its piece.</summary>
    public void TextLaidOut(RichTextMesh mesh, ParsedRichText parsed, TextLayout? layout)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(parsed);
        ClearUnderlines();
        ClearStrikethrus();
        if (layout is null)
        {
            return;
        }

        var origin = GlyphOrigin(mesh, layout);
        foreach (var run in parsed.Runs)
        {
            if (!run.Underline && !run.Strikethrough)
            {
                continue;
            }

            foreach (var glyph in layout.Glyphs)
            {
                if (!run.Covers(glyph.Cluster) || glyph.Cluster >= parsed.Plain.Length)
                {
                    continue;
                }

                var info = new CharacterInfo(
                    parsed.Plain[glyph.Cluster],
                    origin + new Vector3(glyph.Position, 0),
                    layout.Style.Size,
                    origin.X + glyph.Position.X + glyph.Advance,
                    glyph.Advance,
                    run.Color,
                    FontNameOf(mesh, run.Face),
                    glyph.Face);
                if (run.Underline)
                {
                    DoEvent(Underline, info);
                }

                if (run.Strikethrough)
                {
                    DoEvent(Strike, info);
                }
            }
        }
    }

    /// <summary>Lays the piece of one character of an underlined or struck-through passage.</summary>
    public void DoEvent(string s, CharacterInfo info)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (info.Character == ' ')
        {
            return;
        }

        if (s is not (Underline or Strike))
        {
            ZBLog.LogWarning("Unknown event: '" + s + "'");
            return;
        }

        // The character's place is already in this object's own space, where the piece is placed: its world
        // position must not be added again.
        var underline = s == Underline;
        var (offset, w, t) = underline ? UnderlineGeometry(info) : StrikeGeometry(info);
        var half = (info.TopRightX - info.Position.X) * 0.5f;
        var position = info.Position + new Vector3(half, 0, -0.01f) + offset;
        var piece = new KilnObject(underline ? "Underline" : "Strikethrough", KilnObject) { Layer = KilnObject.Layer };
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = new Vector3(w * info.RelativeWidth, t, 1);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = LinePicture;
        if (Stm is { } mesh)
        {
            renderer.SortingLayerName = mesh.Glyphs.SortingLayerName;
            renderer.SortingOrder = mesh.Glyphs.SortingOrder;
            renderer.MaskInteraction = mesh.Glyphs.MaskInteraction;

            // Lines sort and clip as their text does (depth-sorted in a scene with depth, cut to the print).
            renderer.SharedMaterial = mesh.Glyphs.SharedMaterial;
        }

        // A line has its word's colour: the character's colour tag, else the text's own (tinted by the lines' own
        // colours, white by default), so brown words on cream paper get a brown line.
        var own = underline ? underlineColor : strikethruColor;
        renderer.Color = info.Colour is { } tag ? Stm?.ColourOf(tag) ?? tag : own * (Stm?.ColourOf(null) ?? Color.White);
        (underline ? allUnderlines : allStrikethrus).Add(renderer);
    }

    public void ClearUnderlines() => Clear(ref allUnderlines);

    public void ClearStrikethrus() => Clear(ref allStrikethrus);

    /// <summary>Forgets the pieces without destroying them.</summary>
    public void DebugReset()
    {
        allUnderlines = [];
        allStrikethrus = [];
    }

    // A tuned font's factors and offset count for its own piece already, so a line does not step after its first
    // letter, and its offset stays in force for the passages after it. An untuned font draws its lines as thick as
    // the font's own at the text's size, and its underline where the font puts it unless a tuned offset is in
    // force: a fixed offset and thickness would lie on the letters of a big text and swamp a small one.
    private (Vector3 Offset, float W, float T) UnderlineGeometry(CharacterInfo info)
    {
        if (Fonts.TryGetValue(info.FontName, out var tuned))
        {
            (underlineDistance, tunedUnderline) = (tuned.UnderlineDistance, true);
            return (underlineDistance, tuned.UnderlineW, tuned.UnderlineT);
        }

        if (info.Face is not { } face)
        {
            return (underlineDistance, 1f, 1f);
        }

        var t = Thickness(face.UnderlineThickness, info.Size);
        var own = new Vector3(0f, -(face.UnderlinePosition * info.Size) - (t * PictureHeight * 0.5f), 0f);
        return (tunedUnderline ? underlineDistance : own, 1f, t);
    }

    private (Vector3 Offset, float W, float T) StrikeGeometry(CharacterInfo info)
    {
        var (w, t) = (1f, 1f);
        if (Fonts.TryGetValue(info.FontName, out var tuned))
        {
            (strikethruHeight, w, t) = (tuned.StrikeHeight, tuned.StrikeW, tuned.StrikeT);
        }
        else if (info.Face is { } face)
        {
            t = Thickness(face.StrikeoutThickness, info.Size);
        }

        return (new Vector3(0f, info.Size * strikethruHeight, 0f), w, t);
    }

    // The piece picture's scale for a line of a font's thickness (a share of the size); never thinner than a hair.
    private static float Thickness(float share, float size) => MathF.Max(share * size, MinThickness) / PictureHeight;

    private static void Clear(ref List<SpriteRenderer> pieces)
    {
        foreach (var piece in pieces)
        {
            if (Component.IsAlive(piece))
            {
                KilnObject.DestroyImmediate(piece.KilnObject);
            }
        }

        pieces = [];
    }

    // Where the layout's origin lies in this object's space: the glyph renderer's place and pivot.
    private static Vector3 GlyphOrigin(RichTextMesh mesh, TextLayout layout)
    {
        var glyphs = mesh.Glyphs;
        var pivot = glyphs.Pivot;
        return glyphs.Transform.LocalPosition + new Vector3(-pivot.X * layout.Width, (1f - pivot.Y) * layout.Height, 0);
    }

    private string FontNameOf(RichTextMesh mesh, FontFace? face)
    {
        if (face is not null)
        {
            foreach (var (name, known) in mesh.fontTable)
            {
                if (ReferenceEquals(known, face))
                {
                    return name;
                }
            }
        }

        return fontName;
    }

    private static Sprite Paint()
    {
        const int Width = 4;
        const int Height = 8;
        var texture = new Texture2D(Width, Height, "text line") { Filter = FilterMode.Bilinear };
        texture.Fill(new Color32(255, 255, 255, 255));
        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f), Width);
    }
}
