using Weft.Layout;
using Weft.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The usual body of a popup: one centred text. A text taller than <see cref="MaxHeightBeforeScrolling"/> is set
/// smaller until it fits that height, so that nothing is cut off and the buttons stay on screen.
/// </summary>
public class DefaultContent : UIContent
{
    public const string TemplatePath = PopupViewModel.DEFAULT_CONTENT_PREFAB_PATH;

    public UILabel? Label;

    /// <summary>The tallest the text may print, in UI points.</summary>
    public float MaxHeightBeforeScrolling = 240;

    /// <summary>Whether the text at its full size is taller than the popup allows.</summary>
    public bool IsTooTall { get; private set; }

    /// <summary>Fits the text just set at the part's current width.</summary>
    public void AdjustOrRemoveScrollView()
    {
        EnsureBuilt();
        Fit(Container!.Width);
    }

    public override void Fit(int width)
    {
        base.Fit(width);
        var label = Label!;
        label.Overflow = LabelOverflow.ResizeHeight;
        label.FontSize = PopupTheme.BodyFontSize;
        label.Width = Math.Max(width - (2 * PopupTheme.SidePadding), UIWidget.MinimumSize);
        var height = label.PrintedSize.Y;
        IsTooTall = height > MaxHeightBeforeScrolling;
        if (IsTooTall)
        {
            label.Overflow = LabelOverflow.ShrinkContent;
            label.Height = (int)MaxHeightBeforeScrolling;
        }
        else
        {
            label.Height = Math.Max((int)MathF.Ceiling(height), UIWidget.MinimumSize);
        }

        PopupWidgets.Place(label, 0, PopupTheme.BodyPadding);
        Container!.Height = label.Height + (2 * PopupTheme.BodyPadding);
    }

    protected override void Build()
    {
        Label = PopupWidgets.Label(KilnObject, "Label", PopupTheme.BodyFontSize, PopupTheme.Ink, bold: false);
        Label.KilnObject.AddComponent<Widgets.UILocalizeX>();
        Label.Pivot = Pivot.Bottom;
        Entries.Add(Label.KilnObject);
    }
}
