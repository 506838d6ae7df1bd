/*
 * Plays the jigsaw through taps and drags in a player window and reads the outcome from the live
 * objects, the host's calls and the colours on screen. Tests wait for a page and its scene, open
 * the game, then use WaitForBoard after each action that cuts a new board. DragBy moves a piece's
 * group and relies on GrabPoint, which may call DragBy again to clear covering pieces away. The
 * helpers find their objects through global lookups, so a player with an open game must exist, and
 * a list from Pieces is stale once a new board is cut.
 */
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Host;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Project.Jigsaw;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Media.Cameras;

namespace Zarvo.Player.Tests.Games.Project.Jigsaw;

/// <summary>The sample scene project's jigsaw, opened, played by drags and closed in the real window.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class JigsawGameTests
{
    /// <summary>
    /// Opened in place by tests that change nothing; tests that edit the book copy it to a
    /// temporary folder first.
    /// </summary>
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void A_touch_opens_the_jigsaw_it_is_played_by_drags_to_one_report_and_closes_to_a_fresh_scene_and_the_menu_opens_the_size_chosen_last()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 6);
        // The host's message and the scene's own loading are two separate waits. The scene must
        // have started before it is remembered for the comparison after closing and before its
        // node can be tapped.
        player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
        var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        player.WaitUntil(() => !scenes.isLoadingScene, "the scene to start");
        var games = KilnObject.FindObjectOfType<GamesModel>()!;
        var sceneBefore = scenes.currentZBScene!;

        // The last scene's puzzle piece opens the jigsaw with its own pictures, behind the opening transition.
        var node = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "jigsawPiece");
        var at = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(node.Transform.Position);
        player.Tap(new Vector2(at.X, at.Y));
        // The opening transition is passed on the way to Running, so every state met while polling
        // is collected. The "is var _" pattern is always true and only lets Add run in front of
        // the real condition, whatever Add returns.
        var seen = new HashSet<GameSceneCoordinatorState>();
        player.WaitUntil(() => seen.Add(games.gameCoordinator!.State) is var _ && games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the touch to open the jigsaw");
        Assert.Contains(GameSceneCoordinatorState.OpeningTransition, seen);
        // The book's clock stands still while the game runs; closing sets it back to 1.
        Assert.Equal(0f, Zarvo.Player.Animation.Clocks.TimeSettings.GetTimeSlot("BookTime").timeScale);
        // No size button has been tapped yet, and the game opens with 12 pieces.
        WaitForBoard(player, 12);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-12.png"));

        // The 6-piece button cuts a 3 x 2 board from the 6-piece picture; the clock runs from the build.
        var controller = KilnObject.FindObjectOfType<DynamicPuzzleGameController>()!;
        player.Tap(OnScreen(controller.pieces6Button!.KilnObject));
        WaitForBoard(player, 6);
        // The size is stored as soon as it is chosen. Reopening from the strip further down
        // depends on this value.
        Assert.Equal(6, KilnEngine.Current.Preferences.GetInt(PuzzleGameModel.SizePreference, 0));
        Assert.True(controller.pieces6Button.IsSelected);
        var state = KilnObject.FindObjectOfType<PuzzleDynamicGameState>()!;
        Assert.True(state.Counter!.IsCounting());
        var pieces = Pieces();
        // Names read Piece_column_row, and creation order runs along a row before going up to the
        // next. The loop below and AssertEdges both count on this order.
        Assert.Equal(["Piece_0_0", "Piece_1_0", "Piece_2_0", "Piece_0_1", "Piece_1_1", "Piece_2_1"], pieces.Select(p => p.puzzleKilnObject!.Name));
        AssertEdges(pieces, columns: 3);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-6.png"));

        // Each piece in turn is dragged onto a neighbour that is already placed; the last one is set down in place
        // and only picked up, so it joins as the drag starts and is dropped again on the finished board.
        for (var k = 1; k < pieces.Count; k++)
        {
            var piece = pieces[k];
            // An earlier drop can already have joined this piece to the group, and then there is
            // nothing left to drag.
            if (Group(piece) == Group(pieces[0]))
            {
                continue;
            }

            // Row by row, each piece after the first has a left or lower neighbour with a smaller
            // index, so First finds one. Piece_0_1, index 3, meets Piece_0_0, index 0.
            var link = piece.Neighbors.First(l => pieces.IndexOf(PieceOf(l.ForeignPoint)) < k);
            // Kept as a function because positions change: DragBy asks for the distance only after
            // GrabPoint has moved covering pieces, which may include the target.
            Vector3 Delta() => link.ForeignPoint.Position - link.OwnPoint.Position;
            if (k < pieces.Count - 1)
            {
                DragBy(player, piece, Delta);
                Assert.Same(Group(pieces[0]), Group(piece));
                if (k == 1)
                {
                    AssertNoGapAlong(player, link);
                }
            }
            else
            {
                // The last piece waits in the corner away from its place while the rest is brought to the middle.
                var table = state.KilnObject.Transform.Position;
                // Taking the piece's position from the target turns a place on the table into the
                // distance that DragBy expects. The last piece is Piece_2_1, the upper right of
                // the board, and waits at the lower left.
                DragBy(player, piece, () => table + new Vector3(-0.9f, -0.75f, 0) - piece.Widget!.Transform.Position);
                var rest = Group(pieces[0]);
                DragBy(player, pieces[0], () => table - rest.Container!.Transform.Position);
                // If one of the two drags had joined them by accident, the joining on pick-up
                // below would not be tested.
                Assert.NotSame(rest, Group(piece));
                // Called for its side effect: anything covering the piece is moved away now,
                // before the piece is set in place by hand.
                GrabPoint(player, piece);
                // Writing the transform moves the piece without a drop, so it lies at its place
                // still unjoined. Delta is worked out afresh here, after the group has been moved
                // to the middle.
                Group(piece).Transform.Position += Delta();
                player.Frames();
                DragBy(player, piece, () => new Vector3(0.05f, 0, 0));
            }
        }

        // The extra frames leave time for the report to arrive, and for a wrongly repeated one to
        // show up in the count below.
        player.Frames(90);
        // Fails first with a picture and the groups left with their sizes, which tells more than a
        // missing host call would.
        if (!player.HostCalls.Any(c => c.StartsWith("OnPuzzleFinished ", StringComparison.Ordinal)))
        {
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-unfinished.png"));
            Assert.Fail("Groups left: " + string.Join(", ", state.KilnObject.Children.Select(g => g.Name + " " + g.GetComponent<PuzzleDynamicPieceContainer>()!.Size())));
        }

        Assert.Single(player.HostCalls, c => c.StartsWith("OnPuzzleFinished ", StringComparison.Ordinal));
        // All pieces have ended in one container, the state's only child.
        Assert.Single(state.KilnObject.Children);
        var finished = state.KilnObject.Children[0];
        Assert.Equal(new Vector3(0, -100, 0), finished.Transform.LocalPosition);
        Assert.NotNull(finished.Find(PuzzleDynamicGameState.TransformerName));
        Assert.False(state.Counter.IsCounting());
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-finished.png"));

        // Close: a fresh copy of the same scene comes back and the book clock runs again.
        player.Tap(OnScreen(controller.closeButton!.KilnObject));
        // Idle alone is not enough, because the scene can still be loading when the coordinator
        // gets there.
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle && !scenes.isLoadingScene, "the game to close");
        // Same scene name but another object: the scene was built again and not merely shown
        // again.
        Assert.NotSame(sceneBefore, scenes.currentZBScene);
        Assert.Equal(sceneBefore.sceneName, scenes.currentZBScene!.sceneName);
        Assert.Equal(1f, Zarvo.Player.Animation.Clocks.TimeSettings.GetTimeSlot("BookTime").timeScale);
        Assert.Empty(state.KilnObject.Children);

        // The games strip opens the jigsaw again, with the 6 pieces chosen last.
        var view = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Navbar.NavbarView>()!;
        player.Frames(20);
        // The reader's own buttons are located through MemoryGameTests.Ui, since OnScreen projects
        // with the game's camera.
        player.Tap(MemoryGameTests.Ui(view.navbarButton!.KilnObject));
        player.Frames(30);
        player.Tap(MemoryGameTests.Ui(view.gamesButton!.KilnObject));
        player.Frames(30);
        var strip = KilnObject.FindObjectOfType<GameSubMenu>()!;
        // The id is the game number as text; 1 is the jigsaw, the same number that OpenGame takes
        // in the tests below.
        var button = strip.grid!.KilnObject.Children.Select(c => c.GetComponent<Zarvo.Player.ProjectReader.UI.ButtonViewPresenter>()!).First(b => b.iD == "1");
        Assert.Equal("Button_PuzzleGame", button.ImageSpriteName);
        player.Tap(MemoryGameTests.Ui(button.GetComponentInChildren<UISprite>()!.KilnObject));
        player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the strip to open the jigsaw");
        // No size is tapped after reopening, so the 6 comes from the stored preference.
        WaitForBoard(player, 6);
        // Still the one report from the first round: opening the game again must not send another.
        Assert.Single(player.HostCalls, c => c.StartsWith("OnPuzzleFinished ", StringComparison.Ordinal));

        // The biggest size cuts 24 pieces from its own picture.
        player.Tap(OnScreen(controller.pieces24Button!.KilnObject));
        WaitForBoard(player, 24);
        Assert.Equal(24, KilnEngine.Current.Preferences.GetInt(PuzzleGameModel.SizePreference, 0));
        player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-24.png"));
    }

    [Fact]
    public void The_hint_shows_the_picture_of_the_size_under_the_pieces_and_a_portrait_book_fits_the_narrow_screen()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-jigsaw-portrait").FullName;
        try
        {
            MemoryGameTests.CopyFolder(Sample, book);
            var project = Path.Combine(book, "zarvobook", "project.json");
            // The replacement depends on this exact spelling and spacing in project.json. If the
            // text were not found, the book would stay landscape and the check that the screen is
            // taller than wide would fail.
            File.WriteAllText(project, File.ReadAllText(project).Replace("\"landscape\": true", "\"landscape\": false", StringComparison.Ordinal));
            // Declared inside the try block, so the player is disposed before the finally block
            // deletes the folder it reads from.
            using var player = PlayerDriver.Open(book, lastPage: 0);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var games = KilnObject.FindObjectOfType<GamesModel>()!;
            player.WaitUntil(() => !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene to start");
            // Opens game 1 straight from the model, with no node touched and no record or
            // transitions passed.
            games.OpenGame(1, null, null, null);
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the jigsaw to run");
            WaitForBoard(player, 12);
            Assert.True(player.ScreenSize.Y > player.ScreenSize.X);

            var controller = KilnObject.FindObjectOfType<DynamicPuzzleGameController>()!;
            player.Tap(OnScreen(controller.overlayButton!.KilnObject));
            player.Frames(2);
            // Only the hint belonging to the current size is active; the other sizes keep theirs
            // hidden.
            Assert.True(controller.overlay12!.KilnObject.ActiveInHierarchy);
            Assert.False(controller.overlay6!.KilnObject.ActiveInHierarchy);
            Assert.Equal(PuzzleGraphicSource.PortraitHeight, controller.overlay12.Height);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-portrait.png"));

            // Every piece lies wholly on the screen, under the buttons.
            var camera = GameCamera();
            foreach (var piece in Pieces())
            {
                // One point per piece is tested, the widget's own position. Outlines with knobs
                // are measured in the scatter test further down.
                var p = camera.WorldToScreenPoint(piece.Widget!.Transform.Position);
                Assert.InRange(p.X, 0, player.ScreenSize.X);
                Assert.InRange(p.Y, 0, player.ScreenSize.Y);
            }

            // A piece dropped over the edge of the screen slides back onto the table.
            var dropped = Pieces()[0];
            // Three units to the right takes the piece past the right edge, so its right side is
            // the one to check afterwards.
            DragBy(player, dropped, () => new Vector3(3f, 0, 0));
            Span<Vector3> cell = stackalloc Vector3[4];
            dropped.Widget!.GetWorldCorners(cell);
            // Corners come as lower left, upper left, upper right, lower right; index 2 is
            // therefore on the side that went over the edge.
            Assert.InRange(camera.WorldToScreenPoint(cell[2]).X, 0, player.ScreenSize.X);

            // A new size hides the hint of the old one and shows its own.
            player.Tap(OnScreen(controller.pieces24Button!.KilnObject));
            WaitForBoard(player, 24);
            // The hint stays switched on across the change of size, and only the overlay showing
            // it changes.
            Assert.True(controller.overlay24!.KilnObject.ActiveInHierarchy);
            Assert.False(controller.overlay12.KilnObject.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData("outside")]
    public void A_jigsaw_without_a_picture_it_can_show_opens_on_an_empty_table_and_the_camera_gives_it_one(string fault)
    {
        var book = Directory.CreateTempSubdirectory("zarvo-jigsaw-fault").FullName;
        try
        {
            MemoryGameTests.CopyFolder(Sample, book);
            var folder = Path.Combine(book, "zarvobook", "games", "puzzle");
            // The case "outside" leaves these pictures intact, so an empty table there can only
            // come from the refused name.
            foreach (var picture in Directory.GetFiles(folder, "*.png"))
            {
                if (fault == "missing")
                {
                    File.Delete(picture);
                }
                else if (fault == "broken")
                {
                    File.WriteAllText(picture, "not a picture");
                }
            }

            // A readable picture just above the allowed folder: three steps up from
            // zarvobook/games/puzzle is the root of the copied book. It is read from the sample
            // because the copy's own pictures may be deleted or broken by now.
            File.WriteAllBytes(Path.Combine(book, "secret.png"), File.ReadAllBytes(Path.Combine(Sample, "zarvobook", "games", "puzzle", "Puzzle12.png")));
            using var player = PlayerDriver.Open(book, lastPage: 6);
            var cameras = new TwinCameras().With("back", front: false);
            // Set before the game opens, so the source panel finds this back camera instead of a
            // real device.
            player.Devices.Cameras = cameras;
            player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
            var scenes = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
            player.WaitUntil(() => !scenes.isLoadingScene, "the scene to start");
            var games = KilnObject.FindObjectOfType<GamesModel>()!;

            // The last scene's puzzle piece opens the jigsaw; a touch's own record naming a picture outside the
            // book is refused like a missing one, and never shown.
            if (fault == "outside")
            {
                // The record replaces the project's own picture names for this opening.
                games.OpenGame(1, new GameData { gameType = GameType.Puzzle, puzzleMedium = "../../../secret.png" }, null, null);
            }
            else
            {
                var node = KilnObject.FindObjectsOfType<Zarvo.Player.Scene.Nodes.ZBNode>().First(n => n.Name == "jigsawPiece");
                var at = KilnObject.Find("Reader Camera")!.GetComponent<Camera>()!.WorldToScreenPoint(node.Transform.Position);
                player.Tap(new Vector2(at.X, at.Y));
            }

            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Running, "the jigsaw to open");
            // There is no event to wait for when nothing is to appear, so a fixed number of frames
            // gives late pieces the chance to show up.
            player.Frames(60);
            Assert.Empty(Pieces());
            var controller = KilnObject.FindObjectOfType<DynamicPuzzleGameController>()!;
            Assert.Null(controller.overlay12!.MainTexture);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-empty-" + fault + ".png"));

            // The controls answer: the source panel opens and the back camera's picture is cut into the size chosen.
            player.Tap(OnScreen(controller.sourceButton!.KilnObject));
            player.Frames(2);
            Assert.True(controller.sourceSelector!.ActiveSelf);
            player.Tap(OnScreen(controller.liveBackButton!.KilnObject));
            // The camera has to be open before a frame can be sent to it, and without a frame
            // there is no picture to cut.
            player.WaitUntil(() => cameras.Opened.Count == 1, "the back camera to start");
            cameras.Opened[0].Send(120, 64, 48);
            WaitForBoard(player, 12);
            // The panel closes without another tap once the camera's picture is on the table.
            Assert.False(controller.sourceSelector.ActiveSelf);
            player.SaveScreen(Path.Combine(Path.GetTempPath(), "zarvo-jigsaw-camera.png"));

            // Closing goes back to the scene, and the camera stops.
            player.Tap(OnScreen(controller.closeButton!.KilnObject));
            player.WaitUntil(() => games.gameCoordinator!.State == GameSceneCoordinatorState.Idle && !scenes.isLoadingScene, "the way back to the scene");
            // Closing the game must also release the camera it opened.
            Assert.True(cameras.Opened[0].Disposed);
            Assert.Equal(1f, Zarvo.Player.Animation.Clocks.TimeSettings.GetTimeSlot("BookTime").timeScale);
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(768, 1024)]
    public void Every_piece_is_scattered_wholly_on_the_screen_and_under_the_buttons_knobs_and_all(int width, int height)
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 0, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var game = Monkey.SampleGames.Named("scene-project", "jigsaw");
        // The condition has a side effect: it asks the game to start on each poll until it reports
        // that it is running.
        player.WaitUntil(
            () =>
            {
                game.Start();
                return game.Running();
            },
            "the jigsaw to run",
            30);
        var controller = KilnObject.FindObjectOfType<DynamicPuzzleGameController>()!;
        // The largest number of pieces the buttons offer, all of which have to find room in the
        // scatter area.
        player.Tap(OnScreen(controller.pieces24Button!.KilnObject));
        WaitForBoard(player, 24);

        var camera = GameCamera();
        var layout = KilnObject.FindObjectOfType<JigsawScreenLayout>()!;
        // Screen y grows upwards, so this height is an upper limit for every piece.
        var buttonsBottom = camera.WorldToScreenPoint(layout.scatterTopLeft!.Position).Y;
        // Measured in widths or heights of a cell from its centre: half a cell to the edge, plus
        // how far a knob stands out.
        var reach = 0.5f + PuzzleEdgeMasks.KnobReach;
        var screenWidth = player.ScreenSize.X; // a landscape book turns a portrait window
        foreach (var piece in Pieces())
        {
            var widget = piece.Widget!;
            // Together with the next point this gives two opposite corners of the cell enlarged by
            // its knobs. The checks take Min and Max of both, so it does not matter which corner
            // lands further left or lower on the screen.
            var a = camera.WorldToScreenPoint(widget.Transform.TransformPoint(new Vector3(-widget.Width * reach, widget.Height * reach, 0)));
            var b = camera.WorldToScreenPoint(widget.Transform.TransformPoint(new Vector3(widget.Width * reach, -widget.Height * reach, 0)));
            var name = piece.puzzleKilnObject!.Name;
            Assert.True(MathF.Min(a.X, b.X) >= 0 && MathF.Max(a.X, b.X) <= screenWidth, $"{name} reaches past a side: {a.X:F0} to {b.X:F0}");
            Assert.True(MathF.Min(a.Y, b.Y) >= 0 && MathF.Max(a.Y, b.Y) <= buttonsBottom, $"{name} reaches from {MathF.Min(a.Y, b.Y):F0} to {MathF.Max(a.Y, b.Y):F0}, the buttons end at {buttonsBottom:F0}");
        }
    }

    /// <summary>
    /// Waits for the exact number of active pieces, so when the size changes the old board has to
    /// be gone as well as the new one complete.
    /// </summary>
    private static void WaitForBoard(PlayerDriver player, int count)
    {
        player.WaitUntil(() => Pieces().Count == count, count + " pieces on the table");
        player.Frames(2);
    }

    /// <summary>
    /// Inactive pieces are left out. Sorting by object id restores the order of creation, which
    /// callers use as the piece's place on the board.
    /// </summary>
    private static List<PuzzleDynamicPiece> Pieces() =>
        [.. KilnObject.FindObjectsOfType<PuzzleDynamicPiece>().Where(p => p.KilnObject.ActiveInHierarchy).OrderBy(p => p.puzzleKilnObject!.Id)];

    /// <summary>
    /// Connection points lie below their piece in the object tree, so the search goes upwards.
    /// </summary>
    private static PuzzleDynamicPiece PieceOf(Transform point) => point.KilnObject.GetComponentInParent<PuzzleDynamicPiece>()!;

    /// <summary>
    /// Joined pieces sit under the same container, so comparing two results by reference tells
    /// whether the pieces are joined.
    /// </summary>
    private static PuzzleDynamicPieceContainer Group(PuzzleDynamicPiece piece) => piece.GetComponentInParent<PuzzleDynamicPieceContainer>()!;

    // Inner edges carry a knob on one side and its notch on the other; the board's outer edges stay flat. The
    // window of each column is 0.33 of a piece further along.
    private static void AssertEdges(List<PuzzleDynamicPiece> pieces, int columns)
    {
        var rows = pieces.Count / columns;
        string Mask(PuzzleDynamicPiece p, string edge) => p.GetMaterial()!.GetTexture(edge)!.Name;
        for (var n = 0; n < pieces.Count; n++)
        {
            // Turns the list index into a place on the board: with 3 columns, index 4 is column 1,
            // row 1.
            var (c, r) = (n % columns, n / columns);
            var material = pieces[n].GetMaterial()!;
            Assert.Equal(Shader.FourWayMaskedBump, material.Shader.Name);
            // For the columns 0, 1 and 2 this gives -0.33, 0 and 0.33.
            Assert.Equal((0.33f * c) - 0.33f, material.MainTextureOffset.X, 3);
            if (c == 0)
            {
                Assert.StartsWith(PuzzleEdgeMasks.NoConnectorRight, Mask(pieces[n], Material.MaskBumpLeftName), StringComparison.Ordinal);
            }
            else
            {
                // The left edge of this piece and the right edge of the piece before it are one
                // seam. Which side has the knob is left open, but there must be exactly one knob
                // and one notch.
                var pair = new[] { Mask(pieces[n], Material.MaskBumpLeftName), Mask(pieces[n - 1], Material.MaskBumpRightName) };
                Assert.Single(pair, m => m.StartsWith(PuzzleEdgeMasks.ConnectorRight, StringComparison.Ordinal));
                Assert.Single(pair, m => m.StartsWith(PuzzleEdgeMasks.InverseConnectorRight, StringComparison.Ordinal));
            }

            // Row 0 is the bottom row, so its flat edge is the lower one; the last row has it on
            // top.
            if (r == 0)
            {
                Assert.StartsWith(PuzzleEdgeMasks.NoConnectorUp, Mask(pieces[n], Material.MaskBumpBottomName), StringComparison.Ordinal);
            }

            if (r == rows - 1)
            {
                Assert.StartsWith(PuzzleEdgeMasks.NoConnectorUp, Mask(pieces[n], Material.MaskBumpTopName), StringComparison.Ordinal);
            }

            if (c == columns - 1)
            {
                Assert.StartsWith(PuzzleEdgeMasks.NoConnectorRight, Mask(pieces[n], Material.MaskBumpRightName), StringComparison.Ordinal);
            }
        }
    }

    // Where two joined pieces meet, across the knob and along the rest of the edge, the table never shows through.
    private static void AssertNoGapAlong(PlayerDriver player, Snapper link)
    {
        player.Frames(2);
        var camera = GameCamera();
        var own = camera.WorldToScreenPoint(link.OwnPoint.Position);
        var cell = PieceOf(link.OwnPoint).Widget!;
        Span<Vector3> corners = stackalloc Vector3[4];
        cell.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, so the difference is the cell's
        // width and height in pixels.
        var size = camera.WorldToScreenPoint(corners[2]) - camera.WorldToScreenPoint(corners[0]);
        // A connection point off centre in x means the neighbour is at the left or right and the
        // seam runs vertically; otherwise the seam runs across. The small limit absorbs rounding.
        var horizontal = MathF.Abs(link.OwnPoint.LocalPosition.X) > 0.01f;
        var along = horizontal ? new Vector2(0, size.Y) : new Vector2(size.X, 0);
        var across = horizontal ? new Vector2(size.X, 0) : new Vector2(0, size.Y);
        var table = (Color32)JigsawScreen.Table;
        // Five places along the seam times six across it give 30 samples, as shares of the cell.
        // In a cell 200 pixels square with a vertical seam, a = 0.25 and b = -0.02 look 50 pixels
        // up and 4 to the left. The outermost values stay short of the cell's corners, where other
        // pieces or the table may begin.
        foreach (var a in new[] { -0.4f, -0.25f, 0f, 0.25f, 0.4f })
        {
            foreach (var b in new[] { -0.3f, -0.15f, -0.02f, 0.02f, 0.15f, 0.3f })
            {
                var point = new Vector2(own.X, own.Y) + (along * a) + (across * b);
                var shown = player.ColourAt(point);
                // Adds up the differences of the three channels: 8 in each makes 24 and still
                // counts as the table's colour.
                var distance = Math.Abs(shown.R - table.R) + Math.Abs(shown.G - table.G) + Math.Abs(shown.B - table.B);
                Assert.True(distance > 24, $"The table shows through at {point} between the joined pieces ({shown}).");
            }
        }
    }

    // Drags a piece's group by a world distance, holding it where no other piece lies over it.
    private static void DragBy(PlayerDriver player, PuzzleDynamicPiece piece, Func<Vector3> delta)
    {
        // Must come before the distance is worked out, since it may move other pieces, and these
        // may be what delta measures from.
        var grab = GrabPoint(player, piece);
        var camera = GameCamera();
        var from = camera.WorldToScreenPoint(grab);
        var to = camera.WorldToScreenPoint(grab + delta());
        // The distance in the world is projected to the screen by its two ends, so the same camera
        // must serve both points.
        player.Drag(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), steps: 8);
        player.Frames(2);
    }

    // A point of the piece that no piece drawn over it covers; pieces lying over all of it are first moved aside.
    private static Vector3 GrabPoint(PlayerDriver player, PuzzleDynamicPiece piece)
    {
        // Eight attempts use each of the four corners twice before giving up.
        for (var attempt = 0; attempt < 8; attempt++)
        {
            // Pieces of the same group do not count, because grabbing any of them moves the same
            // group. Equal depth counts as lying over, since it does not settle which piece is on
            // top.
            var over = Pieces().Where(p => Group(p) != Group(piece) && p.Widget!.Depth >= piece.Widget!.Depth).ToList();
            if (FreePoint(piece, over.Select(p => p.Widget!).ToList()) is { } free)
            {
                return free;
            }

            // The topmost of them goes to a free corner of the table.
            var top = over.OrderByDescending(p => p.Widget!.Depth).FirstOrDefault(p => Covers(p.Widget!, piece.Widget!.Transform.Position)) ?? over[0];
            // Changes with the attempt, so pieces cleared away one after another do not pile up at
            // once in the same corner.
            var corner = new Vector3[] { new(-0.9f, -0.75f, 0), new(0.9f, -0.75f, 0), new(-0.9f, 0.45f, 0), new(0.9f, 0.45f, 0) }[attempt % 4];
            var table = KilnObject.FindObjectOfType<PuzzleDynamicGameState>()!.Transform.Position;
            // This drag looks for a grab point of its own, so pieces covering that one are cleared
            // first.
            DragBy(player, top, () => table + corner - top.Widget!.Transform.Position);
        }

        // Fails here with the piece's name; a drag from a covered point would move another piece
        // and make a later check fail for no clear reason.
        throw new InvalidOperationException("Every point of " + piece.Name + " stays under other pieces.");
    }

    private static Vector3? FreePoint(PuzzleDynamicPiece piece, List<UIWidget> over)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        piece.Widget!.GetWorldCorners(corners);
        // Tries a grid of 5 by 5 points at 0.1, 0.3, 0.5, 0.7 and 0.9 of the cell each way,
        // starting at the lower left; i = 12 is the centre. Staying off the border keeps the touch
        // inside the piece.
        for (var i = 0; i < 25; i++)
        {
            var t = new Vector2(0.5f + (((i % 5) - 2) * 0.2f), 0.5f + (((i / 5) - 2) * 0.2f));
            // Blends along the lower and the upper edge by X and then between the two by Y, so it
            // also fits a cell that is turned.
            var point = Vector3.Lerp(Vector3.Lerp(corners[0], corners[3], t.X), Vector3.Lerp(corners[1], corners[2], t.X), t.Y);
            if (!over.Any(o => Covers(o, point)))
            {
                return point;
            }
        }

        return null;
    }

    private static bool Covers(UIWidget widget, Vector3 point)
    {
        // In the widget's own space the test is a plain box around the centre, whatever its
        // position, turn or scale. The border counts as covered; knobs beyond the cell do not.
        var local = widget.Transform.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= widget.Width / 2f && MathF.Abs(local.Y) <= widget.Height / 2f;
    }

    /// <summary>
    /// Looked up on each call, so no camera is held from one opened player to the next.
    /// </summary>
    private static Camera GameCamera() => KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;

    /// <summary>
    /// Only for things the game's camera draws, such as the buttons on the jigsaw table.
    /// </summary>
    private static Vector2 OnScreen(KilnObject target)
    {
        var at = GameCamera().WorldToScreenPoint(target.Transform.Position);
        return new Vector2(at.X, at.Y);
    }
}
