using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Objects.SceneBehaviours;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Scratch;

/// <summary>A scratch-off picture of a page: places a scratch-off layer showing the cached picture of its id.</summary>
public sealed class ZBScratchableSprite : ZBNode
{
    private readonly string path;
    private float zPosition;
    private Texture2D? picture;

    /// <summary>A scratch-off picture under the reader panel, from the template for its clipping; with the cached picture of its id.</summary>
    public ZBScratchableSprite(int sortCounter, string id, string path, bool clipping, int layer)
        : base(sortCounter, id, new KilnObject(id, Reader.Instance?.ReaderPanel) { Layer = layer })
    {
        this.path = path;
        Ar_Clipping = clipping;
        ScratchTemplates.Register(KilnEngine.Current);
        string template;
        if (Reader.Instance is { isARActive: true })
        {
            // The layer itself stays on the anchor; the rotation anchor only marks the picture as standing in space.
            RotationAnchor = new KilnObject(ZBSprite.RotationAnchorName, Anchor) { Layer = layer };
            template = clipping ? PictureBookReaderConst.SCRATCHABLE_TEXTURE_KILNSORT_PREFAB : PictureBookReaderConst.SCRATCHABLE_TEXTURE_KILNSORT_NOCLIP_PREFAB;
        }
        else
        {
            template = clipping ? PictureBookReaderConst.SCRATCHABLE_TEXTURE_PREFAB : PictureBookReaderConst.SCRATCHABLE_TEXTURE_NOCLIP_PREFAB;
        }

        var copy = KilnEngine.Current.Resources.Instantiate(template, Anchor)
            ?? throw new InvalidOperationException("The scratch-off template " + template + " is missing.");
        copy.Layer = layer;
        copy.Name = id + "[SCRATCHABLE_TEXTURE]";
        uiScratchableTexture = copy.GetComponent<ScratchableTexture>()!;
        uiTexture = copy.GetComponent<UITexture>()!;
        setTexture(ZBTextureLoader.Instance?.GetTextureWithId(id));
    }

    /// <summary>The scratch-off layer.</summary>
    public ScratchableTexture uiScratchableTexture { get; }

    /// <summary>The widget that shows the picture.</summary>
    public UITexture uiTexture { get; }

    public string Ar_RotMode { get; set; } = "normal";

    public Vector2 Ar_RotationX { get; set; } = Vector2.One;

    public Vector2 Ar_RotationY { get; set; } = Vector2.One;

    public Vector2 Ar_fixedRotation { get; set; } = Vector2.One;

    public bool Ar_Clipping { get; set; }

    /// <summary>Distance in z on camera pages; nothing else follows from it.</summary>
    public float ZPosition
    {
        get => zPosition;
        set => zPosition = value;
    }

    /// <summary>On a camera page, lets the layer stand up and turn towards the camera as its page data asks.</summary>
    public void ApplyARRotation()
    {
        if (Reader.Instance is not { isARActive: true } reader || string.IsNullOrEmpty(Ar_RotMode)
            || reader.GetARCameraKilnObject() is not { } camera)
        {
            return;
        }

        var popup = Anchor.AddComponent<PopupBookBehaviour>();
        popup.reverseFace = true;
        popup.lookAt = camera.Transform;
        popup.printFrame = reader.ReaderPanel?.Transform;
        popup.XRotationLimit = Ar_RotationX;
        popup.mode = ZBSprite.PopupModeOf(Ar_RotMode);
        popup.fixedValues = Ar_fixedRotation;
    }

    /// <summary>Shows a picture under the layer, fully covered; none leaves the layer empty.</summary>
    public void setTexture(Texture2D? texture)
    {
        if (texture is null)
        {
            return;
        }

        picture = texture;
        uiScratchableTexture.MainTexture = texture;
        uiScratchableTexture.Transform.LocalScale = Vector3.One;
    }

    public override void UpdatePosition()
    {
        if (!KilnObject.IsAlive(Anchor))
        {
            return;
        }

        Anchor.Transform.LocalPosition = new Vector3(Position.X + AnchorPoint.X, Position.Y + AnchorPoint.Y, -ZOrder - zPosition);
        var left = MathF.Round((-Size.X / 2) - AnchorPoint.X);
        var right = MathF.Round((Size.X / 2) - AnchorPoint.X);
        var bottom = MathF.Round((-Size.Y / 2) - AnchorPoint.Y);
        var top = MathF.Round((Size.Y / 2) - AnchorPoint.Y);
        uiTexture.Transform.LocalPosition = new Vector3((left + right) / 2, (bottom + top) / 2, 0);
        uiTexture.SetDimensions((int)(right - left), (int)(top - bottom));
        uiTexture.Depth = ZOrder;
    }

    public override void UpdateSize()
    {
        if (KilnObject.IsAlive(Anchor))
        {
            Anchor.Transform.LocalScale = new Vector3(Scale.X, Scale.Y, 0);
        }

        if (uiTexture.GetComponent<UIHitArea>() is { } area)
        {
            area.Size = new Vector2(Size.X, Size.Y);
        }

        uiTexture.SetDimensions((int)Size.X, (int)Size.Y);
    }

    /// <summary>The layer's own mask decides what shows; the node's opacity does not apply.</summary>
    public override void UpdateAlpha()
    {
    }

    /// <summary>Destroys the anchor with the layer under it, frees the cached picture and, with the layer, its mask.</summary>
    public override void Destroy()
    {
        KilnObject.Destroy(Anchor);
        // The next page may have loaded a picture of the same id meanwhile: only this layer's own picture goes.
        ZBTextureLoader.RawInstance?.Release(ID, picture);
        picture = null;
        KilnObject.Destroy(uiScratchableTexture);
    }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "[ZBScratchableSprite: _path={0}, _uiScratchableTexture={1}, ID={2}]", path, uiScratchableTexture, ID);
}
