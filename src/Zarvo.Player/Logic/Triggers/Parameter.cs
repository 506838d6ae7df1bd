namespace Zarvo.Player.Logic.Triggers;

/// <summary>A bag of named values that travels with one ignition to every command of the chain.</summary>
public sealed class Parameter
{
    public Parameter()
    {
    }

    public Parameter(IDictionary<string, object> values) => variables = new Dictionary<string, object>(values);

    public Dictionary<string, object> variables { get; } = [];

    public object? this[string name]
    {
        get => Get(name);
        set => Set(name, value);
    }

    /// <summary>The value, or none for a name that is not set.</summary>
    public object? Get(string name) => variables.GetValueOrDefault(name);

    /// <summary>Stores a value; none removes the name.</summary>
    public void Set(string name, object? value)
    {
        if (value is null)
        {
            variables.Remove(name);
        }
        else
        {
            variables[name] = value;
        }
    }
}
