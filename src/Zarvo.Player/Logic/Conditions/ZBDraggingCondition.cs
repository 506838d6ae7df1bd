using Zarvo.Player.Animation.Input;

namespace Zarvo.Player.Logic.Conditions;

/// <summary>Holds while a node could be dragged but is not being dragged: the hint of a draggable node waits on it.</summary>
public sealed class ZBDraggingCondition : Condition
{
    public DragHelper? dragHelper;

    public override bool isGranted() => dragHelper is not null && !dragHelper.IsDragging() && dragHelper.IsActive();
}
