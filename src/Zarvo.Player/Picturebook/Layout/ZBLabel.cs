using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Formats.Epub.Model;
using BookAlignment = Zarvo.Formats.Epub.Model.TextAlignment;
using TextAlignment = Kiln.Text.TextAlignment;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>A text block of a page: its paragraph in the book's style, fitted into the block's box.</summary>
public sealed class ZBLabel : ZBNode
{
    private readonly UILabel label;

    /// <summary>
    /// A label for a paragraph whose sizes are in page pixels; <paramref name="pixelsToPoints"/> converts them.
    /// </summary>
    public ZBLabel(int sortCounter, string id, ZBTextEntry entry, float pixelsToPoints, int layer)
        : base(sortCounter, id, new KilnObject(id) { Layer = layer })
    {
        ArgumentNullException.ThrowIfNull(entry);
        Entry = entry;
        var widgetObject = new KilnObject(id + "[LABEL]", Anchor) { Layer = layer };
        label = widgetObject.AddComponent<UILabel>();
        label.Pivot = Pivot.TopLeft;
        label.SupportEncoding = false;
        label.Overflow = LabelOverflow.ShrinkContent;
        label.Face = BookFonts.FaceFor(entry.TextFontFamily, label.Fonts);
        label.FontSize = Math.Max(1, (int)MathF.Round(entry.TextSize * pixelsToPoints));
        label.Alignment = entry.TextAlign switch
        {
            BookAlignment.Center => TextAlignment.Center,
            BookAlignment.Right => TextAlignment.Right,
            _ => TextAlignment.Left,
        };
        if (label.Face is { } face && entry.TextSize > 0 && entry.LineHeight > 0)
        {
            var natural = face.Ascent + face.Descent + face.LineGap;
            if (natural > 0)
            {
                label.LineSpacing = entry.LineHeight / (entry.TextSize * natural);
            }
        }

        label.Color = ParseColour(entry.TextColor) ?? Color.Black;
        label.Text = entry.Text;
    }

    public ZBTextEntry Entry { get; }

    /// <summary>The widget that shows the text.</summary>
    public UILabel TextLabel => label;

    /// <summary>Places the box's top-left corner at <see cref="ZBNode.Position"/>.</summary>
    public override void UpdatePosition()
    {
        if (KilnObject.IsAlive(Anchor))
        {
            Anchor.Transform.LocalPosition = new Vector3(Position.X, Position.Y, -ZOrder);
            label.Depth = ZOrder;
        }
    }

    public override void UpdateSize()
    {
        if (KilnObject.IsAlive(Anchor))
        {
            Anchor.Transform.LocalScale = new Vector3(Scale.X, Scale.Y, 1);
        }

        label.SetDimensions((int)MathF.Round(Size.X), (int)MathF.Round(Size.Y));
    }

    public override void UpdateAlpha() => label.Alpha = Alpha;

    public override void Destroy() => KilnObject.Destroy(Anchor);

    /// <summary>Reads "#rgb", "#rrggbb" or "#rrggbbaa"; none for anything else.</summary>
    public static Color? ParseColour(string? text)
    {
        if (text is null || !text.StartsWith('#'))
        {
            return null;
        }

        var hex = text[1..];
        if (hex.Length == 3)
        {
            hex = string.Concat(hex.Select(c => new string(c, 2)));
        }

        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        if (hex.Length == 6)
        {
            value = (value << 8) | 0xFF;
        }

        return new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }
}
