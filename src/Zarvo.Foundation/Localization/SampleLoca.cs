namespace Zarvo.Foundation.Localization;

/// <summary>A sample text key. Each key's text is its member name.</summary>
public static class SampleLoca
{
    public static readonly LocaKey SAMPLE_LOCA = new(nameof(SAMPLE_LOCA));

    /// <summary>Every key of this table, in order.</summary>
    public static IReadOnlyList<LocaKey> All { get; } =
    [
        SAMPLE_LOCA,
    ];
}
