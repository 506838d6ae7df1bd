namespace Kiln.Objects;

/// <summary>How a message by method name is delivered.</summary>
[Flags]
public enum MessageOptions
{
    /// <summary>Active objects only; no receiver is no error.</summary>
    None = 0,

    /// <summary>Logs an error when no component received the message.</summary>
    RequireReceiver = 1,

    /// <summary>Also delivers to objects that are not active in the hierarchy.</summary>
    IncludeInactive = 2,
}
