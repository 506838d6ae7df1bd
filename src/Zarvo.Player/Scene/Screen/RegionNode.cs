using System.Numerics;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Scene.Screen;

/// <summary>The scene's important region as a node: moving it re-aims the camera and re-places its responsive siblings.</summary>
public sealed class RegionNode : ZBBase
{
    public RegionCamera? regionCamera;

    /// <summary>The scene size, set by construction.</summary>
    public Vector2 size = Vector2.One;

    public ZCTransform? myZCTransform;

    public override void Init()
    {
        base.Init();
        regionCamera ??= RegionCamera.Reader;
        myZCTransform ??= GetComponent<ZCTransform>();
    }

    /// <summary>Aims the camera at a new region (authoring coordinates) and re-places every other active transform under the parent.</summary>
    public void PositionRegion(Vector2 newRegion)
    {
        EnsureInitialized();
        regionCamera?.SetupCamera(size, newRegion);
        var parent = KilnObject.Parent ?? KilnObject;
        foreach (var transform in parent.GetComponentsInChildren<ZCTransform>())
        {
            if (!ReferenceEquals(transform, myZCTransform))
            {
                transform.OnScreenSizeChange();
            }
        }
    }
}
