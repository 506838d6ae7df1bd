namespace Kiln.Objects;

/// <summary>The copies made during one clone, by source: objects, components and deep-copied values.</summary>
internal sealed class CloneContext
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    public void Map(object source, object copy) => copies[source] = copy;

    /// <summary>The copy of an object or component inside the tree, or the reference itself when it lies outside.</summary>
    public T? Redirect<T>(T? value)
        where T : class => value is not null && copies.TryGetValue(value, out var copy) ? (T)copy : value;

    public bool TryGetCopy(object source, out object copy) => copies.TryGetValue(source, out copy!);
}
