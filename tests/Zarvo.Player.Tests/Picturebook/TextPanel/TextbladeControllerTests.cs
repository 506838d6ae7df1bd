/*
 * Checks the text panel of a picture book page: the limits of its settings, its opening and
 * closing, its lock, the page's movement with it and its warning about a missing layout. NewPanel
 * builds a panel from the template under a fresh UI root, and ConfigureTextblade must then give it
 * a config before it is opened or closed. Slides advance with the engine's frames, so the tests
 * run 30 frames and then read the resting state.
 */
using Kiln.Objects;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.TextPanel;

namespace Zarvo.Player.Tests.Picturebook.TextPanel;

public sealed class TextbladeControllerTests
{
    /// <summary>
    /// Out-of-range values are pulled to the nearer limit, so 10 becomes 20 and 90 becomes 70,
    /// while 35 passes unchanged. NaN has no nearer limit and gives 50.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f)]
    [InlineData(90f, 70f)]
    [InlineData(35f, 35f)]
    [InlineData(float.NaN, 50f)]
    public void The_largest_height_stays_between_a_fifth_and_seven_tenths_of_the_view(float asked, float stored) =>
        Assert.Equal(stored, new TextbladeConfig { MaxHeightInPercentage = asked }.MaxHeightInPercentage);

    /// <summary>
    /// The middle case lies on the straight line between the other two: 5 inches is 1.5 above 3.5,
    /// so the factor is 2.5 - 1.5 × 1.5 / 6.2 = 2.137.
    /// </summary>
    [Theory]
    [InlineData(9.7f, 1f)]
    [InlineData(3.5f, 2.5f)]
    [InlineData(5f, 2.137f)]
    public void Fonts_grow_on_small_screens(float inches, float factor) =>
        Assert.Equal(factor, TextbladeController.fontSizeFactor(inches), 3);

    [Fact]
    public void A_panel_never_shown_arrives_at_once_so_that_nobody_waits_on_its_slide()
    {
        // The engine has to exist before NewPanel, which loads the template through
        // KilnEngine.Current.
        using var engine = new TestEngine();
        var panel = NewPanel();
        var opened = 0;
        panel.ConfigureTextblade(new TextbladeConfig { IsVisible = false, OnTextbladeDidOpen = () => opened++ });
        Assert.False(panel.KilnObject.ActiveSelf, "a hidden page's panel is not shown");

        // No frame runs between this call and the checks, so the opening has to complete inside
        // the call itself.
        panel.OpenCloseTextblade(true);
        Assert.False(panel.isRunning());
        Assert.True(panel.isTextBladeOpen());
        Assert.Equal(1, opened);
        // Opening a panel that is already open must not report a second opening.
        panel.OpenCloseTextblade(true);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void The_tab_does_nothing_while_the_panel_is_locked_or_sliding()
    {
        using var engine = new TestEngine();
        var panel = NewPanel();
        var config = new TextbladeConfig { Layout = new PlainLayout(panel.KilnObject.Parent!) };
        var moves = new List<string>();
        config.OnTextbladeWillOpenWithDuration = _ => moves.Add("open");
        config.OnTextbladeWillCloseWithDuration = _ => moves.Add("close");
        panel.ConfigureTextblade(config);
        var tab = panel.ToggleButton!.GetComponent<Weft.Controls.UIButton>()!;

        panel.LockTextblade();
        tab.OnClick();
        Assert.Empty(moves);
        panel.UnlockTextblade();
        tab.OnClick();
        Assert.True(panel.isRunning());
        // This click falls in the middle of the opening slide and must be dropped; otherwise a
        // "close" would follow in the list.
        tab.OnClick();
        Assert.Equal(["open"], moves);
        engine.Frames(30);
        Assert.False(panel.isRunning());
        Assert.True(panel.isTextBladeOpen());
        Assert.Equal(TextbladeConfig.TextbladeStatus.opened, config.Status);
        tab.OnClick();
        engine.Frames(30);
        Assert.Equal(["open", "close"], moves);
        Assert.False(panel.isTextBladeOpen());
    }

    [Fact]
    public void Opening_lifts_the_page_by_its_share_of_the_panel_height_and_closing_puts_it_back()
    {
        using var engine = new TestEngine();
        var panel = NewPanel();
        var layout = new PlainLayout(panel.KilnObject.Parent!);
        var config = new TextbladeConfig { Layout = layout, SceneCenterInPercentage = 50 };
        panel.ConfigureTextblade(config);
        // The closed panel rests at -384. Opening raises it by its own height of 100 to -284, and
        // the page by 50 % of that height, to 50.
        Assert.Equal(100, panel.TextbladeSize.Y);
        Assert.Equal(-384, panel.Transform.LocalPosition.Y);
        panel.OpenCloseTextblade(true);
        engine.Frames(30);
        Assert.Equal((100 - 384, 50f), (panel.Transform.LocalPosition.Y, layout.LayoutParent.Transform.LocalPosition.Y));
        // With the page's animation switched off, closing moves the panel alone: it returns to
        // -384 while the page stays at 50.
        panel.SetDisableTextbladeSceneAnimation(true);
        panel.OpenCloseTextblade(false);
        engine.Frames(30);
        Assert.Equal((-384f, 50f), (panel.Transform.LocalPosition.Y, layout.LayoutParent.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_new_panel_waits_for_its_page_quietly_but_a_page_without_layout_is_reported()
    {
        using var engine = new TestEngine();
        var thread = Environment.CurrentManagedThreadId;
        var warnings = new List<string>();
        void Listen(string message, Kiln.Diagnostics.LogSeverity severity)
        {
            // Other tests log in parallel: only this test's thread counts.
            if (severity == Kiln.Diagnostics.LogSeverity.Warning && Environment.CurrentManagedThreadId == thread)
            {
                warnings.Add(message);
            }
        }

        // The log event is static and outlives this test, so the listener has to be removed in the
        // finally block even when a check fails.
        Kiln.Diagnostics.EngineLog.EntryWritten += Listen;
        try
        {
            var panel = NewPanel();
            Assert.DoesNotContain(warnings, w => w.Contains("Layout is null", StringComparison.Ordinal));

            // This config has no Layout, which is what brings the warning; building the panel
            // alone must not.
            panel.ConfigureTextblade(new TextbladeConfig());
            Assert.Contains(warnings, w => w.Contains("Layout is null", StringComparison.Ordinal));
        }
        finally
        {
            Kiln.Diagnostics.EngineLog.EntryWritten -= Listen;
        }
    }

    /// <summary>
    /// The panel hangs under a UIRoot object, so its Parent is set and can serve as the parent of a
    /// PlainLayout.
    /// </summary>
    private static TextbladeController NewPanel()
    {
        var root = new KilnObject("UI");
        root.AddComponent<Weft.Widgets.UIRoot>();
        var template = TextbladeTemplate.Load(Kiln.KilnEngine.Current);
        return WeftToolsExtensions.AddChildWithoutLayerChange(root, template)!.GetComponent<TextbladeController>()!;
    }

    private sealed class PlainLayout(KilnObject parent) : Zarvo.Player.Picturebook.Layout.ZBLayout("Page", parent);
}
