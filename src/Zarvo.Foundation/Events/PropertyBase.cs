using System.Runtime.CompilerServices;

namespace Zarvo.Foundation.Events;

/// <summary>
/// An observable value: tells its listeners when it changes, and can pull its value from, or push it to,
/// another place. The first set always notifies.
/// </summary>
public abstract class PropertyBase<T> : ISimpleProperty
{
    private readonly SmartActionEvent backingField_ISimplePropertySimpleChanged = new();
    private readonly SmartActionEvent<object?, object?> backingField_ISimplePropertyChanged = new();
    private T backingField_Value = default!;
    private bool pulling;

    event Action<object?, object?> ISimpleProperty.SimpleChangedFromTo
    {
        add => backingField_ISimplePropertyChanged.Add(value);
        remove => backingField_ISimplePropertyChanged.Remove(value);
    }

    event Action ISimpleProperty.SimpleChanged
    {
        add => backingField_ISimplePropertySimpleChanged.Add(value);
        remove => backingField_ISimplePropertySimpleChanged.Remove(value);
    }

    public bool IsInitialized { get; private set; }

    public bool PullOnGet { get; set; }

    public bool PushOnSet { get; set; } = true;

    public Func<T>? PullValue { get; set; }

    public Action<T>? PushValue { get; set; }

    public T Value
    {
        get
        {
            // A listener that reads the value while a pull notifies gets the stored value, not another pull.
            if (PullOnGet && PullValue is not null && !pulling)
            {
                Pull();
            }

            return backingField_Value;
        }

        set
        {
            if (!CheckIfDidChange(value) && IsInitialized)
            {
                return;
            }

            var old = backingField_Value;
            IsInitialized = true;
            backingField_Value = value;
            if (PushOnSet)
            {
                PushValue?.Invoke(value);
            }

            PostChange(old);
        }
    }

    object? ISimpleProperty.SimpleValue
    {
        get => Value;
        set => Value = (T)value!;
    }

    /// <summary>The stored value, without pulling.</summary>
    protected T StoredValue => backingField_Value;

    public static implicit operator T(PropertyBase<T> property)
    {
        ArgumentNullException.ThrowIfNull(property);
        return property.Value;
    }

    public T Get() => Value;

    public void Set(T value) => Value = value;

    /// <summary>Takes the value from <see cref="PullValue"/>; a pulled value is never pushed back.</summary>
    public void Pull()
    {
        var push = PushValue;
        PushValue = null;
        pulling = true;
        try
        {
            var source = PullValue;
            if (source is not null)
            {
                Value = source();
            }
        }
        finally
        {
            pulling = false;
            PushValue = push;
        }
    }

    public void Push() => PushValue?.Invoke(Value);

    public void TriggerChangeEvents() => PostChange(backingField_Value);

    public override string ToString() => "[Property<" + typeof(T).Name + ">]: " + Value;

    public override bool Equals(object? obj) =>
        obj is null or T ? EqualityComparer<T>.Default.Equals(Value, (T)obj!) : ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    protected abstract bool CheckIfDidChange(T value);

    /// <summary>Fires the untyped from-to event, then the untyped plain one.</summary>
    protected virtual void PostChange(T oldValue)
    {
        backingField_ISimplePropertyChanged.FireEvent(oldValue, backingField_Value);
        backingField_ISimplePropertySimpleChanged.FireEvent();
    }
}
