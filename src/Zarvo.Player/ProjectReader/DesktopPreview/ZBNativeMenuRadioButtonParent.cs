using Kiln.Objects;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// A radio group of the native menu bar: one toggle entry per choice, made at run time as children of the group's
/// object and named by their labels; a click on one raises <see cref="Clicked"/> with its id.
/// </summary>
public class ZBNativeMenuRadioButtonParent : Behaviour
{
    /// <summary>The group's entries in menu order; empty until the group is filled.</summary>
    public ZBNativeMenuToggleEntry[] radioButtons = [];

    /// <summary>The entry chosen when the group was filled.</summary>
    public ZBNativeMenuToggleEntry? startState;

    /// <summary>The entry marked as the current choice.</summary>
    public ZBNativeMenuToggleEntry? activeToggle;

    public event Action<string>? Clicked;

    /// <summary>Makes the group's entries anew: one per label, with the id at the same position; the current label starts chosen.</summary>
    public void SetupRadioButtons(IReadOnlyList<string> labels, IReadOnlyList<string> ids, string? current)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(ids);
        foreach (var child in KilnObject.Children.ToArray())
        {
            if (child.GetComponent<ZBNativeMenuToggleEntry>() is not null)
            {
                KilnObject.DestroyImmediate(child);
            }
        }

        startState = null;
        activeToggle = null;
        for (var i = 0; i < labels.Count && i < ids.Count; i++)
        {
            var child = new KilnObject(labels[i], KilnObject);
            var entry = child.AddComponent<ZBNativeMenuToggleEntry>();
            entry.iD = ids[i];
            if (labels[i] == current)
            {
                startState ??= entry;
            }

            child.SetActive(true);
        }

        radioButtons = [.. KilnObject.Children.Select(c => c.GetComponent<ZBNativeMenuToggleEntry>()).OfType<ZBNativeMenuToggleEntry>()];
        SetStartState();
    }

    /// <summary>Fills the group from what it lists; the base chains every entry's click to the group.</summary>
    public virtual void FillRadioButtons()
    {
        foreach (var entry in radioButtons)
        {
            entry.ClickedWithID -= ButtonClicked;
            entry.ClickedWithID += ButtonClicked;
        }
    }

    public void ButtonClicked(string id)
    {
        ActivateToggle(id);
        Clicked?.Invoke(id);
    }

    /// <summary>Marks the entry with that id as the current choice; an unknown id changes nothing.</summary>
    public void ActivateToggle(string id)
    {
        foreach (var entry in radioButtons)
        {
            if (entry.iD == id)
            {
                Activate(entry);
                return;
            }
        }
    }

    public void SetStartState()
    {
        if (startState is not null)
        {
            Activate(startState);
        }
    }

    /// <summary>Marks the entry at that position; a position outside the group changes nothing.</summary>
    public void UpdateToIndex(int index)
    {
        if (index >= 0 && index < radioButtons.Length)
        {
            Activate(radioButtons[index]);
        }
    }

    public void Clickable()
    {
        foreach (var entry in radioButtons)
        {
            entry.Clickable();
        }
    }

    public void UnClickable()
    {
        foreach (var entry in radioButtons)
        {
            entry.UnClickable();
        }
    }

    private void Activate(ZBNativeMenuToggleEntry chosen)
    {
        activeToggle = chosen;
        foreach (var entry in radioButtons)
        {
            if (ReferenceEquals(entry, chosen))
            {
                entry.Select();
            }
            else
            {
                entry.UnSelect();
            }
        }
    }
}
