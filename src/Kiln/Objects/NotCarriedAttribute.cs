namespace Kiln.Objects;

/// <summary>Keeps a public field of a component out of its clones; see <see cref="CarriedAttribute"/> for the rule.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
public sealed class NotCarriedAttribute : Attribute;
