namespace Zarvo.Player.Scene.Behaviours;

/// <summary>Turns an object to a camera's face with chosen world axes held still.</summary>
public sealed class AxisRestrictedBehaviour : FrozenAxesLookAt;
