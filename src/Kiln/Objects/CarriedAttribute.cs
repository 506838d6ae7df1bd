namespace Kiln.Objects;

/// <summary>
/// Marks a non-public field, or an auto-property, of a component as carried into a clone.
/// <para>
/// The cloning rule: a clone's component gets, from its source, every public instance field, every auto-property
/// with a public getter and a public setter (or init), and every field or auto-property marked
/// <see cref="CarriedAttribute"/>, minus those marked <see cref="NotCarriedAttribute"/> and minus delegates (events
/// start with no listener). State behind a hand-written property lives in a private field: mark that field. Everything else starts as the component's constructor leaves it,
/// so caches start fresh. Carried values are copied deeply where it matters: a reference to an object or component
/// inside the cloned tree is redirected to its copy, one outside stays; lists, arrays, dictionaries and sets are
/// copied with their elements treated the same way; records and types marked <see cref="CopiedByValueAttribute"/>
/// are copied field by field (all their fields); structs are copied with the same rules for their fields; any other
/// object (models, materials, textures) is shared with the source.
/// </para>
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class CarriedAttribute : Attribute;
