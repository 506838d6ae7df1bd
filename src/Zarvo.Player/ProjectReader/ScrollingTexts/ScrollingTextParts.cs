using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.ProjectReader.ScrollingTexts;

/// <summary>
/// The parts a scrolling scene text is made of: the mask the size of its node, the bar beside it and the drag
/// part on the scrolled object; and their two pictures, an 8-unit square and a soft round thumb.
/// </summary>
public static class ScrollingTextParts
{
    public const string MaskName = "ScrollMask";
    public const string BarName = "ScrollBar";

    /// <summary>Gap between the node's right edge and the bar, in scene units.</summary>
    public const int BarGap = 10;

    private const int PicturePixels = 64;

    private static readonly ConditionalWeakTable<KilnEngine, Sprite> Squares = [];
    private static readonly ConditionalWeakTable<KilnEngine, Sprite> Thumbs = [];

    /// <summary>Bar width in scene units for a scroll bar size setting: 2 gives 32, 1 gives 16, anything else 8.</summary>
    public static int BarWidth(int sizeSetting) => sizeSetting switch
    {
        2 => 32,
        1 => 16,
        _ => 8,
    };

    /// <summary>A white square of 8 scene units, the mask's picture.</summary>
    public static Sprite Square => Squares.GetValue(KilnEngine.Current, static _ => Paint(round: false));

    /// <summary>A white disc of 8 scene units that stretches into a pill: the thumb's picture.</summary>
    public static Sprite Thumb => Thumbs.GetValue(KilnEngine.Current, static _ => Paint(round: true));

    /// <summary>A mask over the node's area under <paramref name="parent"/>, holding the sorting orders next to the node's depth.</summary>
    public static SpriteMask AddMask(KilnObject parent, ZBNode node, string sortingLayer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(node);
        var size = node.GetSize();
        var maskObject = new KilnObject(MaskName, parent) { Layer = parent.Layer };
        maskObject.Transform.LocalScale = new Vector3(size.x * 0.125f, size.y * 0.125f, 1);
        var mask = maskObject.AddComponent<SpriteMask>();
        mask.Sprite = Square;
        mask.SortingLayerName = sortingLayer;
        mask.BackSortingOrder = node.GetDepth() - 1;
        mask.FrontSortingOrder = node.GetDepth() + 1;
        return mask;
    }

    /// <summary>
    /// The bar beside the node under <paramref name="parent"/>, inactive, in the node's depth and the given colour;
    /// <paramref name="scrolledX"/> is the scrolled object's local x.
    /// </summary>
    public static TextDragScrollbar AddBar(KilnObject parent, ZBNode node, int sizeSetting, Color colour, float scrolledX, float scrolledY, string sortingLayer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(node);
        var barObject = new KilnObject(BarName, parent) { Layer = parent.Layer };
        barObject.SetActive(false);
        var width = BarWidth(sizeSetting);
        barObject.Transform.LocalScale = new Vector3(width * 0.125f, 1, 1);
        var renderer = barObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = Thumb;
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = node.GetDepth();
        renderer.Color = colour with { A = renderer.Color.A };
        var collider = barObject.AddComponent<BoxCollider>();
        collider.size = new Vector3(TextDragScrollbar.ThumbPictureSize * 2, TextDragScrollbar.ThumbPictureSize, 1);
        collider.isTrigger = true;
        var bar = barObject.AddComponent<TextDragScrollbar>();
        bar.node = node;
        bar.spriteCollider = collider;
        bar.originalCenter = new Vector3((node.GetSize().x * 0.5f) + BarGap + scrolledX + (width / 2), scrolledY, 0);
        return bar;
    }

    /// <summary>Makes the renderers under <paramref name="root"/> show only inside the text's mask.</summary>
    public static void ClipToMask(KilnObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer.KilnObject.Name != BarName)
            {
                renderer.MaskInteraction = MaskInteraction.VisibleInsideMask;
            }
        }
    }

    private static Sprite Paint(bool round)
    {
        var texture = new Texture2D(PicturePixels, PicturePixels, round ? "scroll thumb" : "scroll mask") { Filter = FilterMode.Bilinear };
        var centre = (PicturePixels - 1) / 2f;
        for (var y = 0; y < PicturePixels; y++)
        {
            for (var x = 0; x < PicturePixels; x++)
            {
                var alpha = 1f;
                if (round)
                {
                    var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                    alpha = Math.Clamp((PicturePixels / 2f) - d, 0f, 1f);
                }

                texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)(alpha * 255)));
            }
        }

        texture.Apply();
        return new Sprite(texture, new Rect(0, 0, PicturePixels, PicturePixels), new Vector2(0.5f, 0.5f), PicturePixels / TextDragScroll.MaskPictureSize);
    }
}
