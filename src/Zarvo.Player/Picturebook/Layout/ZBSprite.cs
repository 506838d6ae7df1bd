using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Objects.SceneBehaviours;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>A picture of a page: a texture widget around the sprite's turning point, showing the cached picture of its id.</summary>
public class ZBSprite : ZBNode
{
    /// <summary>The child of the anchor that carries the picture on camera pages.</summary>
    public const string RotationAnchorName = "RotationAnchor";

    private const float TouchMarkerAlpha = 0.5f;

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
        Ar_Clipping = clipping;
        Anchor.AddComponent<ZBSpriteComponent>().ZBSprite = this;
        if (Reader.Instance is { isARActive: true })
        {
            // On camera pages the picture stands in space: it turns on a child of its own, so the page's own turn of
            // the picture stays apart from the turn towards the camera, and the engine sorts it by distance.
            RotationAnchor = new KilnObject(RotationAnchorName, Anchor) { Layer = layer };
            this.texture = clipping
                ? ZBUIUtils.AddTextureKilnSortToKilnObject(id, RotationAnchor)
                : ZBUIUtils.AddTextureNoClipKilnSortToKilnObject(id, RotationAnchor);
        }
        else
        {
            this.texture = clipping ? ZBUIUtils.AddTextureToKilnObject(id, Anchor) : ZBUIUtils.AddTextureNoClipToKilnObject(id, Anchor);
        }

        this.texture.KilnObject.Layer = layer;
        this.texture.Pivot = Pivot.Center;
        SetTexture(texture);
    }

    /// <summary>Debug switch: touch areas carry a marker that the touch-area manager can show. Off, so a child never sees them.</summary>
    public static bool ShowTouchArea { get; set; }

    /// <summary>The widget that shows the picture.</summary>
    public UITexture SpriteTexture => texture;

    /// <summary>The object that takes the sprite's touches, once the page's animations gave it one.</summary>
    public KilnObject? TouchArea { get; private set; }

    /// <summary>The widget of the touch area: invisible, sized like the picture.</summary>
    public UIWidget? TouchAreaWidget { get; private set; }

    /// <summary>Whether the reader panel's clipping applies to the picture.</summary>
    public bool Ar_Clipping { get; set; } = true;

    // How the picture turns towards the camera on camera pages; kept for them.
    public string Ar_RotMode { get; set; } = "normal";

    public Vector2 Ar_RotationX { get; set; } = Vector2.One;

    public Vector2 Ar_RotationY { get; set; } = Vector2.One;

    public Vector2 Ar_fixedRotation { get; set; } = Vector2.One;

    public float Ar_fixedXRotation { get; set; }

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

    /// <summary>
    /// On a camera page, lets the picture stand up and turn towards the camera as its page data asks: a pop-up
    /// behaviour on the anchor looks at the camera pages' camera. Elsewhere, or without a mode or camera, nothing.
    /// </summary>
    public void ApplyARRotation()
    {
        if (Reader.Instance is not { isARActive: true } reader || string.IsNullOrEmpty(Ar_RotMode)
            || reader.GetARCameraKilnObject() is not { } camera)
        {
            return;
        }

        var mode = PopupModeOf(Ar_RotMode);
        var popup = Anchor.AddComponent<PopupBookBehaviour>();
        popup.reverseFace = true;
        popup.lookAt = camera.Transform;
        popup.printFrame = reader.ReaderPanel?.Transform;
        popup.XRotationLimit = Ar_RotationX;
        popup.mode = mode;
        if (mode == PopupMode.BillboardFixedX)
        {
            popup.fixedValues = new Vector2(Ar_fixedXRotation, 0);
        }
        else if (mode == PopupMode.FixedValues)
        {
            popup.fixedValues = Ar_fixedRotation;
        }
    }

    /// <summary>The pop-up mode a page names (in lower case); anything else, "normal" included, turns nothing.</summary>
    public static PopupMode PopupModeOf(string? name) => name switch
    {
        "billboard" => PopupMode.Billboard,
        "billboardxaxisfixed" => PopupMode.BillboardFixedX,
        "xaxisrange" => PopupMode.XAxisRange,
        "fixedvalues" => PopupMode.FixedValues,
        _ => PopupMode.Normal,
    };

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

    /// <summary>
    /// Gives the sprite an invisible touch area the size of its picture, on <paramref name="layer"/>; false when it
    /// has one already.
    /// </summary>
    public bool AddTouchArea(int layer)
    {
        if (KilnObject.IsAlive(TouchArea))
        {
            return false;
        }

        var area = new KilnObject("_TouchArea", RotationAnchor ?? Anchor) { Layer = layer };
        if (ShowTouchArea)
        {
            var marker = area.AddComponent<UITexture>();
            marker.Shader = Shader.Find(Shader.TransparentColoredNoClip);
            marker.Alpha = TouchMarkerAlpha;
            TouchAreaManager.Instance?.AddTouchArea(marker);
            TouchAreaWidget = marker;
        }
        else
        {
            TouchAreaWidget = area.AddComponent<UIWidget>();
        }

        TouchAreaWidget.Pivot = Pivot.Center;
        area.AddComponent<UIHitArea>();
        TouchArea = area;
        UpdateSize();
        UpdatePosition();
        return true;
    }

    /// <summary>Fits the hit boxes of the picture and of the touch area to their widgets.</summary>
    public void AutoresizeBoxCollider()
    {
        texture.GetComponent<UIHitArea>()?.FitToWidget();
        TouchAreaWidget?.GetComponent<UIHitArea>()?.FitToWidget();
    }

    public override void UpdatePosition()
    {
        if (!KilnObject.IsAlive(Anchor))
        {
            return;
        }

        try
        {
            var z = zPosition != 0 ? zPosition : ZOrder;
            Anchor.Transform.LocalPosition = new Vector3(Position.X + AnchorPoint.X, Position.Y + AnchorPoint.Y, -z);

            // The box is placed around the turning point, rounded like the widget's edges.
            var left = MathF.Round((-Size.X / 2) - AnchorPoint.X);
            var right = MathF.Round((Size.X / 2) - AnchorPoint.X);
            var bottom = MathF.Round((-Size.Y / 2) - AnchorPoint.Y);
            var top = MathF.Round((Size.Y / 2) - AnchorPoint.Y);
            Place(texture, left, right, bottom, top);
            if (Component.IsAlive(TouchAreaWidget))
            {
                Place(TouchAreaWidget, left, right, bottom, top);
                TouchAreaWidget.GetComponent<UIHitArea>()?.FitToWidget();
            }
        }
        catch (Exception e)
        {
            var book = Reader.Instance?.CurrentBookDetails;
            throw new InvalidOperationException("ZBSprite: " + ID + " in Book: " + book?.BookTitle + " " + book?.BookId + " Rethrow:", e);
        }
    }

    public override void UpdateSize()
    {
        if (KilnObject.IsAlive(Anchor))
        {
            Anchor.Transform.LocalScale = new Vector3(Scale.X, Scale.Y, 1);
        }

        var (width, height) = ((int)MathF.Round(Size.X), (int)MathF.Round(Size.Y));
        texture.SetDimensions(width, height);
        if (Component.IsAlive(TouchAreaWidget))
        {
            TouchAreaWidget.SetDimensions(width, height);
        }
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

    private void Place(UIWidget widget, float left, float right, float bottom, float top)
    {
        widget.Transform.LocalPosition = new Vector3((left + right) / 2, (bottom + top) / 2, 0);
        widget.SetDimensions((int)(right - left), (int)(top - bottom));
        widget.Depth = ZOrder;
    }
}
