namespace Zarvo.Foundation.Popups;

/// <summary>Which waiting list a popup uses: the direct one, or the managed one that can be held back.</summary>
public enum PopupQueue
{
    Direct = 0,
    Managed = 1,
}
