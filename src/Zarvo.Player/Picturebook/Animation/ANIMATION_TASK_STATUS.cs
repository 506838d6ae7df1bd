namespace Zarvo.Player.Picturebook.Animation;

/// <summary>Where an animation task stands: waiting for its first start, running, or stopped.</summary>
public enum ANIMATION_TASK_STATUS
{
    QUEUED = 0,
    RUNNING = 1,
    STOPPED = 2,
}
