/*
 * Writes a tiny scene project or a one-page picture book into a temporary folder, spoils one thing
 * in it, opens it in the player and checks what the log and the host are told. The usual path is
 * Write, then Damage, then a log listener, then the player, then waits and assertions; files must
 * be spoiled before the player opens, and the listener must exist by then to hear the opening. The
 * expected lines quote line numbers, positions, ids and lengths from the texts in SceneProject and
 * PictureBook, so a change of layout there must be carried into the data rows. The class shares an
 * xUnit collection with other player tests, which keeps them from running in parallel.
 */
using Kiln.Diagnostics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.Media.Audio;
using Zarvo.Player.Tests.Monkey;
using Zarvo.Player.Tests.Picturebook;

namespace Zarvo.Player.Tests.Host;

/// <summary>
/// The mistakes an author makes in a small book, and the one line each gives: the file inside the book, the line
/// and position where there is one, and what is wrong. A book that cannot be shown is refused as a whole.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class BookMistakeTests : IDisposable
{
    /// <summary>
    /// The time limit handed to waits that depend on a whole book being read or given up; the first
    /// waits of the later-scene test use the driver's default instead.
    /// </summary>
    private const double AnswerSeconds = 60;
    /// <summary>
    /// Serves both as the file to damage and as the start of the expected line, so it must equal
    /// the key SceneProject builds for scene 1, forward slashes included.
    /// </summary>
    private const string Scene = "zarvobook/Scene001_LC_EN.json";

    // The picture book page's one picture overlay.
    private const string SunOverlay = "<div z:class=\"overlay\" z:id=\"sun\" z:size=\"20.0 25.0\" z:position=\"10.0 12.0\" z:anchor=\"50.0 50.0\" z:scale=\"1.0 1.0\" z:opacity=\"1\"><img src=\"images/sun.png\"/></div>";

    // What a machine without a sound device says; not the book's doing.
    private static readonly string[] MachineLines = ["Playing without sound"];

    // The colour of both books' one picture.
    private static readonly Color32 Night = new(64, 32, 96, 255);

    /// <summary>
    /// xUnit creates a new instance for each test case, so each data row gets an empty folder and
    /// damage from one row cannot reach the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-mistakes").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its player and log are already disposed, so
    /// the books are no longer being played when they are deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    // The book, the file changed, the text replaced in it (or, with no text, the file moved to the new name or
    // deleted; "!empty" empties it, "!tiff" makes it a picture of another kind, "!huge" one too wide to show,
    // "!none" leaves it), and what the one line says after "could not be opened: ".
    public static TheoryData<string, string, string?, string?, string> Unreadable => new()
    {
        { "scenes", Scene, "\"night.png\",", "\"night.png\"", Scene + ", line 4, position 3: After parsing a value an unexpected character" },
        { "scenes", Scene, null, "zarvobook/Scene1_EN.json", Scene + ": there is no such file; each scene is read from the file named by its number" },
        { "picture", "OEBPS/content.opf", "</manifest>", "</manifests>", "OEBPS/content.opf, line 10, position 5: The 'manifest' start tag on line 4 position 4 does not match the end tag of 'manifests'." },
        { "picture", "OEBPS/p01.xhtml", "z:size=\"20.0 25.0\"", "z:size=\"20.0 25.0", "OEBPS/p01.xhtml, line 6, position " },
        { "picture", "OEBPS/anim/p01.xml", null, null, "OEBPS/anim/p01.xml: there is no such file; every page needs its animation file" },
        { "picture", "OEBPS/content.opf", "<itemref idref=\"page01\"/>", "<itemref idref=\"page01\"/><itemref idref=\"page02\"/>", "OEBPS/content.opf: the spine names \"page02\", which is not in the manifest: add an item" },
    };

    /// <summary>
    /// Runs once per row of Unreadable. The host must get the refusal and no sign of a loaded page,
    /// the log must hold a single line, and the same player must then open an undamaged book.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_book_that_cannot_be_shown_is_refused_with_one_line_that_names_the_file_and_the_next_book_opens(string kind, string file, string? find, string? replace, string expected)
    {
        // The name keeps the copies apart: this one lands in "broken-scenes" or "broken-picture",
        // the later one in "whole-scenes" or "whole-picture", which Damage does not touch.
        var book = Write(kind, "broken");
        Damage(book, file, find, replace);

        // Lines for which the predicate is true are left out of the log. It is declared before the
        // player and so disposed after it: it hears the opening as well as the shutdown.
        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(book);
        // No pixel is looked at here; the later-scene test, which calls ColourAt, does not switch
        // this off.
        player.ReadBack = false;
        player.WaitUntil(() => player.HostCalls.Contains("BookErrorReceived"), "the book to be refused", AnswerSeconds);
        // The host call and the log line are waited for separately, so the test does not depend on
        // which comes first.
        player.WaitUntil(() => !log.IsEmpty, "the line that says why", AnswerSeconds);
        // Thirty more frames give a second line or a late loading call the time to appear; without
        // them the checks below could pass too early.
        player.Frames(30);

        // The host hears nothing of the book but its refusal; the child is not left before a black screen.
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("BookIsLoaded", StringComparison.Ordinal)
            || c.StartsWith("BookSceneDidFinishConstruction", StringComparison.Ordinal) || c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Error: The book at " + book + " could not be opened: " + expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        // Words from the inside of the player that an author should not read. The search ignores
        // case and covers the whole line, book path included; the first row's "After parsing a
        // value" passes because "parsing" does not contain "parse".
        foreach (var inner in (string[])["RQError", "Exception", "ErrorTag", "parse"])
        {
            Assert.DoesNotContain(inner, line, StringComparison.OrdinalIgnoreCase);
        }

        // Counted before the second book is asked for, so that the wait below looks at calls made
        // from here on.
        var mark = player.HostCalls.Count;
        player.Host("OpenZarvoBook", Write(kind, "whole"));
        player.WaitUntil(() => HostCallIndex.First(player, "BookOnPageFinishedLoading 0", mark) >= 0, "the whole book to open after it", AnswerSeconds);
    }

    // Mistakes the book opens with: the one line each gives (null: none at all), after "warning: " or "error: ".
    public static TheoryData<string, string, string?, string?, string?> Opened => new()
    {
        { "scenes", Scene, "\"night.png\"", "\"nigth.png\"", "zarvobook/images/nigth.png, the background (backgroundImage) of the scene Scene001_LC_EN: there is no such file; name the picture" },
        { "scenes", Scene, "\"night.png\"", "\"Night.png\"", "zarvobook/images/Night.png, the background (backgroundImage) of the scene Scene001_LC_EN: there is no such file; the folder holds night.png: write the name" },
        { "scenes", "zarvobook/images/night.png", "!tiff", null, "zarvobook/images/night.png, the background (backgroundImage) of the scene Scene001_LC_EN: the picture cannot be read; the player reads PNG and JPEG pictures" },
        { "scenes", "zarvobook/images/night.png", "!huge", null, "zarvobook/images/night.png, the background (backgroundImage) of the scene Scene001_LC_EN: the picture of 20000 x 8 pixels is too large to show; a picture may be at most 16384 pixels a side and 8192 x 8192 in all, so make it smaller." },
        { "scenes", "zarvobook/project.json", "\"scenesCount\": 1", "\"scenesCount\": 3", "zarvobook/project.json: scenesCount is 3, but zarvobook/Scene002_LC_EN.json, zarvobook/Scene003_LC_EN.json are missing: give scenesCount" },
        { "scenes", "zarvobook/sounds/hum.wav", "!empty", null, "zarvobook/sounds/hum.wav, the sound of AmbientSound: the file is empty; save the sound in it as an MP3, Ogg Vorbis or WAV file." },
        { "picture", "OEBPS/images/sun.png", null, null, "OEBPS/images/sun.png, the overlay sun of the page OEBPS/p01.xhtml: there is no such file" },
        { "picture", "OEBPS/images/sun.png", "!tiff", null, "OEBPS/images/sun.png, the overlay sun of the page OEBPS/p01.xhtml: the picture cannot be read; the player reads PNG and JPEG pictures" },
        { "picture", "OEBPS/images/sun.png", "!huge", null, "OEBPS/images/sun.png, the overlay sun of the page OEBPS/p01.xhtml: the picture of 20000 x 8 pixels is too large to show; a picture may be at most 16384 pixels a side and 8192 x 8192 in all, so make it smaller." },
        { "picture", "OEBPS/anim/p01.xml", "sound=\"snd-chime\"/>", "sound=\"snd-chime\">", "OEBPS/anim/p01.xml, line 3, position 3: The 'animation' start tag on line 2 position 4 does not match the end tag of 'scene'. (every tag must be closed" },
        { "picture", "OEBPS/toc.ncx", "<content src=\"p01.xhtml\"/>", "<content src=\"p1.xhtml\"/>", "OEBPS/toc.ncx: the navMap has no navPoint for p01.xhtml: add <navPoint" },
        { "picture", "OEBPS/p01.smil", "clipBegin=\"0.5s\" clipEnd=\"0.9s\"", "clipBegin=\"1.5s\" clipEnd=\"1.9s\"", "OEBPS/p01.smil: the word hello_word2 is timed from 1.5 s, after the end of OEBPS/audio/hello.wav, which lasts 1 s: give each word's clipBegin and clipEnd" },
        { "picture", "OEBPS/audio/chime.wav", "!empty", null, "OEBPS/audio/chime.wav, the animation sound snd-chime: the file is empty; save the sound in it as" },
        { "picture", "OEBPS/audio/hello.wav", "!empty", null, "OEBPS/audio/hello.wav, the narration of OEBPS/p01.smil: the file is empty; save the sound in it as" },
        { "picture", "OEBPS/p01.xhtml", SunOverlay, string.Empty, "OEBPS/anim/p01.xml: the page page01 has no picture overlays, so its animations (chime) do not run" },
        { "picture", "OEBPS/p01.xhtml", "!none", null, null },
        { "picture", "OEBPS/p01.smil", null, null, null },
    };

    /// <summary>
    /// Here the book must still reach page 0 despite its mistake. A row with a null expectation
    /// demands an empty log, which shows that an untouched book, or one without its narration file,
    /// is no mistake.
    /// </summary>
    [Theory]
    [MemberData(nameof(Opened))]
    public void A_mistake_the_book_opens_with_gives_one_line_that_names_the_file(string kind, string file, string? find, string? replace, string? expected)
    {
        var book = Write(kind, "opened");
        Damage(book, file, find, replace);

        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(book);
        player.ReadBack = false;
        // Fails if the mistake stops the book from opening, before the log is looked at.
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0", AnswerSeconds);
        // An empty log gives nothing to wait for, so the sound serves as the sign that reading is
        // done. With p01.smil deleted, the sound left for the page to play is the chime of its
        // animation.
        if (expected is null)
        {
            // The page's sounds have been read once they are heard; the narration's file was looked for before.
            player.WaitUntil(() => Heard(player), "the page's sounds", AnswerSeconds);
            player.Frames(30);
            Assert.True(log.IsEmpty, log.Describe());
            return;
        }

        // A sound the scene's template and its shown copy both load is told of once.
        player.WaitUntil(() => !log.IsEmpty, "the line for the mistake", AnswerSeconds);
        // Leaves time for a second report of the same mistake, which Assert.Single would then
        // catch.
        player.Frames(60);
        // Only the first line of the entry is compared, so details may follow it here, unlike in
        // the refusal test, which forbids a line break.
        var line = Assert.Single(log.Lines).Split('\n')[0];
        // The expectation may sit anywhere in the line, which leaves the severity before it and
        // the rest of the advice after it unpinned.
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    // The book (the one-page book, or the sample whose page 9 is a camera page), the page a host asks it to open
    // at, an imprint or none, and the one line after "the book at BOOK".
    public static TheoryData<bool, int, string?, string> PagesNotOpened => new()
    {
        { false, 9, null, " is not opened: the book has no such page; page 0 opens instead. Ask for page 0." },
        { false, 2, "Made by us", " is not opened: the book has no such page; page 0 opens instead. Ask for one of pages 0 to 1, 1 being the imprint." },
        { true, 9, null, " is not opened: it is a camera page, shown only while its printed picture is in view; page 0 opens instead. Ask for one of pages 0 to 9, camera pages aside." },
    };

    /// <summary>
    /// Pages count from 0, so the one-page book has only page 0, and an imprint adds page 1; asking
    /// for 2 with an imprint is therefore one past the end. In all rows page 0 must open instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(PagesNotOpened))]
    public void A_page_the_book_cannot_open_gives_one_line_that_names_the_book_and_the_page_shown_instead(bool sample, int asked, string? imprint, string expected)
    {
        // The sample is opened where it lies, not copied into the temporary folder, so this test
        // must not write to it.
        var book = sample ? Path.Combine(Zarvo.Host.HostPaths.Samples, "picture-book") : Write("picture", "pages");

        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(book, lastPage: asked, imprint: imprint);
        player.ReadBack = false;
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0", AnswerSeconds);
        player.Frames(30);

        var line = Assert.Single(log.Lines);
        // Comparing the end allows for the severity in front but for nothing after the advice. For
        // the first row the text runs "Page 9 of the book at", the path, then " is not opened: the
        // book has no such page".
        Assert.EndsWith("Page " + asked + " of the book at " + book + expected, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers a mistake met after the book is open: the load is given up, the shown scene stays
    /// usable and the host hears of no error.
    /// </summary>
    [Fact]
    public void A_later_scene_that_cannot_be_read_keeps_the_child_on_the_scene_shown_with_one_line_that_names_its_file()
    {
        // Two whole scenes are written first, so scenesCount and the files agree and the second
        // scene's text is the only thing wrong.
        var book = Write("scenes", "later", scenes: 2);
        File.WriteAllText(Path.Combine(book, "zarvobook", "Scene002_LC_EN.json"), "{\n  \"children\": [\n    { \"name\": \"a\" }\n    { \"name\": \"b\" }\n  ]\n}\n");

        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(book);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        // The scene is remembered only once loading has ended, as the later comparison needs the
        // one that really stays.
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to show");
        var shown = coordinator.currentZBScene;

        // The index counts from 0, so 1 asks for Scene002, and the first scene is number 0 in the
        // check below.
        coordinator.sceneModel!.LoadSpecificScene(1, animated: false, transition: null);
        // An ended load alone would not show that the second scene was tried; the logged line
        // does.
        player.WaitUntil(() => !coordinator.isLoadingScene && !log.IsEmpty, "the later scene to be given up", AnswerSeconds);
        player.Frames(10);

        // The very same object is required, so a first scene that was thrown away and loaded again
        // would fail.
        Assert.Same(shown, coordinator.currentZBScene);
        Assert.True(coordinator.sceneModel.IsInteractionAllowed());
        Assert.Equal(0, coordinator.sceneModel.CurrentSceneNumber());
        Assert.True(IsNight(player.ColourAt(player.ScreenSize / 2)), "the first scene's picture stays on screen");
        Assert.DoesNotContain("BookErrorReceived", player.HostCalls);
        var line = Assert.Single(log.Lines);
        Assert.Contains("zarvobook/Scene002_LC_EN.json, line 4, position 5: ", line, StringComparison.Ordinal);
    }

    // The small books: the one picture book page with a picture overlay and a line of text, and the one scene
    // with its night picture; both open without a word in the log.
    private string Write(string kind, string name, int scenes = 1)
    {
        // For example, "later" and "scenes" give the folder "later-scenes".
        var book = Path.Combine(folder, name + "-" + kind);
        // A kind other than "picture" yields the scene project; the number of scenes has no effect
        // on the picture book.
        var files = kind == "picture" ? PictureBook() : SceneProject(scenes);
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(book, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // The extension decides the content: for .png and .wav the text in the dictionary is
            // ignored, which is why it is empty there.
            if (path.EndsWith(".png", StringComparison.Ordinal))
            {
                File.WriteAllBytes(full, TinyBooks.Png(Night));
            }
            else if (path.EndsWith(".wav", StringComparison.Ordinal))
            {
                // One second is relied on elsewhere: the narration's clips end by 1 s, and the row
                // that starts a word at 1.5 s expects the line to say "lasts 1 s".
                File.WriteAllBytes(full, Wav(seconds: 1));
            }
            else
            {
                File.WriteAllText(full, text);
            }
        }

        return book;
    }

    /// <summary>
    /// True as soon as one sample of the mix exceeds the threshold in either direction; a silent or
    /// empty mix gives false. The tone from Wav peaks at 2000 of 32768, about 0.06 of full scale,
    /// well above 0.01 unless it is played much more quietly.
    /// </summary>
    private static bool Heard(PlayerDriver player)
    {
        foreach (var sample in player.Mix)
        {
            if (Math.Abs(sample) > 0.01f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Allows each channel to be off by up to 23. The scene's plain background colour, about (26,
    /// 38, 89), differs from the picture's red of 64 by 38, so a scene without its picture does not
    /// pass.
    /// </summary>
    private static bool IsNight(Color32 c) => Math.Abs(c.R - Night.R) < 24 && Math.Abs(c.G - Night.G) < 24 && Math.Abs(c.B - Night.B) < 24;

    // A quiet tone, 16-bit mono PCM.
    private static byte[] Wav(double seconds)
    {
        const int Rate = 22050;
        // The phase is computed in double, so dividing by Rate loses no fraction; one period of
        // 440 Hz takes about 50 samples.
        return SoundKit.WavBytes(seconds, Rate, i => (short)(2000 * Math.Sin(2 * Math.PI * 440 * i / Rate)));
    }

    /// <summary>
    /// Reads the row's two texts as a command. The words starting with "!" are tested first, or
    /// they would be searched for in the file; then a find text means replace, a replace text alone
    /// means move, and neither means delete.
    /// </summary>
    private static void Damage(string book, string file, string? find, string? replace)
    {
        var path = Path.Combine(book, file);
        // File.Delete is silent about a missing file, so a mistyped path in a row would otherwise
        // leave the book whole.
        Assert.True(File.Exists(path), file + " is in the book");
        if (find == "!none")
        {
            return;
        }

        if (find == "!empty")
        {
            File.WriteAllBytes(path, []);
        }
        else if (find == "!huge")
        {
            // A picture wider than the player shows; only its header is there, as the player reads no further.
            File.WriteAllBytes(path, TinyBooks.PngHeader(20000, 8));
        }
        else if (find == "!tiff")
        {
            // A little-endian TIFF header and a few bytes: a picture of a kind the player does not read.
            File.WriteAllBytes(path, [0x49, 0x49, 0x2A, 0x00, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00]);
        }
        else if (find is not null)
        {
            var text = File.ReadAllText(path);
            // Replace returns the text unchanged when nothing matches; this stops a row whose find
            // text no longer fits the book.
            Assert.Contains(find, text, StringComparison.Ordinal);
            // Changes every occurrence, so the find text should be unique in the file. An empty
            // replacement cuts the text out, as the row that removes the sun overlay does.
            File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        }
        else if (replace is not null)
        {
            // The new name counts from the book's root, not from the file's own folder, and its
            // folder must already exist.
            File.Move(path, Path.Combine(book, replace));
        }
        else
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Maps paths inside the book to their text. The count written to project.json and the number
    /// of scene files come from the same argument, so they agree until a row changes one of them.
    /// </summary>
    private static Dictionary<string, string> SceneProject(int scenes)
    {
        var files = new Dictionary<string, string>
        {
            ["zarvobook/project.json"] = "{ \"bookVersion\": 3, \"scenesCount\": " + scenes + ", \"landscape\": true, \"hasHints\": false,\n"
                + "  \"languages\": { \"English\": { \"name\": \"English\", \"default\": true } } }\n",
            ["zarvobook/images/night.png"] = string.Empty,
            ["zarvobook/sounds/hum.wav"] = string.Empty,
        };
        // Scenes are numbered from 1 and padded to three digits: 1 gives Scene001, 12 would give
        // Scene012.
        for (var i = 1; i <= scenes; i++)
        {
            files[$"zarvobook/Scene{i:000}_LC_EN.json"] = "{\n  \"backgroundColor\": { \"r\": 0.1, \"g\": 0.15, \"b\": 0.35 },\n  \"backgroundImage\": \"night.png\",\n  \"children\": [],\n  \"ambientSound\": { \"fileName\": \"hum.wav\" }\n}\n";
        }

        return files;
    }

    private static Dictionary<string, string> PictureBook() => new()
    {
        ["META-INF/container.xml"] = """
            <?xml version="1.0" encoding="UTF-8"?>
            <container version="1.0" xmlns="urn:oasis:names:tc:opendocument:xmlns:container">
              <rootfiles><rootfile full-path="OEBPS/content.opf" media-type="application/oebps-package+xml"/></rootfiles>
            </container>
            """,
        ["OEBPS/content.opf"] = """
            <?xml version="1.0" encoding="UTF-8"?>
            <package xmlns="http://www.idpf.org/2007/opf" xmlns:dc="http://purl.org/dc/elements/1.1/" version="2.0">
              <metadata><dc:title>Small</dc:title><dc:language>en</dc:language><meta name="cover" content="sun"/></metadata>
              <manifest>
                <item id="ncx" href="toc.ncx" media-type="application/x-dtbncx+xml"/>
                <item id="page01" href="p01.xhtml" media-type="application/xhtml+xml"/>
                <item id="sun" href="images/sun.png" media-type="image/png"/>
                <item id="voice" href="audio/hello.wav" media-type="audio/wav"/>
                <item id="snd-chime" href="audio/chime.wav" media-type="audio/wav"/>
              </manifest>
              <spine toc="ncx"><itemref idref="page01"/></spine>
            </package>
            """,
        ["OEBPS/toc.ncx"] = """
            <?xml version="1.0" encoding="UTF-8"?>
            <ncx xmlns="http://www.daisy.org/z3986/2005/ncx/" version="2005-1">
              <head><meta name="wendo:reader" content="picturebook"/><meta name="wendo:orientation" content="landscape"/><meta name="wendo:audio-active-initially" content="true"/></head>
              <docTitle><text>Small</text></docTitle>
              <navMap><navPoint id="nav01"><navLabel><text>Page 1</text></navLabel><content src="p01.xhtml"/></navPoint></navMap>
            </ncx>
            """,
        ["OEBPS/p01.xhtml"] = $$"""
            <?xml version="1.0" encoding="UTF-8"?>
            <html xmlns="http://www.w3.org/1999/xhtml" xmlns:z="http://zarvo.example/ns/book">
              <head><title>Page 1</title></head>
              <body>
                <div id="page01" z:position="1024 768">
                  {{SunOverlay}}
                  <div z:class="text-overlay" z:id="hello" z:size="80.0 15.0" z:position="10.0 40.0" z:anchor="0.0 0.0" z:scale="1.0 1.0" z:opacity="1">
                    <p id="hello_p" style="font-family:'Andika'; font-size:48px; color:#ffcc00; text-align:center"><span id="hello_word1">Hello,</span> <span id="hello_word2">reader!</span></p>
                  </div>
                </div>
              </body>
            </html>
            """,
        ["OEBPS/anim/p01.xml"] = "<scene id=\"page01\">\n  <animation id=\"chime\" sound=\"snd-chime\"/>\n</scene>\n",
        ["OEBPS/p01.smil"] = """
            <smil xmlns="http://www.w3.org/ns/SMIL" version="3.0">
              <body>
                <par><text src="p01.xhtml#hello_p"/><audio src="audio/hello.wav" clipBegin="0" clipEnd="1s"/></par>
                <seq>
                  <par><text src="p01.xhtml#hello_word1"/><audio src="audio/hello.wav" clipBegin="0.1s" clipEnd="0.5s"/></par>
                  <par><text src="p01.xhtml#hello_word2"/><audio src="audio/hello.wav" clipBegin="0.5s" clipEnd="0.9s"/></par>
                </seq>
              </body>
            </smil>
            """,
        ["OEBPS/audio/hello.wav"] = string.Empty,
        ["OEBPS/audio/chime.wav"] = string.Empty,
        ["OEBPS/anim/logic.lxml"] = "<logic/>\n",
        ["OEBPS/images/sun.png"] = string.Empty,
    };
}
