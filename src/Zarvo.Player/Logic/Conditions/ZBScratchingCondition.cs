using Zarvo.Player.Animation.Input;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Holds while a cover could be scratched but is not being scratched: the hint of a scratch-off waits on it.</summary>
public sealed class ZBScratchingCondition : Condition
{
    public ScratchHelper? scratchHelper;

    public override bool isGranted() => scratchHelper is not null && !scratchHelper.IsScratching() && scratchHelper.IsActive();
}
