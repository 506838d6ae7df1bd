namespace Zarvo.Foundation.Popups;

/// <summary>Whether a popup's inline transition opens a gap or closes it.</summary>
public enum ZBPopupTweenDir
{
    Open = 0,
    Close = 1,
}
