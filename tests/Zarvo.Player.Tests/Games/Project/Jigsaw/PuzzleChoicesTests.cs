/*
 * Checks the jigsaw's choices in a bare test engine, without opening a book: which board size a
 * game takes from the stored preference, which file each size slot shows, and how the picture
 * widgets are turned and sized. The tests build the model or the graphic source on fresh objects
 * and point its loader at files in a temporary folder. Private fakes take the place of movie and
 * camera textures; the camera counts its stops and reports ready at once, so the live steps can be
 * checked without running frames.
 */
using Kiln.Assets;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Player.Games.Project;
using Zarvo.Player.Games.Project.Jigsaw;
using Zarvo.Player.Media.Loading;

namespace Zarvo.Player.Tests.Games.Project.Jigsaw;

/// <summary>The jigsaw's remembered size, and which of the book's files each size shows.</summary>
public sealed class PuzzleChoicesTests
{
    /// <summary>
    /// An unset preference and 7, which is no board size, both start as 12, and 12 is written back;
    /// 6 and 24 are kept. In the null row nothing is stored beforehand, so the default 0 passed to
    /// GetInt would show if the model wrote nothing.
    /// </summary>
    [Theory]
    [InlineData(null, PiecesAmountType.Pieces12, 12)]
    [InlineData(7, PiecesAmountType.Pieces12, 12)]
    [InlineData(6, PiecesAmountType.Pieces6, 6)]
    [InlineData(24, PiecesAmountType.Pieces24, 24)]
    public void The_game_starts_with_the_size_chosen_last_and_any_other_value_is_12(int? stored, PiecesAmountType amount, int storedAfter)
    {
        var preferences = new MemoryPreferences();
        if (stored is { } value)
        {
            preferences.SetInt(PuzzleGameModel.SizePreference, value);
        }

        using var test = new TestEngine(preferences);
        var model = new KilnObject("model").AddComponent<PuzzleGameModel>();
        var changes = 0;
        model.OnPiecesAmountChanged += () => changes++;
        // Set beforehand so that the false asserted below proves that starting the game cleared
        // it.
        model.overlayActive = true;
        model.GameStarted();
        Assert.Equal((amount, storedAfter, 1, false), (model.piecesAmount, preferences.GetInt(PuzzleGameModel.SizePreference, 0), changes, model.overlayActive));

        model.SetLiveBackSource();
        model.GameUnloaded();
        // Unloading resets the model but not the preference: with 24 stored, piecesAmount returns
        // to 12 while the preference still reads 24.
        Assert.Equal((PiecesAmountType.Pieces12, PuzzleSource.Normal, storedAfter), (model.piecesAmount, model.puzzleSource, preferences.GetInt(PuzzleGameModel.SizePreference, 0)));
    }

    /// <summary>
    /// In the last row only 24.mp4 exists, yet the other two slots name 12.mp4: the 12-piece movie
    /// is the last resort and is chosen even when its file is missing.
    /// </summary>
    [Theory]
    // Files of the 6-, 12- and 24-piece slots; what each slot of 12, 6 and 24 pieces then shows.
    [InlineData("6.png 12.png 24.png", "picture:12.png picture:6.png picture:24.png")]
    [InlineData("12.png", "picture:12.png picture:12.png picture:12.png")]
    [InlineData("12.png 24.mp4", "picture:12.png picture:12.png movie:24.mp4")]
    [InlineData("6.png 6.mp4 12.mp4", "movie:12.mp4 picture:6.png movie:12.mp4")]
    [InlineData("24.mp4", "movie:12.mp4 movie:12.mp4 movie:24.mp4")]
    public void Each_size_shows_its_own_picture_first_then_its_movie_then_the_12_piece_file(string files, string shown)
    {
        using var test = new TestEngine();
        var book = Directory.CreateTempSubdirectory("zarvo-jigsaw-sources").FullName;
        try
        {
            foreach (var file in files.Split(' '))
            {
                File.WriteAllText(Path.Combine(book, file), "x");
            }

            var loader = new KilnObject("loader").AddComponent<StartGame>();
            // The paths name six files whichever of them the row created, so the result depends on
            // what exists on disk.
            loader.texturePaths = [Path.Combine(book, "6.png"), Path.Combine(book, "12.png"), Path.Combine(book, "24.png")];
            loader.moviePaths = [Path.Combine(book, "6.mp4"), Path.Combine(book, "12.mp4"), Path.Combine(book, "24.mp4")];
            var source = new KilnObject("source").AddComponent<PuzzleGraphicSource>();
            source.gameLoader = loader;
            source.movieLoader = [new Movie(), new Movie(), new Movie()];
            source.SetDefaultSources();
            var chosen = source.defaultSources.Select(s => (s is IPuzzleMovieTexture ? "movie:" : "picture:") + Path.GetFileName(s!.Path));
            Assert.Equal(shown, string.Join(' ', chosen));
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    [Fact]
    public void A_turned_camera_turns_every_picture_and_a_book_picture_afterwards_stands_upright_at_its_height()
    {
        using var test = new TestEngine();
        new KilnObject("loading").AddComponent<AssetLoader>();
        var book = Directory.CreateTempSubdirectory("zarvo-jigsaw-camera").FullName;
        try
        {
            var picture = new Texture2D(400, 300);
            File.WriteAllBytes(Path.Combine(book, "12.png"), picture.EncodeToPng());
            var loader = new KilnObject("loader").AddComponent<StartGame>();
            // Only the 12-piece picture has a path, so whichever slot is asked for ends at 12.png.
            loader.texturePaths = [string.Empty, Path.Combine(book, "12.png"), string.Empty];
            loader.moviePaths = [string.Empty, string.Empty, string.Empty];
            var source = new KilnObject("source").AddComponent<PuzzleGraphicSource>();
            source.gameLoader = loader;
            source.underlays = [.. Enumerable.Range(0, 3).Select(i => new KilnObject("picture" + i).AddComponent<UITexture>())];
            var camera = new Camera { RotationAngle = 90, FrontLoading = true };
            source.webLoader = camera;
            var ready = 0;
            source.onSourceReady += () => ready++;
            source.SetDefaultSources();

            source.LoadLive(front: true);
            Assert.Equal(1, ready);
            // The 640 x 480 frame gives a widget 480 wide and 640 high, its sides swapped for the
            // quarter turn; 270 is the same turn as minus 90 degrees.
            Assert.All(source.underlays, w => Assert.Equal((270f, 480, 640), (w!.Transform.LocalEulerAngles.Z, w.Width, w.Height)));

            // Turning to the other camera stops this one first.
            source.LoadLive(front: false);
            Assert.Equal((1, false), (camera.Stops, camera.FrontLoading));

            source.LoadDefault(0);
            Assert.Equal(2, camera.Stops);
            // Two camera loads and one book picture make three ready signals; the book picture is
            // waited for while the engine runs.
            test.RunUntil(() => ready == 3);
            var shown = source.underlays[0]!;
            // The 400 x 300 picture keeps its 4:3 shape: at height 638 the width is 638 x 4 / 3 =
            // 850.67, rounded to 851.
            Assert.Equal((0f, 851, 638), (shown.Transform.LocalEulerAngles.Z, shown.Width, shown.Height));
            Assert.False(source.isMoviePlaying());
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    private sealed class Movie : IPuzzleMovieTexture
    {
        public string Path { get; set; } = string.Empty;

        public Texture? Texture => null;

        public bool FlippedVertically => false;

        public bool HasSound => false;

        public bool Muted { get; set; }

        /// <summary>
        /// Subscribers are dropped, so this movie never reports ready; the source tests need only
        /// its Path.
        /// </summary>
        public event Action? TextureReady
        {
            add { }
            remove { }
        }

        public void LoadTexture()
        {
        }

        public void Unload()
        {
        }
    }

    private sealed class Camera : IPuzzleCameraTexture
    {
        private readonly Texture2D frame = new(640, 480);

        public string Path { get; set; } = string.Empty;

        public Texture? Texture => frame;

        public bool FlippedVertically => false;

        public bool FrontLoading { get; set; }

        public float RotationAngle { get; init; }

        public int FrameWidth => frame.Width;

        public int FrameHeight => frame.Height;

        public int Stops { get; private set; }

        public event Action? TextureReady;

        /// <summary>
        /// Raises the event inside the call, which is why the test can expect ready to be 1
        /// straight after LoadLive.
        /// </summary>
        public void LoadTexture() => TextureReady?.Invoke();

        public void Unload() => Stops++;
    }
}
