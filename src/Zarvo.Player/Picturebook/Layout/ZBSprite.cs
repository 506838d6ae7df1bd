using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>A picture of a page: a texture widget around the sprite's turning point, showing the cached picture of its id.</summary>
public class ZBSprite : ZBNode
{
    private readonly UITexture texture;
    private Texture2D? picture;
    private float zPosition;

    /// <summary>A sprite that shows the picture the cache holds under <paramref name="id"/>, if any.</summary>
    public ZBSprite(int sortCounter, string id, bool clipping, int layer)
        : this(sortCounter, id, ZBTextureLoader.Instance?.GetTextureWithId(id), clipping, layer)
    {
    }

    public ZBSprite(int sortCounter, string id, Texture2D? texture, bool clipping, int layer)
        : base(sortCounter, id, new KilnObject(id) { Layer = layer })
    {
        Clipping = clipping;
        Anchor.AddComponent<ZBSpriteComponent>().ZBSprite = this;
        var widgetObject = new KilnObject(id + "[TEXTURE]", Anchor) { Layer = layer };
        this.texture = widgetObject.AddComponent<UITexture>();
        this.texture.Pivot = Pivot.Center;
        SetTexture(texture);
    }

    /// <summary>The widget that shows the picture.</summary>
    public UITexture SpriteTexture => texture;

    /// <summary>Whether the reader panel's clipping applies; kept for the camera pages.</summary>
    public bool Clipping { get; set; }

    public string SpriteID => ID;

    public int Depth
    {
        get => texture.Depth;
        set => texture.Depth = value;
    }

    /// <summary>Distance in z on camera pages; a value other than 0 also becomes the depth order.</summary>
    public float ZPosition
    {
        get => zPosition;
        set
        {
            zPosition = value;
            if (value != 0)
            {
                ZOrder = (int)value;
            }
        }
    }

    /// <summary>Shows a picture; none leaves the sprite invisible.</summary>
    public void SetTexture(Texture2D? value)
    {
        picture = value;
        if (value is null)
        {
            texture.Alpha = 0;
            return;
        }

        texture.Texture = value;
        texture.Transform.LocalScale = Vector3.One;
        texture.KilnObject.SetActive(true);
        texture.Alpha = Alpha;
    }

    public override void UpdatePosition()
    {
        if (!KilnObject.IsAlive(Anchor))
        {
            return;
        }

        var z = zPosition != 0 ? zPosition : ZOrder;
        Anchor.Transform.LocalPosition = new Vector3(Position.X + AnchorPoint.X, Position.Y + AnchorPoint.Y, -z);

        // The box is placed around the turning point, rounded like the widget's edges.
        var left = MathF.Round((-Size.X / 2) - AnchorPoint.X);
        var right = MathF.Round((Size.X / 2) - AnchorPoint.X);
        var bottom = MathF.Round((-Size.Y / 2) - AnchorPoint.Y);
        var top = MathF.Round((Size.Y / 2) - AnchorPoint.Y);
        texture.Transform.LocalPosition = new Vector3((left + right) / 2, (bottom + top) / 2, 0);
        texture.SetDimensions((int)(right - left), (int)(top - bottom));
        texture.Depth = ZOrder;
    }

    public override void UpdateSize()
    {
        if (KilnObject.IsAlive(Anchor))
        {
            Anchor.Transform.LocalScale = new Vector3(Scale.X, Scale.Y, 1);
        }

        texture.SetDimensions((int)MathF.Round(Size.X), (int)MathF.Round(Size.Y));
    }

    public override void UpdateAlpha()
    {
        if (picture is not null)
        {
            texture.Alpha = Alpha;
        }
    }

    /// <summary>Destroys the anchor object with everything under it and frees the picture.</summary>
    public override void Destroy()
    {
        KilnObject.Destroy(Anchor);
        ZBTextureLoader.RawInstance?.Release(ID, picture);
        picture = null;
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBSprite: Position={0}, Size={1}, Scale={2}, AnchorPoint={3}, Rotation={4}, Alpha={5}, SpriteID={6}]",
        Position, Size, Scale, AnchorPoint, Rotation, Alpha, SpriteID);
}
