using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Turns an object every frame so that it faces the way a camera looks.</summary>
public sealed class SimpleLookAtBehaviour : ZBBase
{
    public Transform? controlledObject;

    public Transform? lookAt;

    public override void Init()
    {
        base.Init();
        controlledObject ??= Transform;
    }

    protected override void OnUpdate()
    {
        if (lookAt is null || controlledObject is null)
        {
            return;
        }

        OrientationGeometry.LookTheWayOf(controlledObject, lookAt, reverseFace: false, Vector3.UnitY);
    }
}
