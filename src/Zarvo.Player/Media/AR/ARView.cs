using System.Numerics;
using Kiln.Devices;
using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Player.Media.AR;

/// <summary>
/// The AR camera of a camera page: a perspective camera with the lens of the camera that filmed the picture, which
/// draws that camera picture as its background, filling the screen, and is placed each frame where the real camera
/// stood towards the print, so that the page or scene lying in the world stands on the print in true perspective:
/// what lies nearer than the page in the world comes out of the print towards the child.
/// </summary>
public sealed class ARView : Behaviour
{
    public const string LayerName = "ARView";

    // The camera picture lies just before the far plane, behind everything the camera draws.
    private const float BackgroundDepth = 0.9f;

    // How far before and behind the print the camera draws, as shares of its distance to the print: a page's
    // pictures may stand far out of it towards the camera, but nothing lies far behind it.
    private const float NearShare = 0.02f;
    private const float FarShare = 20f;

    // The sorting order of the camera picture on the background sorting layer: before all of a scene's own backgrounds.
    private const int BackgroundOrder = int.MinValue / 2;

    private Mesh? backgroundMesh;
    private MeshRenderer? background;
    private int frameWidth;
    private int frameHeight;
    private int contentMask;
    private bool posed;
    private bool shown;

    /// <summary>The perspective camera itself, on this component's object.</summary>
    public Camera? ViewCamera { get; private set; }

    public static int Layer => Layers.Define(LayerName);

    public static int LayerMask => 1 << Layer;

    /// <summary>The layers the page or scene lies on; the camera draws them while the content is shown.</summary>
    public int ContentMask
    {
        get => contentMask;
        set
        {
            contentMask = value & ~LayerMask;
            ContentShown = shown;
        }
    }

    /// <summary>
    /// Whether the camera draws the content (and reaches its touch areas), or only the camera picture. Shown
    /// content is drawn only on a picture it has been placed on: on any other it would float where the print was.
    /// </summary>
    public bool ContentShown
    {
        get => shown && contentMask != 0;
        set
        {
            shown = value;
            UpdateMask();
        }
    }

    /// <summary>Whether content is drawn on a picture now: shown, and placed on a print found.</summary>
    public bool ContentVisible => posed && ContentShown && ViewCamera is { IsActiveAndEnabled: true };

    /// <summary>Where the content's bottom-left, bottom-right, top-right and top-left corners are drawn, in screen pixels from the bottom left.</summary>
    public Vector2[] ContentCorners { get; private set; } = [];

    /// <summary>Builds the camera, switched off, under <paramref name="parent"/>, at <paramref name="depth"/> among the readers' cameras.</summary>
    public static ARView Create(string name, float depth, KilnObject? parent = null)
    {
        var cameraObject = new KilnObject(name, parent) { Layer = Layer };
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.CullingMask = LayerMask;
        camera.Depth = depth;

        // Content lies on the print in the world's x and y, nearer the camera towards -z: depth-sorted pictures
        // go by their height over the print, so that those lying flat on a tilted print keep their order.
        camera.DepthSortAxis = Vector3.UnitZ;
        var view = cameraObject.AddComponent<ARView>();
        view.ViewCamera = camera;
        var quad = new KilnObject(name + " Picture", cameraObject) { Layer = Layer };
        var renderer = quad.AddComponent<MeshRenderer>();
        var mesh = new Mesh { Name = name + " Picture", Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], Indices = [0, 1, 2, 0, 2, 3] };
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(Shader.Default, name + " Picture");
        renderer.SortingLayerName = "Background";
        renderer.SortingOrder = BackgroundOrder;
        renderer.Enabled = false;
        (view.background, view.backgroundMesh) = (renderer, mesh);
        cameraObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Shows the camera picture behind everything, or black while there is none yet, and gives the camera the
    /// picture's lens as the screen shows it: the picture covers the screen, centred, cut off at the sides.
    /// </summary>
    public void ShowCamera(Texture2D? picture)
    {
        if (background is null || backgroundMesh is null || ViewCamera is not { } camera)
        {
            return;
        }

        background.Enabled = picture is not null;
        if (picture is null)
        {
            return;
        }

        (frameWidth, frameHeight) = (picture.Width, picture.Height);
        background.SharedMaterial!.MainTexture = picture;
        var (_, height) = ScreenSize();
        var focal = (float)CameraLens.FocalLength(frameWidth);
        camera.FieldOfView = 2f * MathF.Atan(height / (2f * Scale() * focal)) * (180f / MathF.PI);

        // The frame at a distance d spans what the lens sees there: a pixel's offset from the centre over the focal length, times d.
        var d = camera.FarClipPlane * BackgroundDepth;
        var x = frameWidth / 2f / focal * d;
        var y = frameHeight / 2f / focal * d;
        backgroundMesh.Positions = [new(-x, -y, d), new(x, -y, d), new(x, y, d), new(-x, y, d)];
    }

    /// <summary>
    /// Places the camera where the real one stood towards the picture found at <paramref name="image"/>: the
    /// print (of <paramref name="printedSize"/> in the unit the pose is given in) becomes the world rectangle of
    /// <paramref name="size"/> about <paramref name="centre"/>, seen from −z, x right and y up. False, with the
    /// camera left where it was, when the pose cannot be used.
    /// </summary>
    public bool Pose(TrackedImage image, Vector2 printedSize, Vector3 centre, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (ViewCamera is not { } camera || printedSize.X <= 0 || printedSize.Y <= 0 || size.X <= 0 || size.Y <= 0)
        {
            return false;
        }

        // World units to the print's unit, alike in both directions (a rigid camera cannot stretch the content).
        var scale = MathF.Sqrt(size.X / printedSize.X * (size.Y / printedSize.Y));
        var pose = image.Pose;
        var turn = pose with { M41 = 0, M42 = 0, M43 = 0, M44 = 1 };

        // The print's plane points its z towards the camera, the world's content towards −z.
        var worldToCamera = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(1, 1, -1) * turn * Matrix4x4.CreateTranslation(pose.Translation * scale);
        var distance = pose.Translation.Length() * scale;
        if (!Matrix4x4.Invert(worldToCamera, out var cameraToWorld) || !float.IsFinite(distance) || distance <= 0 || worldToCamera.GetDeterminant() <= 0)
        {
            return false;
        }

        var rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(cameraToWorld));
        if (!float.IsFinite(rotation.W))
        {
            return false;
        }

        camera.Transform.Position = cameraToWorld.Translation;
        camera.Transform.Rotation = rotation;
        camera.NearClipPlane = distance * NearShare;
        camera.FarClipPlane = distance * FarShare;
        posed = true;
        UpdateMask();
        var half = size / 2;
        ContentCorners = [.. new[] { new Vector3(-half.X, -half.Y, 0), new(half.X, -half.Y, 0), new(half.X, half.Y, 0), new(-half.X, half.Y, 0) }
            .Select(corner => { var s = camera.WorldToScreenPoint(centre + corner); return new Vector2(s.X, s.Y); })];
        return true;
    }

    /// <summary>No print is placed on the picture shown now: only the picture is drawn, and the content waits where it was last placed.</summary>
    public void Unpose()
    {
        posed = false;
        ContentCorners = [];
        UpdateMask();
    }

    /// <summary>
    /// A point of the camera picture (pixels from its bottom left) on the screen (pixels from the bottom left): the
    /// picture covers the screen, centred, and what does not fit is cut off at the sides.
    /// </summary>
    public Vector2 FrameToScreen(Vector2 frame)
    {
        var (width, height) = ScreenSize();
        if (frameWidth == 0 || frameHeight == 0)
        {
            return frame;
        }

        var scale = Scale();
        return new Vector2(((frame.X - (frameWidth / 2f)) * scale) + (width / 2f), ((frame.Y - (frameHeight / 2f)) * scale) + (height / 2f));
    }

    private void UpdateMask()
    {
        if (ViewCamera is { } camera)
        {
            camera.CullingMask = LayerMask | (shown && posed ? contentMask : 0);
        }
    }

    private float Scale()
    {
        var (width, height) = ScreenSize();
        return MathF.Max(width / (float)Math.Max(1, frameWidth), height / (float)Math.Max(1, frameHeight));
    }

    private (int Width, int Height) ScreenSize() => ViewCamera is { } camera ? (camera.PixelWidth, camera.PixelHeight) : Camera.FallbackScreenSize;
}
