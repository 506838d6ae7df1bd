using System.Numerics;

namespace Zarvo.Player.Scene.Anchors;

/// <summary>Copies its container's rotation about the view axis, plus an offset in degrees.</summary>
public sealed class ZCRotationAnchor : ZCAnchorBase
{
    public float relativeOffset;

    public override void RePosition()
    {
        base.RePosition();
        if (container is null || AnimationPlays())
        {
            return;
        }

        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, own.Y, container.Transform.EulerAngles.Z + relativeOffset);
    }
}
