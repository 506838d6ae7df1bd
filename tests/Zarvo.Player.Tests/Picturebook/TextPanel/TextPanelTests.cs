/*
 * Checks the text panel at the foot of the page in a running player: opening it by a tap, carrying
 * its state over a page turn, scrolling to the spoken word and drawing the last line in full. The
 * tests wait for the page through the host call log, let further frames run so that movements can
 * end, and then compare positions or read pixel colours from the screen. Saved screens are only
 * for looking at; no assertion reads them.
 */
using System.Numerics;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.TextPanel;
using Zarvo.Player.Tests.Driver;
using static Zarvo.Player.Picturebook.TextPanel.TextbladeConfig;

namespace Zarvo.Player.Tests.Picturebook.TextPanel;

[Collection(PlayerWindowCollection.Name)]
public sealed class TextPanelTests
{
    /// <summary>
    /// Each page has its own controller, so this returns a different one after a turn. Keep a local
    /// reference where the old panel is still needed.
    /// </summary>
    private static TextbladeController Panel => Reader.Instance!.PicturebookReader!.textblade!;

    [Fact]
    public void The_panel_slides_up_with_the_page_text_lifting_the_page_and_carries_its_state_over_the_turn()
    {
        using var book = TinyBooks.Book(pages: 3).WithMeta("wendo:textblade", "true").Write();
        using var player = PlayerDriver.Open(book.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        player.Frames(3);
        player.SaveScreen("/tmp/pb-text-closed.png");
        var panel = Panel;
        Assert.Equal(TextbladeArt.TabColour.ToColor32(), player.ColourAt(new Vector2(470, 10)));
        Assert.False(panel.isTextBladeOpen());
        // Positions count from the middle of a view 768 high, so -384 is its bottom edge: the
        // closed panel lies below it.
        Assert.Equal(-384, panel.Transform.LocalPosition.Y);

        // The tab peeks above the bottom edge in the middle.
        player.Tap(new Vector2(512, 20));
        player.Frames(40);
        player.SaveScreen("/tmp/pb-text-open.png");
        Assert.True(panel.isTextBladeOpen());
        Assert.Equal(TextbladeStatus.opened, Reader.Instance!.PicturebookReader!.LastTextbladeState);
        // Opening lifts the panel by its own height: one 200 high would stand at -184.
        Assert.Equal(panel.TextbladeSize.Y - 384, panel.Transform.LocalPosition.Y, 0.5f);

        Reader.Instance!.DisplayNextPage();
        player.Frames(2);
        Assert.True(Panel.IsTextbladeLocked(), "the next page's panel takes no tap while the page turns");
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
        Assert.False(Panel.IsTextbladeLocked());
        player.Frames(40);
        player.SaveScreen("/tmp/pb-text-page1.png");
        Assert.NotSame(panel, Panel);
        // The open state outlives the controller: the old one is destroyed with its page, and the
        // new one opens by itself without a tap.
        Assert.False(Kiln.Objects.Component.IsAlive(panel));
        Assert.True(Panel.isTextBladeOpen());
    }

    [Fact]
    public void A_text_taller_than_the_panel_scrolls_in_it_to_the_spoken_line()
    {
        var book = TinyBooks.Book(pages: 1).WithMeta("wendo:textblade", "true");
        // Enough words to exceed the panel's largest height; with a short text there would be
        // nothing to scroll.
        book.Pages[0].Words = string.Join(' ', Enumerable.Range(1, 120).Select(i => "word" + i));
        using var written = book.Write();
        using var player = PlayerDriver.Open(written.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        player.Frames(3);
        var panel = Panel;
        panel.OpenCloseTextblade(true);
        player.Frames(30);

        // At most half the view high, less half a line, and the text scrolls inside it.
        Assert.True(panel.TextbladeSize.Y <= 384 - (panel.TextbladeLineHeight / 2) + 1, "the panel keeps its largest height");
        // The panel is as high as it may get, so the text starts unscrolled at 0 and any later
        // offset comes from following the spoken word.
        var scroll = panel.ScrollableTextareaPanel!;
        Assert.Equal(0, scroll.Transform.LocalPosition.Y, 0.5f);
        var label = Reader.Instance!.PicturebookReader!.CurrentLayout is Zarvo.Player.Picturebook.Layout.ZBPicturebookSceneLayout layout ? layout.GetAllLabels().Single() : null;
        var highlighter = new Zarvo.Player.Picturebook.Text.ZBWordHighlighter(label!);
        // A word near the end of the 120, whose line lies below the visible part until the text
        // moves up.
        highlighter.HighlightWordInText(label!.Entry.ID + "_word118");
        player.Frames(60);
        player.SaveScreen("/tmp/pb-text-follow.png");
        Assert.True(scroll.Transform.LocalPosition.Y > 50, "the text moved up to bring the spoken line into the panel");
        Assert.False(scroll.Enabled, "the child cannot drag the text away while it is read");
        highlighter.UnhighlightAllWords();
        // Ending the highlight gives the scroll area back to the child.
        Assert.True(scroll.Enabled);
    }

    [Fact]
    public void The_tails_of_g_y_p_and_q_below_the_last_line_are_drawn_in_the_panel()
    {
        var book = TinyBooks.Book(pages: 1).WithMeta("wendo:textblade", "true");
        // Every letter has a tail, so ink is certain to be due below the baseline.
        book.Pages[0].Words = "gyp qyg pgq";
        using var written = book.Write();
        using var player = PlayerDriver.Open(written.Root);
        WaitUntilHostHears(player, "BookOnPageFinishedLoading 0");
        player.Frames(3);
        var panel = Panel;
        panel.OpenCloseTextblade(true);
        player.Frames(40);
        player.SaveScreen("/tmp/pb-text-descenders.png");

        // The label's top edge in screen points (y up); its baseline lies the face's ascent below.
        var label = panel.ScrollableTextareaPanel!.GetComponentInChildren<Weft.Widgets.UILabel>()!;
        var face = label.Face!;
        // The position runs from -1 at the bottom to 1 at the top, so on a screen 768 high, 0
        // becomes 384 and -0.5 becomes 192.
        var top = (label.Transform.Position.Y * player.ScreenSize.Y / 2) + (player.ScreenSize.Y / 2);
        // Ascent and descent are fractions of the font size; multiplying gives points.
        var baseline = top - (face.Ascent * label.FontSize);
        var descent = face.Descent * label.FontSize;
        var paper = TextbladeArt.PaperColour.ToColor32();
        var lowestInk = float.MaxValue;
        // Goes down row by row from the baseline to 4 points past the full descent. One inked
        // pixel settles a row, hence the break.
        for (var y = (int)baseline; y > baseline - descent - 4; y--)
        {
            for (var x = 100; x < 924; x++)
            {
                var c = player.ColourAt(new Vector2(x, y));
                // The three channel differences are summed, up to 765. The threshold of 150 keeps
                // faint blends at the edges of letters from counting as ink.
                if (Math.Abs(c.R - paper.R) + Math.Abs(c.G - paper.G) + Math.Abs(c.B - paper.B) > 150)
                {
                    lowestInk = Math.Min(lowestInk, y);
                    break;
                }
            }
        }

        // With a descent of 10 points, ink must reach at least 6 below the baseline. If none is
        // found, lowestInk keeps its huge start value, the difference turns negative and the test
        // fails.
        Assert.True(baseline - lowestInk >= descent * 0.6f, $"the tails end {baseline - lowestInk:0.0} points below the baseline, of {descent:0.0}");
    }

    // The book is read and the pages decoded on worker threads, so the wait is for real time too.
    internal static void WaitUntilHostHears(PlayerDriver player, string line)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Ends at once if the line was logged earlier, so it cannot wait for a page to load a
        // second time. Running out of time only ends the loop; the assertion below reports the
        // failure.
        while (!player.HostCalls.Contains(line) && DateTime.UtcNow < deadline)
        {
            player.Frames();
            Thread.Sleep(1);
        }

        Assert.Contains(line, player.HostCalls);
    }
}
