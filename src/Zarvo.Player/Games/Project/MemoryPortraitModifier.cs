using Weft.Controls;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.Games.Project;

/// <summary>Turns the memory screen to a portrait book: the board fits the screen's width against 1536 x 2048 and its lines run top to bottom.</summary>
public sealed class MemoryPortraitModifier : BaseGameModifier
{
    private const float PortraitTargetWidth = 1536;
    private const float PortraitTargetHeight = 2048;

    public FitToAspectRatio? memoryAspect;

    public UIGrid? memoryGrid;

    public override void ModifyGame()
    {
        base.ModifyGame();
        if (memoryAspect is not null)
        {
            (memoryAspect.height, memoryAspect.TargetWidth, memoryAspect.TargetHeight) = (false, PortraitTargetWidth, PortraitTargetHeight);

            // A screen opened before has fitted the board already: it fits again by the new rule.
            memoryAspect.Init();
        }

        if (memoryGrid is not null)
        {
            memoryGrid.Arrangement = GridArrangement.Vertical;
        }
    }
}
