using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Closing;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>Closing a scene project: one return to the host, with the scene the child was on.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class CloseBookTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void A_close_asked_for_twice_during_a_scene_change_waits_for_it_and_reports_the_new_scene_once()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to show");
        var closed = new List<Texture2D?>();
        ZBReaderAPI.OnReaderClosed += closed.Add;
        try
        {
            coordinator.sceneModel!.LoadNextScene();
            player.Frames(1);
            ZBReaderAPI.CloseBook();
            ZBReaderAPI.CloseBook();
            player.WaitUntilHostHears("ZarvoBookClosed 3");
            player.Frames(5);
        }
        finally
        {
            // The reader's handlers outlive its books.
            ZBReaderAPI.OnReaderClosed -= closed.Add;
        }

        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        Assert.Equal(3, player.Runtime.Engine.Preferences.GetInt(ZBReaderAPI.lastPagePreferenceKey, -1));
        var picture = Assert.Single(closed);
        Assert.NotNull(picture);
    }

    [Fact]
    public void A_text_panel_that_never_comes_to_rest_holds_the_close_up_only_so_long()
    {
        using var player = PlayerDriver.Open(Sample);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to show");

        // The panel is closed but says it is still moving, and its end of movement never comes.
        var panel = KilnObject.FindObjectOfType<TextbladeModel>()!;
        SetPanelState(panel, "isTextbladeOpen", false);
        SetPanelState(panel, "isTextbladeMoving", true);

        player.Press(Kiln.Input.KeyCode.Escape);
        player.WaitUntilHostHears("ZarvoBookClosed 0", PrepareForSceneChangeHelper.LongestWaitSeconds + 20);
        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_home_button_and_the_back_key_together_close_the_book_once()
    {
        using var player = PlayerDriver.Open(Sample);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to show");

        ZBReaderAPI.CloseBook();
        player.Press(Kiln.Input.KeyCode.Escape);
        player.Frames(2);
        player.Press(Kiln.Input.KeyCode.Escape);
        player.WaitUntilHostHears("ZarvoBookClosed 0");
        player.Frames(5);

        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_loading_picture_is_let_go_while_the_book_is_read_and_the_host_shows_a_new_one_after_the_close()
    {
        using var player = PlayerDriver.Open(Sample);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var resources = player.Runtime.Engine.Resources;
        player.WaitUntil(() => !resources.IsLoaded(Zarvo.Foundation.Host.NativeCommunication.LoadingScreenResource), "the loading picture to go");

        ZBReaderAPI.CloseBook();
        player.WaitUntilHostHears("ZarvoBookClosed 0");
        player.WaitUntil(() => KilnObject.FindObjectOfType<HostWaitingScreen>() is not null, "the host's screen");
        player.Frames(2);

        var cover = KilnObject.FindObjectOfType<HostWaitingScreen>()!.KilnObject.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(cover.Enabled);
        var picture = cover.Sprite!.Texture;
        Assert.False(picture.IsDisposed);
        Assert.True(resources.IsLoaded(Zarvo.Foundation.Host.NativeCommunication.LoadingScreenResource));
    }

    private static void SetPanelState(TextbladeModel panel, string field, bool value) =>
        typeof(TextbladeModel).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(panel, value);
}
