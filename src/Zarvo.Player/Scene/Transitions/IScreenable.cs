using System.Numerics;
using Kiln.Objects;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>Something the camera-shot code can photograph and animate: a game that opens over the page, for one.</summary>
public interface IScreenable
{
    /// <summary>Moves the object to an x position (off the visible area for a shot taken out of sight).</summary>
    void MoveToXPosition(float x);

    /// <summary>Gets ready (building its interface on first use) and calls back with the object to place the shot under.</summary>
    void PrepareForScreenshot(Action<KilnObject> onPrepared);

    /// <summary>Told when the animation of its picture has ended.</summary>
    void AnimationFinished();

    /// <summary>The x position to go back to after the shot.</summary>
    float GetOriginalXPosition();

    /// <summary>The object's size in UI points: the size of its shot.</summary>
    Vector2 GetObjectSize();

    KilnObject? GetParent();
}
