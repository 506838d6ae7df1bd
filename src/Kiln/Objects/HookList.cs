using Kiln.Frame;

namespace Kiln.Objects;

/// <summary>
/// The components that receive one per-frame hook, in registration order. Removal during a walk leaves a hole
/// that is closed after the walk, so the list may change while it is walked and a steady frame allocates nothing.
/// The walk calls the hook of its kind straight from a plain array, with no delegate or list in between.
/// </summary>
internal sealed class HookList(int kind)
{
    private const int FetchDistance = 8;

    // Half as far ahead, a component that fetches for itself asks for what its own fields lead to: by then the walk's
    // fetch of those fields has come in.
    private const int OwnFetchDistance = FetchDistance / 2;
    private const int TransformLines = 4;

    // An update hook mostly reads its own component's fields first, and from them finds the rest it works on.
    private const int UpdateLines = 3;

    private Component?[] items = [];
    private int count;
    private int walking;
    private bool hasHoles;

    public int Count => count;

    public void Add(Component component)
    {
        var slot = component.Slot(kind);
        if (slot >= 0)
        {
            return;
        }

        // Taken out earlier in this walk and back again: it returns to its place, so it keeps its order and is
        // called at most once in the walk.
        var hole = HoleOf(slot);
        if (hole >= 0 && hole < count && items[hole] is null)
        {
            items[hole] = component;
            component.SetSlot(kind, hole);
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, Math.Max(16, count * 2));
        }

        component.SetSlot(kind, count);
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        var slot = component.Slot(kind);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        component.SetSlot(kind, walking > 0 ? -(slot + 2) : -1);
        // Holes are closed after the next walk, so that destroying many objects stays linear.
        hasHoles = true;
    }

    public void Walk()
    {
        walking++;
        try
        {
            // Components added during the walk wait for the next one, so a component switched off and on again
            // inside the walk is not called twice in one frame. The array is read afresh for each item, since an
            // addition inside the walk may have replaced it.
            var end = count;
            switch (kind)
            {
                case Component.UpdateKind:
                    for (var i = 0; i < end; i++)
                    {
                        if (i + FetchDistance < end)
                        {
                            CacheAhead.Fetch(items[i + FetchDistance], UpdateLines);
                        }

                        if (i + OwnFetchDistance < end && items[i + OwnFetchDistance] is { } near && (near.HookSet & Hooks.FetchAhead) != 0)
                        {
                            near.CallFetchAhead();
                        }

                        items[i]?.CallUpdate();
                    }

                    break;
                case Component.LateUpdateKind:
                    for (var i = 0; i < end; i++)
                    {
                        FetchAhead(i, end);
                        items[i]?.CallLateUpdate();
                    }

                    break;
                default:
                    for (var i = 0; i < end; i++)
                    {
                        items[i]?.CallFixedUpdate();
                    }

                    break;
            }
        }
        finally
        {
            walking--;
        }

        if (walking == 0 && hasHoles)
        {
            Compact();
        }
    }

    // A late hook mostly reads its object's world pose, which brings in its whole transform: a few components ahead
    // of the one called, the walk asks for the component's first lines, and at half that distance for its transform's.
    private void FetchAhead(int i, int end)
    {
        if (i + (2 * FetchDistance) < end)
        {
            CacheAhead.Fetch(items[i + (2 * FetchDistance)], 2);
        }

        if (i + FetchDistance < end && items[i + FetchDistance] is { } next)
        {
            CacheAhead.Fetch(next.KeptTransform, TransformLines);
        }
    }

    /// <summary>The slot a component left during a walk (stored as -(slot + 2)), or -1.</summary>
    private static int HoleOf(int slot) => slot <= -2 ? -(slot + 2) : -1;

    private void Compact()
    {
        hasHoles = false;
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            if (items[read] is { } component)
            {
                component.SetSlot(kind, write);
                items[write++] = component;
            }
        }

        Array.Clear(items, write, count - write);
        count = write;
    }
}
