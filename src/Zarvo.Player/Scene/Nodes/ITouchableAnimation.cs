namespace Zarvo.Player.Scene.Nodes;

/// <summary>A drag, free-drag or scratch behaviour on a node, which moves its hotspot from the press to the release.</summary>
public interface ITouchableAnimation
{
    /// <summary>Whether the behaviour counts for the node now (a scratch always does, drags while enabled).</summary>
    bool IsArmed { get; }

    /// <summary>A drag, scratch or pinch is in progress.</summary>
    bool InProgress { get; }
}
