using Kiln.Objects;

namespace Zarvo.Foundation.Collections;

/// <summary>Variable objects by name, of the reader hub or of one node.</summary>
public sealed class ObjectVariableDictionary : SerializableDictionary<string, KilnObject>
{
}
