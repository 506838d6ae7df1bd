using System.Runtime.InteropServices;

namespace Kiln.Objects;

/// <summary>
/// The copies made during one clone, by source. Objects and components carry a mark to their copy for the length
/// of the clone, so redirecting them costs no lookup; other copied values go through a table. The lists and the
/// table are kept for the thread's next clone once this one is released, so that copying a large scene does not
/// allocate them anew, growing step by step, each time.
/// </summary>
internal sealed class CloneContext
{
    [ThreadStatic]
    private static Scratch? spare;

    private readonly Scratch scratch;

    private CloneContext(Scratch scratch) => this.scratch = scratch;

    /// <summary>The objects of the copy with their sources, parents before children.</summary>
    public List<(KilnObject Source, KilnObject Copy)> Objects => scratch.Objects;

    /// <summary>The components of the copy with their sources and plans, in the order of <see cref="Objects"/>.</summary>
    public List<(Component Source, Component Copy, ClonePlan Plan)> Components => scratch.Components;

    /// <summary>A context for one clone; a clone begun inside another (from a constructor) gets lists of its own.</summary>
    public static CloneContext Begin()
    {
        var taken = spare ?? new Scratch();
        spare = null;
        return new CloneContext(taken);
    }

    /// <summary>Maps an object, and its transform, to their copies.</summary>
    public void Map(KilnObject source, KilnObject copy)
    {
        source.CloneMark = this;
        source.CloneCopy = copy;
        source.Transform.CloneMark = this;
        source.Transform.CloneCopy = copy.Transform;
        scratch.Objects.Add((source, copy));
    }

    public void Map(Component source, Component copy, ClonePlan plan)
    {
        source.CloneMark = this;
        source.CloneCopy = copy;
        scratch.Components.Add((source, copy, plan));
    }

    public void Map(object source, object copy) => scratch.Copies[source] = copy;

    /// <summary>
    /// The slot of a copied value's copy: when <paramref name="exists"/> is false the caller must fill it before it
    /// copies anything else, since the slot is only good until the table changes.
    /// </summary>
    public ref object? CopySlot(object source, out bool exists) =>
        ref CollectionsMarshal.GetValueRefOrAddDefault(scratch.Copies, source, out exists);

    /// <summary>The copy of an object or component inside the tree, or the reference itself when it lies outside.</summary>
    public T? Redirect<T>(T? value)
        where T : class => value switch
        {
            null => null,
            KilnObject o => ReferenceEquals(o.CloneMark, this) ? (T)(object)o.CloneCopy! : value,
            Component c => ReferenceEquals(c.CloneMark, this) ? (T)(object)c.CloneCopy! : value,
            _ => scratch.Copies.TryGetValue(value, out var copy) ? (T)copy! : value,
        };

    /// <summary>Takes the marks off the sources, so that they hold no reference to the copy, and frees the lists.</summary>
    public void Release()
    {
        foreach (var (source, _) in scratch.Objects)
        {
            source.CloneMark = null;
            source.CloneCopy = null;
            source.Transform.CloneMark = null;
            source.Transform.CloneCopy = null;
        }

        foreach (var (source, _, _) in scratch.Components)
        {
            source.CloneMark = null;
            source.CloneCopy = null;
        }

        scratch.Clear();
        spare = scratch;
    }

    private sealed class Scratch
    {
        public List<(KilnObject Source, KilnObject Copy)> Objects { get; } = [];

        public List<(Component Source, Component Copy, ClonePlan Plan)> Components { get; } = [];

        public Dictionary<object, object?> Copies { get; } = new(ReferenceEqualityComparer.Instance);

        // Clearing drops every reference to the sources and the copy; the lists keep their room.
        public void Clear()
        {
            Objects.Clear();
            Components.Clear();
            Copies.Clear();
        }
    }
}
