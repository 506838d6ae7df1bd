using Kiln.Rendering;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>Holds a colour, such as the colouring game's chosen one, and says when it is set, even to the same value.</summary>
public sealed class ColorVariable : ZBBase
{
    public Color value = new Color(0, 0, 0, 1);

    public event Action? VariableChanged;

    public Color GetValue() => value;

    public void SetValue(Color newValue)
    {
        value = newValue;
        VariableChanged?.Invoke();
    }
}
