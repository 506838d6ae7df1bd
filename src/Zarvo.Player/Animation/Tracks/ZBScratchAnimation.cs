using Zarvo.Player.Animation.Input;

namespace Zarvo.Player.Animation.Tracks;

/// <summary>Arms a node's scratch-off while its animation plays; every start and unpause covers the node again.</summary>
public sealed class ZBScratchAnimation : ZBBaseAnimation
{
    public ScratchHelper? scratchHelper;

    /// <summary>Brush size as a fraction of the sprite's width.</summary>
    public float brushPercent = 10;

    /// <summary>Per cent of the cover that must be scratched away.</summary>
    public float completeUnit = 60;

    public bool ignoreTouchesAfterCompleted = true;

    public override void Init()
    {
        base.Init();
        Register();
    }

    public override void OnPlay()
    {
        EnsureInitialized();
        Register();
        if (scratchHelper is null)
        {
            return;
        }

        scratchHelper.brushPercent = brushPercent;
        scratchHelper.completeUnit = completeUnit;
        scratchHelper.ignoreTouchesAfterCompleted = ignoreTouchesAfterCompleted;
        scratchHelper.ResetScratchedPixels();
    }

    public override void OnStop()
    {
        if (scratchHelper is null)
        {
            return;
        }

        scratchHelper.ResetScratchedPixels();
        scratchHelper.ActivateScratching(false);
    }

    public override void OnPause(bool paused)
    {
        if (paused)
        {
            scratchHelper?.ActivateScratching(false);
        }
        else
        {
            OnPlay();
        }
    }

    // Also at play: a track linked after it first woke still reaches its helper's list, once.
    private void Register()
    {
        if (scratchHelper is not null && !scratchHelper.scratchAnimations.Contains(this))
        {
            scratchHelper.scratchAnimations.Add(this);
        }
    }
}
