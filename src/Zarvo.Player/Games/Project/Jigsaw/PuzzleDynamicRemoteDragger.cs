using System.Numerics;
using Weft.Events;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Games.Project.Jigsaw;

/// <summary>
/// Sits on a piece's touch widget and lets the finger that touches the piece drag its whole group: presses and
/// drags go on to the group's drag behaviour; picking the group up and dropping it look for joins.
/// </summary>
public sealed class PuzzleDynamicRemoteDragger : ZBBase
{
    public UIDragObject? dragObject;

    public void OnPress(bool pressed)
    {
        dragObject = GetComponentInParent<UIDragObject>();
        dragObject?.OnPress(pressed);
    }

    public void OnDrag(Vector2 delta)
    {
        dragObject = GetComponentInParent<UIDragObject>();
        dragObject?.OnDrag(delta);
    }

    public void OnDragStart()
    {
        GetComponentInParent<PuzzleDynamicPieceContainer>()?.SnapNewPieces();

        // A join above may have moved this piece into another group.
        GetComponentInParent<PuzzleDynamicPieceContainer>()?.UpdateDepth(true);
    }

    public void OnDragEnd()
    {
        var state = GetComponentInParent<PuzzleDynamicGameState>();
        if (GetComponentInParent<PuzzleDynamicPieceContainer>() is { } group)
        {
            group.SnapNewPieces();
        }

        if (GetComponentInParent<PuzzleDynamicPieceContainer>() is { } front)
        {
            state?.KeepOnTable(front);
            state?.UpdateDepth(front);
        }
    }
}
