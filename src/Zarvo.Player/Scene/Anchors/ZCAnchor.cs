using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Scene.Anchors;

/// <summary>Pins a reader interface object to one of nine points of its container, with relative and pixel offsets.</summary>
public sealed class ZCAnchor : ZBAnchor
{
    /// <summary>A debugging aid: logs every re-placing.</summary>
    public bool debugFlag;

    public override void RePosition()
    {
        if (debugFlag)
        {
            ZBLog.LogWarning("Repositioning again");
        }

        base.RePosition();
    }
}
