namespace Zarvo.Player.ProjectReader.Popups;

/// <summary>How many buttons the reader's message popup shows.</summary>
public enum PopupMessageButtonLayout
{
    OneButton = 0,
    TwoButtons = 1,
    ThreeButtons = 2,
}
