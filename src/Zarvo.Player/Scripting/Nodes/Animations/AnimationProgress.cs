namespace Zarvo.Player.Scripting.Nodes.Animations;

/// <summary>How a progress node reads its value: as time, as a share or as a frame, of the whole run or of one repetition.</summary>
public enum AnimationProgress
{
    TotalTime = 0,
    LoopTime = 1,
    TotalUnit = 2,
    LoopUnit = 3,
    TotalFrame = 4,
    LoopFrame = 5,
}
