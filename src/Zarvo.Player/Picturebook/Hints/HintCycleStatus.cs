namespace Zarvo.Player.Picturebook.Hints;

/// <summary>The phase of the page's hint cycle.</summary>
public enum HintCycleStatus
{
    InitScene = 0,
    AnimationRunning = 1,
    DelayToNext = 2,
    WaitAfterall = 3,
    PostponeAfterClick = 4,
}
