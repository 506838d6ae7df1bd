namespace Zarvo.Foundation.Events;

/// <summary>An observable value with typed change events, fired before the untyped ones.</summary>
public class Property<T> : PropertyBase<T>
{
    private readonly SmartActionEvent<T, T> backingField_ChangedFromTo = new();
    private readonly SmartActionEvent backingField_Changed = new();

    /// <summary>Old value, new value.</summary>
    public event Action<T, T> ChangedFromTo
    {
        add => backingField_ChangedFromTo.Add(value);
        remove => backingField_ChangedFromTo.Remove(value);
    }

    public event Action Changed
    {
        add => backingField_Changed.Add(value);
        remove => backingField_Changed.Remove(value);
    }

    protected override bool CheckIfDidChange(T value) => value switch
    {
        float f => StoredValue is not float stored || !(f == stored || (float.IsNaN(f) && float.IsNaN(stored))),
        double d => StoredValue is not double stored || !(d == stored || (double.IsNaN(d) && double.IsNaN(stored))),
        null => StoredValue is not null,
        _ => !value.Equals(StoredValue),
    };

    protected override void PostChange(T oldValue)
    {
        backingField_ChangedFromTo.FireEvent(oldValue, StoredValue);
        backingField_Changed.FireEvent();
        base.PostChange(oldValue);
    }
}
