using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Scene.Touch;

namespace Zarvo.Player.Scene.Coordinates;

/// <summary>
/// The pose part of a scene node: keeps the pose from the scene file for resets, places responsive nodes relative
/// to what the screen shows, moves the camera's important region with its node and keeps the touch area in step.
/// </summary>
public sealed class ZCTransform : ZBBase
{
    /// <summary>Local position from the scene file in engine convention (a region node keeps authoring values).</summary>
    public Vector3 originalLocalPosition;

    public Quaternion originalLocalRotation = Quaternion.Identity;

    public Vector3 originalLocalScale = Vector3.One;

    /// <summary>Set when this node is the scene's important region.</summary>
    public RegionNode? regionNode;

    /// <summary>The node keeps its place relative to the visible rect rather than to the whole scene.</summary>
    public bool responsivePosition;

    public Transform? sceneRoot;

    /// <summary>Authoring position divided by the scene size, kept for re-placing after a screen change.</summary>
    public Vector3 relativePosition;

    private ISizedScene? myScene;
    private RegionCamera? region;
    private Collider? col;

    // The count of touch areas made at the last look for one, which found none.
    private int colLookedUpAt = -1;

    /// <summary>The nearest scene above the node, found by <see cref="Init"/>.</summary>
    public ISizedScene? MyScene => myScene;

    /// <summary>The region camera of the reader camera, found by <see cref="Init"/>.</summary>
    public RegionCamera? Region
    {
        get => region;
        set => region = value;
    }

    public override void Init()
    {
        base.Init();
        col ??= GetComponent<Collider>();
        myScene = GetComponentInParent<ISizedScene>(includeInactive: true);
        region ??= RegionCamera.Reader;
    }

    public void ResetTransform()
    {
        EnsureInitialized();
        SetLocalPosition(originalLocalPosition);
        Transform.LocalRotation = originalLocalRotation;
        Transform.LocalScale = originalLocalScale;
        regionNode?.PositionRegion(new Vector2(originalLocalPosition.X, originalLocalPosition.Y));
        NotifyColliderOfMovement();
    }

    public void SetLocalPosition(Vector3 position)
    {
        EnsureInitialized();
        if (IsPlacedAbsolutely)
        {
            Pose.LocalPosition = position;
        }
        else
        {
            SetRelativePosition(GetZCGlobalPosition(position));
        }

        NotifyColliderOfMovement();
    }

    public Vector3 GetLocalPosition() => Pose.LocalPosition;

    /// <summary>An engine local position as an authoring position relative to the scene root.</summary>
    public Vector3 GetZCGlobalPosition(Vector3 localPosition)
    {
        EnsureInitialized();
        var world = Transform.Parent is { } parent ? parent.TransformPoint(localPosition) : localPosition;
        return sceneRoot is null ? ReaderUtils.ConvertPositionValueToZC(world) : ReaderUtils.ConvertPositionValueToGlobalZC(world, sceneRoot);
    }

    /// <summary>Places the node in the visible rect by its share of the scene; the collider is left to the caller.</summary>
    public void SetRelativePosition(Vector3 authoringPosition)
    {
        EnsureInitialized();
        var size = myScene?.SceneSize ?? Vector2.One;
        relativePosition = new Vector3(Share(authoringPosition.X, size.X), Share(authoringPosition.Y, size.Y), 0f);
        PlaceFromRelativePosition();
    }

    public Vector3 GetGlobalPosition() => Transform.Position;

    public void SetGlobalPosition(Vector3 position)
    {
        EnsureInitialized();
        if (IsPlacedAbsolutely || sceneRoot is null)
        {
            Transform.Position = position;
        }
        else
        {
            SetRelativePosition(ReaderUtils.ConvertPositionValueToGlobalZC(position, sceneRoot));
        }

        NotifyColliderOfMovement();
    }

    /// <summary>Places a responsive node again in the current visible rect.</summary>
    public void OnScreenSizeChange()
    {
        EnsureInitialized();
        if (responsivePosition)
        {
            PlaceFromRelativePosition();
        }

        NotifyColliderOfMovement();
    }

    public Vector3 GetLocalScale() => Pose.LocalScale;

    public void SetLocalScale(Vector3 scale)
    {
        Pose.LocalScale = scale;
        NotifyColliderOfMovement();
    }

    public Quaternion GetLocalRotation() => Pose.LocalRotation;

    public void SetLocalRotation(Quaternion rotation)
    {
        Pose.LocalRotation = rotation;
        NotifyColliderOfMovement();
    }

    public Quaternion GetGlobalRotation() => Transform.Rotation;

    public void SetGlobalRotation(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        NotifyColliderOfMovement();
    }

    /// <summary>Switching an enabled collider off and on makes touch tests take the new pose; a disabled one stays off.</summary>
    public void NotifyColliderOfMovement()
    {
        // A count kept by the touch areas themselves, so that a move reads nothing of the object.
        if (col is null && Collider.Made != colLookedUpAt)
        {
            colLookedUpAt = Collider.Made;
            col = GetComponent<Collider>();
        }

        if (col is { Enabled: true })
        {
            col.Enabled = false;
            col.Enabled = true;
        }
    }

    private bool IsPlacedAbsolutely => !responsivePosition || myScene is null;

    // The object's transform as Init keeps it, next to the fields a move reads, or the component's own before Init.
    private Transform Pose => myTransform ?? Transform;

    private static float Share(float value, float whole) => whole == 0f ? 0f : value / whole;

    private void PlaceFromRelativePosition()
    {
        region ??= RegionCamera.Reader;
        var rect = region?.GetVisibleRect() ?? new Kiln.Maths.Rect(0f, 0f, myScene?.SceneSize.X ?? 1f, myScene?.SceneSize.Y ?? 1f);
        var placed = new Vector3(rect.X + (relativePosition.X * rect.Width), rect.Y + (relativePosition.Y * rect.Height), 0f);
        Transform.Position = sceneRoot is null ? ReaderUtils.ConvertPositionValueToKiln(placed) : ReaderUtils.ConvertPositionValueToGlobalKiln(placed, sceneRoot);
    }
}
