namespace Zarvo.Foundation.Utilities;

/// <summary>List helpers; shuffling uses one random generator per thread.</summary>
public static class ListExtension
{
    private const int SeedFactor = 31;

    [ThreadStatic]
    private static Random? threadRandom;

    /// <summary>This thread's generator, seeded from the system's uptime and the thread's identifier.</summary>
    public static Random ThreadSafeRandom =>
        threadRandom ??= new Random(unchecked(((int)Environment.TickCount64 * SeedFactor) + Environment.CurrentManagedThreadId));

    /// <summary>Removes the first occurrence of each of <paramref name="items"/>, in order; absent ones are skipped.</summary>
    public static void RemoveRange<T>(this List<T> list, IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items.ToArray())
        {
            list.Remove(item);
        }
    }

    /// <summary>Shuffles in place from the end; fewer than two elements draw no number.</summary>
    public static void Shuffle<T>(this IList<T> list) => Shuffle(list, ThreadSafeRandom);

    public static void Shuffle<T>(this IList<T> list, Random random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        for (var n = list.Count; n > 1; n--)
        {
            var k = random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}
