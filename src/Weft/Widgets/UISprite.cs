/*
 * Feeds the sprite base class with the picture's rectangle, texture coordinates, border and size,
 * all derived from one atlas entry. The entry is looked up by name on each access and not kept
 * here, so the results follow whatever atlas and name are set. Both setters mark the widget
 * changed only on a real difference, which makes UpdateGeometry rebuild the quads. Without an
 * entry the overrides fall back to neutral values such as a null texture, a zero border and a zero
 * size.
 */
using Kiln.Objects;
using System.Numerics;
using Kiln.Rendering;
using Weft.Layout;

namespace Weft.Widgets;

/// <summary>A picture from an atlas, found by name: simple, sliced, tiled or filled.</summary>
public class UISprite : UIBasicSprite
{
    [Carried]
    private UIAtlas? atlas;
    [Carried]
    private string spriteName = string.Empty;

    public UIAtlas? Atlas
    {
        get => atlas;
        set
        {
            if (atlas != value)
            {
                atlas = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>The sprite's name in the atlas; a name the atlas lacks draws nothing.</summary>
    public string SpriteName
    {
        get => spriteName;
        set
        {
            // Null is stored as empty, so switching between the two causes no rebuild.
            value ??= string.Empty;
            if (spriteName != value)
            {
                spriteName = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>The atlas entry shown, if the atlas has it.</summary>
    public AtlasSprite? Sprite => atlas?.Find(spriteName);

    public override Texture? MainTexture => Sprite is null ? null : atlas?.Texture;

    public override Material? Material => atlas?.Material;

    public override Edges DrawingRect
    {
        get
        {
            var rect = LocalRect;
            if (Sprite is not { } sprite)
            {
                return rect;
            }

            // Trimmed padding keeps the picture where it stood in the untrimmed image.
            var fullWidth = (float)(sprite.Width + sprite.PaddingLeft + sprite.PaddingRight);
            var fullHeight = (float)(sprite.Height + sprite.PaddingBottom + sprite.PaddingTop);
            // Sliced and tiled sprites fill the whole rectangle, padding ignored; the size checks
            // keep the divisions below from dividing by zero.
            if (fullWidth <= 0 || fullHeight <= 0 || Type is SpriteType.Sliced or SpriteType.Tiled)
            {
                return rect;
            }

            // Padding scales with the widget: 80 pixels wide with padding 15 and 5 makes 100, so a
            // rectangle from -100 to 100 is drawn from -70 to 90.
            return new Edges(
                rect.Left + (rect.Width * sprite.PaddingLeft / fullWidth),
                rect.Bottom + (rect.Height * sprite.PaddingBottom / fullHeight),
                rect.Right - (rect.Width * sprite.PaddingRight / fullWidth),
                rect.Top - (rect.Height * sprite.PaddingTop / fullHeight));
        }
    }

    protected override Edges OuterUv => Sprite is { } sprite ? PixelsToUv(sprite.X, sprite.Y, sprite.Width, sprite.Height) : new Edges(0, 0, 1, 1);

    /// <summary>
    /// The top border is added to Y because atlas rows count downwards.
    /// </summary>
    protected override Edges InnerUv => Sprite is { } sprite
        ? PixelsToUv(
            sprite.X + sprite.BorderLeft,
            sprite.Y + sprite.BorderTop,
            sprite.Width - sprite.BorderLeft - sprite.BorderRight,
            sprite.Height - sprite.BorderTop - sprite.BorderBottom)
        : OuterUv;

    /// <summary>
    /// Ordered left, bottom, right, top, and scaled by the atlas's PixelSize.
    /// </summary>
    protected override Vector4 BorderInPoints
    {
        get
        {
            var sprite = Sprite;
            var scale = atlas?.PixelSize ?? 1f;
            return sprite is null ? Vector4.Zero : new Vector4(sprite.BorderLeft, sprite.BorderBottom, sprite.BorderRight, sprite.BorderTop) * scale;
        }
    }

    protected override Vector2 PictureSize =>
        Sprite is { } sprite ? new Vector2(sprite.Width, sprite.Height) * (atlas?.PixelSize ?? 1f) : Vector2.Zero;

    /// <summary>Sizes the widget to the sprite's untrimmed image; sliced and tiled sprites with a border keep their size.</summary>
    public override void MakePixelPerfect()
    {
        // Runs before the early return, so the position is rounded even when the size is kept.
        base.MakePixelPerfect();
        // Tiled sprites keep their size with or without a border, sliced ones only with one.
        if (Sprite is not { } sprite || (Type is SpriteType.Sliced or SpriteType.Tiled && sprite.HasBorder) || Type == SpriteType.Tiled)
        {
            return;
        }

        var scale = atlas?.PixelSize ?? 1f;
        var width = KilnRound((sprite.Width + sprite.PaddingLeft + sprite.PaddingRight) * scale);
        var height = KilnRound((sprite.Height + sprite.PaddingBottom + sprite.PaddingTop) * scale);
        // Odd sizes grow by one: 33 becomes 34, 34 stays.
        SetDimensions(width + (width & 1), height + (height & 1));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    private static int KilnRound(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Atlas pixels (origin top left) to texture coordinates (origin bottom left).</summary>
    private Edges PixelsToUv(int x, int y, int width, int height)
    {
        var texture = atlas?.Texture;
        if (texture is null || texture.Width <= 0 || texture.Height <= 0)
        {
            return new Edges(0, 0, 1, 1);
        }

        float tw = texture.Width;
        float th = texture.Height;
        // V is flipped: in a texture 256 high, y 64 and height 32 give bottom 0.625 and top 0.75.
        return new Edges(x / tw, 1f - ((y + height) / th), (x + width) / tw, 1f - (y / th));
    }
}
