using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Scene.Anchors;

/// <summary>Re-places a list of anchors in a fixed order, skipping empty entries.</summary>
public sealed class ZCAnchorOrder : ZCAnchorBase
{
    public ZBAnchorBase?[] anchors = [];

    public override void RePosition()
    {
        base.RePosition();
        foreach (var anchor in anchors)
        {
            anchor?.RePosition();
        }
    }
}
