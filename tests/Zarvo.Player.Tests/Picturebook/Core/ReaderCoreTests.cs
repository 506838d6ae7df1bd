/*
 * Opens small books through PlayerDriver and checks how the reader starts, fails and closes:
 * camera pages, control panel set-up, the closing picture, and who frees pictures read back from
 * the screen. The tests step the player until the host hears a message, then look at
 * Reader.Instance and player.HostCalls. RunUntilReader returns earlier, as soon as there is a
 * reader, so that a test can put a probe or a template in place before loading goes on. ProbeAR
 * and ProbePanel note the calls that reach them.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Reading;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Core;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, and these tests share static
/// instances such as Reader.Instance.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ReaderCoreTests
{
    [Fact]
    public void A_camera_page_book_shows_no_first_page_and_starts_its_camera_pages_a_second_after_loading()
    {
        using var book = TinyBooks.Book(pages: 2).WithMeta("wendo:ar", "true", option: "Full").Write();
        using var player = PlayerDriver.Open(book.Root);
        // The probe has to be in place before the camera pages start, so the test stops at the
        // reader instead of at a host message.
        var camera = RunUntilReader(player);
        var ar = new KilnObject("AR").AddComponent<ProbeAR>();
        camera.ARKilnObject = ar.KilnObject;

        // One "BookIsLoaded" is not enough here: the checks below need the camera pages to have
        // been started, and they hold at the second.
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookIsLoaded") == 2, "the second \"BookIsLoaded\"");

        // A trailing separator is cut from both sides, so only the folder counts. The one-element
        // list also proves that StartAR was called just once.
        Assert.Equal([Path.TrimEndingDirectorySeparator(book.Root)], ar.Started.Select(Path.TrimEndingDirectorySeparator));
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal));
    }

    [Fact]
    public void The_control_panel_comes_from_its_template_and_a_set_up_that_throws_tells_the_host_of_an_error_and_never_of_a_book()
    {
        using var bad = TinyBooks.Book(pages: 1).Write();
        using var good = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(bad.Root);
        RunUntilReader(player);
        var resources = player.Runtime.Engine.Resources;
        // The assignment adds the panel and arms it in one expression, so Throws is already true
        // when the reader first calls RefreshUI.
        resources.RegisterTemplate(PictureBookReaderConst.STANDARD_CONTROL_PANEL_PREFAB, root => root.AddComponent<ProbePanel>().Throws = true);

        player.WaitUntilHostHears("ZarvoBookClosed 0");
        Assert.Contains("BookErrorReceived", player.HostCalls);
        Assert.DoesNotContain("BookIsLoaded", player.HostCalls);

        // The same name is registered again, and the second book gets a panel that does not throw.
        // Opening it in the same player shows that the failed open left nothing behind that blocks
        // the next one.
        resources.RegisterTemplate(PictureBookReaderConst.STANDARD_CONTROL_PANEL_PREFAB, root => root.AddComponent<ProbePanel>());
        player.Host("OpenZarvoBook", good.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var panel = Assert.IsType<ProbePanel>(Reader.Instance!.ControlPanel);
        Assert.True(panel.Refreshed > 0);
        Assert.Same(Reader.Instance.uiAnchor, panel.KilnObject.Parent);
    }

    [Fact]
    public void Closing_covers_the_screen_with_the_page_and_blocks_it_but_not_while_a_page_turns()
    {
        using var book = TinyBooks.Book(pages: 2).Write();
        // The inner block disposes this player before the second one opens the same book, which
        // outlives both.
        using (var player = PlayerDriver.Open(book.Root))
        {
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var reader = Reader.Instance!;
            reader.CloseReader();
            // The second call must change nothing: after the close and ten more frames, HostCalls
            // still holds a single close message.
            reader.CloseReader();

            // Read with no frame in between, so CloseReader itself must have taken the picture.
            var picture = reader.closeScreenshotTexture!;
            Assert.NotNull(picture.Texture);
            Assert.Equal((1024, 768), (picture.Width, picture.Height));
            // With createIfNotExists false the lookup cannot make the group itself, so a result
            // proves that closing did.
            Assert.NotNull(UserInteractionBlocker.Instance!.GetGroupState(Reader.InteractionGroupCloseAndDestroyReader, createIfNotExists: false));
            player.WaitUntilHostHears("ZarvoBookClosed 0");
            player.Frames(10);
            Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
        }

        using (var player = PlayerDriver.Open(book.Root))
        {
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var reader = Reader.Instance!;
            Assert.True(reader.DisplayNextPage(animated: true));
            // Two frames leave the animated turn under way when the close is asked for; then
            // neither picture nor block may appear, yet the book still closes.
            player.Frames(2);
            reader.CloseReader();

            Assert.Null(reader.closeScreenshot);
            Assert.Null(UserInteractionBlocker.Instance!.GetGroupState(Reader.InteractionGroupCloseAndDestroyReader, createIfNotExists: false));
            player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the close");
        }
    }

    [Fact]
    public void A_picture_read_back_for_the_reader_stays_alive_after_the_shot_camera_goes_until_its_owner_frees_it()
    {
        using var book = TinyBooks.Book(pages: 2).Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        var shots = CamerashotMaker.Instance!;
        Texture2D? handed = null;
        shots.TakeCamerashotIntoTexture(reader.ReaderCam, Vector3.Zero, new Vector2(64, 48), picture => handed = picture, 0);
        // Kept now because ShotCamera is null after the clean-up, and the test still has to see
        // that its target was disposed.
        var target = shots.ShotCamera!.TargetTexture!;

        // The shot camera and its render target go; the picture handed over is the caller's.
        shots.cleanUpIncludingRenderTexture();
        player.Frames(3);
        Assert.Null(shots.ShotCamera);
        Assert.True(target.IsDisposed);
        Assert.NotNull(handed);
        Assert.False(handed.IsDisposed, "the shot camera freed the picture it had handed over");
        // (32, 24) is the middle of the 64 by 48 shot. Reading a pixel shows that the picture
        // still has its content, not only that it is not marked as disposed.
        Assert.Equal(TinyBooks.Picture, handed.GetPixel(32, 24));
        handed.Dispose();

        // The close picture is the reader's: shown while the host's scene comes, freed with the reader.
        reader.CloseReader();
        // Taken while the reader is still there, to be checked again once the reader is gone.
        var closePicture = Assert.IsType<Texture2D>(reader.closeScreenshotTexture!.Texture);
        Assert.False(closePicture.IsDisposed);
        player.WaitUntilHostHears("ZarvoBookClosed 0");
        player.Frames(5);
        Assert.True(closePicture.IsDisposed, "the close picture goes with the reader that owned it");
    }

    /// <summary>
    /// Returns at once if Reader.Instance is already set, so it only marks a new reader when none
    /// is left from an earlier book.
    /// </summary>
    private static Reader RunUntilReader(PlayerDriver player)
    {
        player.WaitUntil(() => Reader.Instance is not null, "the reader scene");
        return Reader.Instance!;
    }

    /// <summary>
    /// The reader is given only the KilnObject and cannot know this private type, so StartAR has to
    /// be found by its name and its string parameter. Renaming it would break the test.
    /// </summary>
    private sealed class ProbeAR : Behaviour
    {
        public List<string> Started { get; } = [];

        public void StartAR(string bookFolder) => Started.Add(bookFolder);
    }

    /// <summary>
    /// A panel without any looks: it counts refreshes, can fail on demand, and ignores the layout
    /// and button calls.
    /// </summary>
    private sealed class ProbePanel : Behaviour, IReaderControlPanel
    {
        public bool Throws { get; set; }

        public int Refreshed { get; private set; }

        public bool IsControlPanelOpen => false;

        public Action<object?>? OnCloseAnimationFinished { get; set; }

        public object? OnCloseAnimationFinishedObject { get; set; }

        public bool ShouldEnableHomeButtonOnly { get; set; }

        public void RefreshUI()
        {
            // Counted before the throw, so a refresh that fails is counted too.
            Refreshed++;
            if (Throws)
            {
                throw new InvalidOperationException("The panel could not be laid out.");
            }
        }

        /// <summary>
        /// There is no animation to wait for, so the callback runs inside this call. It has to be
        /// set beforehand, or nothing is told that the panel closed.
        /// </summary>
        public void CloseControlPanelAnimated() => OnCloseAnimationFinished?.Invoke(OnCloseAnimationFinishedObject);

        public void LockControlPanel(bool locked)
        {
        }

        public void RefreshNavigationButtonType(bool textPanelOpen)
        {
        }

        public void SetupControlPanelForAR(bool arEnabled)
        {
        }

        public void UpdateViewPort(Rect viewPort)
        {
        }

        public void UpdateControlPanelPositionAndSize()
        {
        }

        public void FadeControlPanel(bool fadeOut)
        {
        }

        public void SetAudioRecorderPlayButtonActive(bool active)
        {
        }

        public void RefreshAudioRecorderPlayButtonPosition()
        {
        }

        public void SetAudioRecorederPlayButtonToState(bool playing, bool recording)
        {
        }

        public bool ForceAlternativePlayButtonPosition { get; set; }

        public void SetPrevPageButtonActive(bool active)
        {
        }

        public void SetNextPageButtonActive(bool active)
        {
        }

        public void StartTextbladeAudioRecorderPlayButtonTweens(float duration)
        {
        }

        public void StartDefaultAudioRecorderPlayButtonTweens(float duration)
        {
        }

        public void SetButtonsToTextbladeType()
        {
        }

        public void SetButtonsToDefaultType()
        {
        }
    }
}
