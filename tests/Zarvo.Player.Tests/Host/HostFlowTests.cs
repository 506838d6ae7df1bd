using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Text;
using Zarvo.Foundation.Host;
using Zarvo.Host;
using Zarvo.Host.Shelf;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Host;

[Collection(PlayerWindowCollection.Name)]
public sealed class HostFlowTests
{
    private static readonly string PictureBook = Path.Combine(HostPaths.Samples, "picture-book");

    [Fact]
    public void The_shelf_opens_a_tapped_book_and_the_back_key_brings_it_back_once()
    {
        using var player = PlayerDriver.OpenShelf();
        Assert.Equal(["KilnIsLoaded"], player.HostCalls);
        var sky = player.ColourAt(new Vector2(400, 680));
        Assert.True(sky.B > sky.R, "the shelf shows its sky");

        // The first of two covers sits left of the middle.
        player.Tap(new Vector2(300, 420));
        player.Frames(5);
        Assert.Equal(NativeCommunication.OldReaderScene, player.Runtime.Engine.Scenes.Active.Name);
        var loading = player.ColourAt(new Vector2(512, 313));
        Assert.True(loading.R > 150 && loading.G < 80, "the loading picture shows its red book");

        player.Press(KeyCode.Escape);
        player.Press(KeyCode.Escape);
        player.Frames(5);
        Assert.Equal("Shelf", player.Runtime.Engine.Scenes.Active.Name);
        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(768, 1024)]
    public void Every_title_on_the_shelf_stays_within_its_card_and_the_screen(int width, int height)
    {
        using var player = PlayerDriver.OpenShelf(width: width, height: height);
        var cards = KilnObject.FindObjectsOfType<ShelfCard>();
        Assert.Equal(2, cards.Length);
        foreach (var card in cards)
        {
            var title = card.KilnObject.Find("Title")!.GetComponent<TextRenderer>()!;
            var middle = card.Transform.Position.X;
            Assert.InRange(title.Size.X, 1f, card.HalfSize.X * 2f * 1.0001f);
            Assert.InRange(middle - (title.Size.X / 2f), 0f, width);
            Assert.InRange(middle + (title.Size.X / 2f), 0f, width);
        }
    }

    [Theory]
    [InlineData("picture-book")]
    [InlineData("scene-project")]
    public void Preparing_the_player_while_a_book_is_open_keeps_the_book_and_the_back_key_still_closes_it(string book)
    {
        using var player = PlayerDriver.Open(Path.Combine(HostPaths.Samples, book));
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal)), "the first page");
        player.Frames(30);
        var reader = player.Runtime.Engine.Scenes.Active;
        var before = player.ColourAt(new Vector2(512, 500));

        player.Host("PrepareZarvoBookPlayer", string.Empty);
        player.Frames(10);
        Assert.Same(reader, player.Runtime.Engine.Scenes.Active);
        Assert.Equal(before, player.ColourAt(new Vector2(512, 500)));

        player.Press(KeyCode.Escape);
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the book to close");
    }

    [Fact]
    public void Broken_requests_and_unknown_messages_do_no_harm_and_the_next_open_works()
    {
        using var player = PlayerDriver.Open(PictureBook);
        player.Frames(5);
        player.Host("OpenZarvoBook", "{\"path\": ");
        player.Host("NoSuchMessage", "whatever");
        player.Frames(3);
        Assert.Contains("BookErrorReceived", player.HostCalls);

        player.Press(KeyCode.Escape);
        player.RunUntilHostHears("ZarvoBookClosed 0");
        player.Host("OpenZarvoBook", PictureBook);
        player.Frames(5);
        Assert.Equal(NativeCommunication.OldReaderScene, player.Runtime.Engine.Scenes.Active.Name);
    }
}
