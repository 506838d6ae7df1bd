/*
 * Builds and runs one popup from a model: a stack of button row, content and title over a
 * background and shadow, with a single close path. Configure fills the widgets and adds the parts,
 * then Show refreshes the layout and reveals the view, after a few frames if it is active. The
 * model's texts switch the buttons on or off, and those active flags then steer both the layout
 * and the back key. Buttons, back key and a watched owner all end in ClosePopup, which runs its
 * work once, guarded by the closed flag.
 */
using System.Collections;
using System.Numerics;
using Kiln.Objects;
using Kiln.Routines;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Utilities;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The view of one popup: a rounded panel with a soft shadow, an optional title part, a content part and a row of
/// big buttons, built from a <see cref="PopupViewModel"/>, sized to what it holds and faded in.
/// </summary>
public sealed class ZBMultiPopupViewController : Behaviour
{
    public const string TemplatePath = ZBPopupManager.PREFABPATH;

    /// <summary>The frame after <see cref="Show"/> in which the view is sized for the last time and shown.</summary>
    public const int ShowFrame = 4;

    /// <summary>
    /// Doubles as the built flag: EnsureBuilt does nothing once this is set.
    /// </summary>
    public UIPanel? MainPanel;
    public TweenAlpha? TweenAlpha;
    public UILocalizeX? Confirm;
    public UILocalizeX? Reject;
    public UILocalizeX? Subtitle1;
    public UILocalizeX? Subtitle2;
    /// <summary>Lays the reject and confirm buttons out side by side, in that order, centred on the view.</summary>
    public UIGridX? ButtonGrid;
    /// <summary>
    /// Parent of the button row and the title. RefreshLayout moves it down by half the total
    /// height, which centres the stack on the view.
    /// </summary>
    public KilnObject? DragObject;
    public UISprite? Background;
    public UIWidget? BottomContainer;
    /// <summary>
    /// Its active flag, like that of RejectContainer, decides whether the button counts in the
    /// layout and whether the back key may answer with it.
    /// </summary>
    public KilnObject? ConfirmContainer;
    public KilnObject? RejectContainer;
    public UISprite? Subtitle1Container;
    public UISprite? Subtitle2Container;
    public UISprite? Shadow;
    public UISprite? BubbleArrow;
    /// <summary>
    /// Sizes Background from its Widgets list, so a part that should count in the popup's size must
    /// be added there; Configure and LinkContent both refill the list from empty.
    /// </summary>
    public AdjustSizeToContent? adjustSizeToContent;
    public PopupDragHandler? Dragger;
    public PopupViewModel? ViewModel;
    public ContentWindowHandle? handle;
    public TitleContent? Title;
    public UIContent? Content;

    private const string Reminder = "Please don't forget to call ClosePopup() to close the popup!!!!";
    private const int SubtitleRowHeight = 64;
    /// <summary>
    /// Set by the first ClosePopup and not reset, so a closed view cannot be used again.
    /// </summary>
    private bool closed;
    /// <summary>
    /// Owned by this view, as is ownerWatch; both must be disposed when the view closes or is
    /// destroyed, or the key and the owner would still call into it.
    /// </summary>
    private IDisposable? backKeyEntry;
    private IDisposable? ownerWatch;

    /// <summary>Whether the view has been shown fully (its fade may still run).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Registers the view's template.</summary>
    public static void RegisterTemplate(Kiln.Assets.ResourceRegistry resources) =>
        resources.RegisterTemplate(TemplatePath, root => root.AddComponent<ZBMultiPopupViewController>());

    /// <summary>Builds the view from the handle's model: stacking, buttons, content and title parts.</summary>
    public void Configure(ContentWindowHandle popupHandle)
    {
        ArgumentNullException.ThrowIfNull(popupHandle);
        EnsureBuilt();
        LayerStacking.ApplyStackHeight(MainPanel, popupHandle.StackHeight, 0);
        handle = popupHandle;
        var model = ViewModel = popupHandle.ViewModel ?? new PopupViewModel();
        // Nearly clear, and below the 0.05 that Reveal tests for, so the first animated Show after
        // this starts the fade.
        MainPanel!.Alpha = 0.01f;
        BubbleArrow!.KilnObject.SetActive(false);
        // A width of 0 or less keeps the width the background already has, which is
        // PopupTheme.DefaultWidth after EnsureBuilt.
        if (model.Width > 0)
        {
            Background!.Width = model.Width;
        }

        SetCaption(ConfirmContainer!, Confirm!, model.ConfirmationText);
        SetCaption(RejectContainer!, Reject!, model.RejectionText);
        // The list starts again with the button row; AddContent and AddTitle append their
        // containers, so this must run before them.
        adjustSizeToContent!.Widgets.Clear();
        adjustSizeToContent.Widgets.Add(BottomContainer!);
        SetSubtitle(Subtitle1Container!, Subtitle1!, model.Subtitle1Text, model.Subtitle1Color);
        SetSubtitle(Subtitle2Container!, Subtitle2!, model.Subtitle2Text, model.Subtitle2Color);
        AddContent(model);
        AddTitle(model);
        RefreshLayout();
        // The earlier entry goes before the new one is pushed, so the view holds one place on the
        // back key stack.
        backKeyEntry?.Dispose();
        backKeyEntry = BackKeyStack.Current.Push(BackKeyName(model), KilnObject, BackKeyPressed);
        ownerWatch?.Dispose();
        // An owner that is missing or already destroyed is not watched, and the popup then stays
        // until something else closes it.
        ownerWatch = model.Owner is { } owner && KilnObject.IsAlive(owner) ? ClosesWithOwner.Watch(owner, ClosePopup) : null;
    }

    /// <summary>
    /// The back key, with this popup on top: the part inside answers it when it can (a window's own close);
    /// otherwise the title's back or close button, else the reject button, else a lone confirm button, which
    /// is the message's acknowledgement, and a popup without any of these just closes.
    /// </summary>
    public void BackKeyPressed()
    {
        if (closed)
        {
            return;
        }

        var model = ViewModel;
        // The part is asked first, and its true ends the key press here, so none of the popup's
        // own callbacks run.
        if (Content is { } content && Component.IsAlive(content) && content.BackKeyPressed())
        {
            return;
        }

        // The order matters when several are present: with both OnBack and OnClose set, only
        // OnBack runs, and the reject button is reached only when neither is set.
        if (model?.OnBack is not null)
        {
            OnBack();
        }
        else if (model?.OnClose is not null)
        {
            OnClose();
        }
        else if (RejectContainer is { ActiveSelf: true })
        {
            OnRejection();
        }
        else if (ConfirmContainer is { ActiveSelf: true })
        {
            OnConfirmation();
        }
        else
        {
            ClosePopup();
        }
    }

    /// <summary>Finishes the look and shows the view: at once when inactive, else sized over a few frames first.</summary>
    public void Show(bool animated)
    {
        EnsureBuilt();
        // Without a Configure before it, Show falls back on an empty model's settings.
        var model = ViewModel ?? new PopupViewModel();
        Shadow!.KilnObject.SetActive(model.HasShadow);
        Dragger!.Enabled = model.IsDraggable;
        Background!.SpriteName = PopupArt.BackgroundName(model.TopBackground, model.BottomBackground);
        ButtonGrid!.KilnObject.SetActive(true);
        ButtonGrid.repositionNow = true;
        RefreshLayout();
        if (KilnObject.ActiveInHierarchy)
        {
            // The routine repeats the layout over several frames before Reveal; the inactive
            // branch does both in this same call.
            StartRoutine(Co_adjustSizeAndShow(animated));
        }
        else
        {
            RefreshLayout();
            Reveal(animated);
        }
    }

    /// <summary>Reports a queued popup done and destroys the view.</summary>
    public void ClosePopup()
    {
        if (closed)
        {
            return;
        }

        // Set before the manager is told, so a call back into ClosePopup from there returns at the
        // guard instead of reporting and destroying twice.
        closed = true;
        ReleaseBackKeyAndOwner();

        // Only a manager that exists can have this popup on its stack; none is made while a scene goes down.
        if (handle is PopupHandle popup && ZBPopupManager.RawInstance is { } manager && Component.IsAlive(manager))
        {
            // Only a PopupHandle is reported; a view with any other handle is just destroyed.
            manager.HandlePopupDone(popup, forceClose: true);
        }

        KilnObject.Destroy(KilnObject);
    }

    public void OnConfirmation()
    {
        // Closing comes before the callback, so code run by Confirm, such as one that opens
        // another popup, finds this view's back key entry already released. When the model keeps
        // the popup open, only the reminder is logged first.
        CloseOrRemind();
        ViewModel?.Confirm();
    }

    public void OnRejection()
    {
        CloseOrRemind();
        ViewModel?.Reject();
    }

    public void OnClose()
    {
        // Closes whatever ClosePopupOnConfirmAndReject says; that setting covers only the confirm
        // and reject buttons.
        ClosePopup();
        ViewModel?.Close();
    }

    public void OnBack()
    {
        ClosePopup();
        ViewModel?.Back();
    }

    /// <summary>
    /// Unlike the other buttons, the subtitle buttons only pass the click on; closing is left to
    /// the model's callback.
    /// </summary>
    public void OnSubtitle1() => ViewModel?.Subtitle1Clicked();

    public void OnSubtitle2() => ViewModel?.Subtitle2Clicked();

    /// <summary>Takes an exchanged content part under the button row as the content and lays the view out again.</summary>
    public void LinkContent()
    {
        EnsureBuilt();
        // AddContent puts the content under the button row's object, so the search starts there
        // and an exchanged part must be placed there too. If none is found, Content becomes null
        // and the layout goes on without it.
        Content = BottomContainer!.KilnObject.GetComponentInChildren<UIContent>(includeInactive: true);
        adjustSizeToContent!.Widgets.Clear();
        adjustSizeToContent.Widgets.Add(BottomContainer);
        if (Content?.Container is { } content)
        {
            adjustSizeToContent.Widgets.Add(content);
        }

        if (Title?.Container is { } title)
        {
            adjustSizeToContent.Widgets.Add(title);
        }

        RefreshLayout();
        // The second pass starts from the background width that the first pass's Refresh left, so
        // the parts are fitted to the final size.
        RefreshLayout();
    }

    /// <summary>Stacks the parts from the bottom up, centres the whole on the view and sizes the background.</summary>
    public void RefreshLayout()
    {
        EnsureBuilt();
        var width = Background!.Width;
        var buttons = ConfirmContainer!.ActiveSelf || RejectContainer!.ActiveSelf;
        var subtitles = Subtitle1Container!.KilnObject.ActiveSelf || Subtitle2Container!.KilnObject.ActiveSelf;
        // Only rows with at least one active button take height: subtitles alone give 64, no
        // buttons at all give 0.
        var rowHeight = (buttons ? PopupTheme.ButtonRowHeight : 0) + (subtitles ? SubtitleRowHeight : 0);
        BottomContainer!.SetDimensions(width, rowHeight);
        LayOutButtons(width);
        var height = BottomContainer.Height;
        // Each part is fitted first, because its height is known only then, and placed on top of
        // what is below. With a row of 100, content of 200 and a title of 60, the content starts
        // at 100, the title at 300, and DragObject moves to -180.
        if (Content is { } content)
        {
            content.Fit(width);
            PopupWidgets.Place(content.Container!, 0, height);
            height += content.Container!.Height;
        }

        if (Title is { } title)
        {
            title.Fit(width);
            PopupWidgets.Place(title.Container!, 0, height);
            height += title.Container!.Height;
        }

        DragObject!.Transform.LocalPosition = new Vector3(0, -MathF.Round(height / 2f), 0);
        // Runs after all parts have their size and place, and before the shadow, which takes its
        // size from the resized background.
        adjustSizeToContent!.Refresh();
        Shadow!.SetDimensions(Background.Width + (2 * PopupTheme.ShadowSpread), Background.Height + (2 * PopupTheme.ShadowSpread));
        PopupWidgets.Place(Shadow, 0, -PopupTheme.ShadowDrop);
    }

    protected override void OnWake() => EnsureBuilt();

    /// <summary>
    /// Covers a view destroyed without ClosePopup; after a normal close both references are already
    /// null and nothing happens.
    /// </summary>
    protected override void OnDestroyed() => ReleaseBackKeyAndOwner();

    /// <summary>
    /// Takes the first of title key, text key and content type name that exists: with no title and
    /// no text, a DefaultContent part gives "Popup DefaultContent".
    /// </summary>
    private static string BackKeyName(PopupViewModel model) =>
        "Popup " + (model.Title?.LocaKey.Value ?? model.Text?.LocaKey.Value ?? model.ContentPrefab?.GetType().Name ?? string.Empty);

    private void ReleaseBackKeyAndOwner()
    {
        backKeyEntry?.Dispose();
        backKeyEntry = null;
        ownerWatch?.Dispose();
        ownerWatch = null;
    }

    private IEnumerator Co_adjustSizeAndShow(bool animated)
    {
        RefreshLayout();
        yield return Wait.NextFrame;
        RefreshLayout();
        // With the wait above, frames 2, 3 and 4 make four waits, so the last layout and the
        // reveal come after ShowFrame waits.
        for (var frame = 2; frame <= ShowFrame; frame++)
        {
            yield return Wait.NextFrame;
        }

        RefreshLayout();
        Reveal(animated);
    }

    private void Reveal(bool animated)
    {
        // Set as the fade starts, not when it ends.
        IsShown = true;
        if (!animated)
        {
            MainPanel!.Alpha = 1f;
        }
        else if (MainPanel!.Alpha < 0.05f)
        {
            TweenAlpha!.From = MainPanel.Alpha;
            TweenAlpha.To = 1f;
            TweenAlpha.Duration = PopupTheme.FadeInSeconds;
            TweenAlpha.ResetToBeginning();
            TweenAlpha.PlayForward();
        }
    }

    private void CloseOrRemind()
    {
        // A view without a model closes.
        if (ViewModel?.ClosePopupOnConfirmAndReject ?? true)
        {
            ClosePopup();
        }
        else
        {
            ZBLog.LogInfo(Reminder);
        }
    }

    private void LayOutButtons(int width)
    {
        var shown = new List<UIWidget>();
        if (RejectContainer!.ActiveSelf)
        {
            shown.Add(RejectContainer.GetComponent<UIWidget>()!);
        }

        if (ConfirmContainer!.ActiveSelf)
        {
            shown.Add(ConfirmContainer.GetComponent<UIWidget>()!);
        }

        var inner = width - (2 * PopupTheme.SidePadding);
        // Two buttons share the inner width less one gap, rounded down: an inner width of 561 with
        // a gap of 20 gives 270 each. With no button shown the value only feeds the grid's cell.
        var each = shown.Count > 1 ? (inner - PopupTheme.ButtonGap) / 2 : inner;
        foreach (var button in shown)
        {
            button.SetDimensions(each, PopupTheme.ButtonHeight);
            // The button's first child must carry a UIWidget, or this fails; it is inset by 16 at
            // each side and 8 at top and bottom.
            button.KilnObject.Children[0].GetComponent<UIWidget>()!.SetDimensions(each - 32, PopupTheme.ButtonHeight - 16);
            FitTouchArea(button, shown.Count == 1 ? width : null);
        }

        // An even cell keeps both buttons on whole points either side of the middle.
        var grid = ButtonGrid!;
        var cell = each + PopupTheme.ButtonGap;
        // An odd cell grows by one: 271 plus a gap of 20 is 291, which becomes 292 and puts the
        // two centres at -146 and 146.
        grid.cellWidth = cell + (cell & 1);
        grid.cellHeight = PopupTheme.ButtonRowHeight;
        grid.Transform.LocalPosition = new Vector3(0, MathF.Round((PopupTheme.ButtonRowHeight / 2f) + 4), 0);
        grid.Reposition();

        // Subtitles start above the button row, or at the bottom when no button is shown, matching
        // the row height RefreshLayout adds up.
        LayOutSubtitles(shown.Count > 0 ? PopupTheme.ButtonRowHeight : 0);
    }

    // A lone confirm or reject button takes touches across the whole width of the popup, its face staying inside
    // the side paddings; two buttons take touches on their faces only.
    private static void FitTouchArea(UIWidget button, int? wholeWidth)
    {
        if (button.GetComponent<UIHitArea>() is not { } area)
        {
            return;
        }

        // Set on every layout in both directions, so a button that was alone and now has a
        // neighbour goes back to its face's area.
        area.FollowWidget = wholeWidth is null;
        // Fitting first gives the area the face's height; only the width is then replaced for a
        // lone button.
        area.FitToWidget();
        if (wholeWidth is { } width)
        {
            area.Size = area.Size with { X = width };
        }
    }

    /// <summary>Two subtitle buttons sit side by side, touching, centred as a pair; one alone is centred.</summary>
    private void LayOutSubtitles(float rowBottom)
    {
        var y = rowBottom + (SubtitleRowHeight / 2f);
        var first = Subtitle1Container!;
        var second = Subtitle2Container!;
        foreach (var (container, caption) in new[] { (first, Subtitle1!), (second, Subtitle2!) })
        {
            var label = caption.GetComponent<UILabel>()!;
            // The width comes from the printed text, rounded up, plus 40: a text 100.3 wide gives
            // 141. Both containers are placed in the middle here, which is final unless both are
            // active.
            container.SetDimensions((int)MathF.Ceiling(label.PrintedSize.X) + 40, SubtitleRowHeight - 12);
            PopupWidgets.Place(container, 0, y);
        }

        if (first.KilnObject.ActiveSelf && second.KilnObject.ActiveSelf)
        {
            var w1 = Subtitle1!.GetComponent<UILabel>()!.PrintedSize.X + 20;
            var w2 = Subtitle2!.GetComponent<UILabel>()!.PrintedSize.X + 20;
            // Half the pair's width. Texts 100 and 60 wide give w1 120, w2 80 and c 100, so the
            // centres land at -40 and 60.
            var c = (w1 + w2) / 2;
            first.Transform.LocalPosition = new Vector3((w1 / 2) - c, y, 0);
            second.Transform.LocalPosition = new Vector3(c - (w2 / 2), y, 0);
        }
    }

    private static void SetCaption(KilnObject container, UILocalizeX caption, Localization.LocaKey? text)
    {
        // A null text hides the button, and that is the only way the model leaves one out.
        if (text is not null)
        {
            caption.LocaKey = text;
            container.SetActive(true);
        }
        else
        {
            container.SetActive(false);
        }
    }

    private static void SetSubtitle(UISprite container, UILocalizeX caption, Localization.LocaKey? text, Kiln.Rendering.Color colour)
    {
        if (text is null)
        {
            container.KilnObject.SetActive(false);
            return;
        }

        container.KilnObject.SetActive(true);
        var button = container.GetComponent<UIButton>()!;
        // All four states get the same colour, so the button keeps the model's colour whether
        // hovered, pressed or disabled.
        button.DefaultColor = colour;
        button.Hover = colour;
        button.Pressed = colour;
        button.DisabledColor = colour;
        caption.LocaKey = text;
    }

    private void AddContent(PopupViewModel model)
    {
        if (model.ContentPrefab is not { } template)
        {
            return;
        }

        var copy = BottomContainer!.KilnObject.AddChild(template.KilnObject, startEnabled: true);
        Content = copy.GetComponent<UIContent>();
        if (Content is null)
        {
            return;
        }

        // The part makes its widgets here, so this must come before SetText, which would otherwise
        // find no localized widget in a part built in code.
        Content.EnsureBuilt();
        if (model.Text is { } text)
        {
            SetText(copy, text);
        }

        Content.Container!.Width = Background!.Width;
        // Runs once the text and the width are set, so the scroll view is judged on the content as
        // it will be shown.
        if (Content is DefaultContent body)
        {
            body.AdjustOrRemoveScrollView();
        }

        // EnsureBuilt returns early for a part that already has a container, so the pivot is set
        // here as well; RefreshLayout stacks parts by their bottom edge.
        Content.Container!.Pivot = Pivot.Bottom;
        adjustSizeToContent!.Widgets.Add(Content.Container);
    }

    private void AddTitle(PopupViewModel model)
    {
        if (model.TitlePrefab is not { } template)
        {
            return;
        }

        var copy = DragObject!.AddChild(template, startEnabled: true);
        Title = copy.GetComponent<TitleContent>();
        if (Title is null)
        {
            return;
        }

        Title.EnsureBuilt();
        if (model.Title is { } title)
        {
            SetText(copy, title);
        }

        if (model.OnClose is not null)
        {
            // Points at this view's method rather than the model's callback, so the popup closes
            // first and the model is told after. Without a model callback the title's handler is
            // left as it was.
            Title.OnClose = OnClose;
        }

        if (model.OnBack is not null)
        {
            Title.OnBack = OnBack;
        }

        Title.Container!.Pivot = Pivot.Bottom;
        adjustSizeToContent!.Widgets.Add(Title.Container);
    }

    /// <summary>The first localized widget of a part takes the text's key, then its parameters.</summary>
    private static void SetText(KilnObject part, Localization.LocaData text)
    {
        // A part without a localized widget is left unchanged, and the text is not shown.
        if (part.GetComponentInChildren<UILocalizeX>(includeInactive: true) is { } localize)
        {
            localize.LocaKey = text.LocaKey;
            localize.LocaParams = text.LocaParams;
        }
    }

    private void EnsureBuilt()
    {
        // Called from OnWake and again from the public entry points, so the view can be configured
        // before it has woken; later calls return here.
        if (MainPanel is not null)
        {
            return;
        }

        MainPanel = GetComponent<UIPanel>() ?? KilnObject.AddComponent<UIPanel>();
        TweenAlpha = KilnObject.AddComponent<TweenAlpha>();
        TweenAlpha.Method = TweenMethod.EaseOut;
        TweenAlpha.Enabled = false;

        Shadow = PopupWidgets.Sliced(KilnObject, "Shadow", PopupArt.Shadow, 0);
        Background = PopupWidgets.Sliced(KilnObject, "Background", PopupArt.BackgroundName(BackgroundColor.White, BackgroundColor.White), 1);
        Background.SetDimensions(PopupTheme.DefaultWidth, 300);
        // The panel itself takes touches, so that a tap beside a button never reaches the blocker below.
        Background.KilnObject.AddComponent<UIHitArea>();
        adjustSizeToContent = Background.KilnObject.AddComponent<AdjustSizeToContent>();
        adjustSizeToContent.Target = Background;
        adjustSizeToContent.Padding = new Vector2(PopupTheme.BackgroundPadding, PopupTheme.BackgroundPadding);
        Dragger = Background.KilnObject.AddComponent<PopupDragHandler>();
        Dragger.Target = KilnObject;
        Dragger.Bounds = Background;
        // Off until Show applies the model's IsDraggable.
        Dragger.Enabled = false;

        DragObject = new KilnObject("DragObject", KilnObject);
        BottomContainer = new KilnObject("BottomContainer", DragObject).AddComponent<UIWidget>();
        // The origin sits on the bottom edge, so the row grows upwards and the heights
        // RefreshLayout adds up can serve directly as positions.
        BottomContainer.Pivot = Pivot.Bottom;
        ButtonGrid = new KilnObject("ButtonGrid", BottomContainer.KilnObject).AddComponent<UIGridX>();
        ButtonGrid.arrangement = UIGridX.Arrangement.Horizontal;
        ButtonGrid.horizontalPivotPosition = UIGridX.HorizontalPivotPosition.Center;
        ButtonGrid.verticalPivotPosition = UIGridX.VerticalPivotPosition.Top;
        // Reject is made before Confirm so that it is the grid's first child and comes first in
        // the row.
        var reject = PopupWidgets.Button(ButtonGrid.KilnObject, "Reject", primary: false, OnRejection);
        RejectContainer = reject.Face.KilnObject;
        Reject = reject.Caption;
        var confirm = PopupWidgets.Button(ButtonGrid.KilnObject, "Confirm", primary: true, OnConfirmation);
        ConfirmContainer = confirm.Face.KilnObject;
        Confirm = confirm.Caption;
        // The subtitle buttons hang on the row itself, outside the grid, because LayOutSubtitles
        // places them by hand.
        var subtitle1 = PopupWidgets.Button(BottomContainer.KilnObject, "Subtitle1", primary: false, OnSubtitle1);
        Subtitle1Container = subtitle1.Face;
        Subtitle1 = subtitle1.Caption;
        var subtitle2 = PopupWidgets.Button(BottomContainer.KilnObject, "Subtitle2", primary: false, OnSubtitle2);
        Subtitle2Container = subtitle2.Face;
        Subtitle2 = subtitle2.Caption;
        foreach (var caption in new[] { Subtitle1, Subtitle2 })
        {
            var label = caption.GetComponent<UILabel>()!;
            // Lets the label take the size of its text, which LayOutSubtitles measures to size and
            // place the buttons.
            label.Overflow = LabelOverflow.ResizeFreely;
            label.FontSize = PopupTheme.ButtonFontSize - 6;
            label.Color = PopupTheme.Ink;
        }

        BubbleArrow = PopupWidgets.Sliced(KilnObject, "BubbleArrow", PopupArt.Circle, 2);
        BubbleArrow.KilnObject.SetActive(false);
    }
}
