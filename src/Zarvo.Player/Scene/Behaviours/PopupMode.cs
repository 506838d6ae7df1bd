namespace Zarvo.Player.Scene.Behaviours;

/// <summary>How a pop-up page turns towards the AR camera.</summary>
public enum PopupMode
{
    Normal = 0,
    AroundAllAxis = 1,
    AroundXAxis = 2,
    AroundYAxis = 3,
    AroundZAxis = 4,
}
