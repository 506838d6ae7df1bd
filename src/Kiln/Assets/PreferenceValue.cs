/*
 * Carries a preference as a tagged value, where Kind tells which of the three payload fields
 * counts.
 */
namespace Kiln.Assets;

/// <summary>The kind of a stored preference.</summary>
public enum PreferenceKind
{
    /// <summary>
    /// Being zero, this is the kind of a default PreferenceValue.
    /// </summary>
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored preference.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    /// <summary>
    /// The unused number fields stay zero, so equal texts give equal records.
    /// </summary>
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0, value);
}
