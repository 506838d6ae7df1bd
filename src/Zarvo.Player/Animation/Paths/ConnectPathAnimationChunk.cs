using Kiln.Objects;
using Zarvo.Foundation.Utilities;
using Zarvo.Player.Scene.Coordinates;

namespace Zarvo.Player.Animation.Paths;

/// <summary>Binds a path track to its scene's curve of the same name once the whole scene exists, and measures the curve.</summary>
public sealed class ConnectPathAnimationChunk(ZBPathAnimation pathAnimation, string pathName) : BaseConstructionChunk
{
    public ZBPathAnimation pathAnimation { get; } = pathAnimation;

    public string pathName { get; } = pathName;

    public override void ProcessTask()
    {
        var root = pathAnimation.GetComponentInParent<ISizedScene>(includeInactive: true) is Component scene ? scene.KilnObject : pathAnimation.KilnObject;
        foreach (var curve in root.GetComponentsInChildren<BezierCurve>(includeInactive: true))
        {
            if (curve.BezierName == pathName)
            {
                pathAnimation.bezierCurve = curve;
                curve.CalculateLength();
                return;
            }
        }
    }
}
