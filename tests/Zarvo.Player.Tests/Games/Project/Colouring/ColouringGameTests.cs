/*
 * Plays the colouring game from end to end in a real player window, with taps, drags and keys sent
 * as pointer and key input. A test opens a book with PlayerDriver, waits for the page and its
 * scene, opens the game by tapping the palette in the scene or by calling OpenGame, and calls
 * WaitForGame before touching anything. Tap and OnScreen turn widgets and canvas pixels into
 * screen points. Results are read from the canvas pixels, the game's model and controller, the
 * calls the host received and, for saving, the picture file. Tests that need a changed book work
 * on a temporary copy.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Kiln.Rendering;
using SkiaSharp;
using Weft.Widgets;
using Zarvo.Host;
using Zarvo.Player.Games.Helper;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Project.Colouring;
using Zarvo.Player.ProjectReader.Popups;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Games.Project.Colouring;

/// <summary>The sample scene project's colouring game, opened by a touch and played with the pointer in the real window.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ColouringGameTests
{
    /// <summary>
    /// Shared by the tests in this class, so it is only read here; a test that has to alter the
    /// book copies it first.
    /// </summary>
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void A_child_brushes_erases_fills_inside_the_outlines_saves_a_jpg_and_closes_to_a_fresh_scene()
    {
        var data = Directory.CreateTempSubdirectory("zarvo-data").FullName;
        // The gallery is expected below the test's own data folder, so the saved picture goes away
        // with that folder at the end.
        var gallery = Path.Combine(data, "Pictures");
        try
        {
            using var player = PlayerDriver.Open(Sample, lastPage: 6, dataFolder: data);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
            // The page being loaded does not mean that its scene has started, and the palette
            // tapped below belongs to the scene.
            player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the scene to start");
            var games = KilnObject.FindObjectOfType<GamesModel>()!;
            // Kept so that the end of the test can tell a newly loaded scene from the old one left
            // standing.
            var sceneBefore = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
            var palette = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "colouringPalette");
            var sceneCamera = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!;
            // The palette is part of the book's scene, so the Reader Camera places it on the
            // screen. The game's own widgets go through the Game Camera in OnScreen.
            var at = sceneCamera.WorldToScreenPoint(palette.Transform.Position);
            player.Tap(new Vector2(at.X, at.Y));
            var (painter, controller, model) = WaitForGame(player, games);
            var canvas = painter.paintTexture!;
            Assert.Equal((2048, 1536), (canvas.Width, canvas.Height));
            Assert.True(games.paintBelow);
            Assert.True(controller.smallBrushButton!.IsSelected);
            Assert.False(controller.fillButton!.IsSelected);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-colouring.png"));

            // A stroke of the first colour across the empty sky, then the eraser back over its middle.
            var first = DoodleScreen.Palette[0].ToColor32();
            // The stroke runs 200 pixels along y = 700. The pixel checked next is its middle,
            // which the eraser goes over later.
            player.Drag(OnScreen(painter, 300, 700), OnScreen(painter, 500, 700), steps: 8);
            AssertNear(first, canvas.GetPixel(400, 700));

            // A stroke round a corner ends where the finger lifts: nothing joins its end to its start.
            var queue = player.Runtime.Input.Queue;
            // The three points make a corner, right and then up. The events are queued by hand
            // because Drag is given only a start and an end.
            var (a, b, c) = (OnScreen(painter, 300, 300), OnScreen(painter, 600, 300), OnScreen(painter, 600, 600));
            queue.PushMouseMove(a);
            queue.PushMouseButton(0, true, a);
            player.Frames();
            foreach (var point in new[] { b, c })
            {
                queue.PushMouseMove(point);
                player.Frames();
            }

            queue.PushMouseButton(0, false, c);
            player.Frames(2);
            AssertNear(first, canvas.GetPixel(600, 450));
            // The point (450, 450) is halfway between the stroke's end at (600, 600) and its start
            // at (300, 300), so a closing line would show here.
            Assert.Equal(Color32.White, canvas.GetPixel(450, 450));
            Tap(player, controller.eraserButton!);
            Assert.True(controller.eraserButton!.IsSelected);
            Assert.False(controller.smallBrushButton.IsSelected);
            player.Drag(OnScreen(painter, 380, 700), OnScreen(painter, 420, 700), steps: 4);
            AssertNear(Color32.White, canvas.GetPixel(400, 700));
            // The eraser went from 380 to 420 only, so the stroke's left end must still have its
            // colour.
            AssertNear(first, canvas.GetPixel(310, 700));

            // Yellow from the palette, then a fill inside the sun: the inside turns yellow, the ring and the sky stay.
            Tap(player, controller.openColorPickerButton!);
            player.Frames(30);
            Assert.True(model.IsColorPickerOpen());
            // The swatches are taken to come in the order of DoodleScreen.Palette, so index 2 here
            // is the same colour as Palette[2] below.
            var swatches = controller.colorPickerBackground!.KilnObject.GetComponentsInChildren<ButtonViewPresenter>();
            Tap(player, swatches[2]);
            player.Frames(30);
            Assert.False(model.IsColorPickerOpen());
            // While the picker is open this catcher lies over the canvas. Left active, it would
            // swallow the tap that is to fill the sun.
            Assert.False(controller.closeColorPickerOverlayButton!.KilnObject.ActiveSelf);
            Tap(player, controller.fillButton!);
            // The sun's centre is 300 pixels below the top of the page, and canvas rows count from
            // the bottom, so its y is 1536 - 300 = 1236.
            var sun = (X: 1700, Y: 1536 - 300);
            player.Tap(OnScreen(painter, sun.X, sun.Y));
            player.Frames(2);
            var yellow = DoodleScreen.Palette[2].ToColor32();
            // A fill writes the colour whole, so this can be compared exactly, where brush strokes
            // need AssertNear.
            Assert.Equal(yellow, canvas.GetPixel(sun.X, sun.Y));
            Assert.Equal(yellow, canvas.GetPixel(sun.X + 100, sun.Y));
            // This is about 162 pixels from the centre, out in the sky. The next point, 131 below
            // the centre, is on the ring, where the canvas must stay unpainted.
            Assert.Equal(Color32.White, canvas.GetPixel(sun.X + 150, sun.Y + 60));
            Assert.Equal(Color32.White, canvas.GetPixel(sun.X, sun.Y - 131));
            player.Frames(2);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-colouring-filled.png"));

            // Saving asks first; a yes puts a JPG of the picture into the gallery, which is in the data folder.
            Tap(player, controller.savePaintingButton!);
            var popups = (PopupMessageModel)model.popupModel!;
            player.WaitUntil(() => popups.Shown is not null, "the save question");
            player.Frames(20);
            // More than one popup view may exist in the scene, so the one being shown is found by
            // its being active in the hierarchy.
            var confirm = KilnObject.FindObjectsOfType<PopupMessageView>().Single(v => v.KilnObject.ActiveInHierarchy).controller!.twoButtonConfirm!;
            Tap(player, confirm);
            player.WaitUntil(() => Directory.Exists(gallery) && Directory.GetFiles(gallery, "*.jpg").Length == 1, "the picture in the gallery");
            var saved = Directory.GetFiles(gallery).Single();
            using (var picture = SKBitmap.Decode(saved))
            {
                Assert.Equal((2048, 1536), (picture.Width, picture.Height));
                // The decoded picture counts rows from the top, so the sun's centre is at 300 here
                // without turning y round. JPG is lossy, which is why the colours are tested
                // against loose limits.
                var inside = picture.GetPixel(sun.X, 300);
                Assert.True(inside.Red > 200 && inside.Green > 170 && inside.Blue < 90, $"the sun is yellow: {inside}");
                // The ring shows dark in the file although its canvas pixels are unpainted, so
                // saving must lay the page over the paint.
                var ring = picture.GetPixel(sun.X, 300 - 130);
                Assert.True(ring.Red < 90 && ring.Green < 90, $"the outline is on top: {ring}");
            }

            // Close: the palette slides away, the game closes once, and a fresh copy of the scene comes back.
            var painted = painter.paintTexture!;
            Tap(player, controller.closeButton!);
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle, "the game to close");
            var sceneAfter = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
            Assert.NotSame(sceneBefore, sceneAfter);
            Assert.Equal(sceneBefore.sceneName, sceneAfter.sceneName);
            Assert.Single(player.HostCalls, c => c == "OnDoodleFinished");
            Assert.Null(painter.paintTexture);
            Assert.True(painted.IsDisposed, "the canvas is let go of with the game");
        }
        finally
        {
            // The player is declared inside the try, so it is disposed before its data folder is
            // deleted.
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Leaving_by_the_back_key_with_the_palette_out_and_the_page_hidden_starts_the_next_game_afresh()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        // Opened by a direct call, so this test does not depend on a scene with a palette to tap.
        games.OpenGame(2, null, null, null);
        var (painter, controller, model) = WaitForGame(player, games);
        // Hides the page's outlines. Together with the open palette this leaves two things changed
        // that the next opening has to put back.
        Tap(player, controller.overlayButton!);
        Assert.False(model.doodleOverlay!.ActiveSelf);
        Tap(player, controller.openColorPickerButton!);
        player.Frames(30);
        Assert.True(controller.closeColorPickerOverlayButton!.KilnObject.ActiveSelf);
        // Escape acts as the back key, and it must close the game even with the palette out.
        player.Press(KeyCode.Escape);
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle, "the game to close");
        Assert.Single(player.HostCalls, c => c == "OnDoodleFinished");

        games.OpenGame(2, null, null, null);
        (painter, controller, model) = WaitForGame(player, games);
        Assert.True(model.doodleOverlay!.ActiveSelf);
        Assert.False(model.IsColorPickerOpen());
        Assert.False(controller.closeColorPickerOverlayButton!.KilnObject.ActiveSelf);
        Assert.False(controller.openColorPickerButton!.IsClickable && controller.openColorPickerButton.selected);
        Assert.Equal(DoodleMode.SmallBrush, model.GetCurrentDoodleMode());

        // The palette still comes out at a tap, and the catcher beside it sends it back.
        Tap(player, controller.openColorPickerButton);
        player.Frames(30);
        Assert.True(model.IsColorPickerOpen());
        // The tap falls on the canvas with the brush chosen, but the catcher takes it. The last
        // line of the test makes sure that no paint got through.
        player.Tap(OnScreen(painter, 200, 200));
        player.Frames(30);
        Assert.False(model.IsColorPickerOpen());
        Assert.Equal(Color32.White, painter.paintTexture!.GetPixel(200, 200));
    }

    [Fact]
    public void A_book_whose_colouring_page_is_missing_opens_on_a_blank_canvas_that_fills_by_colour()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-nodoodle").FullName;
        try
        {
            foreach (var file in Directory.EnumerateFiles(Sample, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(book, Path.GetRelativePath(Sample, file));
                // File.Copy does not create folders, so the target's folder has to be there first.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            File.Delete(Path.Combine(book, "zarvobook", "games", "doodle", "Doodle.png"));
            using var player = PlayerDriver.Open(book, lastPage: 0);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
            var games = KilnObject.FindObjectOfType<GamesModel>()!;
            games.OpenGame(2, null, null, null);
            var (painter, controller, _) = WaitForGame(player, games);
            Assert.Equal((Painter.DefaultWidth, Painter.DefaultHeight), (painter.paintTexture!.Width, painter.paintTexture.Height));
            Tap(player, controller.fillButton!);
            // With no outlines and one blank colour there is nothing to stop the fill, so a single
            // tap must colour every pixel with the palette's first colour.
            player.Tap(OnScreen(painter, 500, 400));
            player.Frames(2);
            Assert.All(painter.paintTexture.Pixels.ToArray(), p => Assert.Equal(DoodleScreen.Palette[0].ToColor32(), p));
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_colouring_paper_takes_three_fifths_of_the_screens_height_in_landscape_clear_of_the_buttons(int width, int height)
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 6, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
        player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var palette = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "colouringPalette");
        var at = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(palette.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        var (_, controller, _) = WaitForGame(player, games);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-colouring-{width}x{height}.png"));

        var layout = KilnObject.FindObjectOfType<DoodleScreenLayout>()!;
        var paper = layout.paper!;
        var screen = UIRoot.Above(paper.KilnObject)!.SizeInPoints;
        // The upper limit is the three fifths itself; the small allowance below it leaves room for
        // rounding to whole points.
        Assert.InRange(paper.Height / screen.Y, 0.59f, 0.6f);
        Assert.Equal(4f / 3f, (float)layout.canvas!.Width / layout.canvas.Height, 2);

        // The paper lies between the tools on the left and the page buttons on the right.
        var (left, right) = (controller.eraserButton!.Transform.Position.X, controller.overlayButton!.Transform.Position.X);
        // Width is in the widget's own units, so half of it is scaled to world units before it is
        // set against the buttons' world positions. The sum takes the paper's position to be its
        // centre.
        var (low, high) = (paper.Transform.Position.X - (paper.Width / 2f * paper.Transform.LossyScale.X), paper.Transform.Position.X + (paper.Width / 2f * paper.Transform.LossyScale.X));
        Assert.True(left < low && high < right, $"the paper ({low}, {high}) reaches over the buttons at {left} and {right}");
    }

    [Fact]
    public void In_a_portrait_book_the_colouring_paper_takes_thirteen_twentieths_of_the_screens_height_with_the_wide_page_whole_on_it()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-portrait").FullName;
        try
        {
            // The setting is changed in a copy, since the other tests open the sample as a
            // landscape book.
            MemoryGameTests.CopyFolder(Sample, book);
            var project = Path.Combine(book, "zarvobook", "project.json");
            // The text must match project.json to the letter. If it does not, nothing is replaced,
            // the book stays in landscape and the check that the screen is taller than wide fails.
            File.WriteAllText(project, File.ReadAllText(project).Replace("\"landscape\": true", "\"landscape\": false", StringComparison.Ordinal));
            using var player = PlayerDriver.Open(book, lastPage: 0);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
            var games = KilnObject.FindObjectOfType<GamesModel>()!;
            games.OpenGame(2, null, null, null);
            var (_, controller, _) = WaitForGame(player, games);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-colouring-portrait.png"));

            var layout = KilnObject.FindObjectOfType<DoodleScreenLayout>()!;
            var (paper, page) = (layout.paper!, layout.page!);
            var screen = UIRoot.Above(paper.KilnObject)!.SizeInPoints;
            Assert.True(screen.Y > screen.X);
            // Thirteen twentieths is 0.65, with a little room below it for rounding.
            Assert.InRange(paper.Height / screen.Y, 0.645f, 0.65f);

            // The 4:3 page is too wide for that height: it lies whole on the paper, and the paper on the screen,
            // between the buttons along the top and the tools along the bottom.
            Assert.Equal(4f / 3f, (float)page.Width / page.Height, 2);
            Assert.True(page.Width <= paper.Width && page.Height <= paper.Height && paper.Width <= screen.X);
            // The canvas and the page must cover the same rectangle, or the paint would not lie
            // under the outlines it belongs to.
            Assert.Equal(layout.canvas!.LocalRect, page.LocalRect);
            var scale = paper.Transform.LossyScale.Y;
            // Here the tools are below the paper and the page buttons above it, so its lower and
            // upper edges are what count, again in world units.
            var (bottom, top) = (paper.Transform.Position.Y - (paper.Height / 2f * scale), paper.Transform.Position.Y + (paper.Height / 2f * scale));
            var (tools, buttons) = (controller.eraserButton!.Transform.Position.Y, controller.overlayButton!.Transform.Position.Y);
            Assert.True(tools < bottom && top < buttons, $"the paper ({bottom}, {top}) reaches over the buttons at {tools} and {buttons}");
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    [Fact]
    public void Each_closing_of_the_colouring_game_lets_go_of_its_page_and_the_line_art_made_from_it()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 6);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var games = KilnObject.FindObjectOfType<GamesModel>()!;

        // A book's colouring page may be a photo that the game turns into outlines.
        KilnObject.FindObjectOfType<Painter>(includeInactive: true)!.generateImage = true;
        // The frames are not read back: each read-back is a texture of the test's own.
        player.ReadBack = false;
        // The count is taken after the first closing, so that textures the player keeps for good
        // once the game has been opened do not look like a leak.
        var texturesAfterFirst = 0;
        for (var opening = 0; opening < 3; opening++)
        {
            player.WaitUntil(() => !scenes.isLoadingScene, "the scene to start");
            // Looked up again on every round, because closing the game replaces the scene and the
            // earlier node goes with it.
            var palette = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "colouringPalette");
            var at = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(palette.Transform.Position);
            player.Tap(new Vector2(at.X, at.Y));
            var (painter, controller, _) = WaitForGame(player, games);
            // Both textures are taken before closing: the controller's reference is null
            // afterwards, and the disposal can only be checked on references of the test's own.
            var page = controller.PageTexture!;
            var lines = Assert.IsType<Texture2D>(painter.OverlayTexture!.MainTexture);
            Assert.NotSame(page, lines);
            Assert.Equal((page.Width, page.Height), (lines.Width, lines.Height));

            Tap(player, controller.closeButton!);
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle && !scenes.isLoadingScene, "the game to close");
            Assert.True(page.IsDisposed, "the page is let go of with the game");
            Assert.True(lines.IsDisposed, "the line art is let go of with the game");
            Assert.Null(controller.PageTexture);
            // Gives releases that wait for a later frame time to happen before the textures are
            // counted.
            player.Frames(5);
            if (opening == 0)
            {
                texturesAfterFirst = Texture.LiveCount;
            }
        }

        // One texture left behind at each closing would make this count two higher than the first,
        // as two more openings have followed it.
        Assert.True(Texture.LiveCount <= texturesAfterFirst, $"{Texture.LiveCount} textures live after three openings, {texturesAfterFirst} after the first");
    }

    /// <summary>
    /// Waits in two steps, because the game runs before its palette has slid in and a tap on a
    /// moving button could miss. The parts are looked up again on each call, so a caller should use
    /// the ones returned for the current opening.
    /// </summary>
    private static (Painter Painter, DoodleGameController Controller, DoodleGameModel Model) WaitForGame(PlayerDriver player, GamesModel games)
    {
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the colouring game to run");
        var controller = KilnObject.FindObjectOfType<DoodleGameController>()!;
        player.WaitUntil(() => controller.openColorPickerButton!.IsClickable, "the palette to slide in");
        player.Frames(2);
        return (KilnObject.FindObjectOfType<Painter>()!, controller, KilnObject.FindObjectOfType<DoodleGameModel>()!);
    }

    /// <summary>
    /// Red, green and blue may each be off by at most 11, which allows for a brush's blending: 255
    /// against 244 passes, 255 against 243 does not. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color32 expected, Color32 actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) < 12 && Math.Abs(expected.G - actual.G) < 12 && Math.Abs(expected.B - actual.B) < 12, $"{actual} is near {expected}");
    }

    /// <summary>
    /// Touches the button through the pointer and does not call its handler, so a button that is
    /// covered or off the screen fails the test. The three frames let the press, the release and
    /// their effect go through.
    /// </summary>
    private static void Tap(PlayerDriver player, ButtonViewPresenter button)
    {
        player.Tap(OnScreen(button.KilnObject.Transform.Position));
        player.Frames(3);
    }

    // A pixel of the canvas on the logical screen.
    private static Vector2 OnScreen(Painter painter, float x, float y)
    {
        var widget = painter.CanvasTexture!;
        var rect = widget.LocalRect;
        var texture = widget.MainTexture!;
        // The half steps to the pixel's centre, and the rest scales texture pixels to the widget's
        // size, with y counted from the bottom. On a rectangle 1024 wide, pixel 300 of a 2048-wide
        // texture lies 300.5 x 1024 / 2048 = 150.25 from the left.
        var local = new Vector3(rect.Left + ((x + 0.5f) * rect.Width / texture.Width), rect.Bottom + ((y + 0.5f) * rect.Height / texture.Height), 0);
        return OnScreen(widget.Transform.TransformPoint(local));
    }

    /// <summary>
    /// Needs the game to be open, since the Game Camera is looked up by name on each call.
    /// </summary>
    private static Vector2 OnScreen(Vector3 world)
    {
        var camera = KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;
        var at = camera.WorldToScreenPoint(world);
        return new Vector2(at.X, at.Y);
    }
}
