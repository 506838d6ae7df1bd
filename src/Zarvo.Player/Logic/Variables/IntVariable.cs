using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>Holds a whole number, such as a game's counter, and says when it is set, even to the same value.</summary>
public sealed class IntVariable : ZBBase
{
    public int value = 0;

    public event Action? VariableChanged;

    public int GetValue() => value;

    public void SetValue(int newValue)
    {
        value = newValue;
        VariableChanged?.Invoke();
    }
}
