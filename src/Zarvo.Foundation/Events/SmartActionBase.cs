namespace Zarvo.Foundation.Events;

/// <summary>A <see cref="SmartEvent"/> typed by its callback, so that only matching handlers can be added.</summary>
public abstract class SmartActionBase<TDelegate> : SmartEvent
    where TDelegate : Delegate
{
    public void Add(TDelegate handler) => base.Add(handler);

    public void Remove(TDelegate handler) => base.Remove(handler);
}
