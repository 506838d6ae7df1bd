using Kiln.Objects;

namespace Kiln.Physics;

/// <summary>A contact that began in a physics step: the collider touched and its object, as the other side sees them.</summary>
public sealed record Collision(Collider Collider, KilnObject KilnObject);
