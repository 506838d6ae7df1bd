using Kiln.Assets;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.PageFlip;

/// <summary>
/// The page turn's six materials under their resource paths. Each camera of the turn clears the stencil, and within
/// one camera the mask shapes write 1 first (no colour), then the pages test against it, so that the flat page is cut
/// at the fold, the back sheet shows only on its side of the fold, and the shadows stay on the pages they fall on.
/// </summary>
public static class PageFlipMaterials
{
    public const string PageUnlit = "Materials/PageFlip/Page Unlit";
    public const string PageOverMask = "Materials/PageFlip/Page Over Mask";
    public const string Mask = "Materials/PageFlip/Mask";
    public const string ShadowT = "Materials/PageFlip/ShadowT";
    public const string ShadowG = "Materials/PageFlip/ShadowG";
    public const string Page3 = "Materials/PageFlip/Page3";

    /// <summary>Darkest shadow right at the fold.</summary>
    public const float ShadowStrength = 0.45f;

    private const int MaskQueue = Material.TransparentQueue - 400;
    private const int PageQueue = Material.TransparentQueue;
    private const int ShadowQueue = Material.TransparentQueue + 100;
    private const int MaskReference = 1;
    private const int CoveredReference = 2;
    private const int GradientWidth = 64;

    /// <summary>Registers every material the engine does not have yet.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        Add(resources, PageUnlit, () => Make(PageUnlit, PageQueue, StencilState.TestNotEqual(MaskReference)));
        Add(resources, PageOverMask, () => Make(PageOverMask, PageQueue, Cover()));
        Add(resources, Page3, () => Make(Page3, PageQueue, Cover()));
        Add(resources, Mask, () =>
        {
            var material = Make(Mask, MaskQueue, StencilState.Write(MaskReference));
            material.ColorWrite = false;
            return material;
        });
        Add(resources, ShadowG, () => Shadow(ShadowG, StencilState.TestEqual(CoveredReference)));
        Add(resources, ShadowT, () => Shadow(ShadowT, null));
    }

    /// <summary>Draws inside the mask shape and marks what it covered, for the shadow that falls on it.</summary>
    private static StencilState Cover() => new(MaskReference, StencilCompare.Equal, StencilOperation.Increment);

    private static void Add(ResourceRegistry resources, string path, Func<Material> build)
    {
        if (!resources.Contains(path))
        {
            resources.Register(path, build);
        }
    }

    private static Material Make(string path, int queue, StencilState? stencil) => new(Shader.Default, path[(path.LastIndexOf('/') + 1)..])
    {
        RenderQueue = queue,
        Stencil = stencil,
    };

    private static Material Shadow(string path, StencilState? stencil)
    {
        var material = Make(path, ShadowQueue, stencil);
        material.MainTexture = Gradient();
        return material;
    }

    /// <summary>Black, darkest at u = 0 (the fold) and easing out to nothing at u = 1.</summary>
    private static Texture2D Gradient()
    {
        var texture = new Texture2D(GradientWidth, 1, "Page Shadow") { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        for (var x = 0; x < GradientWidth; x++)
        {
            var fall = 1f - (x / (float)(GradientWidth - 1));
            texture.SetPixel(x, 0, new Color(0f, 0f, 0f, ShadowStrength * fall * fall).ToColor32());
        }

        texture.Apply();
        return texture;
    }
}
