using Kiln.Text;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Text;

/// <summary>
/// The text part of a simple scene text: turns the authoring markup into the renderer's tags at the book's size
/// class, applies per-font baseline and line corrections, and keeps its fonts attached only while shown.
/// </summary>
public sealed class ZCSimpleText : ZBBase
{
    /// <summary>Base offset y and line-spacing factor of the fonts that need a correction.</summary>
    private static readonly Dictionary<string, (float BaseOffset, float LineFactor)> FontSpecifics = new(StringComparer.Ordinal)
    {
        ["Optima"] = (5f, 1.2f),
        ["Times New Roman"] = (6.5f, 1.15f),
        ["Verdana"] = (1f, 1.2f),
        ["Palatino"] = (9f, 1.1f),
        ["Futura"] = (0f, 1.3f),
        ["Chalkboard"] = (1f, 1.25f),
        ["Helvetica Neue"] = (3f, 1.2f),
    };

    public RichTextMesh? textMesh;

    public string originalText = string.Empty;

    public string font = string.Empty;

    public FontScaling scaling;

    /// <summary>Finds a face by name among the built-in fonts; book names never reach the file system.</summary>
    public Func<string, FontFace?> fontLookup = name => FontRegistry.Shared.FindOrDefault(name);

    public void SetSize(float size)
    {
        if (textMesh is not null)
        {
            textMesh.size = size * SimpleTextMarkup.Factor(scaling);
        }
    }

    /// <summary>Applies the font's corrections; a font without any changes nothing.</summary>
    public void SetKilnFontSpecifics(float lineSpacing)
    {
        if (textMesh is not null && FontSpecifics.TryGetValue(font, out var specifics))
        {
            textMesh.baseOffset = textMesh.baseOffset with { Y = specifics.BaseOffset };
            textMesh.lineSpacing = lineSpacing * specifics.LineFactor;
        }
    }

    /// <summary>Shows a text in authoring markup, then centres the text block vertically on the node.</summary>
    public void SetText(string text)
    {
        if (textMesh is null)
        {
            return;
        }

        var converted = SimpleTextMarkup.Convert(text ?? string.Empty, scaling, name =>
        {
            if (!textMesh.fontTable.ContainsKey(name))
            {
                textMesh.fontTable[name] = fontLookup(name);
            }
        });
        textMesh.Text = converted;
        var position = textMesh.Transform.LocalPosition;
        textMesh.Transform.LocalPosition = position with { Y = GetHeight() * 0.5f };

        // A scrolling text measures its new height and starts again from its top.
        textMesh.Transform.Parent?.GetComponent<ProjectReader.ScrollingTexts.TextDragScroll>()?.UpdatingSize();
    }

    /// <summary>The text's height in the node's units.</summary>
    public float GetHeight()
    {
        if (textMesh is null)
        {
            return 0f;
        }

        var height = textMesh.Bounds.Y;
        var scale = textMesh.Transform.LossyScale.Y;
        return scale == 0f ? height : height * textMesh.Transform.LocalScale.Y / scale;
    }

    public void Reset() => SetText(originalText);

    protected override void OnEnabled()
    {
        if (textMesh is null)
        {
            return;
        }

        textMesh.font = fontLookup(font);
        foreach (var name in textMesh.fontTable.Keys.ToArray())
        {
            textMesh.fontTable[name] ??= fontLookup(name);
        }

        textMesh.Refresh();
    }

    protected override void OnDisabled()
    {
        if (textMesh is not null)
        {
            textMesh.font = null;
            textMesh.Refresh();
        }
    }
}
