using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>
/// Lets the reader drag a node anywhere inside a rectangle or a circle around where it stood when the animation
/// started, and pinch it between two sizes.
/// </summary>
public sealed class ZBFreeDragAnimation : DraggedNodeTrack
{
    public FreeDragShape shape = FreeDragShape.Rectangle;

    /// <summary>Allowed travel from the start point, in scene pixels.</summary>
    public int up = 100;

    public int down = 100;

    public int right = 100;

    public int left = 100;

    public int radius = 100;

    public float minPinch = 1;

    public float maxPinch = 1;

    /// <summary>The scene's root, whose scale turns scene pixels into world units.</summary>
    public Transform? root;

    public Vector3 centerPosition;

    public float upLimit;

    public float downLimit;

    public float rightLimit;

    public float leftLimit;

    public float radiusLimit;

    public Vector3 originalLocalScale = Vector3.One;

    public float currentPinchFactor = 1;

    /// <summary>The node's pinch behaviour; only a track that can change the node's size has one.</summary>
    public Scene.Behaviours.FreeDragPinchHelper? pinchHelper;

    public bool PinchingEnabled => minPinch < maxPinch;

    public override void Init()
    {
        base.Init();
        root ??= dragHelper?.GetComponent<Scene.Coordinates.ZCTransform>()?.sceneRoot;
        RegisterPinch();
    }

    public override void OnStop()
    {
        base.OnStop();
        pinchHelper?.ActivatePinching(false);
    }

    public override void OnPause(bool paused)
    {
        base.OnPause(paused);
        if (paused)
        {
            pinchHelper?.ActivatePinching(false);
        }
    }

    /// <summary>Takes the start point, limits and size afresh at every start and unpause.</summary>
    public override void OnPlay()
    {
        base.OnPlay();
        if (dragHelper is null)
        {
            return;
        }

        dragHelper.ActivateDragging(true);
        centerPosition = NodePosition();
        var scale = root?.LocalScale ?? Vector3.One;
        (upLimit, downLimit, radiusLimit) = (up * scale.Y, down * scale.Y, radius * scale.Y);
        (rightLimit, leftLimit) = (right * scale.X, left * scale.X);
        RegisterPinch();
        if (pinchHelper is not null)
        {
            originalLocalScale = pinchHelper.Transform.LocalScale;
            pinchHelper.ActivatePinching(true);
        }
    }

    public override void DragUpdated(Vector3 clickedPosition)
    {
        if (dragHelper is null)
        {
            return;
        }

        var p = Limit(clickedPosition + dragAnchorDelta);
        if (dragHelper.zcTransform is { } pose)
        {
            pose.SetGlobalPosition(p);
        }
        else
        {
            dragHelper.Transform.Position = p;
        }
    }

    /// <summary>The point kept inside the allowed area around the start point.</summary>
    public Vector3 Limit(Vector3 p)
    {
        if (shape == FreeDragShape.Circle)
        {
            var offset = new Vector2(p.X - centerPosition.X, p.Y - centerPosition.Y);
            if (offset.Length() > radiusLimit)
            {
                var edge = Vector2.Normalize(offset) * radiusLimit;
                return new Vector3(centerPosition.X + edge.X, centerPosition.Y + edge.Y, centerPosition.Z);
            }

            return p;
        }

        return new Vector3(
            Math.Clamp(p.X, centerPosition.X - leftLimit, MathF.Max(centerPosition.X - leftLimit, centerPosition.X + rightLimit)),
            Math.Clamp(p.Y, centerPosition.Y - downLimit, MathF.Max(centerPosition.Y - downLimit, centerPosition.Y + upLimit)),
            p.Z);
    }

    /// <summary>A pinch by <paramref name="factor"/>, kept between the smallest and largest size.</summary>
    public void DoPinchingAnimation(float factor)
    {
        if (!PinchingEnabled || pinchHelper is null)
        {
            return;
        }

        currentPinchFactor = Math.Clamp(currentPinchFactor + factor, minPinch, maxPinch);
        pinchHelper.Transform.LocalScale = originalLocalScale * currentPinchFactor;
    }

    // A track that can change the node's size gives the node a pinch behaviour, once, and is on its list once.
    private void RegisterPinch()
    {
        if (!PinchingEnabled || dragHelper is null)
        {
            return;
        }

        pinchHelper ??= dragHelper.GetComponent<Scene.Behaviours.FreeDragPinchHelper>() ?? dragHelper.KilnObject.AddComponent<Scene.Behaviours.FreeDragPinchHelper>();
        if (!pinchHelper.freeDragAnimations.Contains(this))
        {
            pinchHelper.freeDragAnimations.Add(this);
        }
    }
}
