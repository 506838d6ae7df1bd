/*
 * Runs the whole player against a film of a printed page and checks what the camera pages put on
 * screen. A typical test opens a book at StartPage, plugs in a FilmedPage, switches the camera
 * pages on, and steps film and player together with RunUntil, sampling the AR component, its view
 * and the screen's colours in the per-frame callback. Leaving is detected by counting the host's
 * page-loaded calls, so the count must be taken before the action that leaves. Reader, popup
 * manager and animation core are reached through static instances, so the tests belong to one
 * collection and do not run side by side.
 */
using System.Numerics;
using Kiln.Desktop.Tracking;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.Objects;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.PageFlip;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>The picture book's camera pages, in the whole player, over a filmed print of a sample page.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PicturebookARTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The printed page and the start page must differ: seeing page 1 during the visit then proves
    /// that the camera changed the page, and seeing page 2 afterwards proves that the reader went
    /// back.
    /// </summary>
    private const int PrintedPage = 1;
    private const int StartPage = 2;
    private static readonly string PagePicture = ARPictureBook.PagePicture;

    // The sample book's own camera page, the last in its spine, and the print that shows it.
    private const int SampleCameraPage = 9;
    /// <summary>
    /// Serves both as the picture's file name in the book's ar folder and as the name under which
    /// the session reports the print, so the two must stay the same.
    /// </summary>
    private const string SamplePrint = "balloon_print";

    /// <summary>
    /// The delay is measured in film seconds, which stand still while the tracker is busy, so a
    /// slow machine does not lengthen it. The film makes one pass and runs half a second beyond the
    /// print's departure, which leaves time for the page to be hidden before the final checks.
    /// </summary>
    [Fact]
    public void The_filmed_page_is_found_within_a_second_drawn_on_the_print_and_hidden_when_it_leaves()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = AROf(reader);
        double? inView = null;
        double? shown = null;
        var worst = 0.0;
        var placed = 0;
        var pagesShown = new HashSet<int>();
        film.RunUntil(CameraFilm.GoneFrom + 0.5, () => ar.Session, () =>
        {
            var session = ar.Session!;
            // Asks about the film's present moment, not the frame on display, so the delay counted
            // from here includes the time a frame spends in the tracker. The ??= keeps the first
            // moment only.
            if (film.Film.WhollyInView(film.Film.FrameAt(film.Time)))
            {
                inView ??= film.Time;
            }

            if (ar.ARCamera!.ContentVisible)
            {
                shown ??= film.Time;
                pagesShown.Add(reader.NumberOfCurrentPage);
                // Both conditions are needed for a fair measurement. A print partly outside the
                // frame is left out, and content held from an earlier frame would be compared with
                // corners that have since moved, so the film's motion would count as a drawing
                // error.
                if (film.Film.WhollyInView(session.ShownFrame) && FilmedPage.PlacedOnShownFrame(session, ARPictureBook.Print))
                {
                    worst = Math.Max(worst, film.PlacementError(ar.ARCamera, session));
                    placed++;
                }
            }
        });

        Assert.True(reader.isARActive);
        Assert.NotNull(shown);
        output.WriteLine($"shown {shown - inView:F2} s after the print came into view; worst corner {worst:P2} of its width over {placed} frames");
        // If the print never came wholly into view, inView is null, the difference is null and the
        // comparison is false, so the test fails here rather than passing by accident.
        Assert.True(shown - inView <= 1.0, $"the page showed {shown - inView:F2} s after the print came into view");
        // The error is a share of the print's width on screen: on a print 400 pixels wide, 0.01
        // allows the worst corner to be 4 pixels off.
        Assert.True(worst <= 0.01, $"the page was drawn {worst:P2} of the print's width off its corners");
        // Guards the check above: worst starts at 0, so with no measured frame it would pass
        // without having tested anything.
        Assert.True(placed > 30, $"the page was drawn on only {placed} frames");
        Assert.Equal([PrintedPage], pagesShown);
        Assert.False(ar.ARCamera!.ContentVisible, "the page must go when the print has left");

        // The host already heard this page when the book opened, so waiting for the message alone
        // would succeed at once. Only a count higher than this one shows that the page was loaded
        // again.
        var heard = Heard(player, StartPage);
        reader.ToggleARMode();
        player.WaitUntil(() => Heard(player, StartPage) > heard, "the page shown before the camera pages");
        player.Frames(5);
        Assert.False(reader.isARActive);
        Assert.Equal(StartPage, reader.NumberOfCurrentPage);
        Assert.False(ar.Session!.IsRunning);
        Assert.False(Shield(reader), "the input shield must not stay up after the camera pages");
    }

    /// <summary>
    /// Checks memory through the runtime's own record of its last full blocking collection. The
    /// index is read while the page still stands on the print, so a higher index afterwards can
    /// only come from a collection made during the way back.
    /// </summary>
    [Fact]
    public void Leaving_the_camera_pages_compacts_what_the_visit_left_behind_by_the_time_the_page_before_shows()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = AROf(reader);
        film.RunUntil(2.0, () => ar.Session);
        Assert.True(ar.ARCamera!.ContentVisible, "the page stands on the print");

        var before = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
        var heard = Heard(player, StartPage);
        player.Press(KeyCode.Escape);
        player.WaitUntil(() => Heard(player, StartPage) > heard, "the page shown before the camera pages");
        // Read straight after the wait, without further frames, so a collection that came only
        // later would not count. The index must have risen and that collection must have compacted
        // the heap; either one alone is not enough.
        var collection = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(collection.Index > before && collection.Compacted, "the visit's camera pictures and frames must be collected and compacted as the page before comes back");
    }

    [Fact]
    public void On_the_way_back_from_the_camera_no_frame_shows_the_camera_page_flat_in_the_reader()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = AROf(reader);
        film.RunUntil(2.0, () => ar.Session);
        Assert.True(ar.ARCamera!.ContentVisible, "the page stands on the print");

        // Each frame until the page before stands is kept as a coarse grid of colours, to be held against the camera
        // page's own picture afterwards.
        var frames = new List<Color32[]>();
        var heard = Heard(player, StartPage);
        player.Press(KeyCode.Escape);
        // The condition doubles as the recorder: it stores the screen before it looks at the
        // host's calls, so the picture present when the page is reported loaded is among those
        // examined.
        player.WaitUntil(() =>
        {
            frames.Add(Grid(player.Screen));
            return Heard(player, StartPage) > heard;
        }, "the page shown before the camera pages");
        player.Frames(30);
        var back = Grid(player.Screen);
        using var picture = Texture2D.Decode(File.ReadAllBytes(PagePicture))!;
        var cameraPage = Grid(picture);
        // The comparison below works only if the two pages look different. Were they alike, a
        // frame of the page before could be taken for the camera page, or the other way round.
        Assert.True(Mean(back, cameraPage) > 50, "the page before must look unlike the camera page for this test to see anything");

        // A frame counts as flat when it is nearer to the camera page than to the page before and
        // also less than 45 off the camera page. A frame 30 off the first and 60 off the second is
        // counted; one that is 50 off the first is not, however far it is from the second.
        var flat = frames.Select((grid, i) => (Frame: i, Off: Mean(grid, cameraPage), FromBack: Mean(grid, back))).Where(f => f.Off < f.FromBack && f.Off < 45).ToList();
        Assert.True(flat.Count == 0, $"{flat.Count} of {frames.Count} frames on the way back showed the camera page flat (first: frame {flat.FirstOrDefault().Frame}, {flat.FirstOrDefault().Off:F0} off its picture)");
        Assert.Equal(StartPage, reader.NumberOfCurrentPage);
        Assert.True(reader.ReaderCam!.Enabled, "the reader camera draws the page before again");
    }

    // Colours at 16 x 12 points spread over a picture, the same points for a screen and a page of the same shape.
    private static Color32[] Grid(Texture2D picture)
    {
        // Samples the middle of each cell, row by row, so no point falls on or past the edge. On a
        // picture 1024 wide the columns lie at 32, 96 and so on up to 992. Since points are shares
        // of the size, pictures of different resolution can be compared point by point.
        var grid = new Color32[16 * 12];
        for (var y = 0; y < 12; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                grid[(y * 16) + x] = picture.GetPixel((int)((x + 0.5f) * picture.Width / 16), (int)((y + 0.5f) * picture.Height / 12));
            }
        }

        return grid;
    }

    /// <summary>
    /// Averages the summed channel differences over paired points: 0 for equal grids, 765 for black
    /// against white.
    /// </summary>
    private static double Mean(Color32[] a, Color32[] b) => a.Zip(b, Distance).Average();

    /// <summary>
    /// Uses the sample book itself and goes in through the control panel's buttons, so the taps are
    /// tested along with the tracking. The film stops half a second before the print leaves,
    /// because the last checks need the page still standing on it.
    /// </summary>
    [Fact]
    public void The_sample_book_s_camera_button_finds_its_own_print_and_stands_its_camera_page_on_it_until_the_back_key()
    {
        var sample = Path.Combine(Zarvo.Host.HostPaths.Samples, "picture-book");
        using var player = PlayerDriver.Open(sample, lastPage: StartPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartPage);
        var film = FilmedPage.PlugIn(player, Path.Combine(sample, "OEBPS", "ar", SamplePrint + ".jpg"));
        var reader = Reader.Instance!;
        var bar = Assert.IsType<ZBControlPanel>(reader.ControlPanel);
        // Pages count from 0, so the last page's number is one less than the number of pages.
        Assert.Equal(SampleCameraPage, reader.NumberOfPages - 1);
        Assert.False(reader.PicturebookReader!.IsPageAvailable(SampleCameraPage, false), "the camera page is not read in turn");

        player.Tap(UIPoint(player, bar.ButtonOpenControlPanel!.Transform.Position));
        player.Frames(40);
        Assert.True(bar.ButtonToggleAR!.KilnObject.ActiveInHierarchy, "the bar offers the camera");
        player.Tap(UIPoint(player, bar.ButtonToggleAR.Transform.Position));
        player.WaitUntil(() => reader.isARActive, "the camera pages");
        var ar = AROf(reader);
        var worst = 0.0;
        var placed = 0;
        var pagesShown = new HashSet<int>();
        var building = 0;
        var turnPhotographed = false;
        film.RunUntil(CameraFilm.GoneFrom - 0.5, () => ar.Session, () =>
        {
            var session = ar.Session!;
            // Counted for the test's output only; no check depends on it.
            building += ar.loadingPage ? 1 : 0;
            // Stays true once set, so objects created by the page flip on a single frame are
            // caught even if they are gone by the end. With no page flip instance the comparison
            // is false.
            turnPhotographed |= ZBPageFlip.RawInstance?.CreatedObjects.Count > 0;
            if (ar.ARCamera!.ContentVisible)
            {
                pagesShown.Add(reader.NumberOfCurrentPage);
                if (film.Film.WhollyInView(session.ShownFrame) && FilmedPage.PlacedOnShownFrame(session, SamplePrint))
                {
                    worst = Math.Max(worst, film.PlacementError(ar.ARCamera, session));
                    placed++;
                }
            }
        });

        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-ar-sample-page.png"));
        output.WriteLine($"the page took {building} frames to build; worst corner {worst:P2} of the print's width over {placed} frames");
        Assert.Equal([SampleCameraPage], pagesShown);
        Assert.False(turnPhotographed, "the change to a page found on camera photographed a page turn that nobody sees");
        Assert.True(placed > 30, $"the camera page was drawn on only {placed} frames");
        Assert.True(worst <= 0.01, $"the camera page was drawn {worst:P2} of the print's width off its corners");
        Assert.True(ar.ARCamera!.ContentVisible, "the camera page stands on the print while it is in view");

        var heard = Heard(player, StartPage);
        player.Press(KeyCode.Escape);
        player.WaitUntil(() => Heard(player, StartPage) > heard, "the page shown before the camera pages");
        Assert.False(reader.isARActive);
        Assert.Equal(StartPage, reader.NumberOfCurrentPage);
    }

    /// <summary>
    /// The print is a negative of the page, so the colours on screen tell the drawn page from the
    /// filmed paper; with an ordinary print both would look the same. The film loops because the
    /// test follows the print into a second pass.
    /// </summary>
    [Fact]
    public void A_tilted_print_shows_its_page_standing_on_it_that_takes_touches_goes_with_the_print_comes_back_with_it_and_leaves_with_the_back_key()
    {
        var book = ARPictureBook.Copy(negativePrint: true);
        using var player = PlayerDriver.Open(book, lastPage: StartPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartPage);
        var film = FilmedPage.PlugIn(player, ARPictureBook.NegativePrint(book), loop: true);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = AROf(reader);
        var view = ar.ARCamera!;
        film.RunUntil(TiltedMost, () => ar.Session);
        Assert.True(view.ContentVisible, "the page shows on the tilted print");
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-ar-tilted-page.png"));

        // Where the tilted print lies, the page's own colours show, not the print's negative ones the camera sees.
        using var page = Texture2D.Decode(File.ReadAllBytes(PagePicture))!;
        // The returned function holds the corners of the frame shown at this moment. It stays
        // right through the loops below because they step no frames; after further frames it would
        // have to be made again.
        var onScreen = film.PrintOnScreen(view, ar.Session!);
        var pageColoured = 0;
        var points = 0;
        // Takes nine steps each way, 0.1 to 0.9, which gives 81 points. The limit of 0.95 lies
        // between two steps, so rounding in the repeated additions cannot add or drop one. At
        // least 65 of the 81 must show the page.
        for (var u = 0.1f; u < 0.95f; u += 0.1f)
        {
            for (var v = 0.1f; v < 0.95f; v += 0.1f)
            {
                var drawn = player.ColourAt(onScreen(new Vector2(u, v)));
                var own = page.GetPixel((int)(u * page.Width), (int)(v * page.Height));
                var negative = new Color32((byte)(255 - own.R), (byte)(255 - own.G), (byte)(255 - own.B), 255);
                pageColoured += Distance(drawn, own) < Distance(drawn, negative) ? 1 : 0;
                points++;
            }
        }

        Assert.True(pageColoured >= points * 0.8, $"only {pageColoured} of {points} points of the print show the page");

        // A picture lifted off the page stands out towards the camera: on a tilted print it is seen elsewhere than
        // where it lies flat, and is touched there.
        var bear = Core.TouchableSprites.Single(s => s.SpriteID == "bear");
        // Place and colour are read before the lift. The film's time moves only in RunUntil, so
        // the frames stepped after the lift film the same moment, and the shift on screen comes
        // from the lift rather than from a moving print.
        var flat = ScreenOf(view, bear);
        var atFlat = player.ColourAt(flat);
        bear.ZPosition = 200;
        bear.UpdatePosition();
        player.Frames(2);
        var lifted = ScreenOf(view, bear);
        var atLifted = player.ColourAt(lifted);
        Assert.True(Vector2.Distance(flat, lifted) > 10, $"the lifted bear moved only {Vector2.Distance(flat, lifted):F1} pixels on screen");
        Assert.True(Distance(player.ColourAt(flat), atFlat) > 60, "the lifted bear has left the place where it lies flat");
        Assert.True(IsBrown(atLifted), $"the lifted bear is drawn where the camera sees it, not {atLifted}");
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-ar-lifted-bear.png"));

        var before = bear.Anchor.Transform.LocalPosition;
        player.Tap(lifted);
        player.WaitUntil(() => bear.Anchor.Transform.LocalPosition != before, "the tapped bear hopping");

        // RunUntil takes a point in the film, not a duration, and returns at once if the film is
        // already past it, so the times in a test must rise.
        film.RunUntil(CameraFilm.GoneFrom + 0.5, () => ar.Session);
        Assert.False(view.ContentVisible, "the page goes with the print");
        film.RunUntil(CameraFilm.PassSeconds + 2.0, () => ar.Session);
        Assert.True(view.ContentVisible, "the page comes back with the print");

        var heard = Heard(player, StartPage);
        player.Press(KeyCode.Escape);
        player.WaitUntil(() => Heard(player, StartPage) > heard, "the page shown before the camera pages");
        Assert.False(reader.isARActive);
        Assert.False(view.ContentVisible);
    }

    [Fact]
    public void A_found_print_shows_a_spinner_on_it_while_its_page_is_built_and_not_once_the_page_stands_there_or_the_print_leaves()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = AROf(reader);
        var view = ar.ARCamera!;
        var loadingFrames = 0;
        var spinnerFrames = 0;
        var shownWithVeil = 0;
        film.RunUntil(CameraFilm.GoneFrom + 0.5, () => ar.Session, () =>
        {
            var veil = KilnObject.Find("ARLoadingPanel");
            if (view.ContentVisible && veil is { ActiveInHierarchy: true })
            {
                shownWithVeil++;
            }

            // Skips frames that cannot be judged: no page is being built, the print is not in the
            // shown frame, for which PrintOnScreen would throw, or the view has no corners yet.
            if (!ar.loadingPage || ar.Session is not { } session || film.Film.CornersIn(session.ShownFrame) is null || view.ContentCorners.Length == 0)
            {
                return;
            }

            // The spinner's red marks turn round the print's middle, where the page itself has sky and grass.
            var onScreen = film.PrintOnScreen(view, session);
            var middle = onScreen(new Vector2(0.5f, 0.5f));
            // A print whose middle is within 100 pixels of the screen's edge is left out, as part
            // of the ring sampled below could lie off screen.
            if (middle.X < 100 || middle.Y < 100 || middle.X > player.ScreenSize.X - 100 || middle.Y > player.ScreenSize.Y - 100)
            {
                return;
            }

            loadingFrames++;
            var red = 0;
            for (var i = 0; i < 24; i++)
            {
                var angle = i * MathF.Tau / 24;
                // Walks a ring of 24 points, 15 degrees apart, with a radius of 70 on a print
                // reckoned as 1024 by 768. Dividing by each side separately turns that into shares
                // of about 0.068 and 0.091, which keeps the ring round on the print.
                var (u, v) = (0.5f + (70f / 1024f * MathF.Cos(angle)), 0.5f + (70f / 768f * MathF.Sin(angle)));
                var drawn = player.ColourAt(onScreen(new Vector2(u, v)));
                red += drawn.R - drawn.G > 50 && drawn.R - drawn.B > 50 ? 1 : 0;
            }

            // A quarter of the ring being red is enough, since the marks turn and leave gaps
            // between them.
            spinnerFrames += red >= 6 ? 1 : 0;
        });

        // Without this, the equality below would hold as 0 against 0.
        Assert.True(loadingFrames > 0, "no frame was drawn while the found page was being built");
        Assert.Equal(loadingFrames, spinnerFrames);
        Assert.Equal(0, shownWithVeil);
        Assert.False(view.ContentVisible, "the page must go when the print has left");
        Assert.False(KilnObject.Find("ARLoadingPanel")?.ActiveInHierarchy ?? false, "the veil must go when the print has left");
    }

    [Fact]
    public void While_the_camera_pages_run_the_buttons_turn_over_with_a_device_held_upside_down_and_the_page_does_not()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, PagePicture, loop: true);
        var reader = Reader.Instance!;
        var panel = (ZBControlPanel)reader.ControlPanel!;
        var held = Kiln.Devices.ScreenOrientation.Unknown;
        var before = Zarvo.Player.Media.UIOrientationChanger.DeviceOrientation;
        // The function reads the variable whenever it is called, so assigning held later turns the
        // device. It is static and outlives the test, which is why the finally block puts the
        // former one back.
        Zarvo.Player.Media.UIOrientationChanger.DeviceOrientation = () => held;
        try
        {
            held = Zarvo.Player.Media.UIOrientationChanger.Opposite(player.Devices.Screen.Orientation);
            player.Frames(3);
            // With the camera pages off, the upside-down device must leave the panel as it was;
            // this is the state the later half turn is compared with.
            Assert.Equal(0f, panel.Transform.EulerAngles.Z);

            reader.ToggleARMode();
            var ar = AROf(reader);
            film.RunUntil(2.0, () => ar.Session);
            Assert.True(ar.ARCamera!.ContentVisible, "the printed page is shown on its print");
            Assert.Equal(180f, panel.Transform.EulerAngles.Z, 1);
            Assert.Equal(0f, reader.ReaderPanel!.Transform.EulerAngles.Z);

            // The menu button has left its top left corner for the bottom right one.
            var size = player.ScreenSize;
            // Screen points have y going up, so a height of 40 is near the bottom edge and size.Y
            // - 40 near the top.
            Assert.True(IsRed(player.ColourAt(new Vector2(size.X - 40, 40))), $"the menu button is not in the bottom right corner: {player.ColourAt(new Vector2(size.X - 40, 40))}");
            Assert.False(IsRed(player.ColourAt(new Vector2(40, size.Y - 40))), "the menu button is still in the top left corner");

            var heard = Heard(player, StartPage);
            reader.ToggleARMode();
            player.WaitUntil(() => Heard(player, StartPage) > heard, "the page shown before the camera pages");
            player.Frames(3);
            Assert.Equal(0f, panel.Transform.EulerAngles.Z);
        }
        finally
        {
            Zarvo.Player.Media.UIOrientationChanger.DeviceOrientation = before;
        }
    }

    /// <summary>
    /// Compares red with the other channels instead of its brightness, so white and grey fail:
    /// (200, 60, 60) passes, (200, 200, 200) does not.
    /// </summary>
    private static bool IsRed(Color32 c) => c.R - c.G > 80 && c.R - c.B > 80;

    /// <summary>
    /// No film is plugged in, so the player finds no camera. Confirming the popup has to end the
    /// camera pages by itself, and turning a page afterwards shows that the reader still takes
    /// commands.
    /// </summary>
    [Fact]
    public void Without_a_camera_the_unsupported_popup_shows_and_the_book_reads_on()
    {
        using var player = Open();
        var reader = Reader.Instance!;

        // Leaving camera mode that never started leaves no shield behind.
        reader.StopAR();
        player.Frames(2);
        Assert.False(Shield(reader));

        reader.ToggleARMode();
        player.WaitUntil(() => ZBPopupManager.Instance!.VisiblePopupsCount == 1, "the unsupported popup");
        var heard = Heard(player, StartPage);
        ZBPopupManager.Instance!.currentPopupHandleStack[^1].ViewModel!.Confirm();
        player.WaitUntil(() => Heard(player, StartPage) > heard, "the page shown before the camera pages");
        player.Frames(5);
        Assert.False(reader.isARActive);
        Assert.False(Shield(reader));
        Assert.True(reader.DisplayNextPage());
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + (StartPage + 1));
    }

    /// <summary>
    /// Nothing is pressed to leave: the loss of the camera alone must bring the reader back. The
    /// host's calls are counted before unplugging, so a quick return is not missed.
    /// </summary>
    [Fact]
    public void A_camera_unplugged_while_the_page_shows_ends_the_camera_pages_and_the_book_reads_on()
    {
        using var player = Open();
        var film = FilmedPage.PlugIn(player, PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = AROf(reader);
        film.RunUntil(2.0, () => ar.Session);
        Assert.True(ar.ARCamera!.ContentVisible);

        var heard = Heard(player, StartPage);
        film.Cameras.Unplug();
        player.WaitUntil(() => !reader.isARActive, "the camera pages to end", seconds: 10);
        player.WaitUntil(() => Heard(player, StartPage) > heard, "the page shown before the camera pages");
        Assert.False(ar.ARCamera.ContentVisible);
        Assert.True(reader.DisplayNextPage());
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + (StartPage + 1));
    }

    // A quarter through the pass the print is tilted furthest, 40 degrees, and turned a little.
    private static double TiltedMost => CameraFilm.InViewFrom + ((CameraFilm.InViewUntil - CameraFilm.InViewFrom) / 4);

    private static AbsoluteRelativeAnimationCore Core => ZBAnimationCore.RawInstance!.ARAnimationCore!;

    /// <summary>
    /// Projects the sprite's anchor through the camera that draws the page on the print and drops
    /// the depth. The result can be passed directly to ColourAt and Tap.
    /// </summary>
    private static Vector2 ScreenOf(Zarvo.Player.Media.AR.ARView view, Zarvo.Player.Picturebook.Layout.ZBSprite sprite)
    {
        var screen = view.ViewCamera!.WorldToScreenPoint(sprite.Anchor.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    // The bear's fur and snout; the page round it is sky, grass and flowers.
    private static bool IsBrown(Color32 c) => c.R > c.G && c.G > c.B - 10 && c.R - c.B > 40;

    /// <summary>
    /// Sums the differences of the three colour channels, from 0 to 765, and ignores alpha. For
    /// (200, 150, 50) and its negative (55, 105, 205) it gives 145 + 45 + 155 = 345.
    /// </summary>
    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    /// <summary>
    /// Compares the page's local position before and after the text panel opens, first with the
    /// print found and then with it lost. The second half proves that the panel does move this page
    /// when the camera does not hold it, so the first half cannot pass for want of any movement.
    /// </summary>
    [Fact]
    public void Opening_the_text_panel_over_the_print_leaves_the_page_where_the_print_is()
    {
        // The printed page shows its text in the panel.
        using var player = Open(book => ARPictureBook.Replace(Path.Combine(book, "OEBPS", "page01.xhtml"), "textblade_visible=\"false\"", "textblade_visible=\"true\""));
        var film = FilmedPage.PlugIn(player, PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = AROf(reader);
        film.RunUntil(2.0, () => ar.Session);
        Assert.True(ar.ARCamera!.ContentVisible, $"the printed page is shown on its print (found {ar.trackingFound}, loading {ar.loadingPage})");
        var flow = reader.PicturebookReader!;
        var page = flow.CurrentLayout!.LayoutParent.Transform;
        var before = page.LocalPosition;

        flow.textblade!.OpenCloseTextblade(true);
        film.RunUntil(3.0, () => ar.Session);
        Assert.True(flow.textblade!.isTextBladeOpen());
        Assert.Equal(before, page.LocalPosition);

        // Once the print is gone the panel may move the page again, as it does outside the camera pages.
        film.RunUntil(CameraFilm.GoneFrom + 0.5, () => ar.Session);
        Assert.False(ar.trackingFound);
        // The panel is still open from before, so it is closed first to make the next call a real
        // opening. The 40 frames after each call give the movement time to finish.
        flow.textblade!.OpenCloseTextblade(false);
        player.Frames(40);
        flow.textblade!.OpenCloseTextblade(true);
        player.Frames(40);
        Assert.NotEqual(before, page.LocalPosition);
    }

    /// <summary>
    /// The change is made to the book's copy before the player opens it, so the player reads the
    /// altered files. On return the start page is loaded and already counted once by Heard; the
    /// caller must dispose of the driver.
    /// </summary>
    private static PlayerDriver Open(Action<string>? change = null)
    {
        var book = ARPictureBook.Copy();
        change?.Invoke(book);
        var player = PlayerDriver.Open(book, lastPage: StartPage);
        player.WaitUntilHostHears("BookOnPageFinishedLoading " + StartPage);
        player.Frames(2);
        return player;
    }

    /// <summary>
    /// Call it only after the camera pages have been switched on, as the tests do: a missing object
    /// or component is not checked for here.
    /// </summary>
    private static Zarvo.Player.Media.AR.Picturebook.AR AROf(Reader reader) => reader.ARKilnObject!.GetComponent<Zarvo.Player.Media.AR.Picturebook.AR>()!;

    /// <summary>
    /// A missing panel or shield counts as a shield that is down.
    /// </summary>
    private static bool Shield(Reader reader) => (reader.ControlPanel as ZBControlPanel)?.visualShield?.KilnObject.ActiveSelf == true;

    // A world point of the UI as a logical screen point, y up: the UI root spans 2 units over the screen's height.
    private static Vector2 UIPoint(PlayerDriver player, Vector3 world)
    {
        // Both axes are scaled by half the height, and the world's origin is the middle of the
        // screen. On a 1024 by 768 screen, (-1, 0.5) becomes (-384 + 512, 192 + 384) = (128, 576).
        var size = player.ScreenSize;
        return new Vector2((world.X * size.Y / 2) + (size.X / 2), (world.Y * size.Y / 2) + (size.Y / 2));
    }

    /// <summary>
    /// Counts over all recorded host calls, so the number is useful only against an earlier one.
    /// The whole text is compared, so page 2 does not match page 20.
    /// </summary>
    private static int Heard(PlayerDriver player, int page) => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + page);
}
