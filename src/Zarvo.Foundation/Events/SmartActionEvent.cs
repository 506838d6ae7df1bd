namespace Zarvo.Foundation.Events;

/// <summary>A weak event without arguments.</summary>
public class SmartActionEvent : SmartActionBase<Action>
{
    public static SmartActionEvent operator +(SmartActionEvent smartEvent, Action handler)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        smartEvent.Add(handler);
        return smartEvent;
    }

    public static SmartActionEvent operator -(SmartActionEvent smartEvent, Action handler)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        smartEvent.Remove(handler);
        return smartEvent;
    }

    /// <summary>A plain callback that fires the event.</summary>
    public static implicit operator Action(SmartActionEvent smartEvent)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        return smartEvent.FireEvent;
    }

    public Action ToAction() => FireEvent;

    public void FireEvent() => FireEvent([]);
}

/// <summary>A weak event with one argument.</summary>
public class SmartActionEvent<T> : SmartActionBase<Action<T>>
{
    public static SmartActionEvent<T> operator +(SmartActionEvent<T> smartEvent, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        smartEvent.Add(handler);
        return smartEvent;
    }

    public static SmartActionEvent<T> operator -(SmartActionEvent<T> smartEvent, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        smartEvent.Remove(handler);
        return smartEvent;
    }

    public static implicit operator Action<T>(SmartActionEvent<T> smartEvent)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        return smartEvent.FireEvent;
    }

    public Action<T> ToAction() => FireEvent;

    public void FireEvent(T p) => FireEvent([p]);
}

/// <summary>A weak event with two arguments.</summary>
public class SmartActionEvent<T1, T2> : SmartActionBase<Action<T1, T2>>
{
    public static SmartActionEvent<T1, T2> operator +(SmartActionEvent<T1, T2> smartEvent, Action<T1, T2> handler)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        smartEvent.Add(handler);
        return smartEvent;
    }

    public static SmartActionEvent<T1, T2> operator -(SmartActionEvent<T1, T2> smartEvent, Action<T1, T2> handler)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        smartEvent.Remove(handler);
        return smartEvent;
    }

    public static implicit operator Action<T1, T2>(SmartActionEvent<T1, T2> smartEvent)
    {
        ArgumentNullException.ThrowIfNull(smartEvent);
        return smartEvent.FireEvent;
    }

    public Action<T1, T2> ToAction() => FireEvent;

    public void FireEvent(T1 p1, T2 p2) => FireEvent([p1, p2]);
}
