using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Picturebook.PageFlip;

/// <summary>
/// The page curl's stage, shared by both readers: four cameras above a reference camera and the quads they draw,
/// the turning sheet (front and mirrored back), the page beneath, the fold mask with its stencils and the shadows,
/// all sized to a page of given pixels centred on the screen. The mask moves it; <see cref="Destroy"/> ends it.
/// </summary>
public sealed class PageCurlRig
{
    public const string layerPage1 = "PageflipPage1";
    public const string layerPage2 = "PageflipPage2";
    public const string layerPage3 = "PageflipPage3";
    public const string layerPage4 = "PageflipPage4";
    public const string layerMask = "PageflipMask";
    public const string layerStencil = "PageflipStencil";

    private const float MaskScale = 1.5f;
    private const float ShadowWidth = 0.1666675f;
    private const float ShadowLift = 0.5f;
    private const float SpreadShadowWidth = 0.25f;

    /// <summary>The back of the sheet is paper: its picture shows through a little duller and warmer than the front.</summary>
    private static readonly Color32 BackSideTint = new(236, 232, 224, 255);

    private readonly List<KilnObject> created = [];
    private readonly KilnObject parent;
    private readonly bool singlePage;
    private readonly int pixelWidth;
    private readonly int pixelHeight;
    private readonly Camera mainCamera;
    private readonly KilnObject? page1;
    private readonly KilnObject page2;
    private readonly KilnObject page3;
    private readonly KilnObject page4;
    private readonly Mesh backMesh;

    /// <summary>Builds the stage under the parent; cameras copy the reference camera and take depths from the given one up.</summary>
    public PageCurlRig(KilnObject parent, Camera? reference, int pixelWidth, int pixelHeight, bool singlePage, bool camerasEnabled, int lowestDepth, bool flipForward)
    {
        ArgumentNullException.ThrowIfNull(parent);
        this.parent = parent;
        this.singlePage = singlePage;
        this.pixelWidth = pixelWidth;
        this.pixelHeight = pixelHeight;
        var resources = KilnEngine.Current.Resources;
        PageFlipMaterials.Register(resources);
        var pageUnlit = Load(resources, PageFlipMaterials.PageUnlit);
        var pageOverMask = Load(resources, PageFlipMaterials.PageOverMask);
        var maskMat = Load(resources, PageFlipMaterials.Mask);
        var shadowT = Load(resources, PageFlipMaterials.ShadowT);
        var shadowG = Load(resources, PageFlipMaterials.ShadowG);
        var page3Mat = Load(resources, PageFlipMaterials.Page3);

        mainCamera = MakeCamera("_A Page Flip Main Camera Page 1", reference, lowestDepth, camerasEnabled, layerPage1);
        MakeCamera("_B Page Flip Camera Page 4", reference, lowestDepth + 1, camerasEnabled, layerPage4);
        MakeCamera("_C Page Flip Camera Page 2", reference, lowestDepth + 2, camerasEnabled, layerPage2, layerMask);
        MakeCamera("_D Page Flip Camera Page 3", reference, lowestDepth + 3, camerasEnabled, layerPage3, layerStencil);

        var d = MathF.Abs(mainCamera.Transform.Position.Z);
        foreach (var o in created)
        {
            Flatten(o.GetComponent<Camera>()!, d);
        }

        var origin = S(0, 0, d);
        var corner = S(pixelWidth, pixelHeight, d);
        PageWidth = corner.X - origin.X;
        PageHeight = corner.Y - origin.Y;
        var (screenWidth, screenHeight) = mainCamera.TargetSize;
        var centre = S(screenWidth / 2, screenHeight / 2, d);
        var mesh = PageMesh(centre - origin, d, mirrored: false);
        var mirroredMesh = PageMesh(centre - origin, d, mirrored: true);

        var belowCentre = -PageHeight / 2;
        if (!singlePage)
        {
            page1 = CreatePage("Page 1", mesh, pageUnlit, layerPage1, new Vector3(-PageWidth, belowCentre, 0), Vector3.One);
        }

        page2 = CreatePage("Page 2", mesh, pageUnlit, layerPage2, new Vector3(0, belowCentre, 0), Vector3.One);
        page3 = CreatePage("Page 3", mirroredMesh, page3Mat, layerPage3, new Vector3(0, belowCentre, 0), Vector3.One);
        mirroredMesh.Colours = [BackSideTint, BackSideTint, BackSideTint, BackSideTint];
        backMesh = mirroredMesh;
        page4 = CreatePage("Page 4", mesh, pageOverMask, layerPage4, new Vector3(0, belowCentre, 0), Vector3.One);
        var mask = CreatePage("Mask", mesh, maskMat, layerMask, new Vector3(0, belowCentre, -1), new Vector3(MaskScale, MaskScale, 1));
        Mask = mask.AddComponent<ZBPageFlipMask>();

        var p4 = page4.Transform.Position;
        CreateStencil(page4, maskMat, new Vector3(p4.X, p4.Y - (PageHeight / 2), -1), new Vector3(2, 2, 1), layerPage4);
        var maskStencil = CreateStencil(mask, maskMat, mask.Transform.Position, new Vector3(-1, 1, 1), layerStencil);
        if (page1 is not null)
        {
            CreateShadow(page1, new Vector3(-page1.Transform.Position.X, 0, 0), new Vector3(-SpreadShadowWidth, 1, 1), layerPage1, shadowT);
            CreateShadow(page2, Vector3.Zero, new Vector3(SpreadShadowWidth, 1, 1), layerPage2, shadowT);
        }

        var maskShadow = CreateShadow(mask, new Vector3(0, 0, ShadowLift), new Vector3(ShadowWidth, 1, 1), layerPage4, shadowG);
        var maskStencilShadow = CreateShadow(maskStencil, new Vector3(0, 0, ShadowLift), new Vector3(ShadowWidth, 1, 1), layerPage3, shadowG);

        Mask.Init(PageWidth, page3, [page2, page3, maskShadow, maskStencilShadow], singlePage);
        Mask.ResetAnimation(flipForward);
    }

    /// <summary>The page's width in world units.</summary>
    public float PageWidth { get; }

    public float PageHeight { get; }

    public ZBPageFlipMask Mask { get; }

    /// <summary>Every object made for the stage, cameras first.</summary>
    public IReadOnlyList<KilnObject> Objects => created;

    /// <summary>The six layers the curl draws on; named on first use.</summary>
    public static int AllLayers => MaskOf([layerPage1, layerPage2, layerPage3, layerPage4, layerMask, layerStencil]);

    /// <summary>
    /// The back of the turning sheet is bare paper in its tint, without the front's picture showing through; set
    /// before the pictures are given.
    /// </summary>
    public bool PlainBack { get; set; }

    /// <summary>The turning sheet shows one picture on both sides (the back mirrored, unless it is plain); the page beneath another.</summary>
    public void SetTextures(Texture? sheet, Texture? beneath)
    {
        SetTexture(page2, sheet);
        SetTexture(page3, PlainBack ? null : sheet);
        SetTexture(page4, beneath);
    }

    /// <summary>Tints the back of the turning sheet.</summary>
    public void SetBackTint(Color32 tint) => backMesh.Colours = [tint, tint, tint, tint];

    /// <summary>Destroys every object at the end of the frame, so that an update under way completes on live objects.</summary>
    public void Destroy()
    {
        foreach (var o in created.Distinct())
        {
            KilnObject.Destroy(o);
        }

        created.Clear();
    }

    private static Material? Load(Kiln.Assets.ResourceRegistry resources, string path)
    {
        var material = resources.Load<Material>(path);
        if (material is null)
        {
            ZBLog.LogWarning("Page curl material missing: " + path);
        }

        return material;
    }

    private static void SetTexture(KilnObject page, Texture? texture)
    {
        if (KilnObject.IsAlive(page) && page.GetComponent<MeshRenderer>() is { SharedMaterial: { } material })
        {
            material.MainTexture = texture;
        }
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

    /// <summary>
    /// The curl's quads lie a little in front of and behind one another; seen in perspective they would part at the
    /// fold, so the curl's cameras look orthographically at what the reference camera sees at the page's distance.
    /// </summary>
    private static void Flatten(Camera camera, float d)
    {
        if (camera.Orthographic)
        {
            return;
        }

        camera.Orthographic = true;
        camera.OrthographicSize = d * MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
    }

    private Vector3 S(float x, float y, float d) => mainCamera.ScreenToWorldPoint(new Vector3(x, y, d));

    private Mesh PageMesh(Vector3 offset, float d, bool mirrored)
    {
        Vector3 V(float x, float y) => offset + S(x, y, d);
        return new Mesh
        {
            Name = mirrored ? "Page Back" : "Page",
            Positions = [V(0, 0), V(pixelWidth, 0), V(0, pixelHeight), V(pixelWidth, pixelHeight)],
            Uvs = mirrored ? [new(1, 0), new(0, 0), new(1, 1), new(0, 1)] : [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
            Indices = [1, 0, 3, 3, 0, 2],
        };
    }

    private Camera MakeCamera(string name, Camera? reference, int depth, bool enabled, params string[] layers)
    {
        var holder = new KilnObject(name, parent);
        created.Add(holder);
        var camera = holder.AddComponent<Camera>();
        if (reference is not null)
        {
            camera.CopyFrom(reference);
            holder.Transform.Position = reference.Transform.Position;
            holder.Transform.Rotation = reference.Transform.Rotation;
        }

        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.CullingMask = MaskOf(layers);
        camera.Depth = depth;
        camera.TargetTexture = null;
        camera.Enabled = enabled;
        return camera;
    }

    private KilnObject CreatePage(string name, Mesh mesh, Material? material, string layer, Vector3 position, Vector3 scale)
    {
        var page = new KilnObject(name, parent) { Layer = Layers.Define(layer) };
        created.Add(page);
        var renderer = page.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material is null ? null : new Material(material);
        page.Transform.Position = singlePage ? position with { X = position.X - (PageWidth / 2) } : position;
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
        created.Add(copy);
        var renderer = copy.AddComponent<MeshRenderer>();
        renderer.Mesh = page.GetComponent<MeshRenderer>()?.Mesh;
        renderer.SharedMaterial = material is null ? null : new Material(material);
        return copy;
    }
}
