using System.Numerics;

namespace Kiln.Rendering;

/// <summary>
/// What a camera sees, as the renderer needs it: pose, projection, viewport, clearing and target.
/// The camera looks along its +z, y up (left-handed).
/// </summary>
public sealed record CameraView
{
    public const float DefaultNear = 0.3f;
    public const float DefaultFar = 1000f;

    /// <summary>The camera's pose: its local-to-world matrix, without scale.</summary>
    public Matrix4x4 CameraToWorld { get; init; } = Matrix4x4.Identity;

    public bool Orthographic { get; init; }

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; init; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; init; } = 60f;

    public float Near { get; init; } = DefaultNear;

    public float Far { get; init; } = DefaultFar;

    /// <summary>The part of the target drawn into, as fractions of its size.</summary>
    public Rect Viewport { get; init; } = Rect.Unit;

    public CameraClearMode ClearMode { get; init; } = CameraClearMode.SolidColor;

    public Color Background { get; init; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>
    /// The direction depth-sorted draws are measured along, farther first; null measures them along the view. A
    /// camera that looks at a flat stage at a slant sorts along the stage's normal, so that draws lying in one
    /// plane keep their sorting order.
    /// </summary>
    public Vector3? DepthSortAxis { get; init; }

    /// <summary>Null draws to the screen.</summary>
    public RenderTexture? Target { get; init; }

    public Matrix4x4 WorldToCamera => Matrix4x4.Invert(CameraToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position => CameraToWorld.Translation;

    /// <summary>Pixel rectangle on a target of that size; the fractions are clamped to the target.</summary>
    public RectInt PixelRect(int targetWidth, int targetHeight)
    {
        var x0 = Math.Clamp(Viewport.X, 0f, 1f);
        var y0 = Math.Clamp(Viewport.Y, 0f, 1f);
        var x1 = Math.Clamp(Viewport.XMax, 0f, 1f);
        var y1 = Math.Clamp(Viewport.YMax, 0f, 1f);
        var px = (int)MathF.Round(x0 * targetWidth);
        var py = (int)MathF.Round(y0 * targetHeight);
        return new RectInt(px, py, Math.Max(0, (int)MathF.Round(x1 * targetWidth) - px), Math.Max(0, (int)MathF.Round(y1 * targetHeight) - py));
    }

    public Matrix4x4 Projection(float aspect)
    {
        aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
        var near = Math.Max(Near, 1e-4f);
        var far = Math.Max(Far, near + 1e-3f);
        if (Orthographic)
        {
            var height = Math.Max(Math.Abs(OrthographicSize) * 2f, 1e-6f);
            return Matrix4x4.CreateOrthographicLeftHanded(height * aspect, height, near, far);
        }

        var fov = Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 180f);
        return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(fov, aspect, near, far);
    }

    public Matrix4x4 ViewProjection(float aspect) => WorldToCamera * Projection(aspect);

    /// <summary>Screen pixel position (from the target's lower-left) and distance along the view of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int targetWidth, int targetHeight)
    {
        var rect = PixelRect(targetWidth, targetHeight);
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(Aspect(rect)));
        var w = clip.W == 0f ? 1e-6f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var depth = Vector3.Transform(world, WorldToCamera).Z;
        return new Vector3(rect.X + ((ndc.X + 1f) * 0.5f * rect.Width), rect.Y + ((ndc.Y + 1f) * 0.5f * rect.Height), depth);
    }

    /// <summary>The world point under a screen pixel position at the given distance (z) in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, int targetWidth, int targetHeight)
    {
        var rect = PixelRect(targetWidth, targetHeight);
        var aspect = Aspect(rect);
        var ndcX = rect.Width == 0 ? 0f : (((screen.X - rect.X) / rect.Width) * 2f) - 1f;
        var ndcY = rect.Height == 0 ? 0f : (((screen.Y - rect.Y) / rect.Height) * 2f) - 1f;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(ndcX * OrthographicSize * aspect, ndcY * OrthographicSize, screen.Z);
        }
        else
        {
            var tan = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
            local = new Vector3(ndcX * tan * aspect * screen.Z, ndcY * tan * screen.Z, screen.Z);
        }

        return Vector3.Transform(local, CameraToWorld);
    }

    /// <summary>Pose from a position and rotation, the way transforms give them.</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    internal static float Aspect(RectInt rect) => rect.Height <= 0 ? 1f : (float)rect.Width / rect.Height;
}
