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
    public const string layerPage1 = PageCurlRig.layerPage1;
    public const string layerPage2 = PageCurlRig.layerPage2;
    public const string layerPage3 = PageCurlRig.layerPage3;
    public const string layerPage4 = PageCurlRig.layerPage4;
    public const string layerMask = PageCurlRig.layerMask;
    public const string layerStencil = PageCurlRig.layerStencil;

    /// <summary>Depth of the reader camera while the flip cameras show the old page's picture over it.</summary>
    private const int CoveredReaderDepth = readerCamDepth - 10;

    private const int FramesBeforeShot = 3;

    private ZBPageFlipConfig? config;
    private float originalReaderCamDepth;
    private int originalReaderCullingMask;
    private ZBPageFlipMask? pageFlipMask;
    private PageCurlRig? rig;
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
    public IReadOnlyList<KilnObject> CreatedObjects => rig?.Objects ?? [];

    /// <summary>The six layers the turn draws on; named on first use.</summary>
    public static int FlipLayerMask => PageCurlRig.AllLayers;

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

        CheckMaterial(PageFlipMaterials.PageUnlit, "pageUnlitMat missing");
        CheckMaterial(PageFlipMaterials.PageOverMask, "pageOverMaskMat missing");
        CheckMaterial(PageFlipMaterials.Mask, "maskMat missing");
        CheckMaterial(PageFlipMaterials.ShadowT, "shadowTMat missing");
        CheckMaterial(PageFlipMaterials.ShadowG, "shadowGMat missing");
        CheckMaterial(PageFlipMaterials.Page3, "page3Mat missing");
    }

    protected override void Unload() => CleanUp();

    private static void CheckMaterial(string path, string warning)
    {
        if (KilnEngine.CurrentOrNull?.Resources.Contains(path) != true || KilnEngine.Current.Resources.Load<Material>(path) is null)
        {
            ZBLog.LogWarning(warning);
        }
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
        rig = new PageCurlRig(KilnObject, flip.readerCam, pagePixelWidth, pagePixelHeight, IsSinglePageLayout, !noVisiblePageFlip, readerCamDepth - 4, flip.flipForward);
        pageWidth = rig.PageWidth;
        pageHeight = rig.PageHeight;
        pageFlipMask = rig.Mask;
        pageFlipMask.DidFinishAnimation += Finish;
        pageFlipMask.ResetAnimation(flip.flipForward);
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
        rig?.SetTextures(forward ? currentSceneTexture : nextSceneTexture, forward ? nextSceneTexture : currentSceneTexture);
    }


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

        rig?.Destroy();
        rig = null;
        currentSceneTexture?.Dispose();
        nextSceneTexture?.Dispose();
        currentSceneTexture = null;
        nextSceneTexture = null;
        pageFlipMask = null;
    }
}
