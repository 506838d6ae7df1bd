using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Kiln.Diagnostics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Formats.Epub.Games;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Games.BoardArt;
using Zarvo.Player.Games.Project.Minigames;
using Zarvo.Player.Games.Puzzle;
using Zarvo.Player.Media.AR;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Games;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Media.Audio;
using Zarvo.Player.Tests.Monkey;

namespace Zarvo.Player.Tests.Host;

/// <summary>
/// Every example of the book-format guide, taken out of the guide as it stands, is put into a small book of the
/// kind its section describes and opened in the player: it opens without a warning and does what the guide says.
/// The smallest books have their own tests, and so do the script examples.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed partial class DocsExamplesTests : IDisposable
{
    // The sections whose examples the tests below open, each by one of them.
    private static readonly string[] Opened =
    [
        "## project.json", "## Scene files", "## Atlases", "## AR data sets", "## Mini-games",
        "## container.xml", "## Pages (p01.xhtml)", "## Animations (anim/p01.xml)", "## Logic (anim/logic.lxml)",
        "## Narration (p01.smil)",
    ];

    // Sections opened elsewhere: the smallest books by their own test, the scripts (any section about them) by the
    // scripts' reference tests.
    private static readonly string[] OpenedElsewhere = ["## A picture book", "## A scene project"];

    // What a machine without a sound device says; not the book's doing.
    private static readonly string[] MachineLines = ["Playing without sound"];

    // The tones of the sounds the tests make, one per file, to tell them apart in the mix.
    private const double Boing = 550;
    private const double Crickets = 330;
    private const double Narration = 440;
    private const double Wave = 660;
    private const double Birds = 880;

    private static readonly Color32 Moon = new(250, 230, 80, 255);
    private static readonly Color32 Fox = new(230, 110, 30, 255);

    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-docs").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Every_example_of_the_guide_is_opened_by_a_test()
    {
        var blocks = GuideBlocks();
        Assert.NotEmpty(blocks);
        var unopened = blocks.Where(b => !Opened.Contains(b.Section) && !OpenedElsewhere.Contains(b.Section) && !b.Section.Contains("Script", StringComparison.Ordinal))
            .Select(b => b.Section).Distinct().ToList();
        Assert.True(unopened.Count == 0, "examples no test opens, in: " + string.Join(", ", unopened));
        var missing = Opened.Where(section => blocks.All(b => b.Section != section)).ToList();
        Assert.True(missing.Count == 0, "sections without their example: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_scene_example_raises_its_moon_and_a_tap_on_it_plays_its_sound_and_its_wobble()
    {
        var project = SceneProject(Example("## Scene files"));
        File.WriteAllText(Path.Combine(project, "images", "book_hd.json"), Example("## Atlases"));
        File.WriteAllText(Path.Combine(project, "images", "book_sd.json"), Example("## Atlases"));
        WritePng(Path.Combine(project, "images", "book_hd.png"), 232, 200, Moon);
        WriteAtlas(project, "ui", "next", new Color32(255, 255, 255, 255));
        WritePng(Path.Combine(project, "images", "night.png"), 64, 48, new Color32(20, 20, 60, 255));
        WriteTone(Path.Combine(project, "sounds", "crickets.mp3"), Crickets);
        WriteTone(Path.Combine(project, "sounds", "boing.mp3"), Boing);

        // A second scene, for the next arrow to lead to.
        File.WriteAllText(Path.Combine(project, "project.json"), File.ReadAllText(Path.Combine(project, "project.json")).Replace("\"scenesCount\": 1", "\"scenesCount\": 2", StringComparison.Ordinal));
        File.WriteAllText(Path.Combine(project, "Scene002_LC_EN.json"), """{ "backgroundColor": { "r": 0, "g": 0.4, "b": 0 } }""");

        // The scene's scripts are the scripts' own examples; here each does nothing.
        foreach (var script in (string[])["moon/tap.json", "scene/start.json"])
        {
            var path = Path.Combine(project, "scripts", script);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, """{ "event": { "type": "EVENT_Scene_Start_ID", "uuid": "e1" }, "objects": [ ] }""");
        }

        using var log = Log();
        using var player = OpenScene();

        // The moon rises to y 200 of the 2048 x 1536 scene: (256, 668) on a 1024 x 768 screen, y up.
        var risen = new Vector2(256, 768 - 100);
        player.WaitUntil(() => IsNear(player.ColourAt(risen), Moon), "the moon to rise to its place");
        player.WaitUntil(() => Tone(player, Crickets) > 0.005, "the crickets");

        // The next arrow is the white sprite "next" of the atlas "ui": 64 scene pixels, 32 on the screen.
        var white = new Color32(255, 255, 255, 255);
        var arrow = Enumerable.Range(0, 512 * 384).Select(i => new Vector2(2 * (i % 512), 2 * (i / 512))).Count(p => IsNear(player.ColourAt(p), white));
        Assert.InRange(arrow, 100, 400);

        player.Tap(risen);
        Assert.True(Controller("wobble").isPlaying, "the wobble plays after the tap");
        player.WaitUntil(() => Tone(player, Boing) > 0.005, "the boing");

        // Played once: in the last second of three more, the one-and-a-half-second boing is over.
        player.Frames(180);
        Assert.True(Tone(player, Boing, lastSeconds: 1) < 0.002, $"the boing still heard: {Tone(player, Boing, lastSeconds: 1)}");
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    [Fact]
    public void The_project_example_opens_in_German_of_its_two_languages_with_its_three_games()
    {
        var project = Path.Combine(folder, "book", "zarvobook");
        Directory.CreateDirectory(project);
        File.WriteAllText(Path.Combine(project, "project.json"), Example("## project.json"));
        for (var scene = 1; scene <= 6; scene++)
        {
            foreach (var language in (string[])["EN", "DE"])
            {
                File.WriteAllText(Path.Combine(project, $"Scene{scene:D3}_LC_{language}.json"), """{ "backgroundColor": { "r": 0.2, "g": 0.3, "b": 0.5 } }""");
            }
        }

        Directory.CreateDirectory(Path.Combine(project, "games", "puzzle"));
        Directory.CreateDirectory(Path.Combine(project, "images"));
        Directory.CreateDirectory(Path.Combine(project, "screenshots"));
        WritePng(Path.Combine(project, "games", "puzzle", "Puzzle6.png"), 64, 48, Moon);
        WritePng(Path.Combine(project, "images", "hint.png"), 32, 32, Moon);
        WritePng(Path.Combine(project, "screenshots", "1.png"), 64, 48, Moon);

        using var log = Log();
        using var player = PlayerDriver.Open(Path.Combine(folder, "book"));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false }, "the first scene to show");
        player.Frames(30);

        var languages = KilnObject.FindObjectOfType<Zarvo.Player.ProjectReader.Languages.LanguageModel>(includeInactive: true)!;
        Assert.Equal(["English", "German"], languages.GetSupportedLanguage().Order(StringComparer.Ordinal));
        Assert.Equal("German", languages.CurrentLanguage());
        var games = KilnObject.FindObjectOfType<Zarvo.Player.Games.Project.GamesModel>(includeInactive: true)!;
        Assert.Equal(
            [Zarvo.Formats.Project.GameType.Puzzle, Zarvo.Formats.Project.GameType.Doodle, Zarvo.Formats.Project.GameType.Memory],
            Enumerable.Range(0, games.GetGamesCount()).Select(i => games.GetGame(i)!.gameType));
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    [Fact]
    public void The_quiz_example_opens_on_its_intro_from_a_touch()
    {
        var node = """{ "name": "quiz", "nodeType": "LHSprite", "atlas": "ui", "frameName": "next", "position": { "x": 1024, "y": 768 }, "touchInfo": { "startGame": 2 } }""";
        var project = SceneProject($$"""{ "backgroundColor": { "r": 0.1, "g": 0.1, "b": 0.3 }, "children": [ {{node}} ] }""");
        WriteAtlas(project, "ui", "next", Moon, size: 200);
        var quiz = Path.Combine(project, "games", "2");
        Directory.CreateDirectory(quiz);
        File.WriteAllText(Path.Combine(quiz, "data-EN.json"), Example("## Mini-games"));
        WritePng(Path.Combine(quiz, "sky.png"), 64, 48, new Color32(90, 150, 230, 255));
        foreach (var (name, tone) in (ReadOnlySpan<(string, double)>)[("question.mp3", 300), ("correct.mp3", 600), ("wrong.mp3", 200)])
        {
            WriteTone(Path.Combine(quiz, name), tone);
        }

        using var log = Log();
        using var player = OpenScene();
        player.Tap(player.ScreenSize / 2);
        StartMinigame? screen = null;
        player.WaitUntil(() => (screen = KilnObject.FindObjectOfType<StartMinigame>()) is { currentMinigame: Quiz, texturesLoaded: true }, "the quiz to open");
        player.Frames(30);
        Assert.Equal("Listen well and tap the right answer.", screen!.IntroDescription?.Text);

        // "Let's go!" leads to the question's four answers.
        var views = KilnObject.FindObjectOfType<MinigameSceneCoordinator>(includeInactive: true)!;
        var camera = KilnObject.Find("Game Camera")!.GetComponent<Camera>()!;
        var go = camera.WorldToScreenPoint(views.goButton!.KilnObject.Transform.Position);
        player.Tap(new Vector2(go.X, go.Y));
        player.WaitUntil(() => views.ActiveView == views.gameScreen, "the question");
        var answers = ((Quiz)screen.currentMinigame!).buttons;
        Assert.Equal(["A cake", "A shoe", "A spoon", "The moon"], answers.Select(b => b.Text).Order(StringComparer.Ordinal));
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    [Fact]
    public void The_data_set_example_names_its_printed_picture_and_size()
    {
        var path = Path.Combine(folder, "ar.xml");
        File.WriteAllText(path, Example("## AR data sets"));
        using var log = Log();

        var set = ARDataSet.Load(path);

        Assert.Equal([new ARDataSet.Entry("rocket_print", new Vector2(280, 210))], set!.Entries);
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    [Fact]
    public void The_page_examples_make_a_page_whose_fox_waves_to_a_tap_whose_text_is_read_and_whose_button_opens_its_game()
    {
        var book = WritePageExamples(startPage: true);

        // The player as its own host opens the game's page in the system's browser.
        var opened = new List<Uri>();
        Zarvo.Foundation.Host.LinkOpener.SystemOpener = uri =>
        {
            opened.Add(uri);
            return true;
        };
        using var restore = new Restore(() => Zarvo.Foundation.Host.LinkOpener.SystemOpener = null);
        using var log = Log();
        using var player = PlayerDriver.Open(book);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => HighlightedPixels(player) > 10, "a word of the text block to light up in its colour");
        player.WaitUntil(() => Tone(player, Narration) > 0.005 && Tone(player, Birds) > 0.005, "the narration and the birds");

        // The fox's box: 20 % x 25 % of the page from 40 % and 35 %; its middle, y up.
        var fox = new Vector2(1024 * 0.5f, 768 * (1 - 0.475f));
        Assert.True(IsNear(player.ColourAt(fox), Fox), $"the fox at {fox}: {player.ColourAt(fox)}");
        Assert.False(IsNear(player.ColourAt(new Vector2(400, 768 - 204)), Fox), "the fox already where the wave puts it");
        player.Tap(fox);
        player.WaitUntil(() => Tone(player, Wave) > 0.005, "the wave's sound");

        // The wave stands the fox's bottom middle at 400, 300 of the 1024 x 768 page: its box of 204.8 x 192 then
        // has its middle at 400, 204, where it was none of the fox before.
        var waved = new Vector2(400, 768 - 204);
        player.WaitUntil(() => IsNear(player.ColourAt(waved), Fox), "the fox to stand where the wave puts it");

        // The game button's box: 10 % x 13 % from 85 % and 5 %.
        player.Tap(new Vector2(1024 * 0.9f, 768 * (1 - 0.115f)));
        player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("LoadURL", StringComparison.Ordinal)), "the game's page to be asked for");
        Assert.Contains(player.HostCalls, c => c.StartsWith("GamePopup ", StringComparison.Ordinal));
        var load = player.HostCalls.First(c => c.StartsWith("LoadURL", StringComparison.Ordinal));
        Assert.Contains("/OEBPS/games/balloons/index.html?language=EN", load, StringComparison.Ordinal);
        Assert.EndsWith("/OEBPS/games/balloons/index.html", Assert.Single(opened).AbsolutePath, StringComparison.Ordinal);
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    // The mistake of an author who took a scene project's quiz folder for a picture book's HTML game.
    [Fact]
    public void An_html_game_folder_without_its_start_page_is_named_with_what_it_holds()
    {
        var book = WritePageExamples(startPage: false);
        Zarvo.Foundation.Host.LinkOpener.SystemOpener = _ => true;
        using var restore = new Restore(() => Zarvo.Foundation.Host.LinkOpener.SystemOpener = null);
        using var log = Log();
        using var player = PlayerDriver.Open(book);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.Frames(30);

        player.Tap(new Vector2(1024 * 0.9f, 768 * (1 - 0.115f)));
        player.Frames(60);

        Assert.Equal(
            "Warning: logic.lxml: startGame=\"balloons\" opens the HTML game in OEBPS/games/balloons/, which has no index.html; an HTML game's folder holds its start page index.html and the files that page loads (data-EN.json quizzes belong to scene projects).",
            Assert.Single(log.Lines));
    }

    // The picture book of the guide's page examples, around its own package document and NCX; its folder.
    private string WritePageExamples(bool startPage)
    {
        var book = Path.Combine(folder, "picture-book");
        var package = Path.Combine(book, "OEBPS");
        Write(book, "META-INF/container.xml", Example("## container.xml"));
        Write(package, "content.opf", Opf);
        Write(package, "toc.ncx", Ncx);
        Write(package, "p01.xhtml", Example("## Pages (p01.xhtml)"));
        Write(package, "anim/p01.xml", Example("## Animations (anim/p01.xml)"));
        Write(package, "anim/logic.lxml", Example("## Logic (anim/logic.lxml)"));
        Write(package, "p01.smil", Example("## Narration (p01.smil)"));
        Write(package, startPage ? "games/balloons/index.html" : "games/balloons/data-EN.json", startPage ? "<html><body>balloons</body></html>" : Example("## Mini-games"));
        WritePng(Path.Combine(package, "images", "page01.jpg"), 64, 48, new Color32(120, 200, 120, 255));
        WritePng(Path.Combine(package, "images", "fox.png"), 64, 64, Fox);
        WritePng(Path.Combine(package, "images", "balloon.png"), 32, 32, Moon);
        WritePng(Path.Combine(package, "images", "hint.png"), 32, 32, Moon);
        WriteTone(Path.Combine(package, "audio", "p01_EN.mp3"), Narration, seconds: 3.5);
        WriteTone(Path.Combine(package, "audio", "wave.mp3"), Wave);
        WriteTone(Path.Combine(package, "audio", "birds.mp3"), Birds);
        return book;
    }

    // How many samples of the text block's box (80 % x 15 % of the page from 10 % and 80 %) show the spoken word's colour.
    private static int HighlightedPixels(PlayerDriver player)
    {
        var highlight = new Color32(255, 136, 0, 255);
        var count = 0;
        for (var y = 768 * 0.05f; y < 768 * 0.2f; y += 2)
        {
            for (var x = 1024 * 0.1f; x < 1024 * 0.9f; x += 2)
            {
                count += IsNear(player.ColourAt(new Vector2(x, y)), highlight) ? 1 : 0;
            }
        }

        return count;
    }

    // The guide's jigsaw of a picture book: 12 and 24 pieces named and numbered as it says, dealt on their boards.
    [Theory]
    [InlineData("Puzzle12", 12)]
    [InlineData("Puzzle24", 24)]
    public void A_picture_book_jigsaw_cut_as_the_guide_says_deals_every_piece(string board, int pieces)
    {
        BookGameBoards.RegisterPuzzle();
        var book = Zarvo.Player.Tests.Picturebook.TinyBooks.Book(pages: 1).WithMeta("wendo:puzzle_12_24", "true");
        foreach (var (name, count, width, height) in (ReadOnlySpan<(string, int, int, int)>)[("Puzzle12", 12, 210, 180), ("Puzzle24", 24, 140, 135)])
        {
            for (var i = 0; i < count; i++)
            {
                var id = $"{name}_{i:D2}";
                book.WithManifestItem(id, $"games/puzzle/{id}.png").WithFile($"OEBPS/games/puzzle/{id}.png", Png(width + 20, height + 20, Moon));
            }
        }

        using var written = book.Write();

        // The small book's own page lacks some of its files on purpose; only the jigsaw's lines count here.
        using var log = new LoggedExceptions(LogSeverity.Warning, line => !AboutTheJigsaw(line.Split('\n')[0]));
        using var player = PlayerDriver.Open(written.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        ReaderAPI.Instance.Games.StartGame(new GameInfo(GAME_TYPE.PUZZLE, "PUZZLE"));
        PuzzleBoard? started = null;
        player.WaitUntil(() => (started = Reader.Instance!.ReaderPanel!.GetComponentInChildren<PuzzleBoard>()) is { readyToPlay: true }, "the pieces to be dealt");
        if (board == "Puzzle24")
        {
            player.Tap(ScreenPoint(player, started!.Button_24_Pieces!.Transform.Position));
            player.WaitUntil(() => started.BoardType == PuzzleType.Big && started.readyToPlay, "the 24 pieces to be dealt");
        }

        Assert.Equal(pieces, started!.ActiveChunks.Count);
        Assert.True(log.IsEmpty, log.Describe(5));
    }

    // An author who gives each board one whole picture, as if the player cut it, reads what the board needs.
    [Fact]
    public void A_picture_book_jigsaw_of_whole_pictures_says_that_its_pieces_are_cut_beforehand_and_how_they_are_named()
    {
        BookGameBoards.RegisterPuzzle();
        var book = Zarvo.Player.Tests.Picturebook.TinyBooks.Book(pages: 1).WithMeta("wendo:puzzle_12_24", "true");
        foreach (var name in (string[])["Puzzle12", "Puzzle24"])
        {
            book.WithManifestItem(name, $"games/puzzle/{name}.png").WithFile($"OEBPS/games/puzzle/{name}.png", Png(840, 540, Moon));
        }

        using var written = book.Write();
        using var log = new LoggedExceptions(LogSeverity.Warning, line => !AboutTheJigsaw(line.Split('\n')[0]));
        using var player = PlayerDriver.Open(written.Root);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        ReaderAPI.Instance.Games.StartGame(new GameInfo(GAME_TYPE.PUZZLE, "PUZZLE"));
        PuzzleBoard? started = null;
        player.WaitUntil(() => (started = Reader.Instance!.ReaderPanel!.GetComponentInChildren<PuzzleBoard>()) is { readyToPlay: true }, "the board to be ready");

        Assert.Empty(started!.ActiveChunks);
        Assert.Equal(
            "Warning: The jigsaw of 12 pieces has 1 piece picture and is not laid out: the book's manifest needs 12 pictures whose ids contain \"Puzzle12\", one for each piece, cut beforehand and numbered row by row from the top left (Puzzle12_00 to Puzzle12_11).",
            Assert.Single(log.Lines));
    }

    // The guide's limit of a picture: 16384 pixels a side and 8192 x 8192 in all. A picture beyond it is left out
    // with a line that names its size; one at the limit shows.
    [Theory]
    [InlineData(16000, 12000, false)]
    [InlineData(8193, 8192, false)]
    [InlineData(16385, 4, false)]
    [InlineData(16384, 4, true)]
    public void A_background_beyond_the_guides_picture_limit_is_left_out_and_named(int width, int height, bool shown)
    {
        var project = SceneProject("""{ "backgroundImage": "huge.png", "backgroundColor": { "r": 0, "g": 0, "b": 0 } }""");
        var path = Path.Combine(project, "images", "huge.png");
        if (shown)
        {
            WritePng(path, width, height, Moon);
        }
        else
        {
            // Only the header: the player must refuse the picture by the size it claims, before decoding it.
            File.WriteAllBytes(path, Zarvo.Player.Tests.Picturebook.TinyBooks.PngHeader(width, height));
        }

        using var log = new LoggedExceptions(LogSeverity.Warning, line => !line.Contains("too large", StringComparison.Ordinal));
        using var player = OpenScene();
        player.Frames(10);

        var lines = log.Lines.ToList();
        if (shown)
        {
            Assert.Empty(lines);
            Assert.True(IsNear(player.ColourAt(player.ScreenSize / 2), Moon), "the background shows");
        }
        else
        {
            Assert.Contains($"{width} x {height} pixels is too large", Assert.Single(lines), StringComparison.Ordinal);
        }
    }

    private const string Opf = """
        <?xml version="1.0" encoding="UTF-8"?>
        <package xmlns="http://www.idpf.org/2007/opf" xmlns:dc="http://purl.org/dc/elements/1.1/" version="2.0">
          <metadata>
            <dc:title>The fox</dc:title><dc:creator/><dc:description/><dc:date/><dc:language>en</dc:language><dc:rights/>
            <meta name="cover" content="fox"/>
          </metadata>
          <manifest>
            <item id="ncx" href="toc.ncx" media-type="application/x-dtbncx+xml"/>
            <item id="page01" href="p01.xhtml" media-type="application/xhtml+xml"/>
            <item id="fox" href="images/fox.png" media-type="image/png"/>
            <item id="snd-wave" href="audio/wave.mp3" media-type="audio/mpeg"/>
            <item id="snd-birds" href="audio/birds.mp3" media-type="audio/mpeg"/>
          </manifest>
          <spine toc="ncx"><itemref idref="page01"/></spine>
        </package>
        """;

    private const string Ncx = """
        <?xml version="1.0" encoding="UTF-8"?>
        <ncx xmlns="http://www.daisy.org/z3986/2005/ncx/" version="2005-1">
          <head>
            <meta name="wendo:reader" content="picturebook"/>
            <meta name="wendo:orientation" content="landscape"/>
            <meta name="wendo:supported-languages" content="EN"/>
            <meta name="wendo:audio-active-initially" content="true"/>
          </head>
          <docTitle><text>The fox</text></docTitle>
          <navMap>
            <navPoint id="nav01"><navLabel><text>Page 1</text></navLabel><content src="p01.xhtml"/></navPoint>
          </navMap>
        </ncx>
        """;

    private static bool AboutTheJigsaw(string line) => line.Contains("uzzle", StringComparison.Ordinal) || line.Contains("jigsaw", StringComparison.Ordinal);

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static LoggedExceptions Log() => new(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));

    private PlayerDriver OpenScene()
    {
        var player = PlayerDriver.Open(Path.Combine(folder, "book"));
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        player.WaitUntil(() => player.SceneCoordinator is { isLoadingScene: false }, "the scene to show");
        return player;
    }

    // A one-scene project of one language around a scene file; its project folder.
    private string SceneProject(string scene)
    {
        var project = Path.Combine(folder, "book", "zarvobook");
        foreach (var sub in (string[])["images", "sounds", "scripts"])
        {
            Directory.CreateDirectory(Path.Combine(project, sub));
        }

        File.WriteAllText(Path.Combine(project, "project.json"), """{ "bookVersion": 3, "scenesCount": 1, "landscape": true, "hasHints": false, "languages": { "English": { "name": "English", "default": true } } }""");
        File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), scene);
        return project;
    }

    private static void WriteAtlas(string project, string atlas, string sprite, Color32 colour, int size = 64)
    {
        foreach (var kind in (string[])["hd", "sd"])
        {
            File.WriteAllText(Path.Combine(project, "images", $"{atlas}_{kind}.json"), $$"""{ "image": "{{atlas}}_{{kind}}.png", "sprites": { "{{sprite}}": { "frame": { "x": 0, "y": 0, "w": {{size}}, "h": {{size}} } } } }""");
            WritePng(Path.Combine(project, "images", $"{atlas}_{kind}.png"), size, size, colour);
        }
    }

    private static ZBAnimationController Controller(string name) =>
        KilnObject.FindObjectsOfType<ZBAnimationController>().Single(c => c.animationName == name && c.IsActiveInHierarchy);

    private static void Write(string root, string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private static void WritePng(string path, int width, int height, Color32 colour)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Png(width, height, colour));
    }

    private static byte[] Png(int width, int height, Color32 colour)
    {
        using var texture = new Texture2D(width, height);
        texture.Fill(colour);
        return texture.EncodeToPng();
    }

    // A sine tone as 16-bit mono WAV; the player tells the format by its first bytes, whatever the file's name.
    private static void WriteTone(string path, double frequency, double seconds = 1.5)
    {
        const int Rate = 22050;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, SoundKit.WavBytes(seconds, Rate, i => (short)(Math.Sin(2 * Math.PI * frequency * i / Rate) * 16000)));
    }

    // How strong a tone of the mix's left channel is, over all of it or its last seconds: the amplitude of that
    // frequency, 0.5 for a full-scale sine.
    private static double Tone(PlayerDriver player, double frequency, double lastSeconds = double.PositiveInfinity)
    {
        var mix = player.Mix;
        var count = mix.Length / 2;
        var first = (int)Math.Max(0, count - (lastSeconds * Kiln.Audio.NullAudioOutput.DefaultSampleRate));
        var (re, im) = (0.0, 0.0);
        for (var i = first; i < count; i++)
        {
            var angle = 2 * Math.PI * frequency * i / Kiln.Audio.NullAudioOutput.DefaultSampleRate;
            re += mix[2 * i] * Math.Cos(angle);
            im += mix[2 * i] * Math.Sin(angle);
        }

        return count == first ? 0 : Math.Sqrt((re * re) + (im * im)) / (count - first);
    }

    private static bool IsNear(Color32 a, Color32 b) => Math.Abs(a.R - b.R) < 24 && Math.Abs(a.G - b.G) < 24 && Math.Abs(a.B - b.B) < 24;

    // A world point of the toolkit's root as a point of the logical screen, y up.
    private static Vector2 ScreenPoint(PlayerDriver player, Vector3 world) => new((world.X + (player.ScreenSize.X / player.ScreenSize.Y)) / 2 * player.ScreenSize.Y, (world.Y + 1) / 2 * player.ScreenSize.Y);

    // The one example of a section of the guide; a second one there needs a test of its own.
    private static string Example(string section)
    {
        var examples = GuideBlocks().Where(b => b.Section == section).ToList();
        Assert.True(examples.Count == 1, $"the guide's section \"{section}\" has {examples.Count} examples where its test opens one");
        return examples[0].Text;
    }

    // Every JSON and XML block of the guide with the heading of the section (or part) it stands in; the headings of
    // smaller parts within a section do not count.
    private static List<(string Section, string Text)> GuideBlocks()
    {
        var guide = File.ReadAllText(Path.Combine(SourceTree(), "docs", "book-formats.md"));
        var blocks = new List<(string, string)>();
        var section = string.Empty;
        foreach (Match part in Part().Matches(guide))
        {
            if (part.Groups["heading"].Success)
            {
                section = part.Groups["heading"].Value;
            }
            else
            {
                blocks.Add((section, part.Groups["body"].Value));
            }
        }

        return blocks;
    }

    private static string SourceTree()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zarvo.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the source tree");
    }

    // A heading line, or a fenced JSON or XML block.
    [GeneratedRegex(@"^(?<heading>#{1,2} [^\n]+)$|^```(?:json|xml)\n(?<body>.*?)^```$", RegexOptions.Multiline | RegexOptions.Singleline)]
    private static partial Regex Part();
}
