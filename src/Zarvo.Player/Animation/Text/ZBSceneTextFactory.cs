using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.ProjectReader.ScrollingTexts;
using Zarvo.Player.Scene.Atlases;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Animation.Text;

/// <summary>
/// Lays a scene text out from its word images: one block per word under the text node, numbered by line, at the
/// place stored for the device's text size class; and picks that size class from the screen's size.
/// </summary>
public sealed class ZBSceneTextFactory
{
    private const float SmallScreenInches = 9.7f;

    /// <summary>Blocks of the last text laid out.</summary>
    public List<TextBlock> blocks { get; } = [];

    public bool isHD { get; private set; } = true;

    /// <summary>The book's word images are rendered at twice the scene's resolution.</summary>
    public bool doubleSizeTextRendering { get; set; } = true;

    /// <summary>The text size factor of this screen: 1 from 9.7 inches up or without scaling, larger on smaller screens.</summary>
    public static float FontScalingFactor(bool fontScaling) => FontScalingFactor(fontScaling, ReaderUtils.ScreenInch());

    public static float FontScalingFactor(bool fontScaling, float inches) =>
        inches < SmallScreenInches && fontScaling ? MathF.Abs(3.346774f - (0.24193548f * inches)) : 1f;

    public static FontScaling GetFontScalingFactor(bool fontScalingAllowed) => ClassOf(FontScalingFactor(fontScalingAllowed));

    public static FontScaling ClassOf(float factor) => factor >= 2 ? FontScaling.biggest : factor >= 1.5f ? FontScaling.bigger : FontScaling.normal;

    public static float SizeFactor(FontScaling scaling) => scaling switch
    {
        FontScaling.bigger => 1.5f,
        FontScaling.biggest => 2f,
        _ => 1f,
    };

    /// <summary>The stored text height of this screen's size class.</summary>
    public static float TotalHeight(float textHeight10, float textHeight15, float textHeight20, bool fontScalingAllowed, out FontScaling scaling)
    {
        scaling = GetFontScalingFactor(fontScalingAllowed);
        return scaling switch
        {
            FontScaling.bigger => textHeight15,
            FontScaling.biggest => textHeight20,
            _ => textHeight10,
        };
    }

    public void StartFactory()
    {
        blocks.Clear();
        isHD = ReaderUtils.IsHD();
        ZBLog.LogInfo("Is using HD " + (isHD ? "True" : "False"));
    }

    /// <summary>
    /// Builds the word blocks under a new "BlockParent" of <paramref name="parentKilnObject"/>, in data order, and
    /// returns them; none for an empty word list. <paramref name="totalHeight"/> comes in as the stored height and
    /// goes out as the height used. The blocks draw with <paramref name="material"/> (depth-sorted in a scene with
    /// depth, clipping when cut to the print).
    /// </summary>
    public TextBlock[]? CreateBlocks(IReadOnlyList<SceneData.TextBlock>? textData, ZCAtlasManager atlasManager, ZBNode? parentNode, KilnObject parentKilnObject, ref float totalHeight, FontScaling scaling, float additionalFactor, Kiln.Rendering.Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(atlasManager);
        ArgumentNullException.ThrowIfNull(parentKilnObject);
        if (textData is not { Count: > 0 })
        {
            return null;
        }

        blocks.Clear();
        var size = parentNode?.GetSize() ?? new IntVector2(0, 0);
        var scale = parentNode?.Transform.LocalScale ?? Vector3.One;
        var start = new Vector3(-0.5f * size.x * scale.X, size.y - (0.5f * size.y * scale.Y), 0);
        var depth = parentNode?.GetDepth() ?? 0;
        var f = SizeFactor(scaling);
        var blockParent = new KilnObject("BlockParent", parentKilnObject) { Layer = parentKilnObject.Layer };
        var density = (isHD ? 1f : 0.5f) * (doubleSizeTextRendering ? 2f : 1f);
        var lowest = 0f;
        for (var i = 0; i < textData.Count; i++)
        {
            var record = textData[i];
            if (string.IsNullOrEmpty(record.atlas))
            {
                continue;
            }

            var position = scaling switch
            {
                FontScaling.bigger => record.position15,
                FontScaling.biggest => record.position20,
                _ => record.position10,
            };
            var p = new Vector3(position.x, position.y, position.lineRef) * additionalFactor;
            p += new Vector3(record.offset.X, record.offset.Y, 0) * additionalFactor;
            var block = NewBlock("Block_" + i, blockParent, depth, material);
            block.textBlockMiddle = p.Z;
            block.line = blocks.Count == 0 ? 0 : blocks[^1].line + (block.textBlockMiddle > blocks[^1].textBlockMiddle ? 1 : 0);
            var atlas = atlasManager.GetAtlas(record.atlas, " for Text", textAtlas: true);
            var sprite = block.sprite!;
            sprite.originalAtlas = atlas;
            sprite.originalSpriteName = record.frameName ?? string.Empty;
            sprite.ResetAtlas();
            sprite.ResetSprite();
            var colour = block.color!;
            colour.originalColor = new Kiln.Rendering.Color(record.color.r, record.color.g, record.color.b, record.color.a);
            colour.ResetColor();

            // A word whose frame the atlas lacks has no height and sits on its stored top edge.
            var frameHeight = atlas.GetSpriteData(record.frameName ?? string.Empty)?.frame.h ?? 0;
            var h = (int)(frameHeight / density * f * additionalFactor);
            var local = new Vector3(p.X + start.X, start.Y - h - p.Y, 0);
            block.Transform.LocalPosition = local;
            block.Transform.LocalRotation = Rotations.FromEuler(0, 0, -record.rotation);
            block.Transform.LocalScale = Vector3.One * (f * (isHD ? 1f : 0.5f) / density * additionalFactor);
            lowest = MathF.Min(lowest, local.Y);
            blocks.Add(block);
            block.KilnObject.SetActive(true);
        }

        if (MathF.Abs(totalHeight) < float.Epsilon)
        {
            totalHeight = -lowest;
        }

        if (blocks.Count == 0)
        {
            // Every word record was empty: there is nothing to mark the end of.
            return [];
        }

        var last = NewBlock("Block_Last", blockParent, depth, material);
        last.line = blocks[^1].line;
        last.Transform.LocalPosition = new Vector3(0, -4 - totalHeight, 0) + start;
        last.KilnObject.SetActive(true);
        if (parentNode is not null && totalHeight > size.y)
        {
            var shift = (0.5f * scale.Y * totalHeight) - start.Y;
            foreach (var block in blocks)
            {
                block.Transform.LocalPosition += new Vector3(0, shift, 0);
            }

            last.Transform.LocalPosition += new Vector3(0, shift, 0);
        }

        return [.. blocks];
    }

    /// <summary>
    /// Makes the word blocks under <paramref name="childKilnObject"/> scroll inside the node's area: a touch area
    /// the text's size on "BlockParent", a mask the node's size, the drag part and the bar beside the node.
    /// </summary>
    public static TextDragScroll? MakeTextScrollable(SceneData.Child childData, ZBNode parentNode, KilnObject childKilnObject, int width, int height, Kiln.Rendering.Material? barMaterial = null)
    {
        ArgumentNullException.ThrowIfNull(childData);
        ArgumentNullException.ThrowIfNull(parentNode);
        ArgumentNullException.ThrowIfNull(childKilnObject);
        var first = childKilnObject.GetComponentInChildren<TextBlock>(includeInactive: true);
        if (first?.KilnObject.Parent is not { } blockParent)
        {
            return null;
        }

        blockParent.SetActive(false);
        var collider = blockParent.AddComponent<Scene.Touch.BoxCollider>();
        collider.isTrigger = true;
        collider.center = Vector3.Zero;
        collider.size = new Vector3(width, height, 1);
        var layer = first.sprite?.spriteRenderer?.SortingLayerName ?? SortingLayers.Default;
        var mask = ScrollingTextParts.AddMask(childKilnObject, parentNode, layer);
        ScrollingTextParts.ClipToMask(childKilnObject);
        var scroll = blockParent.AddComponent<TextDragScroll>();
        scroll.parentNode = parentNode;
        scroll.scrollCollider = collider;
        scroll.scrollMask = mask;
        var colour = new Kiln.Rendering.Color(childData.scrollbarColor.r, childData.scrollbarColor.g, childData.scrollbarColor.b, childData.scrollbarColor.a);
        var bar = ScrollingTextParts.AddBar(childKilnObject, parentNode, childData.scrollbarSize, colour, blockParent.Transform.LocalPosition.X, 0, layer);
        bar.KilnObject.GetComponent<SpriteRenderer>()!.SharedMaterial = barMaterial;
        bar.KilnObject.SetActive(true);
        scroll.verticalScrollBar = bar;
        blockParent.SetActive(true);
        scroll.ResetPosition();
        return scroll;
    }

    private static TextBlock NewBlock(string name, KilnObject parent, int depth, Kiln.Rendering.Material? material)
    {
        var obj = new KilnObject(name, parent) { Layer = parent.Layer };
        obj.SetActive(false);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = depth;
        renderer.SharedMaterial = material;
        var block = obj.AddComponent<TextBlock>();
        block.sprite = obj.AddComponent<ZCSprite>();
        block.sprite.spriteRenderer = renderer;
        block.color = obj.AddComponent<ZCColor>();
        block.color.sprite = renderer;
        return block;
    }
}
