namespace Zarvo.Player.ProjectReader;

/// <summary>The book's hint pulse settings, as the start-up hands them to the hints.</summary>
public sealed record ProjectHintSettings(float duration, bool fade, string? imagePath, float initialWait, float postponeWait, float repeat, bool scale);
