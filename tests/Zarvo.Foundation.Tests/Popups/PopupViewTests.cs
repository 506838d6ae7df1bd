/*
 * Checks how a popup's view is built and behaves: texts, button row, sizes, scrolling, dragging,
 * shadow, fade and touch areas. Tests queue a PopupViewModel with the fixture's manager and read
 * the view it returns, whose layout is in place before a frame has run; fades and removals need
 * scene.Frames. The scroll limit and the size fitter are tested on bare objects without a popup,
 * so that their sizes can be set by hand.
 */
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Popups;

namespace Zarvo.Foundation.Tests.Popups;

// Popups log through the one shared log; tests that count warnings must not overlap.
[Collection(PopupFixture.Collection)]
public sealed class PopupViewTests
{
    [Fact]
    public void A_popup_shows_its_localized_title_text_and_captions()
    {
        using var scene = new PopupFixture();
        // The model is given keys, and the fixture sets the language to English, so the texts
        // expected below are the translated ones.
        var model = PopupViewModelFactory.CreatePopupViewModelYesAndNo(new LocaData(ReaderLoca.POPUP_PAINT_DELETE_TITLE), new LocaData(ReaderLoca.POPUP_PAINT_DELETE_TEXT), null, null);

        var view = scene.Manager.QueuePopup(model).View!;

        Assert.Equal("Start again?", view.Title!.Label!.Text);
        Assert.Equal("Do you really want to delete your picture?", ((DefaultContent)view.Content!).Label!.Text);
        Assert.Equal(("Yes", "No"), (Label(view.Confirm!).Text, Label(view.Reject!).Text));
    }

    [Fact]
    public void A_popup_with_one_button_gives_it_the_whole_row_and_sizes_the_panel_to_its_parts()
    {
        using var scene = new PopupFixture();
        var view = scene.Manager.QueuePopup(PopupViewModelFactory.CreatePopupViewModelOK(new LocaData("Title"), new LocaData("Text"))).View!;

        Assert.False(view.RejectContainer!.ActiveSelf);
        var confirm = view.ConfirmContainer!.GetComponent<UIWidget>()!;
        // A lone button takes the popup's width less the padding on both sides.
        Assert.Equal(PopupTheme.DefaultWidth - (2 * PopupTheme.SidePadding), confirm.Width);
        Assert.True(confirm.Height >= 48);
        // The panel's height is the sum of the bottom, content and title parts.
        var parts = view.BottomContainer!.Height + view.Content!.Container!.Height + view.Title!.Container!.Height;
        Assert.Equal(PopupTheme.DefaultWidth, view.Background!.Width);

        // The background is sized evenly about its centre, its half rounded to even: an odd total gains or loses one point.
        Assert.InRange(view.Background.Height, parts - 1, parts + 1);
    }

    [Fact]
    public void Two_buttons_share_the_row_in_the_button_grid_the_rejection_left_and_the_confirmation_right_of_the_middle()
    {
        using var scene = new PopupFixture();
        var view = scene.Manager.QueuePopup(PopupViewModelFactory.CreatePopupViewModelYesAndNo(new LocaData("Title"), new LocaData("Text"), null, null)).View!;

        var grid = view.ButtonGrid!;
        // The order of the children matters, as the grid places them from left to right.
        Assert.Equal([view.RejectContainer!, view.ConfirmContainer!], grid.KilnObject.Children);
        var reject = view.RejectContainer!.Transform.LocalPosition;
        var confirm = view.ConfirmContainer!.Transform.LocalPosition;
        // Two cells centred on zero have their middles half a cell to the left and half a cell to
        // the right.
        Assert.Equal((-grid.cellWidth / 2, grid.cellWidth / 2), (reject.X, confirm.X));
        Assert.Equal(reject.Y, confirm.Y);
        var each = view.ConfirmContainer.GetComponent<UIWidget>()!.Width;
        // A cell is wider than the button's face by the gap between buttons; one point more is
        // allowed because widths are whole numbers.
        Assert.InRange(grid.cellWidth - each, PopupTheme.ButtonGap, PopupTheme.ButtonGap + 1);

        // The grid leaves a hidden button out: the other one moves to the middle.
        view.RejectContainer.SetActive(false);
        grid.Reposition();
        Assert.Equal(0f, view.ConfirmContainer.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_popup_without_captions_has_no_button_row_and_its_content_sits_on_the_bottom_edge()
    {
        using var scene = new PopupFixture();
        var view = scene.Manager.QueuePopup(new PopupViewModel(text: new LocaData("Only text"))).View!;

        Assert.False(view.ConfirmContainer!.ActiveSelf || view.RejectContainer!.ActiveSelf);
        // A widget cannot shrink to nothing, so the empty button row keeps the minimum size and
        // the content begins that far above the bottom.
        Assert.Equal(UIWidget.MinimumSize, view.BottomContainer!.Height);
        Assert.Null(view.Title);
        Assert.Equal(UIWidget.MinimumSize, view.Content!.Container!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_text_too_tall_for_the_popup_keeps_its_size_in_a_scroll_view_of_the_part_s_height()
    {
        using var scene = new PopupFixture();
        // Thirty sentences of 40 characters give more than 1200 characters, enough to print at
        // over twice the height limit.
        var text = string.Join(" ", Enumerable.Repeat("A very long story about a small red fox.", 30));
        var view = scene.Manager.QueuePopup(PopupViewModelFactory.CreatePopupViewModelOK(new LocaData("Title"), new LocaData(text))).View!;

        var content = (DefaultContent)view.Content!;
        Assert.True(content.IsScrolling);
        // The text scrolls at the normal body size; it is not shrunk to fit.
        Assert.Equal(PopupTheme.BodyFontSize, content.Label!.FinalFontSize);
        Assert.True(content.Label.Height > 2 * content.MaxHeightBeforeScrolling);
        // The container is the visible scroll height plus 30 points of margin, however tall the
        // label itself is.
        Assert.Equal(content.MaxHeightBeforeScrolling + 30, content.Container!.Height);
        var clip = content.ScrollView!.Panel!;
        // W holds the height of the clip region, so exactly the permitted height is visible.
        Assert.Equal(content.MaxHeightBeforeScrolling, clip.BaseClipRegion.W);
        // The scroll panel has to lie above the main panel, or the popup's background would cover
        // the text.
        Assert.True(clip.Depth > view.MainPanel!.Depth);
    }

    /// <summary>
    /// The number is added to the printed height to give the limit. With 0 the text is exactly as
    /// tall as allowed and needs no scrolling, and with -1 it is one point too tall.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    public void A_text_keeps_the_scroll_view_only_when_it_prints_taller_than_the_limit(float limitOverHeight, bool scrolls)
    {
        using var scene = new PopupFixture();
        var content = new KilnObject("Body").AddComponent<DefaultContent>();
        content.Label!.Text = "Three lines\nof a short\nstory.";
        content.Container!.Width = PopupTheme.DefaultWidth;
        // Fitting comes first, because the height measured next depends on how the text wraps at
        // this width.
        content.Fit(PopupTheme.DefaultWidth);
        var height = content.Label.PrintedSize.Y;
        content.MaxHeightBeforeScrolling = height + limitOverHeight;
        content.AdjustOrRemoveScrollView();
        // Gives a removed scroll view a frame to go away before the search for its component.
        scene.Frames();

        Assert.Equal(scrolls, content.IsScrolling);
        Assert.Equal(scrolls, content.GetComponentInChildren<Weft.Scrolling.UIScrollView>() is not null);
        if (!scrolls)
        {
            // Without scrolling the label hangs directly on the content, anchored by its bottom
            // edge 10 points up. It is 40 points narrower than the popup, and the container is 30
            // points taller than the label.
            Assert.Same(content.KilnObject, content.Label.KilnObject.Parent);
            Assert.Equal(Weft.Layout.Pivot.Bottom, content.Label.Pivot);
            Assert.Equal(10f, content.Label.Transform.LocalPosition.Y);
            Assert.Equal(content.Label.Height + 30, content.Container.Height);
            Assert.Equal(PopupTheme.DefaultWidth - 40, content.Label.Width);
        }
    }

    [Fact]
    public void The_title_part_comes_with_a_title_and_the_close_button_with_a_close_callback()
    {
        using var scene = new PopupFixture();
        var closed = 0;
        var model = PopupFixture.Model();
        model.OnClose = () => closed++;
        var popup = scene.Manager.QueuePopup(model);

        // The title part is chosen when the model is built: a model without a title gets no title
        // prefab.
        Assert.NotNull(new PopupViewModel(title: new LocaData("T")).TitlePrefab);
        Assert.Null(new PopupViewModel(text: new LocaData("T")).TitlePrefab);
        var title = popup.View!.Title!;
        // Setting OnClose is what shows the close button; the back button stays hidden.
        Assert.True(title.CloseButton!.ActiveSelf);
        Assert.False(title.BackButton!.ActiveSelf);
        title.CloseButton.GetComponent<Weft.Controls.UIButton>()!.OnClick();
        Assert.Equal(1, closed);
        // A tap on the close button runs the callback and also closes the popup, without the
        // callback having to do so.
        Assert.Empty(scene.Manager.currentPopupHandleStack);
    }

    [Fact]
    public void The_two_option_factory_takes_the_rejection_before_the_confirmation()
    {
        using var scene = new PopupFixture();
        var calls = new List<string>();
        var reject = new LocaKey("TEST_REJECT");
        var confirm = new LocaKey("TEST_CONFIRM");
        // Callbacks and captions both come in the order rejection, confirmation. The two share
        // their types, so a caller who swaps them gets no compile error.
        var model = PopupViewModelFactory.CreatePopupViewModelWithTwoOptions(null, null, () => calls.Add("a"), () => calls.Add("b"), reject, confirm);

        model.Reject();
        model.Confirm();

        Assert.Equal(["a", "b"], calls);
        Assert.Equal((reject, confirm), (model.RejectionText, model.ConfirmationText));
        // A handle made without a colour of its own falls back to the default blocker colour.
        Assert.Equal(UserInteractionBlocker.DefaultBlockerColor, new PopupHandle(model, null, 0, true, PopupQueue.Direct, null, null).PopupBlockerColor);
    }

    [Fact]
    public void Two_subtitle_buttons_sit_side_by_side_centred_as_a_pair()
    {
        using var scene = new PopupFixture();
        var model = PopupFixture.Model();
        model.Subtitle1Text = new LocaKey("TEST_SUBTITLE_LONG_CAPTION");
        model.Subtitle2Text = new LocaKey("TEST_SHORT");
        var view = scene.Manager.QueuePopup(model).View!;

        var w1 = Label(view.Subtitle1!).PrintedSize.X + 20;
        var w2 = Label(view.Subtitle2!).PrintedSize.X + 20;
        // Each button is as wide as its printed caption plus 20, and the pair spans from -c to c.
        // With widths of 100 and 60, c is 80 and the centres lie at -30 and 50, so the buttons
        // meet at 20.
        var c = (w1 + w2) / 2;
        Assert.Equal((w1 / 2) - c, view.Subtitle1Container!.Transform.LocalPosition.X, 3);
        Assert.Equal(c - (w2 / 2), view.Subtitle2Container!.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_queued_popup_starts_its_fade_in_frame_four()
    {
        using var scene = new PopupFixture();
        var view = scene.Manager.QueuePopup(PopupFixture.Model()).View!;

        // One frame before ShowFrame the panel still waits at an alpha of 0.01, nearly invisible
        // but not zero.
        scene.Frames(ZBMultiPopupViewController.ShowFrame - 1);
        Assert.Equal(0.01f, view.MainPanel!.Alpha);
        scene.Frames(1);
        Assert.True(view.IsShown);
        // Half a second is enough for the fade to reach full alpha.
        scene.Frames(30);
        Assert.Equal(1f, view.MainPanel.Alpha);
    }

    [Fact]
    public void The_size_fitter_encloses_the_origin_with_the_widgets()
    {
        using var scene = new PopupFixture();
        var holder = new KilnObject("Fitter");
        var target = holder.AddComponent<UIWidget>();
        var fitter = holder.AddComponent<AdjustSizeToContent>();
        var child = new KilnObject("Child", holder).AddComponent<UIWidget>();
        // With this pivot the child covers 10 to 110 across and 0 to 20 upwards from its position.
        child.Pivot = Weft.Layout.Pivot.BottomLeft;
        child.SetDimensions(100, 20);
        child.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        fitter.Target = target;
        fitter.Widgets.Add(child);
        fitter.Padding = new System.Numerics.Vector2(5, 5);

        fitter.Refresh();

        // The enclosed area starts at the origin and not at the child's left edge: 0 to 110 plus 5
        // on each side gives 120, where the child alone would give 110. The height is 20 plus
        // twice 5.
        Assert.Equal((120, 30), (target.Width, target.Height));
    }

    [Theory]
    [InlineData(false, 100, 0)]
    [InlineData(true, 100, 100)]
    [InlineData(true, 5000, 212)]
    public void A_draggable_popup_follows_the_finger_but_stays_on_screen(bool draggable, float drag, float moved)
    {
        using var scene = new PopupFixture();
        var model = PopupFixture.Model();
        model.IsDraggable = draggable;
        var view = scene.Manager.QueuePopup(model).View!;

        // Calls the drag handler by its message name on the background object, so no input system
        // or camera is needed.
        view.Background!.KilnObject.Send("OnDrag", new System.Numerics.Vector2(drag, 0));

        // 1024 x 768 points on screen, a panel 600 wide: 212 points to spare on each side.
        Assert.Equal(moved, view.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The names select an arm of the switch in the test below. "given captions" has no arm of its
    /// own and takes the default one, and so would a new name added here without an arm.
    /// </summary>
    public static TheoryData<string> FactoryPopups => ["OK", "OK with callback", "OK with checkbox", "OK and cancel", "yes and no", "two options", "one option", "given captions"];

    [Theory]
    [MemberData(nameof(FactoryPopups))]
    public void The_factorys_popups_show_no_shadow_and_a_model_that_asks_for_one_gets_it(string kind)
    {
        using var scene = new PopupFixture();
        LocaData title = new("Title"), text = new("Text");
        var model = kind switch
        {
            "OK" => PopupViewModelFactory.CreatePopupViewModelOK(title, text),
            "OK with callback" => PopupViewModelFactory.CreatePopupViewModelOK(title, text, () => { }),
            "OK with checkbox" => PopupViewModelFactory.CreatePopupViewModelOKWithCheckbox(title, text, null),
            "OK and cancel" => PopupViewModelFactory.CreatePopupViewModelOKAndCancel(title, text, null, null),
            "yes and no" => PopupViewModelFactory.CreatePopupViewModelYesAndNo(title, text, null, null),
            "two options" => PopupViewModelFactory.CreatePopupViewModelWithTwoOptions(title, text, null, null, GlobalLoca.POPUP_NO, GlobalLoca.POPUP_YES),
            "one option" => PopupViewModelFactory.CreatePopupViewModelWithOneOption(title, text, null, GlobalLoca.POPUP_YES),
            _ => PopupViewModelFactory.CreatePopupViewModel(title, text, GlobalLoca.POPUP_YES, GlobalLoca.POPUP_NO, null, null),
        };

        Assert.False(model.HasShadow);
        // The view has its shadow object in either case; the model only decides whether it is
        // active.
        Assert.False(scene.Manager.QueuePopup(model).View!.Shadow!.KilnObject.ActiveSelf);

        var floating = PopupFixture.Model();
        floating.HasShadow = true;
        Assert.True(scene.Manager.QueuePopup(floating).View!.Shadow!.KilnObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_lone_button_takes_touches_across_the_whole_popup_and_two_buttons_only_on_their_faces(bool confirm, bool reject)
    {
        using var scene = new PopupFixture();
        var model = new PopupViewModel(title: new LocaData("Title"), text: new LocaData("Text"), confirmationText: confirm ? GlobalLoca.POPUP_YES : null, rejectionText: reject ? GlobalLoca.POPUP_NO : null)
        {
            Width = 520,
        };
        var view = scene.Manager.QueuePopup(model).View!;
        // Runs one frame past the one that shows the popup before the touch areas are read.
        scene.Frames(ZBMultiPopupViewController.ShowFrame + 1);

        foreach (var button in new[] { view.ConfirmContainer!, view.RejectContainer! }.Where(b => b.ActiveSelf))
        {
            var face = button.GetComponent<UIWidget>()!;
            var area = button.GetComponent<Weft.Events.UIHitArea>()!;
            // A lone button's area is as wide as the whole background, while two buttons keep to
            // their own faces so that a tap cannot hit the wrong one. The height is that of the
            // face in both cases.
            var expected = confirm && reject ? face.Width : view.Background!.Width;
            Assert.Equal(new System.Numerics.Vector2(expected, face.Height), area.Size);
            // The area is centred on the face. A lone button sits in the middle of the row, so its
            // wider area reaches both edges of the popup evenly.
            Assert.Equal(face.LocalRect.Center, area.Center);
        }

        // The width given in the model replaces the default width.
        Assert.Equal(520, view.Background!.Width);
    }

    /// <summary>
    /// The label sits on the same object as the localizing component, so this reads the text that
    /// is really shown.
    /// </summary>
    private static UILabel Label(Zarvo.Foundation.Widgets.UILocalizeX localize) => localize.GetComponent<UILabel>()!;
}
