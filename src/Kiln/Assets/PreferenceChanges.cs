namespace Kiln.Assets;

/// <summary>Every preference in insertion order as it stood after <paramref name="Count"/> changes, to be written.</summary>
public sealed record PreferenceChanges(IReadOnlyList<KeyValuePair<string, PreferenceValue>> Values, long Count);
