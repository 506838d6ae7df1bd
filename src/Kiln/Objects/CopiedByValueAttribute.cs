namespace Kiln.Objects;

/// <summary>
/// Marks a plain class whose instances a clone copies (all fields, with references into the cloned tree
/// redirected) instead of sharing; records are treated so without the mark. See <see cref="CarriedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = true)]
public sealed class CopiedByValueAttribute : Attribute;
