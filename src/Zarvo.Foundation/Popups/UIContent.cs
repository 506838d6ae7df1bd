using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The base of a popup's parts: names the part's outer widget and its rows, and switches its localized widgets.
/// A part built in code makes its widgets when it first wakes, so a template of it is only its root.
/// </summary>
public abstract class UIContent : Behaviour
{
    /// <summary>The outer widget of the part; the popup lays it out.</summary>
    public UIWidget? Container;

    /// <summary>The part's rows, top to bottom.</summary>
    public List<KilnObject> Entries = [];

    /// <summary>The object the rows live under.</summary>
    public KilnObject? Anchor;

    [Carried]
    private bool useLocalization = true;

    /// <summary>Whether the part's localized widgets are on.</summary>
    public bool UseLocalization
    {
        get => useLocalization;
        set
        {
            if (useLocalization == value)
            {
                return;
            }

            useLocalization = value;
            foreach (var localize in KilnObject.GetComponentsInChildren<UILocalizeX>())
            {
                localize.Enabled = value;
            }
        }
    }

    /// <summary>Makes the part's widgets, once.</summary>
    public void EnsureBuilt()
    {
        if (Container is not null)
        {
            return;
        }

        Container = GetComponent<UIWidget>() ?? KilnObject.AddComponent<UIWidget>();
        Container.Pivot = Weft.Layout.Pivot.Bottom;
        Anchor = KilnObject;
        Build();
    }

    /// <summary>Sizes the part for a popup of the given width; the container's height follows.</summary>
    public virtual void Fit(int width)
    {
        EnsureBuilt();
        Container!.Width = width;
    }

    /// <summary>Makes the part's own widgets under its root.</summary>
    protected abstract void Build();

    protected override void OnWake() => EnsureBuilt();
}
