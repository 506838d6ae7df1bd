namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>The desktop preview's AR viewer: the AR targets it knows, the one it shows, and a reset of its camera.</summary>
public interface IARPreviewViewer
{
    IReadOnlyList<string> TargetNames { get; }

    /// <summary>The target shown now; null when none is.</summary>
    string? CurrentTarget { get; }

    void Reset();
}
