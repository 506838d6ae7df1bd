using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kiln.Objects;

/// <summary>
/// The copies made during one clone, by source. Objects and components carry the clone's number and the place of
/// their copy in its lists for the length of the clone, so redirecting them costs no lookup; other copied values go
/// through a table. The marks are plain numbers: a template, long-lived, is never made to hold a reference to the
/// young copy, which every collection during a large clone would otherwise have to trace through all of the
/// template. No two clones share a number, so a mark left on a source after its clone is simply never matched
/// again, and ending a clone does not visit the sources a second time to wipe them. The lists and the table are
/// kept for the thread's next clone once this one is released, so that copying a large scene does not allocate
/// them anew, growing step by step, each time.
/// </summary>
internal sealed class CloneContext
{
    [ThreadStatic]
    private static Scratch? spare;

    // Counted from 1 up, never coming round again: 0 marks a source that no clone has copied.
    private static long lastNumber;

    private readonly Scratch scratch;

    private readonly long number;

    private CloneContext(Scratch scratch)
    {
        this.scratch = scratch;
        number = Interlocked.Increment(ref lastNumber);
    }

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
        var slot = scratch.Objects.Count;
        source.CloneMark = number;
        source.CloneSlot = slot;

        // A transform's copy is its object's copy's transform, found through the object's place.
        source.Transform.CloneMark = number;
        source.Transform.CloneSlot = ~slot;
        scratch.Objects.Add((source, copy));
    }

    public void Map(Component source, Component copy, ClonePlan plan)
    {
        source.CloneMark = number;
        source.CloneSlot = scratch.Components.Count;
        scratch.Components.Add((source, copy, plan));
    }

    public void Map(object source, object copy) => scratch.Copies.Slot(source, out _) = copy;

    /// <summary>
    /// The slot of a copied value's copy: when <paramref name="exists"/> is false the caller must fill it before it
    /// copies anything else, since the slot is only good until the table changes.
    /// </summary>
    public ref object? CopySlot(object source, out bool exists) => ref scratch.Copies.Slot(source, out exists);

    /// <summary>The copy of an object inside the tree, or the object itself when it lies outside.</summary>
    public KilnObject? RedirectObject(KilnObject? value) =>
        value is not null && value.CloneMark == number ? CollectionsMarshal.AsSpan(scratch.Objects)[value.CloneSlot].Copy : value;

    /// <summary>The copy of a component inside the tree, or the component itself when it lies outside.</summary>
    public Component? RedirectComponent(Component? value)
    {
        if (value is null || value.CloneMark != number)
        {
            return value;
        }

        var slot = value.CloneSlot;
        return slot >= 0 ? CollectionsMarshal.AsSpan(scratch.Components)[slot].Copy : CollectionsMarshal.AsSpan(scratch.Objects)[~slot].Copy.Transform;
    }

    /// <summary>The copy of an object or component inside the tree, or the reference itself when it lies outside.</summary>
    public T? Redirect<T>(T? value)
        where T : class => value switch
        {
            null => null,
            KilnObject o => (T)(object)RedirectObject(o)!,
            Component c => (T)(object)RedirectComponent(c)!,
            _ => scratch.Copies.TryGet(value, out var copy) ? (T)copy! : value,
        };

    /// <summary>Frees the lists for the thread's next clone.</summary>
    public void Release()
    {
        scratch.Clear();
        spare = scratch;
    }

    private sealed class Scratch
    {
        public List<(KilnObject Source, KilnObject Copy)> Objects { get; } = [];

        public List<(Component Source, Component Copy, ClonePlan Plan)> Components { get; } = [];

        public CopyTable Copies { get; } = new();

        // Clearing drops every reference to the sources and the copy; the lists keep their room.
        public void Clear()
        {
            Objects.Clear();
            Components.Clear();
            Copies.Clear();
        }
    }

    /// <summary>
    /// Copies by source, compared by reference: open addressing over the sources' identity hashes, which a template
    /// keeps from one copy to the next. A source and its copy share a slot, so that finding or filling one touches
    /// one place in memory. The slots in use are remembered, so that clearing after a small clone does not wipe the
    /// room a large one left.
    /// </summary>
    private sealed class CopyTable
    {
        private Entry[] entries = new Entry[64];
        private int[] used = new int[32];
        private int count;

        /// <summary>The slot of the source's copy, added empty when it is not there; good until the next addition.</summary>
        public ref object? Slot(object key, out bool exists)
        {
            if (count >= entries.Length >> 1)
            {
                Grow();
            }

            var table = entries;
            var mask = table.Length - 1;
            var i = Start(key, mask);
            while (true)
            {
                ref var entry = ref table[i];
                if (entry.Key is null)
                {
                    entry.Key = key;
                    used[count++] = i;
                    exists = false;
                    return ref entry.Value;
                }

                if (ReferenceEquals(entry.Key, key))
                {
                    exists = true;
                    return ref entry.Value;
                }

                i = (i + 1) & mask;
            }
        }

        public bool TryGet(object key, out object? value)
        {
            if (count > 0)
            {
                var table = entries;
                var mask = table.Length - 1;
                for (var i = Start(key, mask); table[i].Key is { } found; i = (i + 1) & mask)
                {
                    if (ReferenceEquals(found, key))
                    {
                        value = table[i].Value;
                        return true;
                    }
                }
            }

            value = null;
            return false;
        }

        public void Clear()
        {
            var table = entries;
            for (var n = 0; n < count; n++)
            {
                table[used[n]] = default;
            }

            count = 0;
        }

        // Fibonacci hashing spreads the identity hashes over the whole table.
        private static int Start(object key, int mask) =>
            (int)(((uint)RuntimeHelpers.GetHashCode(key) * 2654435769u) >> 7) & mask;

        private void Grow()
        {
            var old = entries;
            var oldUsed = used;
            var oldCount = count;
            entries = new Entry[old.Length * 2];
            used = new int[old.Length];
            count = 0;
            var mask = entries.Length - 1;
            for (var n = 0; n < oldCount; n++)
            {
                var from = old[oldUsed[n]];
                var i = Start(from.Key!, mask);
                while (entries[i].Key is not null)
                {
                    i = (i + 1) & mask;
                }

                entries[i] = from;
                used[count++] = i;
            }
        }

        private struct Entry
        {
            public object? Key;
            public object? Value;
        }
    }
}
