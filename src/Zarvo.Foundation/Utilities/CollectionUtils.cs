namespace Zarvo.Foundation.Utilities;

/// <summary>Steps through collections by index.</summary>
public static class CollectionUtils
{
    /// <summary>
    /// The index after <paramref name="currentElement"/>, without wrapping: false and -1 for an empty collection,
    /// false and the current index at or after the end, true and 0 before the start.
    /// </summary>
    public static bool NextElement<T>(IReadOnlyCollection<T> collection, int currentElement, out int nextElement)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Count == 0)
        {
            nextElement = -1;
            return false;
        }

        if (currentElement >= collection.Count - 1)
        {
            nextElement = currentElement;
            return false;
        }

        nextElement = currentElement < 0 ? 0 : currentElement + 1;
        return true;
    }
}
