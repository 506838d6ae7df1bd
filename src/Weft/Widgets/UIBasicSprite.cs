using Kiln.Objects;
using System.Numerics;
using Weft.Geometry;
using Weft.Layout;

namespace Weft.Widgets;

/// <summary>
/// What sprites and texture widgets share: the four fill kinds, the fill settings and mirroring. Subclasses say
/// which part of which texture they show.
/// </summary>
public abstract class UIBasicSprite : UIWidget
{
    [Carried]
    private SpriteType type;
    [Carried]
    private FillDirection fillDirection = FillDirection.Radial360;
    [Carried]
    private float fillAmount = 1f;
    [Carried]
    private bool invert;
    [Carried]
    private bool fillCenter = true;
    [Carried]
    private SpriteFlip flip;

    public SpriteType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    public FillDirection FillDirection
    {
        get => fillDirection;
        set => Set(ref fillDirection, value);
    }

    /// <summary>How much of a filled picture shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => Set(ref fillAmount, Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f));
    }

    public bool Invert
    {
        get => invert;
        set => Set(ref invert, value);
    }

    /// <summary>Whether a sliced picture draws its centre.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set => Set(ref fillCenter, value);
    }

    public SpriteFlip Flip
    {
        get => flip;
        set => Set(ref flip, value);
    }

    /// <summary>The whole picture in texture coordinates (0..1, origin bottom left).</summary>
    protected abstract Edges OuterUv { get; }

    /// <summary>The picture inside its nine-slice border, in texture coordinates.</summary>
    protected virtual Edges InnerUv => OuterUv;

    /// <summary>The nine-slice border in UI points: left, bottom, right, top.</summary>
    protected virtual Vector4 BorderInPoints => Vector4.Zero;

    /// <summary>The picture's own size in UI points, the size of one tile.</summary>
    protected abstract Vector2 PictureSize { get; }

    protected override void OnFill(GeometryBuffer buffer)
    {
        if (MainTexture is null)
        {
            return;
        }

        var rect = DrawingRect;
        var outer = Mirror(OuterUv);
        var colour = Color.ToVector4() with { W = 1f };
        switch (type)
        {
            case SpriteType.Sliced:
                SpriteGeometry.Sliced(buffer, rect, BorderInPoints, outer, Mirror(InnerUv), fillCenter, colour);
                break;
            case SpriteType.Tiled:
                SpriteGeometry.Tiled(buffer, rect, PictureSize, outer, colour);
                break;
            case SpriteType.Filled:
                SpriteGeometry.Filled(buffer, rect, outer, fillDirection, fillAmount, invert, colour);
                break;
            default:
                SpriteGeometry.Simple(buffer, rect, outer, colour);
                break;
        }
    }

    private Edges Mirror(Edges uv)
    {
        var horizontal = flip is SpriteFlip.Horizontally or SpriteFlip.Both;
        var vertical = flip is SpriteFlip.Vertically or SpriteFlip.Both;
        return new Edges(horizontal ? uv.Right : uv.Left, vertical ? uv.Top : uv.Bottom, horizontal ? uv.Left : uv.Right, vertical ? uv.Bottom : uv.Top);
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkAsChanged();
        }
    }
}
