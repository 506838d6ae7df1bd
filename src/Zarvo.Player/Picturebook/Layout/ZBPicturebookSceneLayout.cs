using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Objects;
using Zarvo.Player.Picturebook.Scratch;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Layout;

/// <summary>
/// One shown page: fitted to the screen when built, then loaded over several frames into its background, its
/// picture overlays as sprites and its text overlays as labels, in the selected language over the
/// language-free ones.
/// </summary>
public sealed class ZBPicturebookSceneLayout : ZBLayout
{
    private const float Percent = 100f;
    private const int RegionDepth = 499;
    private const float RegionAlpha = 0.5f;
    private const float LandscapeZHeight = 768f;
    private const float PortraitZHeight = 1024f;

    /// <summary>The maker's mark, which camera pages keep in the print's top-right corner.</summary>
    public const string WatermarkId = "Watermark_ZarvoCreate_png_id";

    private readonly ZBPicturebookScene scene;
    private readonly ExtendedBookDetails bookDetails;
    private readonly PageFit fit;

    // Pictures of this page held from the page before until this page has its own.
    private IReadOnlyCollection<Texture2D>? keptPictures;

    // The picture loads under way; a page that goes before they are in stops them.
    private readonly List<Kiln.Routines.Routine> pictureLoads = [];

    public ZBPicturebookSceneLayout(ZBPicturebookScene scene, KilnObject parent, string selectedLanguageCode, ExtendedBookDetails bookDetails)
        : base((scene ?? throw new ArgumentNullException(nameof(scene))).SceneID + "[PicturebookScene]", parent)
    {
        this.scene = scene;
        this.bookDetails = bookDetails ?? throw new ArgumentNullException(nameof(bookDetails));
        SelectedLanguageCode = selectedLanguageCode;
        SceneFrame = scene.SceneFrame;
        var frameSize = SceneFrame?.FrameSize ?? Vector2.Zero;
        var region = SceneFrame?.FrameRegion is { } r ? new Rect(r.X, r.Y, r.Width, r.Height) : default;
        IsTextbladeScene = bookDetails.BookReaderConfig?.IsTextbladeBook == true && SceneFrame?.TextbladeIsVisible == true;
        DoingAR = bookDetails.ARTargetName_To_SceneNumber.ContainsValue(scene.SceneNumber);
        fit = PageFit.Calculate(ManualHeight, RawScreen, frameSize, region, DoingAR);
        LayoutParent.Transform.LocalPosition = new Vector3(fit.LayoutPosition.X, fit.LayoutPosition.Y, LayoutParent.Transform.LocalPosition.Z);
        LayoutParent.Transform.LocalScale = new Vector3(fit.LayoutScale, fit.LayoutScale, fit.LayoutScale);
        if (ShowRegion)
        {
            MakeRegionVisible();
        }
    }

    /// <summary>Debug switch: draws each page's region, the part that must stay in view, as a translucent box.</summary>
    public static bool ShowRegion { get; set; }

    public ZBPicturebookFrame? SceneFrame { get; }

    public string SelectedLanguageCode { get; }

    /// <summary>The page's text is shown in the sliding text panel rather than on the picture.</summary>
    public bool IsTextbladeScene { get; }

    public PageFit Fit => fit;

    /// <summary>The page is shown over a printed picture the camera sees.</summary>
    public bool DoingAR { get; }

    /// <summary>The screen area the page covers, rounded to whole points.</summary>
    public Rect ViewPort => fit.RoundedViewPort;

    public Vector2 SceneSize => fit.Scene.Size;

    public Rect Region => fit.Region;

    public float ScaleFactor => fit.ScaleFactor;

    public ZBSprite? LayoutBackground { get; private set; }

    public Dictionary<string, ZBSprite> LayoutImages { get; private set; } = new(StringComparer.Ordinal);

    public Dictionary<string, ZBSprite> LocalizedLayoutImages { get; private set; } = new(StringComparer.Ordinal);

    public Dictionary<string, ZBLabel> LayoutLabels { get; private set; } = new(StringComparer.Ordinal);

    public Dictionary<string, ZBLabel> LocalizedLayoutLabels { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The page's scratch-off pictures of every language, by overlay id.</summary>
    public Dictionary<string, ZBScratchableSprite> ScratchableTextures { get; } = new(StringComparer.Ordinal);

    /// <summary>The physics settings of the page's free pictures, in page order.</summary>
    public List<PhysicsProperties> FreeSpritePhysicsProperties { get; } = [];

    /// <summary>
    /// Loads the pictures side by side (each file once), builds every node, waits a frame and raises the readiness
    /// signal. A picture, text or overlay that cannot be built costs only itself: the signal always comes.
    /// </summary>
    public override IEnumerator Load()
    {
        if (SceneFrame is { } frame && ZBTextureLoader.Instance is { } loader)
        {
            // The files are decoded side by side, so that a page takes about as long as its largest picture; a
            // picture another overlay (or the page before) shows already is shared at once, and a file that two
            // overlays show is decoded once and shared when it is in.
            var again = new List<(string Id, string? Path)>();
            var started = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (id, path) in Guarded(scene.SceneID ?? string.Empty, () => PicturesOf(frame)) ?? [])
            {
                if (loader.TryShare(id, path))
                {
                    continue;
                }

                if (path is not null && !started.Add(path))
                {
                    again.Add((id, path));
                    continue;
                }

                pictureLoads.Add(loader.StartRoutine(loader.Co_LoadTexture(id, path, textureReadWriteEnabled: false, AskedBy(frame, id), BookRoot)));
            }

            while (pictureLoads.Exists(load => !load.IsDone))
            {
                yield return null;
            }

            pictureLoads.Clear();
            foreach (var (id, path) in again)
            {
                if (!loader.TryShare(id, path))
                {
                    yield return loader.Co_LoadTexture(id, path, textureReadWriteEnabled: false, AskedBy(frame, id), BookRoot);
                }
            }

            LetGoOfKeptPictures();

            Guarded(scene.SceneID ?? string.Empty, () => BuildNodes(frame));
        }

        yield return null;
        OnLayoutLoaded?.Invoke();
    }

    /// <summary>
    /// Keeps the pictures this page shares with the page shown now, which goes before this one loads, so that
    /// they are not decoded again; the page lets go of them once it has its own.
    /// </summary>
    public void KeepSharedPictures()
    {
        if (SceneFrame is { } frame && keptPictures is null && ZBTextureLoader.RawInstance is { } loader)
        {
            keptPictures = Guarded(scene.SceneID ?? string.Empty, () => loader.Hold(PicturesOf(frame).Select(p => p.Path)));
        }
    }

    private void LetGoOfKeptPictures()
    {
        if (keptPictures is { } kept)
        {
            keptPictures = null;
            ZBTextureLoader.RawInstance?.Unhold(kept);
        }
    }

    // The background first, then every picture overlay of the selected language over the language-free ones.
    private List<(string Id, string? Path)> PicturesOf(ZBPicturebookFrame frame)
    {
        var pictures = new List<(string, string?)> { (BackgroundId(frame), frame.FrameBackgroundFilePath) };
        foreach (var overlay in frame.getAllFrameOverlaysByLanguage(SelectedLanguageCode).Values)
        {
            if (overlay is ZBPicturebookImageOverlay { OverlayID: { } id } image)
            {
                pictures.Add((id, image.OverlayImagePath));
            }
        }

        return pictures;
    }

    private string? BookRoot => bookDetails.PathToEpubFolder is { } folder ? Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) : null;

    // What shows a picture of this page, as the line of a picture that cannot be shown names it.
    private string AskedBy(ZBPicturebookFrame frame, string id)
    {
        var page = scene.SceneFilePath is { } file && BookRoot is { } root ? Formats.BookProblem.Inside(file, root) : scene.SceneID;
        return (id == BackgroundId(frame) ? "the background" : "the overlay " + id) + " of the page " + page;
    }

    private string BackgroundId(ZBPicturebookFrame frame) => frame.FrameId ?? scene.SceneID + "[Background]";

    private ZBPicturebookSceneLayout BuildNodes(ZBPicturebookFrame frame)
    {
        var cursor = new KilnObject(PictureBookReaderConst.ATTACHED_OBJECTS_CURSOR, LayoutParent) { Layer = LayoutParent.Layer };
        var cursorArea = cursor.AddComponent<UIHitArea>();
        cursorArea.FollowWidget = false;
        cursorArea.Size = fit.Scene.Size;
        cursorArea.Enabled = false;

        var backgroundId = BackgroundId(frame);
        LayoutBackground = Guarded(backgroundId, () => SpriteFrom(new ZBPicturebookImageOverlay(backgroundId, frame.FrameBackgroundFilePath) { OverlayDimensions = BackgroundPercent }));
        LocalizedLayoutImages = Images(frame.getLocalizedFrameOverlaysByLanguageCode(SelectedLanguageCode));
        LayoutImages = Images(frame.getNonLocalizedFrameOverlays());
        LocalizedLayoutLabels = Labels(frame.getLocalizedFrameOverlaysByLanguageCode(SelectedLanguageCode));
        LayoutLabels = Labels(frame.getNonLocalizedFrameOverlays());
        return this;
    }

    // The whole page; on camera pages the frame region's size, from the page's top-left corner.
    private Vector2 BackgroundPercent => new(fit.ArSpecialCase.Width * Percent / fit.Scene.Width, fit.ArSpecialCase.Height * Percent / fit.Scene.Height);

    /// <summary>Places the picture sprites again as their overlays say, the language-free ones first.</summary>
    public override IEnumerator Co_ResetLayout()
    {
        if (SceneFrame is not { } frame)
        {
            yield break;
        }

        Reapply(LayoutImages, frame.getNonLocalizedFrameOverlays());
        yield return null;
        Reapply(LocalizedLayoutImages, frame.getLocalizedFrameOverlaysByLanguageCode(SelectedLanguageCode));
        yield return null;
    }

    /// <summary>Destroys the selected language's sprites and labels.</summary>
    public void DestroyLocalizedOverlays()
    {
        DestroyAll(LocalizedLayoutImages);
        DestroyAll(LocalizedLayoutLabels);
    }

    /// <summary>Every label; for an id in both maps the language-free one.</summary>
    public List<ZBLabel> GetAllLabels() => [.. Merge(LocalizedLayoutLabels, LayoutLabels).Values];

    /// <summary>Every sprite but the background; for an id in both maps the language-free one.</summary>
    public Dictionary<string, ZBSprite> GetAllLayoutImages() => Merge(LocalizedLayoutImages, LayoutImages);

    /// <summary>Every label; for an id in both maps the selected language's.</summary>
    public Dictionary<string, ZBLabel> TextLabelsForLayout => Merge(LayoutLabels, LocalizedLayoutLabels);

    public override void Destroy()
    {
        foreach (var load in pictureLoads)
        {
            load.Stop();
        }

        pictureLoads.Clear();
        LetGoOfKeptPictures();
        LayoutBackground?.Destroy();
        LayoutBackground = null;
        DestroyAll(LayoutImages);
        DestroyAll(LayoutLabels);
        DestroyAll(LocalizedLayoutImages);
        DestroyAll(LocalizedLayoutLabels);
        DestroyAll(ScratchableTextures);
        DestroyLayout();
    }

    private void MakeRegionVisible()
    {
        var region = new KilnObject("REGION", LayoutParent) { Layer = LayoutParent.Layer };
        var box = new KilnObject("REGION[TEXTURE]", region) { Layer = LayoutParent.Layer }.AddComponent<UITexture>();
        box.Texture = DebugPictures.Load(PictureBookReaderConst.DEBUG_REGION);
        box.Shader = Shader.Find(PictureBookReaderConst.SHADER_UNLIT_TRANSPARENT_COLORED);
        box.Depth = RegionDepth;
        box.Alpha = RegionAlpha;
        box.Transform.LocalPosition = new Vector3(-fit.Region.X, -fit.Region.Y, 0);
        box.SetDimensions((int)fit.Region.Width, (int)fit.Region.Height);
    }

    /// <summary>Converts an animation's anchor position in page pixels to the sprite centre in layout coordinates.</summary>
    public Vector2 ConvertAnimationPixelsToLayoutPixels(Vector2 position, Vector2 size, Vector2 anchorPosition)
    {
        var q = position * fit.PixelsToPoints;
        var (w, h) = (fit.Scene.Width, fit.Scene.Height);
        return new Vector2((size.X / 2) + (q.X - anchorPosition.X) - (w / 2), (h / 2) - ((size.Y / 2) + (q.Y - anchorPosition.Y)));
    }

    /// <summary>The box of an overlay in layout coordinates: centre and size, from its percentages of the page.</summary>
    public static (Vector2 Centre, Vector2 Size) OverlayBox(Vector2 positionPercent, Vector2 sizePercent, Vector2 scene)
    {
        var size = sizePercent * scene / Percent;
        var topLeft = positionPercent * scene / Percent;
        return (new Vector2((size.X / 2) + topLeft.X - (scene.X / 2), (scene.Y / 2) - ((size.Y / 2) + topLeft.Y)), size);
    }

    /// <summary>The turning point's offset from the box centre, from the overlay's anchor in percent of its box.</summary>
    public static Vector2 AnchorOffset(Vector2 anchorPercent, Vector2 boxSize) =>
        new(((anchorPercent.X / Percent) - 0.5f) * boxSize.X, (0.5f - (anchorPercent.Y / Percent)) * boxSize.Y);

    private static Dictionary<string, T> Merge<T>(Dictionary<string, T> first, Dictionary<string, T> second)
    {
        var merged = new Dictionary<string, T>(first, StringComparer.Ordinal);
        foreach (var (id, node) in second)
        {
            merged[id] = node;
        }

        return merged;
    }

    private static void DestroyAll<T>(Dictionary<string, T> nodes)
        where T : ZBNode
    {
        foreach (var node in nodes.Values)
        {
            node.Destroy();
        }

        nodes.Clear();
    }

    // One broken overlay (or picture list) costs only itself: the page still loads and input is never locked by it.
    private T? Guarded<T>(string id, Func<T> build)
        where T : class
    {
        try
        {
            return build();
        }
        catch (Exception e)
        {
            ZBLog.LogError("Skipped " + id + " of page " + scene.SceneID + " in book " + bookDetails.BookTitle + ": " + e.Message);
            return null;
        }
    }

    private void Reapply(Dictionary<string, ZBSprite> sprites, Dictionary<string, ZBPicturebookOverlay> overlays)
    {
        foreach (var (id, sprite) in sprites)
        {
            if (overlays.TryGetValue(id, out var overlay) && overlay is ZBPicturebookImageOverlay image)
            {
                Guarded(id, () =>
                {
                    ApplyOverlayAttributes(sprite, image);
                    return sprite;
                });
            }
        }
    }

    private Dictionary<string, ZBSprite> Images(Dictionary<string, ZBPicturebookOverlay> overlays)
    {
        var sprites = new Dictionary<string, ZBSprite>(StringComparer.Ordinal);
        foreach (var (id, overlay) in overlays)
        {
            if (overlay is ZBPicturebookImageOverlay { OverlayType: IMAGE_OVERLAY_TYPE.SCRATCHABLE_IMAGE } scratch)
            {
                // Scratch-off pictures are kept apart from the plain ones; a second one of the same id is left out.
                if (!ScratchableTextures.ContainsKey(id) && Guarded(id, () => ScratchFrom(scratch)) is { } layer)
                {
                    ScratchableTextures[id] = layer;
                }
            }
            else if (overlay is ZBPicturebookImageOverlay image && Guarded(id, () => SpriteFrom(image)) is { } sprite)
            {
                sprites[id] = sprite;
                if (image.OverlayType == IMAGE_OVERLAY_TYPE.FREE_IMAGE && !string.IsNullOrEmpty(id))
                {
                    FreeSpritePhysicsProperties.Add(PhysicsOf(id, image));
                }
            }
        }

        return sprites;
    }

    private static PhysicsProperties PhysicsOf(string id, ZBPicturebookImageOverlay overlay) => new()
    {
        SpriteReferenceId = id,
        BecomeFree = PictureBookReaderConst.DEFAULT_BECOME_FREE,
        Gravity = PictureBookReaderConst.DEFAULT_GRAVITY,
        Shape = overlay.OverlayPhysicShape ?? string.Empty,
        Elasticity = overlay.OverlayPhysicElasticity,
        Friction = overlay.OverlayPhysicFriction,
        collisionSound = overlay.OverlayPhysicSoundID ?? string.Empty,
    };

    private ZBScratchableSprite ScratchFrom(ZBPicturebookImageOverlay overlay)
    {
        var id = overlay.OverlayID ?? string.Empty;
        var layer = new ZBScratchableSprite(overlay.SortCounter, id, overlay.OverlayImagePath ?? string.Empty, overlay.OverlayAR_Clipping, PictureBookReaderConst.PAGE_LAYER);
        AddScratchableSprite(layer);
        PlaceInBox(layer, overlay);
        layer.Ar_RotMode = overlay.OverlayAR_RotMode ?? string.Empty;
        layer.Ar_RotationX = overlay.OverlayAR_RotationX;
        layer.Ar_RotationY = overlay.OverlayAR_RotationY;
        layer.Ar_fixedRotation = overlay.OverlayFixedValue;
        layer.Ar_Clipping = overlay.OverlayAR_Clipping;
        if (Reader.Instance is { isARActive: true })
        {
            layer.ZPosition = ZDistanceOf(overlay);
        }

        layer.UpdatePosition();
        layer.UpdateSize();
        layer.ApplyARRotation();
        return layer;
    }

    private ZBSprite SpriteFrom(ZBPicturebookImageOverlay overlay)
    {
        var id = overlay.OverlayID ?? string.Empty;
        var sprite = new ZBSprite(overlay.SortCounter, id, overlay.OverlayAR_Clipping, PictureBookReaderConst.PAGE_LAYER);
        AddSprite(sprite);
        ApplyOverlayAttributes(sprite, overlay);
        return sprite;
    }

    // Box, turning point, scale and turn of a picture node, from its overlay's percentages of the page.
    private void PlaceInBox(ZBNode node, ZBPicturebookImageOverlay overlay)
    {
        var (centre, size) = OverlayBox(overlay.OverlayPosition, overlay.OverlayDimensions, fit.Scene.Size);
        node.Scale = overlay.OverlayScale;
        node.Position = centre;
        node.Size = size;
        node.AnchorPoint = AnchorOffset(overlay.OverlayAnchorPoint, size);
        node.Rotation = overlay.OverlayRotation;
    }

    private void ApplyOverlayAttributes(ZBSprite sprite, ZBPicturebookImageOverlay overlay)
    {
        var id = overlay.OverlayID ?? string.Empty;
        PlaceInBox(sprite, overlay);
        sprite.Alpha = overlay.OverlayOpacity;
        sprite.Ar_RotMode = overlay.OverlayAR_RotMode ?? string.Empty;
        sprite.Ar_RotationX = overlay.OverlayAR_RotationX;
        sprite.Ar_RotationY = overlay.OverlayAR_RotationY;
        sprite.Ar_fixedRotation = overlay.OverlayFixedValue;
        sprite.Ar_fixedXRotation = overlay.OverlayFixedXValue;
        sprite.Ar_Clipping = overlay.OverlayAR_Clipping;
        var standing = Reader.Instance is { isARActive: true };
        if (standing)
        {
            sprite.ZPosition = ZDistanceOf(overlay);
        }

        sprite.UpdatePosition();
        sprite.UpdateSize();
        sprite.UpdatePosition();
        sprite.ApplyARRotation();
        if (standing && id.Contains(WatermarkId, StringComparison.Ordinal) && LayoutBackground is { } background)
        {
            // The maker's mark stays in the print's top-right corner, however the camera sees the page.
            var pin = sprite.Anchor.GetComponent<ZBAnchor>() ?? sprite.Anchor.AddComponent<ZBAnchor>();
            pin.container = background.Anchor;
            pin.side = ZBAnchor.Side.TopRight;
            pin.uiCamera = Reader.Instance?.GetARCameraKilnObject()?.GetComponent<Camera>();
            pin.repositionCycle = RepositionCycle.EveryFrame;
            pin.Enabled = true;
        }
    }

    // How far a picture stands in front of the page on camera pages: the page data gives it for a page 768 points
    // high (landscape) or 1024 (portrait).
    private float ZDistanceOf(ZBPicturebookImageOverlay overlay)
    {
        var (w, h) = (fit.Scene.Width, fit.Scene.Height);
        return h * overlay.OverlayZPosition / (w > h ? LandscapeZHeight : PortraitZHeight);
    }

    private Dictionary<string, ZBLabel> Labels(Dictionary<string, ZBPicturebookOverlay> overlays)
    {
        var labels = new Dictionary<string, ZBLabel>(StringComparer.Ordinal);
        foreach (var (id, overlay) in overlays)
        {
            // A text block without a paragraph has nothing to show; it is skipped.
            if (overlay is ZBPicturebookTextOverlay { TextEntries: [var entry, ..] } text
                && Guarded(id, () => LabelFrom(id, text, entry)) is { } label)
            {
                labels[id] = label;
            }
        }

        return labels;
    }

    private ZBLabel LabelFrom(string id, ZBPicturebookTextOverlay overlay, ZBTextEntry entry)
    {
        ZBLog.LogInfo("scaleFactorOriginalSceneToWeftManualHeight " + fit.PixelsToPoints.ToString(CultureInfo.InvariantCulture));
        var shiftTextOption = bookDetails.BookReaderConfig?.ReaderOption ?? 1;
        var label = new ZBLabel(overlay.SortCounter, id, entry, ignoreAnchor: false, shiftTextOption, fit.PixelsToPoints, PictureBookReaderConst.PAGE_LAYER);
        if (!IsTextbladeScene)
        {
            AddLabel(label);
        }

        // The label's position is its box's top-left corner; its anchor values are taken as they stand.
        var page = fit.Scene.Size;
        label.Position = new Vector2((overlay.OverlayPosition.X * page.X / Percent) - (page.X / 2), (page.Y / 2) - (overlay.OverlayPosition.Y * page.Y / Percent));
        label.Size = overlay.OverlayDimensions * page / Percent;
        label.Scale = overlay.OverlayScale;
        label.AnchorPoint = overlay.OverlayAnchorPoint;
        label.Rotation = overlay.OverlayRotation;
        label.Alpha = overlay.OverlayOpacity;
        label.UpdatePosition();
        label.UpdateSize();
        return label;
    }
}
