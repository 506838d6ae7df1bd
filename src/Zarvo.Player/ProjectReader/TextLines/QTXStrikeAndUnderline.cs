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
/// width and offset tuned for the fonts books use. Each new layout of the text replaces the old pieces.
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

    public List<SpriteRenderer> allStrikethrus = [];

    public List<SpriteRenderer> allUnderlines = [];

    /// <summary>Offset of an underline from the character's baseline; the font table replaces it.</summary>
    public Vector3 underlineDistance = new(0.02f, -0.15f, 0);

    public Color underlineColor = Color.White;

    /// <summary>Height of the strike line as a share of the character size; the font table replaces it.</summary>
    public float strikethruHeight = 0.3f;

    public Color strikethruColor = Color.White;

    /// <summary>The book's name of the text's own font, which the font table is read by.</summary>
    public string fontName = string.Empty;

    [Carried]
    private RichTextMesh? stm;

    /// <summary>The rich-text renderer on the same object, found on first use.</summary>
    public RichTextMesh? Stm => stm ??= GetComponent<RichTextMesh>();

    /// <summary>A white bar one unit wide and two high, the piece picture; the font table's thickness scales it.</summary>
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
                    FontNameOf(mesh, run.Face));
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

        // The offset in force is read before the font's own replaces it: a font's offset takes effect from the
        // next piece on, so a text's first piece keeps the one left by the text before (the default at first).
        var underline = s == Underline;
        var half = (info.TopRightX - info.Position.X) * 0.5f;
        var position = info.Position + Transform.Position + (underline
            ? new Vector3(half, 0, -0.01f) + underlineDistance
            : new Vector3(half, info.Size * strikethruHeight, -0.01f));
        var (w, t) = (1f, 1f);
        if (Fonts.TryGetValue(info.FontName, out var tuned))
        {
            if (underline)
            {
                (w, t, underlineDistance) = (tuned.UnderlineW, tuned.UnderlineT, tuned.UnderlineDistance);
            }
            else
            {
                (w, t, strikethruHeight) = (tuned.StrikeW, tuned.StrikeT, tuned.StrikeHeight);
            }
        }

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

        renderer.Color = info.Colour ?? (underline ? underlineColor : strikethruColor);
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
