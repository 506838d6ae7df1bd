namespace Zarvo.Foundation.Collections;

/// <summary>The project's tags by name.</summary>
public sealed class ProjectTagDictionary : SerializableDictionary<string, string>
{
}
