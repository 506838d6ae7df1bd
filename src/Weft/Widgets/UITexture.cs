using Kiln.Objects;
using System.Numerics;
using Kiln.Rendering;
using Weft.Layout;

namespace Weft.Widgets;

/// <summary>A widget showing a whole texture, or the part of it given by <see cref="UvRect"/>.</summary>
public class UITexture : UIBasicSprite
{
    [Carried]
    private Texture? texture;
    [Carried]
    private Material? material;
    [Carried]
    private Rect uvRect = Rect.Unit;
    [Carried]
    private Vector4 border;

    /// <summary>The texture shown; a texture widget without one draws nothing but can still be touched.</summary>
    public Texture? Texture
    {
        get => texture;
        set
        {
            if (texture != value)
            {
                texture = value;
                MarkAsChanged();
            }
        }
    }

    public override Texture? MainTexture => texture ?? material?.MainTexture;

    public override Material? Material => material;

    public void SetMaterial(Material? value)
    {
        if (material != value)
        {
            material = value;
            MarkAsChanged();
        }
    }

    /// <summary>The part of the texture shown, in texture fractions.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set
        {
            if (uvRect != value)
            {
                uvRect = value;
                MarkAsChanged();
            }
        }
    }

    /// <summary>The nine-slice border in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border
    {
        get => border;
        set
        {
            if (border != value)
            {
                border = value;
                MarkAsChanged();
            }
        }
    }

    protected override Edges OuterUv => new(uvRect.X, uvRect.Y, uvRect.XMax, uvRect.YMax);

    protected override Edges InnerUv
    {
        get
        {
            var size = TextureSize;
            if (size.X <= 0 || size.Y <= 0)
            {
                return OuterUv;
            }

            var outer = OuterUv;
            return new Edges(outer.Left + (border.X / size.X), outer.Bottom + (border.Y / size.Y), outer.Right - (border.Z / size.X), outer.Top - (border.W / size.Y));
        }
    }

    protected override Vector4 BorderInPoints => border;

    protected override Vector2 PictureSize => TextureSize * new Vector2(uvRect.Width, uvRect.Height);

    private Vector2 TextureSize => MainTexture is { } t ? new Vector2(t.Width, t.Height) : Vector2.Zero;

    /// <summary>Sizes the widget to the texture's pixels, odd sizes raised to even ones.</summary>
    public override void MakePixelPerfect()
    {
        base.MakePixelPerfect();
        if (MainTexture is not { } t || Type == SpriteType.Tiled || (Type == SpriteType.Sliced && border != Vector4.Zero))
        {
            return;
        }

        var width = (int)MathF.Round(t.Width * uvRect.Width);
        var height = (int)MathF.Round(t.Height * uvRect.Height);
        SetDimensions(width + (width & 1), height + (height & 1));
    }
}
