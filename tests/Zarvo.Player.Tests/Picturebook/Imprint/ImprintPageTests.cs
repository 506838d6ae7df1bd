/*
 * Runs the real player on a two-page book and turns past its last page to the imprint, which
 * counts as page 2. It then checks that the old page's text panel is gone, that the host's text
 * became labels, and that a drag scrolls them.
 */
using System.Numerics;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Imprint;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook.TextPanel;

namespace Zarvo.Player.Tests.Picturebook.Imprint;

[Collection(PlayerWindowCollection.Name)]
public sealed class ImprintPageTests
{
    private static readonly string LongImprint = "<b>The Little Fox</b><br/>" + string.Concat(Enumerable.Range(1, 40).Select(i => "Line " + i + " of the imprint<br/>")) + "<i>The end</i>";

    [Fact]
    public void The_imprint_after_the_last_page_shows_the_host_text_and_scrolls_under_the_finger_without_the_old_text_panel()
    {
        using var book = TinyBooks.Book(pages: 2).WithMeta("wendo:textblade", "true").Write();
        using var player = PlayerDriver.Open(book.Root, lastPage: 1, imprint: LongImprint);
        TextPanelTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 1");
        var flow = Reader.Instance!.PicturebookReader!;
        // Taken before the turn, since the flow's own field is null afterwards and the old panel
        // could no longer be asked whether it is alive.
        var panel = flow.textblade!;

        Reader.Instance!.DisplayNextPage();
        TextPanelTests.WaitUntilHostHears(player, "BookOnPageFinishedLoading 2");
        player.Frames(10);
        player.SaveScreen("/tmp/pb-text-imprint.png");
        Assert.False(Kiln.Objects.Component.IsAlive(panel), "the last page's text panel goes with its page");
        Assert.Null(flow.textblade);

        var layout = Assert.IsType<ZBImprintLayout>(flow.CurrentLayout);
        var view = Assert.IsType<ZBImprintViewControllerWeft>(layout.imprintViewController);
        Assert.True(view.IsControllerReady);
        Assert.True(view.scrollView!.KilnObject.ActiveSelf, "the text shows while the page lies still");
        // The text has 42 lines, a title, 40 numbered ones and the ending, but 41 labels, so
        // labels do not match lines one to one.
        Assert.Equal(41, view.textFactory!.Labels.Count);
        Assert.StartsWith("[b]The Little Fox[/b]", view.textFactory.Labels[0].Text, StringComparison.Ordinal);

        var before = view.scrollView.Transform.LocalPosition.Y;
        // The finger travels 300 points upwards. Asking for more than 150 leaves room for a scroll
        // that does not follow it exactly.
        player.Drag(new Vector2(512, 200), new Vector2(512, 500));
        player.Frames(30);
        player.SaveScreen("/tmp/pb-text-imprint-scrolled.png");
        Assert.True(view.scrollView.Transform.LocalPosition.Y > before + 150, "a finger moving up scrolls the text up");
    }
}
