namespace Zarvo.Foundation.Widgets;

/// <summary>When an anchor re-pins its object.</summary>
public enum RepositionCycle
{
    OnStartOnly = 0,
    OnEnable = 1,
    EveryFrame = 2,
    Manually = 3,
}
