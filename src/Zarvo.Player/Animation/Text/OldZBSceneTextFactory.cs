using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.Scene.Text;

namespace Zarvo.Player.Animation.Text;

/// <summary>
/// Lays a scene's words out as toolkit sprites inside the text panel's scroll content: the same word records and
/// size classes as scene texts, numbered by line, the content widget grown to the text when it is taller.
/// </summary>
public sealed class OldZBSceneTextFactory
{
    /// <summary>Blocks of the last text laid out.</summary>
    public List<OldTextBlock> blockWidgets { get; } = [];

    public bool isHD { get; private set; } = true;

    /// <summary>The book's word images are rendered at twice the scene's resolution.</summary>
    public bool doubleSizeTextRendering { get; set; } = true;

    /// <summary>The device's HD decision, asked when the factory starts.</summary>
    public Func<bool> hdTest { get; set; } = ReaderUtils.IsHD;

    public static float FontScalingFactor(bool fontScaling) => ZBSceneTextFactory.FontScalingFactor(fontScaling);

    /// <summary>The stored text height of this screen's size class.</summary>
    public static float TotalHeight(float textHeight10, float textHeight15, float textHeight20, bool fontScalingAllowed, out FontScaling scaling) =>
        ZBSceneTextFactory.TotalHeight(textHeight10, textHeight15, textHeight20, fontScalingAllowed, out scaling);

    public void StartFactory()
    {
        blockWidgets.Clear();
        isHD = hdTest();
        ZBLog.LogInfo("Is using HD " + (isHD ? "True" : "False"));
    }

    /// <summary>
    /// Builds one word sprite per record under <paramref name="parentKilnObject"/>, in data order, and returns them;
    /// none for an empty word list. <paramref name="totalHeight"/> comes in as the stored height and goes out as the
    /// height used; a parent widget shorter than the text grows to it.
    /// </summary>
    public OldTextBlock[]? CreateBlocks(IReadOnlyList<SceneData.TextBlock>? textData, AtlasManager atlasManager, UIWidget? parentWidget, KilnObject parentKilnObject, ref float totalHeight, bool is3DScene, FontScaling scaling, float additionalFactor)
    {
        ArgumentNullException.ThrowIfNull(atlasManager);
        ArgumentNullException.ThrowIfNull(parentKilnObject);
        if (textData is not { Count: > 0 })
        {
            return null;
        }

        blockWidgets.Clear();
        var corner = parentWidget is null ? Vector3.Zero : TopLeft(parentWidget);
        var depth = parentWidget?.Depth ?? 0;
        var f = ZBSceneTextFactory.SizeFactor(scaling);
        var l = (isHD ? 1f : 0.5f) * (doubleSizeTextRendering ? 2f : 1f) / f;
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
            var p = (new Vector3(position.x, position.y, position.lineRef) * additionalFactor) + (new Vector3(record.offset.X, record.offset.Y, 0) * additionalFactor);
            var block = NewBlock("Block_" + i, parentKilnObject, depth);
            block.textBlockMiddle = p.Z;
            block.line = blockWidgets.Count == 0 ? 0 : blockWidgets[^1].line + (block.textBlockMiddle > blockWidgets[^1].textBlockMiddle ? 1 : 0);
            var sprite = block.sprite!;
            sprite.Atlas = atlasManager.GetAtlas(record.atlas, " for Text", is3DScene);
            sprite.SpriteName = record.frameName ?? string.Empty;
            block.originalColor = new Kiln.Rendering.Color(record.color.r, record.color.g, record.color.b, record.color.a);
            sprite.Color = block.originalColor;

            // A word whose frame the atlas lacks keeps its place in the text but shows nothing.
            var frame = sprite.Sprite;
            var width = frame is null ? 0 : (int)(frame.Width / l * additionalFactor);
            var height = frame is null ? 0 : (int)(frame.Height / l * additionalFactor);
            sprite.SetDimensions(width, height);
            var local = new Vector3(p.X, -p.Y - height, 0) + corner;
            block.Transform.LocalPosition = local;
            block.Transform.LocalRotation = Rotations.FromEuler(0, 0, -record.rotation);
            lowest = MathF.Min(lowest, local.Y);
            blockWidgets.Add(block);
            block.KilnObject.SetActive(true);
        }

        if (MathF.Abs(totalHeight) < float.Epsilon)
        {
            totalHeight = -lowest;
        }

        if (blockWidgets.Count == 0)
        {
            // Every word record was empty: there is nothing to mark the end of.
            return [];
        }

        var last = NewBlock("Block_Last", parentKilnObject, depth);
        last.sprite!.SetDimensions(4, 4);
        last.line = blockWidgets[^1].line;
        last.Transform.LocalPosition = new Vector3(0, -totalHeight - 4, 0) + corner;
        last.KilnObject.SetActive(true);
        if (parentWidget is not null && totalHeight > parentWidget.Height)
        {
            var before = corner.Y;
            parentWidget.SetDimensions(parentWidget.Width, (int)MathF.Ceiling(totalHeight));
            var shift = new Vector3(0, TopLeft(parentWidget).Y - before, 0);
            foreach (var block in blockWidgets)
            {
                block.Transform.LocalPosition += shift;
            }

            last.Transform.LocalPosition += shift;
        }

        return [.. blockWidgets];
    }

    private static Vector3 TopLeft(UIWidget widget)
    {
        var rect = widget.LocalRect;
        return new Vector3(rect.Left, rect.Top, 0);
    }

    private static OldTextBlock NewBlock(string name, KilnObject parent, int depth)
    {
        var obj = new KilnObject(name, parent) { Layer = parent.Layer };
        obj.SetActive(false);
        var sprite = obj.AddComponent<UISprite>();
        sprite.Pivot = Pivot.BottomLeft;
        sprite.Depth = depth;
        var block = obj.AddComponent<OldTextBlock>();
        block.sprite = sprite;
        return block;
    }
}
