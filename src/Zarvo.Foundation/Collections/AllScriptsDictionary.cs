using Kiln.Objects;

namespace Zarvo.Foundation.Collections;

/// <summary>A scene's created script objects by name.</summary>
public sealed class AllScriptsDictionary : SerializableDictionary<string, KilnObject>
{
}
