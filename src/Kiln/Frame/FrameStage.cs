namespace Kiln.Frame;

/// <summary>The steps of one frame, in the order they run.</summary>
public enum FrameStage
{
    /// <summary>Input devices are read and touches delivered.</summary>
    Input = 0,

    /// <summary>Runs once per fixed step: behaviours' fixed updates, then physics.</summary>
    FixedStep = 1,

    /// <summary>The widget toolkit's event camera delivers its notices.</summary>
    ToolkitEvents = 2,

    /// <summary>Posted main-thread work and engine-scene loads.</summary>
    SceneEvents = 3,

    /// <summary>Book clocks, animation clocks and tweens advance.</summary>
    Clocks = 4,

    /// <summary>Behaviours' updates.</summary>
    Update = 5,

    /// <summary>Routines waiting on frames, seconds, other routines or loads resume.</summary>
    Routines = 6,

    /// <summary>Behaviours' late updates; layout that follows the updates.</summary>
    LateUpdate = 7,

    /// <summary>Objects destroyed during the frame are removed.</summary>
    Destruction = 8,

    /// <summary>Cameras render.</summary>
    Cameras = 9,

    /// <summary>Routines waiting for the end of the frame resume; the frame is presented.</summary>
    EndOfFrame = 10,
}
