using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>Pans an orthographic camera with the mouse and zooms it with the wheel, never out beyond where it started.</summary>
public sealed class ZoomCamera : Behaviour
{
    public float minimumZoom { get; set; } = 0.01f;

    public float zoomSpeed { get; set; } = 0.5f;

    public Camera? cameraComp { get; set; }

    /// <summary>The camera's size when the component was made: the widest it zooms out.</summary>
    public float originLocalScale { get; set; } = 1f;

    public Vector3 lastMousePosition { get; private set; }

    protected override void OnWake()
    {
        cameraComp ??= GetComponent<Camera>();
        if (cameraComp is not null)
        {
            originLocalScale = cameraComp.OrthographicSize;
        }
    }

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        lastMousePosition = ZoomDrag.Follow(input, lastMousePosition, delta => Transform.LocalPosition -= delta);
        var s = input.GetAxis("Mouse ScrollWheel");
        if (s * zoomSpeed != 0 && cameraComp is { } camera)
        {
            var size = camera.OrthographicSize - (s * zoomSpeed);
            camera.OrthographicSize = MathF.Max(MathF.Min(size, originLocalScale), minimumZoom);
        }
    }
}
