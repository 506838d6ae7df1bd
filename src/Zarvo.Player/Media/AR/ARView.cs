using System.Numerics;
using Kiln.Devices;
using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Player.Media.AR;

/// <summary>
/// What a camera page shows: the camera picture filling the screen, and over it the page or scene that belongs to
/// the picture found in it, drawn onto that picture in perspective. It lives on a layer of its own far from
/// everything else, with a camera of its own; the content comes in as a texture that its owner renders.
/// </summary>
public sealed class ARView : Behaviour
{
    public const string LayerName = "ARView";

    // Far away from the readers' own objects, so that no other camera ever sees the view by chance.
    private const float Offset = 100000f;

    // The picture is drawn as a grid whose points each follow the perspective exactly; within a cell the
    // straight interpolation is off by far less than a pixel.
    private const int GridCells = 16;

    private Mesh? backgroundMesh;
    private Mesh? contentMesh;
    private MeshRenderer? background;
    private MeshRenderer? content;
    private int frameWidth;
    private int frameHeight;

    public Camera? ViewCamera { get; private set; }

    public static int Layer => Layers.Define(LayerName);

    public static int LayerMask => 1 << Layer;

    /// <summary>Whether content is drawn on a picture now.</summary>
    public bool ContentVisible => content is { Enabled: true };

    /// <summary>Where the content's bottom-left, bottom-right, top-right and top-left corners are drawn, in screen pixels from the bottom left.</summary>
    public Vector2[] ContentCorners { get; private set; } = [];

    /// <summary>Builds the view, switched off, with its camera at <paramref name="depth"/> among the readers' cameras.</summary>
    public static ARView Create(string name, float depth)
    {
        var root = new KilnObject(name) { Layer = Layer };
        root.Transform.Position = new Vector3(0, Offset, 0);
        var view = root.AddComponent<ARView>();
        var cameraObject = new KilnObject(name + " Camera", root) { Layer = Layer };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        camera.CullingMask = LayerMask;
        camera.Depth = depth;
        view.ViewCamera = camera;
        (view.background, view.backgroundMesh) = Quad(root, name + " Camera Picture", 0);
        (view.content, view.contentMesh) = Quad(root, name + " Content", 1);
        view.content.Enabled = false;
        root.SetActive(false);
        return view;
    }

    /// <summary>Shows the camera picture, or black while there is none yet.</summary>
    public void ShowCamera(Texture2D? picture)
    {
        if (background is null || backgroundMesh is null || ViewCamera is null)
        {
            return;
        }

        var (width, height) = ScreenSize();
        ViewCamera.OrthographicSize = height / 2f;
        background.Enabled = picture is not null;
        if (picture is null)
        {
            return;
        }

        (frameWidth, frameHeight) = (picture.Width, picture.Height);
        background.SharedMaterial!.MainTexture = picture;
        var corners = new[] { Vector2.Zero, new(frameWidth, 0), new(frameWidth, frameHeight), new(0, frameHeight) }.Select(FrameToScreen).ToArray();
        backgroundMesh.Positions = [.. corners.Select(c => Local(c, width, height))];
        backgroundMesh.Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        backgroundMesh.Indices = [0, 1, 2, 0, 2, 3];
    }

    /// <summary>Draws <paramref name="texture"/> over the picture found at <paramref name="image"/>; null hides it.</summary>
    public void ShowContent(TrackedImage? image, Vector2 pictureSize, Texture? texture)
    {
        if (content is null || contentMesh is null)
        {
            return;
        }

        if (image is null || texture is null || frameWidth == 0)
        {
            content.Enabled = false;
            ContentCorners = [];
            return;
        }

        var (width, height) = ScreenSize();
        var positions = new Vector3[(GridCells + 1) * (GridCells + 1)];
        var uvs = new Vector2[positions.Length];
        for (var j = 0; j <= GridCells; j++)
        {
            for (var i = 0; i <= GridCells; i++)
            {
                var uv = new Vector2(i / (float)GridCells, j / (float)GridCells);
                var onScreen = FrameToScreen(image.Homography.Apply(uv * pictureSize));
                positions[(j * (GridCells + 1)) + i] = Local(onScreen, width, height);
                uvs[(j * (GridCells + 1)) + i] = uv;
            }
        }

        var indices = new int[GridCells * GridCells * 6];
        var k = 0;
        for (var j = 0; j < GridCells; j++)
        {
            for (var i = 0; i < GridCells; i++)
            {
                var a = (j * (GridCells + 1)) + i;
                var b = a + 1;
                var c = a + GridCells + 2;
                var d = a + GridCells + 1;
                (indices[k], indices[k + 1], indices[k + 2], indices[k + 3], indices[k + 4], indices[k + 5]) = (a, b, c, a, c, d);
                k += 6;
            }
        }

        contentMesh.Positions = positions;
        contentMesh.Uvs = uvs;
        contentMesh.Indices = indices;
        content.SharedMaterial!.MainTexture = texture;
        content.Enabled = true;
        ContentCorners = [.. new[] { Vector2.Zero, new(pictureSize.X, 0), pictureSize, new(0, pictureSize.Y) }.Select(p => FrameToScreen(image.Homography.Apply(p)))];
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

        var scale = MathF.Max(width / (float)frameWidth, height / (float)frameHeight);
        return new Vector2(((frame.X - (frameWidth / 2f)) * scale) + (width / 2f), ((frame.Y - (frameHeight / 2f)) * scale) + (height / 2f));
    }

    private (int Width, int Height) ScreenSize() => ViewCamera is { } camera ? (camera.PixelWidth, camera.PixelHeight) : Camera.FallbackScreenSize;

    private static Vector3 Local(Vector2 screen, int width, int height) => new(screen.X - (width / 2f), screen.Y - (height / 2f), 0);

    private static (MeshRenderer Renderer, Mesh Mesh) Quad(KilnObject parent, string name, int order)
    {
        var quad = new KilnObject(name, parent) { Layer = Layer };
        var renderer = quad.AddComponent<MeshRenderer>();
        var mesh = new Mesh { Name = name };
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(Shader.Default, name);
        renderer.SortingOrder = order;
        return (renderer, mesh);
    }
}
