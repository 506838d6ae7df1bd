using System.Numerics;
using Kiln.Rendering;

namespace Kiln.Text;

/// <summary>
/// Draws a shaped text at its transform, rasterised at the resolution of the camera that shows it. The layout is
/// made when it is asked for, so a text can be measured straight after it is set, even on an inactive object.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string text = string.Empty;
    private FontFace? face;
    private float fontSize = 1f;
    private TextAlignment alignment;
    private float lineSpacing = 1f;
    private float wrapWidth;
    private float characterSpacing;
    private IReadOnlyList<TextRun> runs = [];
    private TextLayout? layout;

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? string.Empty);
    }

    /// <summary>The face; null uses the registry's default face.</summary>
    public FontFace? Face
    {
        get => face;
        set => Set(ref face, value);
    }

    /// <summary>Font size in local units (the height of one em).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Width in local units at which lines wrap; 0 keeps paragraphs on one line.</summary>
    public float WrapWidth
    {
        get => wrapWidth;
        set => Set(ref wrapWidth, value);
    }

    public float CharacterSpacing
    {
        get => characterSpacing;
        set => Set(ref characterSpacing, value);
    }

    /// <summary>Colour, underline and strike ranges over the characters; replace the list to change them.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get => runs;
        set => Set(ref runs, value ?? []);
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the text block placed at the transform, as a fraction of its size from the lower-left.</summary>
    public Vector2 Pivot { get; set; } = new(0f, 1f);

    public FontRegistry Fonts { get; set; } = FontRegistry.Shared;

    public GlyphAtlas Atlas { get; set; } = GlyphAtlas.Shared;

    /// <summary>The current layout, made now if anything changed; null while no face is known.</summary>
    public TextLayout? Layout
    {
        get
        {
            if (layout is null && (face ?? Fonts.DefaultFace) is { } chosen)
            {
                var style = new TextStyle(chosen, fontSize)
                {
                    Alignment = alignment,
                    LineSpacing = lineSpacing,
                    WrapWidth = wrapWidth,
                    CharacterSpacing = characterSpacing,
                };
                layout = TextShaper.Layout(text, style, runs, Fonts);
            }

            return layout;
        }
    }

    /// <summary>The text's size in local units.</summary>
    public Vector2 Size => Layout?.Size ?? Vector2.Zero;

    protected internal override void Collect(DrawList list, Camera camera)
    {
        if (Layout is not { } current || current.Glyphs.Count == 0 || Color.A <= 0f)
        {
            return;
        }

        var world = Transform.LocalToWorld;
        var origin = new Vector3(-Pivot.X * current.Width, (1f - Pivot.Y) * current.Height, 0f);
        var placed = Matrix4x4.CreateTranslation(origin) * world;
        var scale = Transform.LossyScale;
        var pixelsPerUnit = camera.PixelsPerUnitAt(world.Translation) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var material = SharedMaterial;
        TextMesh.Add(list, current, placed, pixelsPerUnit, Color, Atlas, material, new DrawSettings(Key(material), -1, MaskInteraction));
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            layout = null;
        }
    }
}
