namespace Zarvo.Benchmarks.Rendering;

/// <summary>Small span helper for filling fixed-size groups of values.</summary>
internal static class SpanFill
{
    public static void SetValues<T>(this Span<T> span, params ReadOnlySpan<T> values) => values.CopyTo(span);
}
