using Kiln.Objects;

namespace Weft.Controls;

/// <summary>
/// An on/off switch: a click flips its value, and every change of the value runs the change listeners, whether it
/// came from a click or from code.
/// </summary>
public sealed class UIToggle : Behaviour
{
    [Carried]
    private bool value;

    /// <summary>Runs after each change of <see cref="Value"/>, in the order added.</summary>
    public List<Action> ChangeListeners { get; } = [];

    /// <summary>The switch's state; setting a different value tells the change listeners.</summary>
    public bool Value
    {
        get => value;
        set
        {
            if (this.value == value)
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

    /// <summary>The event camera's click: flips the switch.</summary>
    public void OnClick()
    {
        if (IsActiveAndEnabled)
        {
            Value = !Value;
        }
    }
}
