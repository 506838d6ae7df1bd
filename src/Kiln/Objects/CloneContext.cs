namespace Kiln.Objects;

/// <summary>
/// The copies made during one clone, by source. Objects and components carry a mark to their copy for the length
/// of the clone, so redirecting them costs no lookup; other copied values go through a table.
/// </summary>
internal sealed class CloneContext
{
    private readonly List<KilnObject> markedObjects = [];
    private readonly List<Component> markedComponents = [];
    private Dictionary<object, object>? copies;

    public void Map(KilnObject source, KilnObject copy)
    {
        source.CloneMark = this;
        source.CloneCopy = copy;
        markedObjects.Add(source);
    }

    public void Map(Component source, Component copy)
    {
        source.CloneMark = this;
        source.CloneCopy = copy;
        markedComponents.Add(source);
    }

    public void Map(object source, object copy) =>
        (copies ??= new Dictionary<object, object>(ReferenceEqualityComparer.Instance))[source] = copy;

    /// <summary>The copy of an object or component inside the tree, or the reference itself when it lies outside.</summary>
    public T? Redirect<T>(T? value)
        where T : class => value switch
        {
            null => null,
            KilnObject o => ReferenceEquals(o.CloneMark, this) ? (T)(object)o.CloneCopy! : value,
            Component c => ReferenceEquals(c.CloneMark, this) ? (T)(object)c.CloneCopy! : value,
            _ => copies is not null && copies.TryGetValue(value, out var copy) ? (T)copy : value,
        };

    public bool TryGetCopy(object source, out object copy)
    {
        if (copies is not null && copies.TryGetValue(source, out var found))
        {
            copy = found;
            return true;
        }

        copy = null!;
        return false;
    }

    /// <summary>Takes the marks off the sources, so that they hold no reference to the copy.</summary>
    public void Release()
    {
        foreach (var source in markedObjects)
        {
            source.CloneMark = null;
            source.CloneCopy = null;
        }

        foreach (var source in markedComponents)
        {
            source.CloneMark = null;
            source.CloneCopy = null;
        }
    }
}
