namespace Kiln.Physics;

/// <summary>How a collider's surface behaves in contact: friction while sliding and at rest, and bounciness (0 to 1).</summary>
public sealed record PhysicsMaterial(string Name, float DynamicFriction = 0.6f, float StaticFriction = 0.6f, float Bounciness = 0f);
