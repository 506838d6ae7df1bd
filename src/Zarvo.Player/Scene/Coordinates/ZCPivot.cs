using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Coordinates;

/// <summary>The anchor part of a scene node: which point of the node's box its position refers to.</summary>
public sealed class ZCPivot : ZBBase
{
    /// <summary>Anchor from the scene file in engine convention: (0, 1) top-left, (0.5, 0.5) centre.</summary>
    public Vector3 originalAnchor = Vector3.One;

    /// <summary>The centre child that carries the sprite, text or movie.</summary>
    public Transform? center;

    public ISizedNode? node;

    public ZCTransform? zcTransform;

    public Vector3 anchor;

    /// <summary>Stores the anchor and moves the centre child so the node's origin lies on the anchor point.</summary>
    public void SetAnchor(Vector3 newAnchor)
    {
        anchor = newAnchor;
        if (node is null || zcTransform is null || center is null)
        {
            return;
        }

        center.LocalPosition = CenterOffset(node.GetSize().x, node.GetSize().y, newAnchor);
    }

    public void ResetAnchor() => SetAnchor(originalAnchor);

    public Vector3 GetAnchor() => anchor;

    /// <summary>Where the centre of a w x h box lies from its anchor point; the anchor's z moves nothing.</summary>
    public static Vector3 CenterOffset(int w, int h, Vector3 engineAnchor) =>
        new((w * 0.5f) - (w * engineAnchor.X), (h * 0.5f) - (h * engineAnchor.Y), 0f);
}
