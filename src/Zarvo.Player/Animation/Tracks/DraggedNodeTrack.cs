using System.Numerics;
using Zarvo.Player.Animation.Input;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>
/// A track moved by the finger through the node's drag behaviour: armed while its animation plays, disarmed by
/// stop and pause, and re-armed from the start by an unpause.
/// </summary>
public abstract class DraggedNodeTrack : ZBBaseAnimation
{
    public DragHelper? dragHelper;

    /// <summary>The node's world position minus the point first touched.</summary>
    public Vector3 dragAnchorDelta;

    public override void Init()
    {
        base.Init();
        Register();
    }

    public override void OnPlay()
    {
        EnsureInitialized();
        Register();
    }

    public override void OnStop() => dragHelper?.ActivateDragging(false);

    public override void OnPause(bool paused)
    {
        if (paused)
        {
            dragHelper?.ActivateDragging(false);
        }
        else
        {
            OnPlay();
        }
    }

    public override void DragStartStopped(bool dragStarted, Vector3 intialClickPosition) =>
        dragAnchorDelta = NodePosition() - intialClickPosition;

    protected Vector3 NodePosition() =>
        dragHelper is null ? Vector3.Zero : dragHelper.zcTransform?.GetGlobalPosition() ?? dragHelper.Transform.Position;

    // Also at play: a track linked after it first woke still reaches its helper's list, once.
    private void Register()
    {
        if (dragHelper is not null && !dragHelper.dragedAnimations.Contains(this))
        {
            dragHelper.dragedAnimations.Add(this);
        }
    }
}
