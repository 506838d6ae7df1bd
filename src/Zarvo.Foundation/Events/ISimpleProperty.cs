namespace Zarvo.Foundation.Events;

/// <summary>An observable value seen without its type.</summary>
public interface ISimpleProperty
{
    object? SimpleValue { get; set; }

    event Action<object?, object?> SimpleChangedFromTo;

    event Action SimpleChanged;
}
