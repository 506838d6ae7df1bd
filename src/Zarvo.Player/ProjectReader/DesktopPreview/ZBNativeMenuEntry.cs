using Kiln.Objects;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.DesktopPreview;

/// <summary>
/// One item of the native menu bar, known to the native side by its path: the object names from just below the
/// bar's root down to the entry, joined by "/". Its states are the last ones set here or reported by the native side.
/// </summary>
public class ZBNativeMenuEntry : ViewPresenter
{
    public const char PathSeparator = '/';

    /// <summary>The bar this entry belongs to, found while its path is built.</summary>
    public ZBNativeMenuBarRoot? menuRoot;

    public string shortCut = string.Empty;

    public NativeMenuKeys shortCutModifier;

    public string iD = string.Empty;

    /// <summary>The entry's path; built from the object names on first use unless set.</summary>
    public string entryTitle = string.Empty;

    public bool hidden;

    public bool activated = true;

    private bool clickable = true;

    public bool selected;

    public event Action? Clicked;

    public event Action<string>? ClickedWithID;

    public string GetEntryTitlePath()
    {
        if (entryTitle.Length > 0)
        {
            return entryTitle;
        }

        var names = new List<string>();
        for (var node = KilnObject; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ZBNativeMenuBarRoot>() is { } root)
            {
                menuRoot = root;
                break;
            }

            names.Add(node.Name);
        }

        names.Reverse();
        entryTitle = string.Join(PathSeparator, names);
        return entryTitle;
    }

    public virtual void OnClicked()
    {
        Clicked?.Invoke();
        ClickedWithID?.Invoke(iD);
    }

    public override void Enable()
    {
        activated = true;
        base.Enable();
    }

    public override void Disable()
    {
        activated = false;
        base.Disable();
    }

    public void Clickable() => clickable = true;

    public void UnClickable() => clickable = false;

    public void Select() => selected = true;

    public void UnSelect() => selected = false;

    public bool IsSelected() => selected;

    public bool IsClickable() => clickable;
}
