using System.Numerics;
using Kiln.Diagnostics;
using Kiln.Objects;

namespace Kiln.Rendering;

/// <summary>
/// Renders the renderers of its layers, in depth order among cameras, to the screen or into a texture. A camera
/// that is switched off draws only when told to with <see cref="Render"/>, which works at once, even mid-update.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The screen size cameras assume while no render system is attached (logic without a window).</summary>
    public static (int Width, int Height) FallbackScreenSize { get; set; } = (1024, 768);

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = CameraView.DefaultNear;

    public float FarClipPlane { get; set; } = CameraView.DefaultFar;

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float Depth { get; set; }

    /// <summary>Bit per object layer; all layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The viewport as fractions of the target.</summary>
    public Rect Rect { get; set; } = Rect.Unit;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public RenderTexture? TargetTexture { get; set; }

    /// <inheritdoc cref="CameraView.DepthSortAxis"/>
    public Vector3? DepthSortAxis { get; set; }

    /// <summary>The first active camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            if (KilnEngine.CurrentOrNull is not { } engine)
            {
                return null;
            }

            foreach (var camera in RenderRegistry.Of(engine).Cameras)
            {
                if (camera.KilnObject.Tag == MainCameraTag)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>The active cameras of the current engine, by depth.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        KilnEngine.CurrentOrNull is { } engine ? [.. RenderRegistry.Of(engine).Cameras.OrderBy(c => c.Depth)] : [];

    /// <summary>The size in pixels of what it draws into: its texture, or the screen in logical pixels (as input counts them).</summary>
    public (int Width, int Height) TargetSize =>
        TargetTexture is { } t ? (t.Width, t.Height) : (RenderRegistry.Of(KilnObject.World.Engine).System?.ScreenSize ?? FallbackScreenSize);

    public RectInt PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return View.PixelRect(w, h);
        }
    }

    public int PixelWidth => PixelRect.Width;

    public int PixelHeight => PixelRect.Height;

    public float Aspect => PixelRect.Height > 0 ? (float)PixelRect.Width / PixelRect.Height : 1f;

    /// <summary>This camera as the renderer takes it, from its current pose and settings; kept while nothing changes.</summary>
    public CameraView View
    {
        get
        {
            var pose = CameraView.Pose(Transform.Position, Transform.Rotation);
            if (view is { } v && v.CameraToWorld == pose && v.Orthographic == Orthographic && v.OrthographicSize == OrthographicSize
                && v.FieldOfView == FieldOfView && v.Near == NearClipPlane && v.Far == FarClipPlane && v.Viewport == Rect
                && v.ClearMode == ClearMode && v.Background == BackgroundColor && ReferenceEquals(v.Target, TargetTexture)
                && v.DepthSortAxis == DepthSortAxis)
            {
                return v;
            }

            view = new CameraView
            {
                CameraToWorld = pose,
                Orthographic = Orthographic,
                OrthographicSize = OrthographicSize,
                FieldOfView = FieldOfView,
                Near = NearClipPlane,
                Far = FarClipPlane,
                Viewport = Rect,
                ClearMode = ClearMode,
                Background = BackgroundColor,
                Target = TargetTexture,
                DepthSortAxis = DepthSortAxis,
            };
            return view;
        }
    }

    private CameraView? view;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = TargetSize;
        return View.WorldToScreenPoint(world, w, h);
    }

    /// <summary>The world point under a pixel position, at the distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = TargetSize;
        return View.ScreenToWorldPoint(screen, w, h);
    }

    /// <summary>Viewport position (0..1 over its rectangle) and distance of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var rect = PixelRect;
        var screen = WorldToScreenPoint(world);
        return new Vector3(rect.Width == 0 ? 0 : (screen.X - rect.X) / rect.Width, rect.Height == 0 ? 0 : (screen.Y - rect.Y) / rect.Height, screen.Z);
    }

    /// <summary>The world point at a viewport position (0..1 over its rectangle), at the distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var rect = PixelRect;
        return ScreenToWorldPoint(new Vector3(rect.X + (viewport.X * rect.Width), rect.Y + (viewport.Y * rect.Height), viewport.Z));
    }

    /// <summary>How many drawn pixels one world unit covers at a world point (text is rasterised at this).</summary>
    public float PixelsPerUnitAt(Vector3 world)
    {
        var scale = TargetTexture is null ? RenderRegistry.Of(KilnObject.World.Engine).System?.WindowPixelsPerScreenPixel ?? 1f : 1f;
        var height = PixelRect.Height * scale;
        if (Orthographic)
        {
            return OrthographicSize > 0 ? height / (2f * OrthographicSize) : 0f;
        }

        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        var tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
        return depth > NearClipPlane * 0.5f ? height / (2f * depth * tan) : 0f;
    }

    /// <summary>Takes every setting of another camera (not its pose).</summary>
    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Orthographic = other.Orthographic;
        OrthographicSize = other.OrthographicSize;
        FieldOfView = other.FieldOfView;
        NearClipPlane = other.NearClipPlane;
        FarClipPlane = other.FarClipPlane;
        Depth = other.Depth;
        CullingMask = other.CullingMask;
        Rect = other.Rect;
        ClearMode = other.ClearMode;
        BackgroundColor = other.BackgroundColor;
        TargetTexture = other.TargetTexture;
        DepthSortAxis = other.DepthSortAxis;
    }

    /// <summary>Renders now into its target (or the screen), also while switched off; needs an attached render system.</summary>
    public void Render()
    {
        if (RenderRegistry.Of(KilnObject.World.Engine).System is not { } system)
        {
            EngineLog.Warning($"Camera '{Name}' cannot render: no render system is attached.");
            return;
        }

        system.RenderNow(this);
    }

    protected override void OnEnabled() => RenderRegistry.Of(KilnObject.World.Engine).Cameras.Add(this);

    protected override void OnDisabled() => RenderRegistry.Of(KilnObject.World.Engine).Cameras.Remove(this);
}
