namespace Zarvo.Player.Picturebook.Objects.SceneBehaviours;

/// <summary>How a pop-up page stands up as the camera tilts.</summary>
public enum PopupMode
{
    Normal = 0,
    Billboard = 1,
    BillboardFixedX = 2,
    XAxisRange = 3,
    FixedValues = 4,
}
