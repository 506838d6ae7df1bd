namespace Zarvo.Foundation.Notifications;

/// <summary>A named notification with its data, handed to every observer's method of that name.</summary>
public sealed record Notification(string? Name, object? Data);
