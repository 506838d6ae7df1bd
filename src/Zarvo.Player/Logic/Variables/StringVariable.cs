using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Logic.Variables;

/// <summary>Holds a text, and says when it is set, even to the same value.</summary>
public sealed class StringVariable : ZBBase
{
    public string value = string.Empty;

    public event Action? VariableChanged;

    public string GetValue() => value;

    public void SetValue(string newValue)
    {
        value = newValue;
        VariableChanged?.Invoke();
    }
}
