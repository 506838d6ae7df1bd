using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Foundation.Popups;

/// <summary>A window shown at once under a given parent, outside the popup queue.</summary>
public class ContentWindowHandle
{
    public KilnObject? Parent;
    public PopupViewModel? ViewModel;
    public ZBMultiPopupViewController? View;

    /// <summary>1-based place on the popup stack when shown; -1 for a content window.</summary>
    public int StackHeight;

    /// <summary>The colour of the screen blocker under this popup, when it has one.</summary>
    public Color? PopupBlockerColor;

    public ContentWindowHandle(PopupViewModel? viewmodel, KilnObject? parent)
    {
        ViewModel = viewmodel;
        Parent = parent;
    }
}
