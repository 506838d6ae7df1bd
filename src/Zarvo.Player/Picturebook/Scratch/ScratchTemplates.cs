using Kiln;
using Kiln.Rendering;
using Weft.Events;
using Weft.Layout;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Scratch;

/// <summary>
/// The built-in scratch-off templates (a picture widget with a touch area and the scratch component; the panel
/// clips either kind alike) and the round brush: an opaque core 60 pixels wide that fades out to 100.
/// </summary>
public static class ScratchTemplates
{
    public const int BrushSide = 100;
    public const float BrushCoreRadius = 30f;

    /// <summary>Registers whatever the engine does not have yet.</summary>
    public static void Register(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var resources = engine.Resources;
        foreach (var path in new[] { PictureBookReaderConst.SCRATCHABLE_TEXTURE_PREFAB, PictureBookReaderConst.SCRATCHABLE_TEXTURE_NOCLIP_PREFAB, PictureBookReaderConst.SCRATCHABLE_TEXTURE_KILNSORT_PREFAB, PictureBookReaderConst.SCRATCHABLE_TEXTURE_KILNSORT_NOCLIP_PREFAB })
        {
            if (!resources.Contains(path))
            {
                // The camera pages' kinds are sorted by the engine, as the pictures standing beside them are.
                var sorted = path == PictureBookReaderConst.SCRATCHABLE_TEXTURE_KILNSORT_PREFAB ? Shader.TransparentColoredSort
                    : path == PictureBookReaderConst.SCRATCHABLE_TEXTURE_KILNSORT_NOCLIP_PREFAB ? Shader.TransparentColoredNoClipSort : null;
                resources.RegisterTemplate(path, root =>
                {
                    var picture = root.AddComponent<UITexture>();
                    picture.Pivot = Pivot.Center;
                    if (sorted is not null)
                    {
                        picture.Shader = Shader.Find(sorted);
                    }

                    root.AddComponent<UIHitArea>();
                    root.AddComponent<ScratchableTexture>().Picture = picture;
                });
            }
        }

        if (!resources.Contains(ScratchableTexture.DEFAULT_BRUSH_TEX))
        {
            resources.Register(ScratchableTexture.DEFAULT_BRUSH_TEX, Brush);
        }
    }

    private static Texture2D Brush()
    {
        var brush = new Texture2D(BrushSide, BrushSide, "scratch_circle_brush");
        var centre = (BrushSide - 1) / 2f;
        var edge = BrushSide / 2f;
        var pixels = brush.Pixels;
        for (var y = 0; y < BrushSide; y++)
        {
            for (var x = 0; x < BrushSide; x++)
            {
                var distance = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                var alpha = Math.Clamp((edge - distance) / (edge - BrushCoreRadius), 0f, 1f);
                var value = (byte)MathF.Round(alpha * 255f);
                pixels[x + (y * BrushSide)] = new Color32(255, 255, 255, value);
            }
        }

        brush.Apply();
        return brush;
    }
}
