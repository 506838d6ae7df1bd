/*
 * Plays the paint game in a driven player window and judges it mainly by the colours seen on the
 * screen. The tests write a one-page book, open it, wait for the message that page 0 has loaded,
 * and enter through StartFromControlPanel, which hands back the game, its PaintDrawer and its
 * PaintGUIController. ArtToScreen and Screen turn points of the line art or the paper into screen
 * points for strokes and colour checks. Fills, bakes and saves go on over several frames, so the
 * tests wait for the drawer's or the controller's state before they look.
 */
using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Controls;
using Zarvo.Formats.Epub.Games;
using Zarvo.Formats.Tests.Builders;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Games.Helper;
using Zarvo.Player.Games.Paint;
using Zarvo.Player.Media;
using Zarvo.Player.Picturebook.ControlPanel;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Utils;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Picturebook;

namespace Zarvo.Player.Tests.Games.Paint;

/// <summary>
/// Shares its collection with the other player window tests, so that no two of them run at the same
/// time.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PaintGameTests
{
    // The line art: a 400 x 300 picture with a thick black square from (100, 75) to (300, 225).
    private const int ArtWidth = 400;
    private const int ArtHeight = 300;
    private const string DoodleKey = "wendo:doodle_game";
    /// <summary>
    /// The colour the brush has when the game has just opened.
    /// </summary>
    private static readonly Color32 Yellow = new(254, 239, 0, 255);
    /// <summary>
    /// The colour picked by ColorButtons[9].
    /// </summary>
    private static readonly Color32 Turquoise = new(0, 167, 202, 255);

    [Fact]
    public void A_child_paints_under_the_outlines_fills_inside_them_saves_the_picture_and_closes_the_game()
    {
        // Declared outside the try block, so the book and the player inside are disposed before
        // this folder is deleted.
        using var data = new TemporaryFolder();
        var gallery = Path.Combine(data.Path, "Pictures");
        var errors = new List<string>();
        void OnError(Zarvo.Formats.Epub.Games.GameInfo _, string error) => errors.Add(error);
        ReaderAPI.Instance.Games.gameErrorLoading += OnError;
        try
        {
            using var book = PaintBook().Write();
            using var player = PlayerDriver.Open(book.Root, dataFolder: data.Path);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var reader = Reader.Instance!;
            var (game, drawer, gui) = StartFromControlPanel(player);
            Assert.Empty(errors);

            // The page: white paper, the square's black outline on it, and the small brush in the first colour.
            var paper = Screen(player, drawer, new Vector2(30, 30));
            var outlineLeft = ArtToScreen(player, drawer, new Vector2(100, 150));
            AssertNear(Color32.White, player.ColourAt(paper));
            AssertNear(new Color32(0, 0, 0, 255), player.ColourAt(outlineLeft));
            Assert.Same(gui.Button_SmallBrush, gui.activeTool);
            Assert.Equal(DrawMode.Paint, drawer.Mode);

            // A stroke across the left outline: yellow on the paper, the outline still black over it.
            var from = outlineLeft - new Vector2(60, 0);
            player.Drag(from, outlineLeft + new Vector2(60, 0), steps: 12);
            player.Frames(2);
            // This point is 40 pixels left of the outline, on plain paper that the stroke has
            // crossed.
            AssertNear(Yellow, player.ColourAt(from + new Vector2(20, 0)));
            AssertNear(new Color32(0, 0, 0, 255), player.ColourAt(outlineLeft));
            // One line and a dot at each of its ends.
            Assert.Equal(3, drawer.PaintObjects.Count);

            // Another colour from the palette, then the fill tool inside the square.
            Tap(player, gui.Button_ColorPicker!);
            player.Frames(30);
            Assert.True(gui.isColorPickerActive);
            Tap(player, gui.ColorButtons[9]);
            // Picking a colour also closes the palette, and these frames let it slide away before
            // the next tap.
            player.Frames(30);
            Assert.False(gui.isColorPickerActive);
            Tap(player, gui.BUtton_FillTool!);
            player.Frames(15);
            // Taking the fill tool bakes the strokes into the canvas, so none is left as an object
            // of its own.
            Assert.Empty(drawer.PaintObjects);
            // The square spans 100 to 300 across and 75 to 225 down, so this point lies inside it
            // and (40, 40) outside. It also keeps clear of the yellow stroke, which runs at height
            // 150.
            var inside = ArtToScreen(player, drawer, new Vector2(250, 120));
            var outside = ArtToScreen(player, drawer, new Vector2(40, 40));
            player.Tap(inside);
            player.WaitUntil(() => !drawer.IsBusy, "the fill to end");
            player.Frames(3);
            AssertNear(Turquoise, player.ColourAt(inside));
            AssertNear(Color32.White, player.ColourAt(outside));
            AssertNear(new Color32(0, 0, 0, 255), player.ColourAt(outlineLeft));
            AssertNear(Yellow, player.ColourAt(from + new Vector2(20, 0)));

            // The fill went into the canvas, and the fill layer is empty again for the next one.
            Assert.DoesNotContain(drawer.fillTex!.GetPixels32(), p => p.A != 0);

            // Saving puts a JPG of the canvas into the gallery, in the data folder, and says so once it is there.
            Tap(player, gui.Button_SaveImage!);
            player.WaitUntil(() => ZBPopupManager.Instance!.VisiblePopupsCount == 1, "the saved notice");
            var saved = Assert.Single(Directory.GetFiles(gallery));
            Assert.EndsWith(".jpg", saved, StringComparison.Ordinal);
            using (var picture = SKBitmap.Decode(saved))
            {
                Assert.Equal((drawer.canvasTex!.Width, drawer.canvasTex.Height), (picture.Width, picture.Height));
                // Rows of the decoded picture count from the top, so this is a point below and to
                // the right of its centre, inside the square. The limits around turquoise are wide
                // because JPG does not keep colours exactly.
                var fill = picture.GetPixel(picture.Width / 2 + 40, picture.Height / 2 + 60);
                Assert.True(fill.Red < 60 && fill.Green > 130 && fill.Blue > 170, $"the fill is in the picture: {fill}");
            }

            Assert.False(gui.Enabled, "the board rests while the notice is up");
            player.Tap(new Vector2(512, 270));
            // Waits for both: the notice can be gone before the controller takes input again, and
            // the close button needs it enabled.
            player.WaitUntil(() => ZBPopupManager.Instance!.VisiblePopupsCount == 0 && gui.Enabled, "the notice to close");

            // Closing: the page comes back once, the picture leaves the cache.
            Tap(player, gui.Button_Close!);
            player.WaitUntil(() => !reader.isGameRunning, "the game to close");
            player.Frames(90);
            Assert.Null(reader.ReaderPanel!.Find("DOODLE"));
            Assert.Null(ZBTextureLoader.Instance!.GetTextureWithId(PaintGame.overlayID));
            Assert.False(Component.IsAlive(game));
            Assert.True(reader.IsUserInteractionEnabled);
            // The message from opening the book must stay the only one, so closing the game may
            // not announce the page a second time.
            Assert.Single(player.HostCalls, c => c == "BookOnPageFinishedLoading 0");
        }
        finally
        {
            ReaderAPI.Instance.Games.gameErrorLoading -= OnError;
        }
    }

    /// <summary>
    /// The touches are pushed by hand, as the two fingers have to overlap in time. The first finger
    /// has id 5 and the second id 2, so the one that paints must be chosen by who came first and
    /// not by the lower id.
    /// </summary>
    [Fact]
    public void While_the_paint_game_is_open_only_the_first_finger_paints_and_multi_touch_comes_back_when_it_closes()
    {
        using var book = PaintBook().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        // Checked before the game opens, so that the last assertion proves a return to the earlier
        // setting.
        Assert.True(Kiln.Input.InputSystem.Current.MultiTouchEnabled);
        var (_, drawer, gui) = StartFromControlPanel(player);
        Assert.False(Kiln.Input.InputSystem.Current.MultiTouchEnabled);

        // One finger strokes across the paper; a second comes down on it and moves while the first is still down,
        // and goes on after the first has lifted.
        var queue = player.Runtime.Input.Queue;
        var (a, b) = (Screen(player, drawer, new Vector2(100, 100)), Screen(player, drawer, new Vector2(300, 100)));
        var (c, d) = (Screen(player, drawer, new Vector2(600, 400)), Screen(player, drawer, new Vector2(650, 300)));
        queue.PushTouch(5, Kiln.Input.TouchPhase.Began, a);
        player.Frames();
        for (var i = 1; i <= 8; i++)
        {
            queue.PushTouch(5, Kiln.Input.TouchPhase.Moved, Vector2.Lerp(a, b, i / 8f));
            player.Frames();
        }

        queue.PushTouch(2, Kiln.Input.TouchPhase.Began, c);
        player.Frames();
        // The second finger makes the first half of its way while the first is down, and steps 5
        // to 8 after that one has lifted.
        for (var i = 1; i <= 4; i++)
        {
            queue.PushTouch(2, Kiln.Input.TouchPhase.Moved, Vector2.Lerp(c, d, i / 8f));
            player.Frames();
        }

        queue.PushTouch(5, Kiln.Input.TouchPhase.Ended, b);
        player.Frames();
        for (var i = 5; i <= 8; i++)
        {
            queue.PushTouch(2, Kiln.Input.TouchPhase.Moved, Vector2.Lerp(c, d, i / 8f));
            player.Frames();
        }

        queue.PushTouch(2, Kiln.Input.TouchPhase.Ended, d);
        player.Frames(3);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-paint-two-fingers.png"));

        // The first finger's stroke, and nothing of the second: no line over to it, no stroke of its own.
        AssertNear(Yellow, player.ColourAt(Vector2.Lerp(a, b, 0.5f)));
        // Halfway between the end of the first stroke and the start of the second: paint here
        // would mean that the line had jumped from one finger to the other.
        AssertNear(Color32.White, player.ColourAt(Vector2.Lerp(b, c, 0.5f)));
        AssertNear(Color32.White, player.ColourAt(Vector2.Lerp(c, d, 0.5f)));
        AssertNear(Color32.White, player.ColourAt(d));
        // The names are compared in order and in full, so an object added for the second finger
        // would fail here even if its paint could not be seen.
        Assert.Equal([PaintDrawer.LineName, PaintDrawer.DotName, PaintDrawer.DotName], drawer.PaintObjects.Select(p => p.Name));

        Tap(player, gui.Button_Close!);
        player.WaitUntil(() => !Reader.Instance!.isGameRunning, "the game to close");
        player.Frames(90);
        Assert.True(Kiln.Input.InputSystem.Current.MultiTouchEnabled);
    }

    /// <summary>
    /// Runs at two widths of the same height, because the place of the game view's right edge
    /// depends on the shape of the screen.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1366, 768)]
    public void The_closed_palette_waits_just_beyond_the_game_views_right_edge_and_opens_whole_inside_it(int width, int height)
    {
        using var book = PaintBook().Write();
        using var player = PlayerDriver.Open(book.Root, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var (_, _, gui) = StartFromControlPanel(player);
        var view = gui.Config!.GameViewPort;
        var palette = gui.ColorPicker!;
        var left = WorldToScreen(player, palette.Transform.Position).X;
        // The palette's position is taken as its left edge, which must meet the view's right edge
        // to one decimal place.
        Assert.Equal(view.XMax, left, 1);

        Tap(player, gui.Button_ColorPicker!);
        player.Frames(40);
        Assert.True(gui.isColorPickerActive);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-paint-palette-{width}x{height}.png"));
        foreach (var swatch in gui.ColorButtons)
        {
            var at = WorldToScreen(player, swatch.Transform.Position);
            // Each swatch's centre must lie more than 20 pixels inside both edges of the view.
            Assert.True(at.X > view.X + 20 && at.X < view.XMax - 20, $"{swatch.Name} at {at.X} lies outside the game view {view.X} to {view.XMax}");
        }
    }

    [Fact]
    public void A_save_that_fails_shows_no_notice_and_gives_the_board_back_and_a_missing_picture_is_reported_once()
    {
        using var gallery = new TemporaryFolder();
        var blocked = Path.Combine(gallery.Path, "not a folder");
        // A plain file stands where the gallery's parent folder would have to be. No folder can be
        // created beneath a file, so the save further down has to fail.
        File.WriteAllText(blocked, "a file where the pictures folder should be");
        var errors = new List<string>();
        void OnError(Zarvo.Formats.Epub.Games.GameInfo _, string error) => errors.Add(error);
        ReaderAPI.Instance.Games.gameErrorLoading += OnError;
        try
        {
            using var book = TinyBooks.Book(pages: 1).WithMeta(DoodleKey, "images/missing.png").Write();
            using var player = PlayerDriver.Open(book.Root);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var (_, drawer, gui) = StartFromControlPanel(player);
            // Compares the whole list, which checks the text with its full path and also that
            // there was just one report.
            Assert.Equal(["Overlay File Load Error:" + Path.Combine(book.Root, PictureBookBuilder.PackageFolder, "images", "missing.png")], errors);
            Assert.Null(drawer.overlayTex);

            // Without a picture there is nothing to fill, but painting works.
            var paper = Screen(player, drawer, new Vector2(200, 200));
            player.Drag(paper, paper + new Vector2(80, 30));
            player.Frames(2);
            // The drag goes 80 across and 30 up, so this is its midpoint.
            AssertNear(Yellow, player.ColourAt(paper + new Vector2(40, 15)));

            gui.screenshotSaver.Folder = Path.Combine(blocked, "gallery");
            Tap(player, gui.Button_SaveImage!);
            player.WaitUntil(() => !gui.IsSaving, "the save to end");
            // Gives a wrongly shown notice a few frames to appear before the popups are counted.
            player.Frames(5);
            Assert.Equal(0, ZBPopupManager.Instance!.VisiblePopupsCount);
            Assert.True(gui.Enabled && drawer.Enabled, "the board takes input again");
            Assert.True(gui.Button_ColorPicker!.ActiveSelf);
            // Only the blocking file is there, so the failed save has left nothing behind.
            Assert.Equal([blocked], Directory.GetFileSystemEntries(gallery.Path));
        }
        finally
        {
            ReaderAPI.Instance.Games.gameErrorLoading -= OnError;
        }
    }

    [Fact]
    public void Closing_the_game_while_its_picture_is_saved_still_saves_the_whole_picture_and_frees_it()
    {
        using var gallery = new TemporaryFolder();
        using var book = PaintBook().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var reader = Reader.Instance!;
        var (_, drawer, gui) = StartFromControlPanel(player);
        var paper = Screen(player, drawer, new Vector2(200, 200));
        player.Drag(paper, paper + new Vector2(80, 30));
        player.Frames(2);
        // Noted before the game closes, to be compared with the saved picture at the end.
        var size = (drawer.canvasTex!.Width, drawer.canvasTex.Height);

        // The gallery is slow to take the picture; the child closes the game meanwhile.
        using var slow = new SlowGallery { Folder = gallery.Path };
        gui.screenshotSaver = slow;
        Tap(player, gui.Button_SaveImage!);
        // Frames go on while SaveJpg is held up, so the save must run on another thread. On the
        // frame thread this wait could not end until the gallery's own time limit ran out.
        player.WaitUntil(() => slow.Asked, "the save to reach the gallery");
        Tap(player, gui.Button_Close!);
        player.WaitUntil(() => !reader.isGameRunning, "the game to close");
        player.Frames(30);
        // Counted after the game has closed, with the picture still waiting in the gallery. It is
        // the one texture that must go once the save is done.
        var live = Texture.LiveCount;

        slow.Go();
        // Only a name for the failure message; the condition below replaces it with the path of
        // the file it finds.
        var saved = Path.Combine(gallery.Path, "none");
        // No frames are run during this wait, so the save and the freeing of the picture have to
        // finish without the game's help.
        Assert.True(
            SpinWait.SpinUntil(() => Directory.GetFiles(gallery.Path, "*.jpg") is [var file] && (saved = file) is not null && Texture.LiveCount < live, TimeSpan.FromSeconds(20)),
            $"the picture was saved ({File.Exists(saved)}) and freed ({live} textures before, {Texture.LiveCount} after)");
        // Exactly one fewer: the picture was freed, and nothing else was created or lost along the
        // way.
        Assert.Equal(live - 1, Texture.LiveCount);
        Assert.Equal([saved], Directory.GetFileSystemEntries(gallery.Path));
        using var picture = SKBitmap.Decode(saved);
        Assert.Equal(size, (picture.Width, picture.Height));
    }

    [Fact]
    public void In_a_portrait_book_the_board_comes_up_in_landscape_whole_on_the_screen_and_the_screen_turns_back_after()
    {
        var builder = PaintBook();
        // The window opens at 768 x 1024 to suit the book, and starting the game must turn it to
        // 1024 x 768.
        builder.Orientation = "portrait";
        using var book = builder.Write();
        using var player = PlayerDriver.Open(book.Root, width: 768, height: 1024);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var (_, drawer, gui) = StartFromControlPanel(player);

        Assert.True(OrientationBinding.IsLandscape());
        Assert.Equal(new Vector2(1024, 768), player.ScreenSize);
        foreach (var button in new[] { gui.Button_SaveImage!.KilnObject, gui.Button_Close!.KilnObject, gui.Button_Eraser!, gui.Button_ColorPicker! })
        {
            var centre = WorldToScreen(player, button.Transform.Position);
            // Leaves a margin of 30 pixels on all four sides of the 1024 x 768 screen.
            Assert.True(centre.X is > 30 and < 994 && centre.Y is > 30 and < 738, $"{button.Name} at {centre} is on the screen");
        }

        // A long stroke goes on in a second line that starts where the first one ends.
        var paper = Screen(player, drawer, new Vector2(100, 300));
        // 420 pixels in 210 steps is 2 pixels a step, which gives the stroke enough points to need
        // a second line.
        player.Drag(paper, paper + new Vector2(420, 0), steps: 210);
        player.Frames(2);
        AssertNear(Yellow, player.ColourAt(paper + new Vector2(50, 0)));
        AssertNear(Yellow, player.ColourAt(paper + new Vector2(400, 0)));
        Assert.Equal([PaintDrawer.LineName, PaintDrawer.DotName, PaintDrawer.LineName, PaintDrawer.DotName], drawer.PaintObjects.Select(p => p.Name));
        var (first, second) = (drawer.PaintObjects[0].Points, drawer.PaintObjects[2].Points);
        // A line's points run from its end back to its start, so index 0 of the first line is
        // compared with the last index of the second. A gap under 12 units counts as joined.
        Assert.True(Vector3.Distance(first[0], second[^1]) < 12, $"the second line starts at {second[^1]}, the first ends at {first[0]}");
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-paint-portrait-book.png"));

        Tap(player, gui.Button_Close!);
        player.WaitUntil(() => !OrientationBinding.IsLandscape() && !Reader.Instance!.isGameRunning, "the screen to turn back");
        // The closing goes on after the screen has turned, and only then must the page take input
        // again.
        player.Frames(90);
        Assert.True(Reader.Instance!.IsUserInteractionEnabled);
    }

    /// <summary>
    /// Confirm throws the picture away and Reject keeps it. Both have to leave the board usable, so
    /// the steps after the answer are the same and only the colour expected on the old stroke
    /// differs.
    /// </summary>
    [Theory]
    [InlineData("keep the picture")]
    [InlineData("start afresh")]
    public void After_the_bins_question_either_answer_gives_back_every_tool_and_the_paper(string answer)
    {
        using var book = PaintBook().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var (_, drawer, gui) = StartFromControlPanel(player);
        var paper = Screen(player, drawer, new Vector2(60, 60));
        player.Drag(paper, paper + new Vector2(60, 0));
        player.Frames(2);
        AssertNear(Yellow, player.ColourAt(paper + new Vector2(30, 0)));

        Tap(player, gui.Button_Trashbin!);
        player.WaitUntil(() => ZBPopupManager.Instance!.VisiblePopupsCount == 1, "the bin's question");
        Assert.False(gui.Enabled || drawer.Enabled, "the board rests while the question is up");
        // The popup must have come to rest before the position of its button is read.
        player.Frames(30);
        var button = PopupButton(answer == "start afresh" ? "Confirm" : "Reject");
        // Popups are drawn by a camera of their own, so that camera turns the position into a
        // screen point instead of WorldToScreen.
        var at = KilnObject.Find("Popup UI Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(button.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        player.WaitUntil(() => ZBPopupManager.Instance!.VisiblePopupsCount == 0, "the question to close");
        player.Frames(40);
        Assert.True(gui.Enabled && drawer.Enabled, "the board takes input again");
        var kept = answer == "keep the picture" ? Yellow : Color32.White;
        AssertNear(kept, player.ColourAt(paper + new Vector2(30, 0)));

        // The tools answer again: the big brush, another colour, a stroke in it.
        Tap(player, gui.Button_BigBrush!);
        player.Frames(15);
        Assert.Same(gui.Button_BigBrush, gui.activeTool);
        Tap(player, gui.Button_ColorPicker!);
        player.Frames(30);
        Assert.True(gui.isColorPickerActive);
        Tap(player, gui.ColorButtons[9]);
        player.Frames(30);
        Assert.False(gui.isColorPickerActive);
        // Forty pixels lower the paper is still blank, so turquoise there can only come from the
        // new stroke.
        var below = paper + new Vector2(0, -40);
        player.Drag(below, below + new Vector2(60, 0));
        player.Frames(2);
        AssertNear(Turquoise, player.ColourAt(below + new Vector2(30, 0)));
    }

    [Fact]
    public void A_stroke_begun_while_a_fill_is_baked_keeps_its_start_and_the_fill_stays_whole()
    {
        using var book = PaintBook().Write();
        using var player = PlayerDriver.Open(book.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var (_, drawer, gui) = StartFromControlPanel(player);
        Tap(player, gui.BUtton_FillTool!);
        player.Frames(15);
        player.Tap(ArtToScreen(player, drawer, new Vector2(200, 150)));
        // Catches the short time when the fill itself is worked out but its result is still being
        // put into the canvas. The eraser has to begin its stroke within it.
        player.WaitUntil(() => !drawer.busyStack && drawer.isCombining, "the fill to be baked");

        // The eraser is taken and a stroke begun across the yellow square, all while the bake goes on.
        Tap(player, gui.Button_Eraser!);
        var start = ArtToScreen(player, drawer, new Vector2(130, 200));
        var end = ArtToScreen(player, drawer, new Vector2(270, 100));
        var queue = player.Runtime.Input.Queue;
        // The mouse events are pushed one by one instead of through Drag, so that the test can
        // look at the drawer between the press and the first move.
        queue.PushMouseMove(start);
        queue.PushMouseButton(0, true, start);
        player.Frames();
        // Guards the test itself: had the bake already ended, the checks below would pass without
        // having tried the overlap.
        Assert.True(drawer.isCombining, "the stroke began during the bake");
        for (var i = 1; i <= 8; i++)
        {
            queue.PushMouseMove(Vector2.Lerp(start, end, i / 8f));
            player.Frames();
        }

        queue.PushMouseButton(0, false, end);
        player.WaitUntil(() => !drawer.isCombining, "the bake to end");
        player.Frames(3);

        // Then once more after the stroke too is baked.
        foreach (var baked in new[] { false, true })
        {
            if (baked)
            {
                Tap(player, gui.BUtton_FillTool!);
                player.WaitUntil(() => !drawer.IsBusy && drawer.PaintObjects.Count == 0, "the stroke to be baked");
                player.Frames(3);
            }

            // Start, middle and end of the stroke. The start is the part drawn while the fill was
            // still being baked.
            foreach (var t in new[] { 0f, 0.5f, 1f })
            {
                AssertNear(Color32.White, player.ColourAt(Vector2.Lerp(start, end, t)));
            }

            // Beside the stroke, within the rectangle it was drawn in, the fill is whole.
            AssertNear(Yellow, player.ColourAt(ArtToScreen(player, drawer, new Vector2(140, 110))));
            // The stroke falls from (130, 200) to (270, 100) in art points and passes x 260 at
            // about y 107, so this point is some 83 below it. The other one lies as far off on the
            // opposite side.
            AssertNear(Yellow, player.ColourAt(ArtToScreen(player, drawer, new Vector2(260, 190))));
        }
    }

    /// <summary>A one-page book whose paint game colours a square.</summary>
    internal static PictureBookBuilder PaintBook() =>
        TinyBooks.Book(pages: 1)
            .WithMeta(DoodleKey, "images/lineart.png")
            .WithFile(PictureBookBuilder.PackageFolder + "/images/lineart.png", LineArt());

    /// <summary>
    /// Everything but the outline is transparent, so that paint shows through. The 6 pixel pen is
    /// centred on the rectangle, so the left side covers 97 to 103 and a colour read at x 100 falls
    /// in the middle of the ink.
    /// </summary>
    internal static byte[] LineArt()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(ArtWidth, ArtHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var ink = new SKPaint { Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = 6 })
        {
            canvas.DrawRect(new SKRect(100, 75, 300, 225), ink);
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static (PaintGame Game, PaintDrawer Drawer, PaintGUIController Gui) StartFromControlPanel(PlayerDriver player)
    {
        var panel = Assert.IsType<ZBControlPanel>(Reader.Instance!.ControlPanel);
        Tap(player, panel.ButtonOpenControlPanel!);
        // Lets the control panel open, since Tap reads the position of the games button when it is
        // called.
        player.Frames(40);
        Tap(player, panel.ButtonGames!);
        // Both conditions are needed: the drawer must be set up, and the reader must count the
        // game as running.
        player.WaitUntil(() => Reader.Instance.ReaderPanel!.GetComponentInChildren<PaintDrawer>() is { isInitialized: true } && Reader.Instance.isGameRunning, "the paint game to start");
        // Lets the opening settle, as the tests work out screen points from the positions they
        // find right after this call.
        player.Frames(90);
        var game = Reader.Instance.ReaderPanel!.GetComponent<PaintGame>()!;
        return (game, game.Drawer!, game.Drawer!.GetComponent<PaintGUIController>()!);
    }

    // A point of the line art (pixels from its top left) on the screen.
    private static Vector2 ArtToScreen(PlayerDriver player, PaintDrawer drawer, Vector2 art)
    {
        // The overlay's local origin is its centre and its y grows upwards, while art rows count
        // downwards, hence the flipped sign. Art (200, 150) gives local (0, 0), and (100, 75)
        // gives a quarter of the width to the left and a quarter of the height up.
        var overlay = drawer.Overlay!;
        var local = new Vector3(((art.X / ArtWidth) - 0.5f) * overlay.Width, (0.5f - (art.Y / ArtHeight)) * overlay.Height, 0);
        return WorldToScreen(player, overlay.Transform.TransformPoint(local));
    }

    // A point of the paper, in points from its bottom left corner, on the screen.
    private static Vector2 Screen(PlayerDriver player, PaintDrawer drawer, Vector2 fromCorner)
    {
        // The paper's origin is its centre as well, so half its size is taken off: (0, 0) becomes
        // the bottom left corner.
        var paper = drawer.PaintBorders!;
        return WorldToScreen(player, paper.Transform.TransformPoint(new Vector3(fromCorner.X - (paper.Width / 2f), fromCorner.Y - (paper.Height / 2f), 0)));
    }

    // The UI root spans two world units over the screen's height, centred on the camera.
    private static Vector2 WorldToScreen(PlayerDriver player, Vector3 world)
    {
        // The scale depends on the height alone. At 1024 x 768 and at 1366 x 768 a unit is 384
        // pixels, and only the middle moves, from 512 to 683.
        var pointsPerUnit = player.ScreenSize.Y / 2;
        return new Vector2((world.X * pointsPerUnit) + (player.ScreenSize.X / 2), (world.Y * pointsPerUnit) + (player.ScreenSize.Y / 2));
    }

    // A button of the popup on the screen: "Confirm" or "Reject".
    private static KilnObject PopupButton(string name) =>
        KilnObject.FindObjectsOfType<ZBMultiPopupViewController>().Select(p => p.ButtonGrid?.KilnObject.Find(name)).First(b => b is { ActiveInHierarchy: true })!;

    private static void Tap(PlayerDriver player, UIButton button) => Tap(player, button.KilnObject);

    private static void Tap(PlayerDriver player, KilnObject target)
    {
        player.Tap(WorldToScreen(player, target.Transform.Position));
        player.Frames(1);
    }

    private static void AssertNear(Color32 expected, Color32 actual)
    {
        // Each of red, green and blue may differ by this much, which leaves room for blending and
        // rounding, while the colours used here stay far apart. Alpha is not compared.
        const int tolerance = 24;
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, saw {actual}");
    }

    /// <summary>A gallery that takes a picture only when told to.</summary>
    private sealed class SlowGallery : GallerySaver, IDisposable
    {
        /// <summary>
        /// Holds the saving thread inside SaveJpg until the test calls Go.
        /// </summary>
        private readonly ManualResetEventSlim go = new();

        /// <summary>
        /// Set on the saving thread and polled by the test between frames.
        /// </summary>
        public bool Asked { get; private set; }

        public void Go() => go.Set();

        public override string SaveJpg(byte[] jpg)
        {
            // Raised before the wait, since the test closes the game only once it knows that the
            // save has arrived here.
            Asked = true;
            // The time limit frees the thread even if Go is never called; the picture is then
            // saved all the same.
            go.Wait(TimeSpan.FromSeconds(60));
            return base.SaveJpg(jpg);
        }

        public void Dispose()
        {
            // Opens the gate first, so that a save still waiting when a test fails is let go
            // before the event is disposed.
            go.Set();
            go.Dispose();
        }
    }

    /// <summary>
    /// A folder of the test's own, deleted with all it holds. It has to be declared before whatever
    /// writes into it, because using declarations are disposed in reverse order.
    /// </summary>
    private sealed class TemporaryFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("zarvo-gallery").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
