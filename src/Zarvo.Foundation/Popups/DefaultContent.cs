using System.Numerics;
using Kiln.Objects;
using Weft.Events;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The usual body of a popup: one centred text. A text that prints taller than <see cref="MaxHeightBeforeScrolling"/>
/// stays at its full size in a scroll view of that height, which a finger drags; a shorter one leaves the scroll
/// view and the part takes the text's height.
/// </summary>
public class DefaultContent : UIContent
{
    public const string TemplatePath = PopupViewModel.DEFAULT_CONTENT_PREFAB_PATH;

    // Gaps of a text without a scroll view: beside it, below it, and from its top to the part's top.
    private const int SideInset = 20;
    private const int BottomInset = 10;
    private const int TopInset = 20;

    // The soft edge where a scrolling text runs out of the view, so that a child sees there is more.
    private const float ScrollEdgeSoftness = 16f;

    public UIScrollView? ScrollView;

    public UILabel? Label;

    /// <summary>The tallest the text may print before it scrolls, in UI points.</summary>
    public float MaxHeightBeforeScrolling = 240;

    // The text's width and height and the view's height of the scroll view's last layout; another starts it from the top.
    private Vector3 scrolledFor = new(-1, -1, -1);

    /// <summary>Whether the text scrolls in its view: it printed taller than the part allows.</summary>
    public bool IsScrolling => Component.IsAlive(ScrollView);

    /// <summary>Keeps the scroll view for a text too tall to show whole, else takes the text out of it; run once the text is set.</summary>
    public void AdjustOrRemoveScrollView()
    {
        EnsureBuilt();
        if (!IsScrolling)
        {
            return;
        }

        SizeLabel(Container!.Width);
        if (shouldUseScrollView())
        {
            adjustLabelCollider();
        }
        else
        {
            takeLabelOutOfScrollView();
            KilnObject.Destroy(ScrollView!.KilnObject);
            ScrollView = null;
            updateAnchors();
            Label!.Pivot = Pivot.Bottom;
        }

        Fit(Container.Width);
    }

    /// <summary>The text at its full size prints taller than the part allows.</summary>
    public bool shouldUseScrollView() => Label!.PrintedSize.Y > MaxHeightBeforeScrolling;

    /// <summary>Fits the label's touch box to the label, so that the whole text can be dragged.</summary>
    public void adjustLabelCollider() => Label!.GetComponent<UIHitArea>()?.FitToWidget();

    /// <summary>Puts the label straight under the part's root; what passed its drags to the scroll view goes.</summary>
    public void takeLabelOutOfScrollView()
    {
        var label = Label!;
        label.KilnObject.SetParent(KilnObject, worldPositionStays: false);
        KilnObject.Destroy(label.GetComponent<UIDragScrollView>());
        KilnObject.Destroy(label.GetComponent<UIHitArea>());
    }

    /// <summary>
    /// Lays the text out without a scroll view: 20 points in from either side and 10 above the part's bottom, the
    /// part ending 20 points above the text's top. <see cref="Fit"/> keeps it so for every width.
    /// </summary>
    public void updateAnchors()
    {
        var label = SizeLabel(Container!.Width);
        PopupWidgets.Place(label, 0, BottomInset);
        Container.Height = label.Height + BottomInset + TopInset;
    }

    public override void Fit(int width)
    {
        base.Fit(width);
        if (!IsScrolling)
        {
            updateAnchors();
            return;
        }

        // A part whose text was never judged shows a short text whole, as it would be without the view.
        var label = SizeLabel(width);
        var viewHeight = Math.Min(label.Height, (int)MaxHeightBeforeScrolling);
        FitScrollView(label, viewHeight);
        Container!.Height = viewHeight + BottomInset + TopInset;
    }

    protected override void Build()
    {
        var view = new KilnObject("ScrollView", KilnObject);
        var panel = view.AddComponent<UIPanel>();
        panel.Clipping = ClipMode.SoftClip;
        panel.ClipSoftness = new Vector2(0, ScrollEdgeSoftness);
        ScrollView = view.AddComponent<UIScrollView>();
        ScrollView.Movement = Movement.Vertical;
        ScrollView.DisableDragIfFits = true;

        Label = PopupWidgets.Label(view, "Label", PopupTheme.BodyFontSize, PopupTheme.Ink, bold: false);
        Label.KilnObject.AddComponent<Widgets.UILocalizeX>();
        Label.Pivot = Pivot.Top;
        Label.KilnObject.AddComponent<UIHitArea>();
        Label.KilnObject.AddComponent<UIDragScrollView>().ScrollView = ScrollView;
        Entries.Add(Label.KilnObject);
    }

    private UILabel SizeLabel(int width)
    {
        var label = Label!;
        label.Overflow = LabelOverflow.ResizeHeight;
        label.FontSize = PopupTheme.BodyFontSize;
        label.Width = Math.Max(width - (2 * SideInset), UIWidget.MinimumSize);
        label.Height = Math.Max((int)MathF.Ceiling(label.PrintedSize.Y), UIWidget.MinimumSize);
        return label;
    }

    // The view spans the part above its bottom gap; the text starts at the view's top. A layout for the same text
    // and view leaves the text where the finger scrolled it.
    private void FitScrollView(UILabel label, int viewHeight)
    {
        var view = ScrollView!;
        var panel = view.Panel!;
        panel.Depth = (UIPanel.Find(KilnObject)?.Depth ?? 0) + 1;
        var layout = new Vector3(label.Width, label.Height, viewHeight);
        if (layout == scrolledFor)
        {
            return;
        }

        scrolledFor = layout;
        view.Transform.LocalPosition = new Vector3(0, MathF.Round(BottomInset + (viewHeight / 2f)), 0);
        panel.ClipOffset = Vector2.Zero;
        panel.BaseClipRegion = new Vector4(0, 0, label.Width, viewHeight);
        PopupWidgets.Place(label, 0, viewHeight / 2f);
        adjustLabelCollider();
        view.ResetPosition();
    }
}
