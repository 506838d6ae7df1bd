using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Games.Memory;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Games;

/// <summary>A book opened on a screen of the other shape: the screen takes the book's side, turns to landscape for a game and back, and the page fits again.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PortraitGameTests
{
    [Theory]
    [InlineData("portrait", 1024, 768)]
    [InlineData("landscape", 768, 1024)]
    public void After_a_game_the_page_is_laid_out_for_the_screen_it_comes_back_to(string orientation, int width, int height)
    {
        BookGameBoards.RegisterMemory();
        var builder = TinyBooks.Book(pages: 1).WithMeta("wendo:memory_4_6", "true").WithMeta("wendo:audio-active-initially", "true");
        builder.Orientation = orientation;
        for (var i = 1; i <= 2; i++)
        {
            builder.WithManifestItem($"card_2_2_{i}", $"images/card_a_{i}.png").WithFile($"OEBPS/images/card_a_{i}.png", TinyBooks.Png(new Color32(60, 200, 80, 255)));
        }

        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(10);
        var portrait = orientation == "portrait";
        Assert.Equal(portrait, player.ScreenSize.Y > player.ScreenSize.X);
        var reader = Reader.Instance!;
        var panel = Assert.IsType<ZBControlPanel>(reader.ControlPanel);
        Assert.True(reader.IsSpeakerActive);
        Tap(player, panel.ButtonOpenControlPanel!);
        player.Frames(40);
        Tap(player, panel.ButtonGames!);
        MemoryBoard? board = null;
        player.WaitUntil(() => (board = reader.ReaderPanel!.GetComponentInChildren<MemoryBoard>()) is { gameState: GameState.PLAY }, "the cards to be dealt");
        Assert.True(player.ScreenSize.X > player.ScreenSize.Y);

        Tap(player, board!.CloseButton!);
        var flow = reader.PicturebookReader!;
        player.WaitUntil(() => flow.CurrentGameInfo is null && !flow.IsFlipping && reader.IsUserInteractionEnabled, "the page to come back");
        player.Frames(10);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-after-game-{orientation}-book.png"));

        // The page fits the screen it is on, which is the book's side again: its view port lies inside it, and the control panel's button is on it.
        Assert.Equal(portrait, player.ScreenSize.Y > player.ScreenSize.X);
        var page = Assert.IsType<ZBPicturebookSceneLayout>(flow.CurrentLayout);
        var screen = PageFit.ToPoints(reader.ReaderRoot!.ManualHeight, player.ScreenSize);
        Assert.Equal(screen, page.LayoutScreen);
        Assert.InRange(page.ViewPort.Width, 1, screen.Width);
        Assert.InRange(page.ViewPort.Height, 1, screen.Height);
        Assert.InRange(Screen(player, panel.ButtonOpenControlPanel!).X, 0, player.ScreenSize.X);

        // The page starts anew as it was before the game: narration still on.
        Assert.True(reader.IsSpeakerActive);
    }

    private static Vector2 Screen(PlayerDriver player, Component widget)
    {
        var world = widget.Transform.Position;
        var pointsPerUnit = player.ScreenSize.Y / 2;
        return new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2));
    }

    private static void Tap(PlayerDriver player, Component widget)
    {
        player.Tap(Screen(player, widget));
        player.Frames(1);
    }
}
