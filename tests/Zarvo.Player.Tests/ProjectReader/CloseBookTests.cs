/*
 * Checks that closing a scene project reaches the host as one "ZarvoBookClosed" call carrying the
 * current scene's index. Each test opens the sample in a PlayerDriver and waits for the
 * page-loaded message before it acts; those that need the scene at rest also wait for the
 * coordinator's isLoadingScene to clear. The close is then asked for through ZBReaderAPI.CloseBook
 * or the Escape key, and the host's calls are read. The class shares the player collection because
 * the API's events and the window are process-wide.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Closing;
using Zarvo.Player.ProjectReader.TextPanel;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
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
        // The book opens at scene 2, so that the scene change below leads to 3 and the two can be
        // told apart in the report.
        using var player = PlayerDriver.Open(Sample, lastPage: 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to show");
        var closed = new List<Texture2D?>();
        ZBReaderAPI.OnReaderClosed += closed.Add;
        try
        {
            coordinator.sceneModel!.LoadNextScene();
            // One frame lets the scene change begin, so that both close requests arrive while it
            // is under way.
            player.Frames(1);
            ZBReaderAPI.CloseBook();
            ZBReaderAPI.CloseBook();
            player.WaitUntilHostHears("ZarvoBookClosed 3");
            // A second report could come a little later, so a few more frames run before the calls
            // are counted.
            player.Frames(5);
        }
        finally
        {
            // The reader's handlers outlive its books.
            ZBReaderAPI.OnReaderClosed -= closed.Add;
        }

        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        // The scene reported to the host is also saved as the last page; -1 would mean that
        // nothing was stored.
        Assert.Equal(3, player.Runtime.Engine.Preferences.GetInt(ZBReaderAPI.lastPagePreferenceKey, -1));
        // The closed event fires once as well, and hands over a picture.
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
        // Closed but moving is a state in which the close waits for the movement to end, and here
        // that end does not come.
        SetPanelState(panel, "isTextbladeOpen", false);
        SetPanelState(panel, "isTextbladeMoving", true);

        player.Press(Kiln.Input.KeyCode.Escape);
        // The close may use up its full waiting time, so the test allows that time and 20 seconds
        // more.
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
        // Escape is pressed once right after the button's request and again two frames later, so
        // that both an immediate and a slightly later repeat are covered.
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
        // The loading picture has to be out of memory first; otherwise the check after the close
        // could pass on the old copy.
        player.WaitUntil(() => !resources.IsLoaded(Zarvo.Foundation.Host.NativeCommunication.LoadingScreenResource), "the loading picture to go");

        ZBReaderAPI.CloseBook();
        player.WaitUntilHostHears("ZarvoBookClosed 0");
        player.WaitUntil(() => KilnObject.FindObjectOfType<HostWaitingScreen>() is not null, "the host's screen");
        player.Frames(2);

        var cover = KilnObject.FindObjectOfType<HostWaitingScreen>()!.KilnObject.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(cover.Enabled);
        var picture = cover.Sprite!.Texture;
        // A sprite can still refer to a texture that has been freed, so the test checks the
        // texture itself as well as the renderer.
        Assert.False(picture.IsDisposed);
        Assert.True(resources.IsLoaded(Zarvo.Foundation.Host.NativeCommunication.LoadingScreenResource));
    }

    [Fact]
    public void The_close_clears_both_cameras_to_its_colour_and_the_engine_gets_its_frame_rate_back_however_the_book_ends()
    {
        using var player = PlayerDriver.Open(Sample);
        var engine = player.Runtime.Engine;

        // As a host that runs its own screens at a lower rate: the reader runs at the platform's own.
        engine.TargetFrameRate = 30;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        Assert.Equal(-1, engine.TargetFrameRate);
        Assert.Equal(30, KilnObject.FindObjectOfType<ZBReader>()!.previousTargetFrameRate);

        var close = KilnObject.FindObjectOfType<CloseBookController>()!;
        var arCamera = KilnObject.FindObjectOfType<Zarvo.Player.Media.AR.Project.ARCoordinator>()!.ARCamera!.ViewCamera!;
        var region = RegionCamera.Reader!.myCamera!;
        // An unusual colour, so that neither camera can match it by chance before the close has
        // set it.
        close.closeCameraColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        ZBReaderAPI.CloseBook();
        player.WaitUntil(() => region.BackgroundColor == close.closeCameraColor, "the scene to go");
        Assert.Equal(close.closeCameraColor, arCamera.BackgroundColor);
        player.WaitUntilHostHears("ZarvoBookClosed 0");
        Assert.Equal(30, engine.TargetFrameRate);

        // A book that cannot open ends its reader without a close: the rate comes back all the same.
        var broken = Directory.CreateTempSubdirectory("zarvo-no-scenes").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(broken, "zarvobook"));
            // A project with no scenes cannot be opened, so the reader reports an error and ends
            // without passing through a close.
            File.WriteAllText(Path.Combine(broken, "zarvobook", "project.json"), "{\"scenesCount\": 0}");
            player.Host("OpenZarvoBook", broken);
            player.WaitUntilHostHears("BookErrorReceived");
            // The error is reported before the reader is necessarily gone, so the test waits for
            // both the reader's end and the restored rate.
            player.WaitUntil(() => KilnObject.FindObjectOfType<ZBReader>() is null && engine.TargetFrameRate == 30, "the reader to end");
        }
        finally
        {
            Directory.Delete(broken, recursive: true);
        }
    }

    /// <summary>
    /// Sets a private field of the panel by its name. Renaming the field in TextbladeModel still
    /// compiles, but GetField then returns null and the test fails here.
    /// </summary>
    private static void SetPanelState(TextbladeModel panel, string field, bool value) =>
        typeof(TextbladeModel).GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(panel, value);
}
