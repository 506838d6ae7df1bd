using Kiln.Objects;

namespace Weft.Controls;

/// <summary>
/// The choice of a popup list: its items and the chosen one. Every change of the chosen value runs the change
/// listeners, whether the user picked it or code set it; how the list is shown is up to its owner.
/// </summary>
public sealed class UIPopupList : Behaviour
{
    [Carried]
    private string? value;

    public List<string> Items { get; set; } = [];

    /// <summary>Runs after each change of <see cref="Value"/>, in the order added.</summary>
    public List<Action> ChangeListeners { get; } = [];

    /// <summary>The chosen item; none while nothing is chosen. Setting a different value tells the change listeners.</summary>
    public string? Value
    {
        get => value;
        set
        {
            if (string.Equals(this.value, value, StringComparison.Ordinal))
            {
                return;
            }

            this.value = value;
            foreach (var listener in ChangeListeners.ToArray())
            {
                listener();
            }
        }
    }
}
