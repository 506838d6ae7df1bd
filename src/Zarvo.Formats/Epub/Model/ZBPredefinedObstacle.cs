namespace Zarvo.Formats.Epub.Model;

/// <summary>An obstacle of a predefined object.</summary>
public sealed record ZBPredefinedObstacle(string ObstacleID, string? ObstacleEvent);

/// <summary>A target of a predefined object.</summary>
public sealed record ZBPredefinedTarget(string TargetID, string? TargetEvent);
