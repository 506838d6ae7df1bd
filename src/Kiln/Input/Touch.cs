using System.Numerics;

namespace Kiln.Input;

/// <summary>One finger (or the held left mouse button) as seen in the current frame, in logical screen pixels with y up.</summary>
/// <param name="FingerId">Lowest free number when the touch began; the first finger or the mouse is 0.</param>
/// <param name="DeltaPosition">Movement since the previous frame.</param>
/// <param name="IsMouse">True for the touch the left mouse button makes.</param>
public readonly record struct Touch(
    int FingerId,
    Vector2 Position,
    Vector2 DeltaPosition,
    Vector2 StartPosition,
    TouchPhase Phase,
    bool IsMouse)
{
    /// <summary>True in the frame the touch ends, whether lifted or cancelled.</summary>
    public bool IsFinished => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
