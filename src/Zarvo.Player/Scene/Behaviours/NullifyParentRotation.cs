using System.Numerics;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Keeps an object upright in the world whatever its parents' rotation.</summary>
public sealed class NullifyParentRotation : ZBBase
{
    protected override void OnUpdate() => Transform.Rotation = Quaternion.Identity;
}
