namespace Kiln.Objects;

/// <summary>
/// The components that receive one per-frame hook, in registration order. Removal during a walk leaves a hole
/// that is closed after the walk, so the list may change while it is walked and a steady frame allocates nothing.
/// </summary>
internal sealed class HookList(int kind)
{
    private readonly List<Component?> items = [];
    private int walking;
    private bool hasHoles;

    public int Count => items.Count;

    public void Add(Component component)
    {
        if (component.Slot(kind) >= 0)
        {
            return;
        }

        component.SetSlot(kind, items.Count);
        items.Add(component);
    }

    public void Remove(Component component)
    {
        var slot = component.Slot(kind);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        component.SetSlot(kind, -1);
        // Holes are closed after the next walk, so that destroying many objects stays linear.
        hasHoles = true;
    }

    public void Walk(Action<Component> call)
    {
        walking++;
        try
        {
            // Components added during the walk are reached in the same walk.
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i] is { } component)
                {
                    call(component);
                }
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

    private void Compact()
    {
        hasHoles = false;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            if (items[read] is { } component)
            {
                component.SetSlot(kind, write);
                items[write++] = component;
            }
        }

        items.RemoveRange(write, items.Count - write);
    }
}
