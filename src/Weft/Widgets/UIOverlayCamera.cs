using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;

namespace Weft.Widgets;

/// <summary>
/// Makes the camera of an interface layer drawn over everything below it: orthographic over a whole UI root, seeing
/// only its own layer and clearing nothing but depth.
/// </summary>
public static class UIOverlayCamera
{
    /// <summary>How far in front of its root the camera stands.</summary>
    public const float Distance = 10f;

    /// <summary>A camera named <paramref name="name"/> under <paramref name="parent"/>, looking at a root that stands at <paramref name="rootPosition"/>.</summary>
    public static Camera Create(string name, KilnObject? parent, int layer, float depth, Vector3 rootPosition = default)
    {
        var cameraObject = new KilnObject(name, parent) { Layer = layer };
        cameraObject.Transform.Position = rootPosition + new Vector3(0, 0, -Distance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = UIRoot.WorldHeight / 2;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.CullingMask = 1 << layer;
        camera.Depth = depth;
        camera.Tag = "Untagged";
        return camera;
    }
}
