using System.Numerics;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Controller;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>
/// A value track of an animation controller: told when the run starts, stops, pauses and ends, and given the frame
/// and time to show on every push. Position-like tracks also answer where the node is at a time, for dragging.
/// </summary>
public abstract class ZBBaseAnimation : ZBBase
{
    /// <summary>Stands for "no position": a time outside the animation or a track without keys.</summary>
    public static readonly Vector3 NoPosition = new(float.PositiveInfinity, float.PositiveInfinity, 0);

    public ZBAnimationController? AnimController;

    /// <summary>Whether this track highlights narrated words, which marks its animation as a speech animation.</summary>
    public virtual bool IsNarration => false;

    /// <summary>A new repetition begins, at its end when it runs backwards.</summary>
    public virtual void ResetRepetion(bool toEnd)
    {
    }

    /// <summary>Shows the value of a frame and time.</summary>
    public virtual void UpdateValue(int frame, float time) => EnsureInitialized();

    public virtual Vector3 PositionAtFrame(int frame) => Vector3.Zero;

    public virtual Vector3 PositionAtTime(float time) => Vector3.Zero;

    public virtual Vector3 GlobalPositionAtTime(float time) => Vector3.Zero;

    public virtual Vector3 TangentAtFrame(int frame) => Vector3.Zero;

    public virtual Vector3 TangentAtTime(float time) => Vector3.Zero;

    /// <summary>The time a drag towards <paramref name="targetTime"/> may reach without passing the finger.</summary>
    public virtual float ClampToPerpendicular(Vector3 touch, float currentTime, float targetTime) => 0;

    public virtual void OnFinished()
    {
    }

    public virtual int KeyFrameCount() => 0;

    public virtual void OnPlay()
    {
    }

    public virtual void OnStop()
    {
    }

    public virtual void OnPause(bool paused)
    {
    }

    public virtual int HighestKeyframeIndex() => 0;

    public virtual void DragStartStopped(bool dragStarted, Vector3 intialClickPosition)
    {
    }

    public virtual void DragUpdated(Vector3 clickedPosition)
    {
    }

    public virtual void SeekMovieTo(float time)
    {
    }

    /// <summary>The controller's frame rate; 30 without a controller or without a usable rate, so that no time is divided by 0.</summary>
    protected float Fps => AnimController is { fps: > 0 and < float.PositiveInfinity } controller ? controller.fps : ZBAnimationController.DefaultFps;
}
