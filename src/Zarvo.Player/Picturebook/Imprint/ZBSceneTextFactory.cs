using System.Globalization;
using System.Numerics;
using System.Text;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Imprint;

/// <summary>
/// Turns styled text runs into a column of labels, one per paragraph, each hanging from the bottom of the one
/// before: runs of one alignment and line spacing form a paragraph, and a run may end its paragraph early.
/// </summary>
public sealed class ZBSceneTextFactory
{
    private const string DefaultFontResource = "Fonts/Optima";

    // The first entry whose key the name contains names the face, as the authoring tool's fonts were named.
    private static readonly (string Key, string Resource)[] FontResources =
    [
        ("Chalkboard", "Fonts/Chalkboard"),
        ("Futura", "Fonts/Futura"),
        ("Helvetica", "Fonts/Helvetica"),
        ("Optima", "Fonts/Optima"),
        ("Palatino", "Fonts/Palatino"),
        ("Times New Roman", "Fonts/Times New Roman"),
        ("Verdana", "Fonts/Verdana"),
        ("Stag-Light", "Fonts/Stag-Light"),
        ("Stag-Book", "Fonts/Stag-Book"),
    ];

    private readonly KilnObject? sceneRoot;
    private KilnObject? parentKilnObject;
    private int maximumSize;
    private int paragraphsCounter;
    private int width = 100;
    private float addToNextLinespacing;

    public ZBSceneTextFactory(KilnObject? sceneRoot, int depth)
    {
        this.sceneRoot = sceneRoot;
        this.depth = depth;
    }

    /// <summary>Widget depth of every label made.</summary>
    public int depth { get; set; }

    /// <summary>The anchors of the labels of the last call, in creation order.</summary>
    public List<ZBAnchor> anchors { get; } = [];

    /// <summary>Labels made by the last call, in creation order.</summary>
    public List<UILabel> Labels { get; } = [];

    /// <summary>Kept for callers that look for the scene the texts belong to.</summary>
    public KilnObject? SceneRoot => sceneRoot;

    /// <summary>The face resource a font name stands for: the first key it contains, else the default.</summary>
    public static string FontResourceFor(string? fontName)
    {
        if (fontName is not null)
        {
            foreach (var (key, resource) in FontResources)
            {
                if (fontName.Contains(key, StringComparison.Ordinal))
                {
                    return resource;
                }
            }
        }

        return DefaultFontResource;
    }

    /// <summary>The open face that stands in for a font name's resource.</summary>
    public static FontFace? LoadFont(string? fontName, bool bold = false)
    {
        var resource = FontResourceFor(fontName);
        return BookFonts.FaceFor(resource[(resource.IndexOf('/', StringComparison.Ordinal) + 1)..], FontRegistry.Shared, bold);
    }

    /// <summary>Builds the labels of the runs under the parent, in a column of the given width; nothing for no runs.</summary>
    public void CreateLabels(IReadOnlyList<TextData>? runs, KilnObject parent, int columnWidth)
    {
        if (runs is null || runs.Count == 0)
        {
            return;
        }

        ArgumentNullException.ThrowIfNull(parent);
        anchors.Clear();
        Labels.Clear();
        parentKilnObject = parent;
        width = columnWidth;
        paragraphsCounter = 0;
        var paragraph = new StringBuilder();
        UILabel? previous = null;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            maximumSize = Math.Max(maximumSize, run.fontSize);
            var next = i + 1 < runs.Count ? runs[i + 1] : null;
            var endsParagraph = next is null || next.alignment != run.alignment || next.lineHeightMultiple != run.lineHeightMultiple;
            var text = run.substring ?? string.Empty;
            if (endsParagraph && text.EndsWith('\n'))
            {
                text = text[..^1];
            }

            paragraph.Append(PrepareText(text, run));
            if (endsParagraph || run.forceNewLabel)
            {
                if (paragraph.Length > 0)
                {
                    previous = CreateLabel(paragraph.ToString(), run.alignment, run.lineHeightMultiple, run.fontName, previous);
                }

                maximumSize = 0;
                paragraph.Clear();
            }
        }

        // The heights are known now: hang every label again, top to bottom.
        foreach (var anchor in anchors)
        {
            anchor.RePosition();
        }
    }

    /// <summary>The text wrapped in the run's style codes: bold, italic, underline, strike, then colour and size.</summary>
    public string PrepareText(string text, TextData run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var result = text;
        if (run.bold)
        {
            result = "[b]" + result + "[/b]";
        }

        if (run.italic)
        {
            result = "[i]" + result + "[/i]";
        }

        if (run.underline)
        {
            result = "[u]" + result + "[/u]";
        }

        if (run.strikethrough)
        {
            result = "[s]" + result + "[/s]";
        }

        var c = run.color;
        if (c.R != 0 || c.G != 0 || c.B != 0 || c.A != 1)
        {
            result = "[c][" + Hex(c.R) + Hex(c.G) + Hex(c.B) + "]" + result + "[/c]";
        }

        if (run.fontSize != maximumSize)
        {
            result = "[z][" + (2 * run.fontSize).ToString("000", CultureInfo.InvariantCulture) + "]" + result + "[/z]";
        }

        return result;
    }

    /// <summary>One paragraph's label, hanging from the previous label's bottom (or the parent's top).</summary>
    public UILabel CreateLabel(string paragraphText, int alignment, float lineHeightMultiple, string? fontName, UILabel? previousLabel)
    {
        var parent = parentKilnObject ?? throw new InvalidOperationException("CreateLabel needs the parent of CreateLabels.");
        var labelObject = new KilnObject("Paragraph_" + paragraphsCounter.ToString(CultureInfo.InvariantCulture), parent) { Layer = parent.Layer };
        paragraphsCounter++;
        var label = labelObject.AddComponent<UILabel>();
        label.SupportEncoding = true;
        label.Face = LoadFont(fontName);
        label.Overflow = LabelOverflow.ResizeHeight;
        label.Pivot = Pivot.Top;
        label.Color = Color.Black;
        label.SetDimensions(Math.Max(UIWidget.MinimumSize, 2 * width), UIWidget.MinimumSize);
        var spacing = (int)(Spacing(lineHeightMultiple) * maximumSize);
        label.SpacingY = spacing;
        label.FontSize = Math.Max(1, 2 * maximumSize);
        labelObject.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        label.Alignment = alignment switch
        {
            1 => Kiln.Text.TextAlignment.Center,
            2 => Kiln.Text.TextAlignment.Right,
            3 => Kiln.Text.TextAlignment.Justified,
            _ => Kiln.Text.TextAlignment.Left,
        };
        label.Depth = depth;
        label.Text = paragraphText;

        // Laid out at once, so that its height is known to the label hanging below it.
        _ = label.Layout;

        var anchor = labelObject.AddComponent<ZBAnchor>();
        if (previousLabel is not null)
        {
            anchor.container = previousLabel.KilnObject;
            anchor.side = ZBAnchor.Side.Bottom;
            anchor.pixelOffset = anchor.pixelOffset with { Y = anchor.pixelOffset.Y + addToNextLinespacing - (0.5f * spacing) };
        }
        else
        {
            anchor.container = parent;
            anchor.side = ZBAnchor.Side.Top;
        }

        addToNextLinespacing = 0.5f * spacing;
        anchor.repositionCycle = RepositionCycle.Manually;
        anchor.RePosition();
        anchors.Add(anchor);
        Labels.Add(label);
        return label;
    }

    /// <summary>Extra line space in units of the font size: up to 2 for multiples above 1, negative below it.</summary>
    public static float Spacing(float lineHeightMultiple) =>
        lineHeightMultiple >= 1 ? 2 * Math.Clamp(lineHeightMultiple - 1, 0, 1) : -2 * lineHeightMultiple;

    private static string Hex(float channel) =>
        ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven)).ToString("X2", CultureInfo.InvariantCulture);
}
