namespace Weft.Widgets;

/// <summary>When a widget's anchors are applied.</summary>
public enum AnchorUpdate
{
    /// <summary>Once, before its first update.</summary>
    OnStart,

    /// <summary>Each time it is enabled.</summary>
    OnEnable,

    /// <summary>Every frame, following targets that move or resize.</summary>
    OnUpdate,
}
