using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Text;
using BookAlignment = Zarvo.Formats.Epub.Model.TextAlignment;
using TextAlignment = Kiln.Text.TextAlignment;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>
/// A text block of a page: its paragraph laid out in page pixels with the paragraph's font, size, line height,
/// colour and alignment, scaled down to UI points, optionally in a scroll view of its own, and lighting the word
/// the narration speaks.
/// </summary>
public sealed class ZBLabel : ZBNode
{
    /// <summary>How much larger the text box is laid out than it is shown; the text panel uses 1.</summary>
    public const float DEFAULT_INCREASE_TEXTBOX_FACTOR = 1.02f;

    private readonly UILabel uiLabel;
    private readonly ZBWordHighlighter highlighter;
    private readonly float scaleFactor;
    private readonly bool shiftTextOneLineDown;
    private readonly int textSize;
    private readonly int textScrollHeight;
    private TextAlignment textAlign;
    private bool isScrollable;
    private UIScrollView? scrollView;

    /// <summary>
    /// A label for a paragraph whose sizes are in page pixels; <paramref name="scaleFactor"/> converts page pixels to
    /// UI points, and a <paramref name="shiftTextOption"/> of 1 starts the text one line lower.
    /// </summary>
    public ZBLabel(int sortCounter, string id, ZBTextEntry textEntry, bool ignoreAnchor, int shiftTextOption, float scaleFactor, int layer)
        : base(sortCounter, id, NewAnchor(id, layer))
    {
        _ = ignoreAnchor; // The turning point of a text block is its box's top-left corner in every case.
        ArgumentNullException.ThrowIfNull(textEntry);
        Entry = textEntry;
        this.scaleFactor = float.IsFinite(scaleFactor) && scaleFactor > 0 ? scaleFactor : 1f;
        shiftTextOneLineDown = shiftTextOption == 1;

        textSize = textEntry.TextSize;
        LineHeight = (int)textEntry.LineHeight;
        textAlign = textEntry.TextAlign switch
        {
            BookAlignment.Center => TextAlignment.Center,
            BookAlignment.Right => TextAlignment.Right,
            _ => TextAlignment.Left,
        };
        isScrollable = textEntry.VisibleScrollLines > 0;
        textScrollHeight = ((int)MathF.Floor(textEntry.VisibleScrollLines) * LineHeight) + (textSize / 2);

        var labelObject = new KilnObject(id + "'s Label", Anchor) { Layer = layer };
        uiLabel = labelObject.AddComponent<UILabel>();
        uiLabel.Face = LoadFont(textEntry.TextFontFamily, uiLabel);
        uiLabel.FontSize = textSize - 1;
        // Lines lie a font size apart plus the paragraph's line space, as the page file measures them.
        if (uiLabel.Face is { } face && face.Ascent + face.Descent + face.LineGap is var natural and > 0)
        {
            uiLabel.LineSpacing = 1 / natural;
        }

        uiLabel.SpacingY = LineSpace;
        uiLabel.Color = Color.White;
        uiLabel.Overflow = LabelOverflow.ResizeHeight;
        uiLabel.Alignment = textAlign;
        uiLabel.Pivot = Pivot.TopLeft;
        highlighter = new ZBWordHighlighter(this);
        UnhighlightAllWords();
        Anchor.SetActive(true);
    }

    /// <summary>The paragraph shown.</summary>
    public ZBTextEntry Entry { get; }

    /// <summary>The widget that shows the text.</summary>
    public UILabel BaseLabel => uiLabel;

    /// <summary>Lights the spoken word in this label.</summary>
    public ZBWordHighlighter Highlighter => highlighter;

    public string LabelId
    {
        get => ID;
        set => ID = value;
    }

    public KilnObject anchorKilnObject => Anchor;

    /// <summary>The label's current text, colour markup included.</summary>
    public string Text => uiLabel.Text;

    /// <summary>Line height in page pixels; the text panel rescales it.</summary>
    public int LineHeight { get; set; }

    /// <summary>Space between lines in page pixels: the line height less the font size.</summary>
    public float LineSpace => LineHeight - textSize;

    public float increaseTextboxFactor { get; set; } = DEFAULT_INCREASE_TEXTBOX_FACTOR;

    public bool IsScrollable => isScrollable;

    /// <summary>Height of the visible part of a scrolling label, in page pixels.</summary>
    public int TextScrollHeight => textScrollHeight;

    public bool hasHighlightedWord => highlighter.hasHighlightedWord;

    public void HighlightWordInText(string wordId) => highlighter.HighlightWordInText(wordId);

    public void UnhighlightAllWords() => highlighter.UnhighlightAllWords();

    public void SpeakerPaused() => highlighter.SpeakerPaused();

    public void SetScrollable(bool scrollable)
    {
        isScrollable = scrollable;
        MakeScrollable();
    }

    public void setAlignment(TextAlignment alignment)
    {
        textAlign = alignment;
        uiLabel.Alignment = alignment;
    }

    /// <summary>The text widget's size, its height grown to the text.</summary>
    public Vector2 getLabelSize()
    {
        // Laying the text out is what fits a growing label's height to it.
        _ = uiLabel.Layout;
        return new Vector2(uiLabel.Width, uiLabel.Height);
    }

    /// <summary>Places the label unscaled and unturned at a point; the text panel stacks its labels with it.</summary>
    public void SetPositionAndRescaleLabel(Vector2 position)
    {
        Anchor.Transform.LocalScale = Vector3.One;
        Anchor.Transform.LocalPosition = new Vector3(position, 0);
        Anchor.Transform.LocalRotation = Quaternion.Identity;
        uiLabel.Transform.LocalPosition = Vector3.Zero;
        uiLabel.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Places the box's top-left corner at <see cref="ZBNode.Position"/>, the first line one line height lower.</summary>
    public override void UpdatePosition()
    {
        if (!KilnObject.IsAlive(Anchor))
        {
            return;
        }

        var yBase = (int)Position.Y + textSize - LineHeight - (shiftTextOneLineDown ? LineHeight : 0);
        var alignment = textAlign switch
        {
            TextAlignment.Center => (1 - increaseTextboxFactor) / 2 * uiLabel.Width,
            TextAlignment.Right => (1 - increaseTextboxFactor) * uiLabel.Width,
            _ => 0f,
        };

        if (isScrollable)
        {
            var y = MathF.Round(Entry.LineHeight - Entry.TextSize + yBase);
            Anchor.Transform.LocalPosition = new Vector3(MathF.Round(Position.X), y, 0);
            uiLabel.Transform.LocalPosition = Vector3.Zero;
        }
        else
        {
            Anchor.Transform.LocalPosition = new Vector3(MathF.Round(Position.X), yBase, 0);
            uiLabel.Transform.LocalPosition = new Vector3(-alignment - (AnchorPoint.X * Size.X), -(AnchorPoint.Y * Size.Y), 0);
        }

        uiLabel.Depth = ZOrder;
    }

    /// <summary>Lays the text out in the box's size in page pixels and scales it down to the box in UI points.</summary>
    public override void UpdateSize()
    {
        var f = increaseTextboxFactor;
        var m = MathF.Max(Scale.X / f, Scale.Y / f);
        uiLabel.SetDimensions((int)(m / scaleFactor * Size.X * f), (int)(m / scaleFactor * Size.Y * f));
        UpdatePosition();
        if (KilnObject.IsAlive(Anchor))
        {
            Anchor.Transform.LocalScale = new Vector3(m * scaleFactor);
        }

        MakeScrollable();
    }

    public override void UpdateAlpha() => uiLabel.Alpha = Alpha;

    public override void Destroy()
    {
        KilnObject.Destroy(Anchor);
        KilnObject.Destroy(uiLabel.KilnObject);
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBLabel: Position={0}, Size={1}, Scale={2}, AnchorPoint={3}, Rotation={4}, Alpha={5}, Text={6}, LabelId={7}]",
        Position, Size, Scale, AnchorPoint, Rotation, Alpha, Text, LabelId);

    private static KilnObject NewAnchor(string id, int layer)
    {
        var panel = Reader.Instance?.ReaderPanel;
        var anchor = new KilnObject(id, KilnObject.IsAlive(panel) ? panel : null) { Layer = layer };
        anchor.SetActive(false);
        return anchor;
    }

    private static Kiln.Text.FontFace? LoadFont(string? family, UILabel label)
    {
        var mapped = BookFonts.FamilyFor(family);
        if (label.Fonts.Find(mapped) is null)
        {
            ZBLog.LogWarning("Font: " + mapped + "  not found. Load default font: " + BookFonts.DefaultFamily);
        }
        else
        {
            ZBLog.LogInfo("load Font: " + mapped);
        }

        return BookFonts.FaceFor(family, label.Fonts);
    }

    // A label with scroll lines scrolls its text in a view of its own, clipped to those lines; the child drags it.
    private void MakeScrollable()
    {
        if (uiLabel.Text.Length == 0)
        {
            return;
        }

        if (!isScrollable)
        {
            if (Component.IsAlive(scrollView))
            {
                var panel = scrollView.Panel;
                KilnObject.Destroy(scrollView);
                KilnObject.Destroy(panel);
            }

            return;
        }

        if (!Component.IsAlive(scrollView))
        {
            var viewObject = new KilnObject(ID + " ScrollView", Anchor) { Layer = Anchor.Layer };
            viewObject.AddComponent<UIPanel>();
            scrollView = viewObject.AddComponent<UIScrollView>();
            uiLabel.KilnObject.SetParent(viewObject, worldPositionStays: false);
        }

        var viewPanel = scrollView.Panel!;
        viewPanel.Depth = ZOrder;
        scrollView.DisableDragIfFits = true;
        scrollView.Movement = Movement.Vertical;
        viewPanel.Clipping = ClipMode.SoftClip;
        viewPanel.ClipSoftness = Vector2.Zero;
        var width = uiLabel.Width;
        viewPanel.BaseClipRegion = new Vector4(width / 2, -(textScrollHeight / 2), width, textScrollHeight);
        if (uiLabel.GetComponent<UIDragScrollView>() is null)
        {
            uiLabel.KilnObject.AddComponent<UIDragScrollView>();
        }

        uiLabel.Overflow = LabelOverflow.ResizeHeight;
        if (uiLabel.GetComponent<UIHitArea>() is null)
        {
            uiLabel.KilnObject.AddComponent<UIHitArea>();
        }
    }
}
