using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media;

namespace Zarvo.Player.Picturebook.PageFlip;

/// <summary>
/// Turns the page from the layout on screen to the next one: photographs the current layout, shows that picture
/// through four cameras above the reader's while the reading flow swaps the layouts underneath, photographs the new
/// layout and curls the old page away (or back in) with its back side and shadows.
/// </summary>
public sealed class ZBPageFlip : MonoSingleton<ZBPageFlip>
{
    public const int readerCamDepth = 50;
    public const string layerPage1 = "PageflipPage1";
    public const string layerPage2 = "PageflipPage2";
    public const string layerPage3 = "PageflipPage3";
    public const string layerPage4 = "PageflipPage4";
    public const string layerMask = "PageflipMask";
    public const string layerStencil = "PageflipStencil";

    /// <summary>Depth of the reader camera while the flip cameras show the old page's picture over it.</summary>
    private const int CoveredReaderDepth = readerCamDepth - 10;

    private const float MaskScale = 1.5f;
    private const float ShadowWidth = 0.1666675f;
    private const float ShadowLift = 0.5f;
    private const int FramesBeforeShot = 3;

    /// <summary>The back of the sheet is paper: its picture shows through a little lighter and warmer than the front.</summary>
    private static readonly Color32 BackSideTint = new(236, 232, 224, 255);

    private readonly List<KilnObject> created = [];
    private Material? pageUnlitMat;
    private Material? pageOverMaskMat;
    private Material? maskMat;
    private Material? shadowTMat;
    private Material? shadowGMat;
    private Material? page3Mat;
    private ZBPageFlipConfig? config;
    private float originalReaderCamDepth;
    private int originalReaderCullingMask;
    private Camera? pageFlipMainCam;
    private ZBPageFlipMask? pageFlipMask;
    private KilnObject? page1;
    private KilnObject? page2;
    private KilnObject? page3;
    private KilnObject? page4;
    private KilnObject? maskShadow;
    private KilnObject? maskStencilShadow;
    private RenderTexture? currentSceneTexture;
    private RenderTexture? nextSceneTexture;

    /// <summary>One page centred on the screen; the two-page spread adds a left page with shadows.</summary>
    public bool IsSinglePageLayout { get; set; } = true;

    /// <summary>While set, the flip cameras are made switched off: the turn runs through every step unseen.</summary>
    public bool noVisiblePageFlip { get; set; }

    public bool textBladeOpen { get; private set; }

    public bool willShowFirstPage { get; private set; }

    public int pagePixelWidth { get; private set; }

    public int pagePixelHeight { get; private set; }

    public float pageWidth { get; private set; }

    public float pageHeight { get; private set; }

    /// <summary>True from the start of a turn until its finish callback.</summary>
    public bool IsTurning { get; private set; }

    /// <summary>The mask of the running curl, while there is one.</summary>
    public ZBPageFlipMask? Mask => Component.IsAlive(pageFlipMask) ? pageFlipMask : null;

    /// <summary>Every object made for the running turn.</summary>
    public IReadOnlyList<KilnObject> CreatedObjects => created;

    /// <summary>The six layers the turn draws on; named on first use.</summary>
    public static int FlipLayerMask =>
        (1 << Layers.Define(layerPage1)) | (1 << Layers.Define(layerPage2)) | (1 << Layers.Define(layerPage3))
        | (1 << Layers.Define(layerPage4)) | (1 << Layers.Define(layerMask)) | (1 << Layers.Define(layerStencil));

    public bool hasCurrentPage() => config?.curLayout is not null;

    /// <summary>Starts a turn; the configuration must name the layout coming in.</summary>
    public void FlipPageWithConfig(ZBPageFlipConfig flipConfig)
    {
        ArgumentNullException.ThrowIfNull(flipConfig);
        if (flipConfig.nextLayout is null)
        {
            throw new ArgumentNullException(nameof(flipConfig), "Next Layout is required and must not be null!");
        }

        if (flipConfig.currentTextblade is { } panel)
        {
            textBladeOpen = panel.isTextBladeOpen();
            if (textBladeOpen)
            {
                panel.OpenCloseTextblade(false);
            }
        }

        config = flipConfig;
        IsTurning = true;
        if (flipConfig.curLayout is null)
        {
            showFirstPage();
            return;
        }

        if (textBladeOpen)
        {
            StartRoutine(Co_FlipAfterTextPanelClosed());
        }
        else
        {
            showOrFlipToNextPage();
        }
    }

    /// <summary>The reading flow has loaded the next layout: photograph it and curl.</summary>
    public void ResumePageCurlAnimation()
    {
        if (config is null)
        {
            return;
        }

        if (willShowFirstPage)
        {
            showNextLayout();
            Finish();
            return;
        }

        StartRoutine(Co_ShootNextAndCurl());
    }

    /// <summary>The first page: nothing to photograph, the callbacks come at once.</summary>
    public void showFirstPage()
    {
        willShowFirstPage = true;
        config?.onFlipStart?.Invoke();
        config?.onFlipMiddle?.Invoke();
    }

    public void showOrFlipToNextPage()
    {
        willShowFirstPage = false;
        config?.onFlipStart?.Invoke();
        BuildAndShootCurrent();
    }

    /// <summary>Brings the first page's layout, window box and text panel forward.</summary>
    public void showNextLayout()
    {
        if (config?.nextLayout?.LayoutParent is { } layout)
        {
            var p = layout.Transform.LocalPosition;
            layout.Transform.LocalPosition = p with { Z = 0 };
        }

        if (config?.nextWindowBox is { } box && KilnObject.IsAlive(box))
        {
            box.Transform.LocalPosition = new Vector3(0, box.Transform.LocalPosition.Y, 0);
        }

        if (config?.nextTextblade?.KilnObject is { } text && KilnObject.IsAlive(text))
        {
            var p = text.Transform.LocalPosition;
            text.Transform.LocalPosition = p with { X = 0 };
        }
    }

    protected override void Init()
    {
        if (KilnEngine.CurrentOrNull is { } engine)
        {
            PageFlipMaterials.Register(engine.Resources);
        }

        pageUnlitMat = LoadMaterial(PageFlipMaterials.PageUnlit, "pageUnlitMat missing");
        pageOverMaskMat = LoadMaterial(PageFlipMaterials.PageOverMask, "pageOverMaskMat missing");
        maskMat = LoadMaterial(PageFlipMaterials.Mask, "maskMat missing");
        shadowTMat = LoadMaterial(PageFlipMaterials.ShadowT, "shadowTMat missing");
        shadowGMat = LoadMaterial(PageFlipMaterials.ShadowG, "shadowGMat missing");
        page3Mat = LoadMaterial(PageFlipMaterials.Page3, "page3Mat missing");
    }

    protected override void Unload() => CleanUp();

    private static Material? LoadMaterial(string path, string warning)
    {
        var material = KilnEngine.CurrentOrNull?.Resources.Contains(path) == true ? KilnEngine.Current.Resources.Load<Material>(path) : null;
        if (material is null)
        {
            ZBLog.LogWarning(warning);
        }

        return material;
    }

    private IEnumerator Co_FlipAfterTextPanelClosed()
    {
        while (config?.currentTextblade is { } panel && KilnObject.IsAlive(panel.KilnObject) && panel.isRunning())
        {
            yield return null;
        }

        showOrFlipToNextPage();
    }

    private void BuildAndShootCurrent()
    {
        var flip = config!;
        if (flip.readerCam is { } readerCam)
        {
            originalReaderCamDepth = readerCam.Depth;
            originalReaderCullingMask = readerCam.CullingMask;
            readerCam.Depth = readerCamDepth;

            // The reader camera and its shots must never see the turn's own quads.
            readerCam.CullingMask &= ~FlipLayerMask;
        }

        var size = PagePixelSize(flip.viewPort, flip.readerCam?.TargetSize ?? Camera.FallbackScreenSize);
        pagePixelWidth = (int)MathF.Ceiling(size.X);
        pagePixelHeight = (int)MathF.Ceiling(size.Y);
        Build(flip);
        StartRoutine(Co_ShootCurrent());
    }

    /// <summary>
    /// The largest page of the view port's shape that fits the screen the reader camera draws: the shots and the
    /// quads count in that screen's pixels, which may differ from the pixels of the tablet the player presents.
    /// </summary>
    public static Vector2 PagePixelSize(Rect viewPort, (int Width, int Height) screen)
    {
        if (viewPort.Width <= 0 || viewPort.Height <= 0 || !float.IsFinite(viewPort.Width / viewPort.Height))
        {
            return new Vector2(screen.Width, screen.Height);
        }

        var aspect = viewPort.Width / viewPort.Height;
        float width = screen.Width;
        float height = screen.Height;
        return aspect > width / height ? new Vector2(width, width / aspect) : new Vector2(aspect * height, height);
    }

    private IEnumerator Co_ShootCurrent()
    {
        var flip = config!;
        yield return StartRoutine(Co_Shoot(flip.curLayout!));
        ApplyTextures();
        if (flip.readerCam is { } readerCam)
        {
            readerCam.Depth = CoveredReaderDepth;
        }

        flip.onFlipMiddle?.Invoke();
    }

    private IEnumerator Co_ShootNextAndCurl()
    {
        var flip = config!;
        yield return StartRoutine(Co_Shoot(flip.nextLayout!));
        ApplyTextures();
        if (flip.animation != PageFlipAnimation.PageCurl || Mask is not { } mask)
        {
            Finish();
            yield break;
        }

        if (flip.flipForward)
        {
            mask.FlipToNextPage();
        }
        else
        {
            mask.FlipToPrevPage();
        }
    }

    private IEnumerator Co_Shoot(object layout)
    {
        var flip = config!;
        yield return null;
        if (ReferenceEquals(layout, flip.nextLayout))
        {
            yield return null;
        }

        for (var i = 0; i < FramesBeforeShot; i++)
        {
            yield return null;
        }

        var shot = CamerashotMaker.Instance!.TakeCamerashot(flip.readerCam, flip.locator, new Vector2(pagePixelWidth, pagePixelHeight), 0);
        if (ReferenceEquals(layout, flip.nextLayout))
        {
            nextSceneTexture?.Dispose();
            nextSceneTexture = shot;
        }
        else
        {
            currentSceneTexture?.Dispose();
            currentSceneTexture = shot;
        }
    }

    /// <summary>Pages 2 and 3 are the turning sheet, page 4 lies beneath: forward the old page turns, backward the new one.</summary>
    private void ApplyTextures()
    {
        var forward = config?.flipForward ?? true;
        var sheet = forward ? currentSceneTexture : nextSceneTexture;
        var beneath = forward ? nextSceneTexture : currentSceneTexture;
        SetTexture(page2, sheet);
        SetTexture(page3, sheet);
        SetTexture(page4, beneath);
    }

    private static void SetTexture(KilnObject? page, Texture? texture)
    {
        if (KilnObject.IsAlive(page) && page.GetComponent<MeshRenderer>() is { SharedMaterial: { } material })
        {
            material.MainTexture = texture;
        }
    }

    private void Build(ZBPageFlipConfig flip)
    {
        var reader = flip.readerCam;
        pageFlipMainCam = MakeCamera("_A Page Flip Main Camera Page 1", reader, readerCamDepth - 4, layerPage1);
        MakeCamera("_B Page Flip Camera Page 4", reader, readerCamDepth - 3, layerPage4);
        MakeCamera("_C Page Flip Camera Page 2", reader, readerCamDepth - 2, layerPage2, layerMask);
        MakeCamera("_D Page Flip Camera Page 3", reader, readerCamDepth - 1, layerPage3, layerStencil);

        var d = MathF.Abs(pageFlipMainCam.Transform.Position.Z);
        var origin = S(0, 0, d);
        var corner = S(pagePixelWidth, pagePixelHeight, d);
        pageWidth = corner.X - origin.X;
        pageHeight = corner.Y - origin.Y;
        var (screenWidth, screenHeight) = pageFlipMainCam.TargetSize;
        var centre = S(screenWidth / 2, screenHeight / 2, d);
        var mesh = PageMesh(centre - origin, d, mirrored: false);
        var mirroredMesh = PageMesh(centre - origin, d, mirrored: true);

        var belowCentre = -pageHeight / 2;
        if (!IsSinglePageLayout)
        {
            page1 = CreatePage("Page 1", mesh, pageUnlitMat, layerPage1, new Vector3(-pageWidth, belowCentre, 0), Vector3.One);
        }

        page2 = CreatePage("Page 2", mesh, pageUnlitMat, layerPage2, new Vector3(0, belowCentre, 0), Vector3.One);
        page3 = CreatePage("Page 3", mirroredMesh, page3Mat, layerPage3, new Vector3(0, belowCentre, 0), Vector3.One);
        TintBack(page3);
        page4 = CreatePage("Page 4", mesh, pageOverMaskMat, layerPage4, new Vector3(0, belowCentre, 0), Vector3.One);
        var mask = CreatePage("Mask", mesh, maskMat, layerMask, new Vector3(0, belowCentre, -1), new Vector3(MaskScale, MaskScale, 1));
        pageFlipMask = mask.AddComponent<ZBPageFlipMask>();

        var p4 = page4.Transform.Position;
        CreateStencil(page4, maskMat, new Vector3(p4.X, p4.Y - (pageHeight / 2), -1), new Vector3(2, 2, 1), layerPage4);
        var maskStencil = CreateStencil(mask, maskMat, mask.Transform.Position, new Vector3(-1, 1, 1), layerStencil);
        if (page1 is not null)
        {
            CreateShadow(page1, new Vector3(-page1.Transform.Position.X, 0, 0), new Vector3(-0.25f, 1, 1), layerPage1, shadowTMat);
            CreateShadow(page2, Vector3.Zero, new Vector3(0.25f, 1, 1), layerPage2, shadowTMat);
        }

        maskShadow = CreateShadow(mask, new Vector3(0, 0, ShadowLift), new Vector3(ShadowWidth, 1, 1), layerPage4, shadowGMat);
        maskStencilShadow = CreateShadow(maskStencil, new Vector3(0, 0, ShadowLift), new Vector3(ShadowWidth, 1, 1), layerPage3, shadowGMat);

        pageFlipMask.Init(pageWidth, page3, [page2, page3, maskShadow, maskStencilShadow], IsSinglePageLayout);
        pageFlipMask.DidFinishAnimation += Finish;
        pageFlipMask.ResetAnimation(flip.flipForward);
        pageFlipMask.ResetAnimation(flip.flipForward);
    }

    private Vector3 S(float x, float y, float d) => pageFlipMainCam!.ScreenToWorldPoint(new Vector3(x, y, d));

    private Mesh PageMesh(Vector3 offset, float d, bool mirrored)
    {
        Vector3 V(float x, float y) => offset + S(x, y, d);
        var mesh = new Mesh
        {
            Name = mirrored ? "Page Back" : "Page",
            Positions = [V(0, 0), V(pagePixelWidth, 0), V(0, pagePixelHeight), V(pagePixelWidth, pagePixelHeight)],
            Uvs = mirrored ? [new(1, 0), new(0, 0), new(1, 1), new(0, 1)] : [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            Indices = [1, 0, 3, 3, 0, 2],
        };
        return mesh;
    }

    private static void TintBack(KilnObject page)
    {
        var mesh = page.GetComponent<MeshRenderer>()!.Mesh!;
        mesh.Colours = [BackSideTint, BackSideTint, BackSideTint, BackSideTint];
    }

    private Camera MakeCamera(string name, Camera? reader, int depth, params string[] layers)
    {
        var holder = new KilnObject(name, KilnObject);
        Track(holder);
        var camera = holder.AddComponent<Camera>();
        if (reader is not null)
        {
            camera.CopyFrom(reader);
            holder.Transform.Position = reader.Transform.Position;
            holder.Transform.Rotation = reader.Transform.Rotation;
        }

        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.CullingMask = MaskOf(layers);
        camera.Depth = depth;
        camera.TargetTexture = null;
        if (noVisiblePageFlip)
        {
            camera.Enabled = false;
        }

        return camera;
    }

    private static int MaskOf(string[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            mask |= 1 << Layers.Define(layer);
        }

        return mask;
    }

    private KilnObject CreatePage(string name, Mesh mesh, Material? material, string layer, Vector3 position, Vector3 scale)
    {
        var page = new KilnObject(name, KilnObject) { Layer = Layers.Define(layer) };
        Track(page);
        var renderer = page.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material is null ? null : new Material(material);
        page.Transform.Position = IsSinglePageLayout ? position with { X = position.X - (pageWidth / 2) } : position;
        page.Transform.LocalScale = scale;
        return page;
    }

    /// <summary>A copy of the page's quad (without its children or mask) that only shapes the stencil.</summary>
    private KilnObject CreateStencil(KilnObject page, Material? material, Vector3 position, Vector3 scale, string layer)
    {
        var stencil = CopyQuad(page, page.Name + "'s stencil", material, layer);
        stencil.Transform.Position = position;
        stencil.Transform.Rotation = page.Transform.Rotation;
        stencil.Transform.LocalScale = scale;
        return stencil;
    }

    private KilnObject CreateShadow(KilnObject page, Vector3 localPosition, Vector3 scale, string layer, Material? material)
    {
        var shadow = CopyQuad(page, page.Name + "'s shadow", material, layer);
        shadow.Transform.LocalRotation = Quaternion.Identity;
        shadow.Transform.LocalPosition = localPosition;
        shadow.Transform.LocalScale = scale;
        return shadow;
    }

    private KilnObject CopyQuad(KilnObject page, string name, Material? material, string layer)
    {
        var copy = new KilnObject(name, page) { Layer = Layers.Define(layer) };
        Track(copy);
        var renderer = copy.AddComponent<MeshRenderer>();
        renderer.Mesh = page.GetComponent<MeshRenderer>()?.Mesh;
        renderer.SharedMaterial = material is null ? null : new Material(material);
        return copy;
    }

    private void Track(KilnObject o) => created.Add(o);

    /// <summary>The curl arrived (or there was none): give the reader its camera back, open the next text panel, tidy up.</summary>
    private void Finish()
    {
        var flip = config;
        if (!willShowFirstPage)
        {
            CamerashotMaker.RawInstance?.cleanUpExcludingRenderTexture();
            if (flip?.readerCam is { } readerCam && Component.IsAlive(readerCam))
            {
                readerCam.Enabled = true;
                readerCam.Depth = originalReaderCamDepth;
                readerCam.CullingMask = originalReaderCullingMask;
            }
        }

        if (flip?.nextTextblade is { } panel && textBladeOpen)
        {
            panel.OpenCloseTextblade(true);
        }

        IsTurning = false;
        flip?.onFlipFinish?.Invoke();
        CleanUp();
    }

    private void CleanUp()
    {
        if (pageFlipMask is not null)
        {
            pageFlipMask.DidFinishAnimation -= Finish;
        }

        // Destruction waits for the frame's end, so the mask's update that raised the finish completes on live objects.
        foreach (var o in created.Distinct())
        {
            KilnObject.Destroy(o);
        }

        created.Clear();
        currentSceneTexture?.Dispose();
        nextSceneTexture?.Dispose();
        currentSceneTexture = null;
        nextSceneTexture = null;
        pageFlipMask = null;
        pageFlipMainCam = null;
        page1 = page2 = page3 = page4 = maskShadow = maskStencilShadow = null;
    }
}
