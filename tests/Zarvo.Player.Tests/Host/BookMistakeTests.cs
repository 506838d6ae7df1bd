using Kiln.Diagnostics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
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
    private const double AnswerSeconds = 60;
    private const string Scene = "zarvobook/Scene001_LC_EN.json";

    // What a machine without a sound device says; not the book's doing.
    private static readonly string[] MachineLines = ["Playing without sound"];

    // The colour of both books' one picture.
    private static readonly Color32 Night = new(64, 32, 96, 255);

    private readonly string folder = Directory.CreateTempSubdirectory("zarvo-mistakes").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    // The book, the file changed, the text replaced in it (or, with no text, the file moved to the new name or
    // deleted), and what the one line says after "could not be opened: ".
    public static TheoryData<string, string, string?, string?, string> Unreadable => new()
    {
        { "scenes", Scene, "\"night.png\",", "\"night.png\"", Scene + ", line 4, position 3: After parsing a value an unexpected character" },
        { "scenes", Scene, null, "zarvobook/Scene1_EN.json", Scene + ": there is no such file; each scene is read from the file named by its number" },
        { "picture", "OEBPS/content.opf", "</manifest>", "</manifests>", "OEBPS/content.opf, line 8, position 5: The 'manifest' start tag on line 4 position 4 does not match the end tag of 'manifests'." },
        { "picture", "OEBPS/p01.xhtml", "z:size=\"20.0 25.0\"", "z:size=\"20.0 25.0", "OEBPS/p01.xhtml, line 6, position " },
        { "picture", "OEBPS/anim/p01.xml", null, null, "OEBPS/anim/p01.xml: there is no such file; every page needs its animation file" },
        { "picture", "OEBPS/content.opf", "<itemref idref=\"page01\"/>", "<itemref idref=\"page01\"/><itemref idref=\"page02\"/>", "OEBPS/content.opf: the spine names \"page02\", which is not in the manifest: add an item" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_book_that_cannot_be_shown_is_refused_with_one_line_that_names_the_file_and_the_next_book_opens(string kind, string file, string? find, string? replace, string expected)
    {
        var book = Write(kind, "broken");
        Damage(book, file, find, replace);

        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(book);
        player.ReadBack = false;
        player.WaitUntil(() => player.HostCalls.Contains("BookErrorReceived"), "the book to be refused", AnswerSeconds);
        player.WaitUntil(() => !log.IsEmpty, "the line that says why", AnswerSeconds);
        player.Frames(30);

        // The host hears nothing of the book but its refusal; the child is not left before a black screen.
        Assert.DoesNotContain(player.HostCalls, c => c.StartsWith("BookIsLoaded", StringComparison.Ordinal)
            || c.StartsWith("BookSceneDidFinishConstruction", StringComparison.Ordinal) || c.StartsWith("BookOnPageFinishedLoading", StringComparison.Ordinal));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Error: The book at " + book + " could not be opened: " + expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        foreach (var inner in (string[])["RQError", "Exception", "ErrorTag", "parse"])
        {
            Assert.DoesNotContain(inner, line, StringComparison.OrdinalIgnoreCase);
        }

        var mark = player.HostCalls.Count;
        player.Host("OpenZarvoBook", Write(kind, "whole"));
        player.WaitUntil(() => HostCallIndex.First(player, "BookOnPageFinishedLoading 0", mark) >= 0, "the whole book to open after it", AnswerSeconds);
    }

    [Fact]
    public void A_later_scene_that_cannot_be_read_keeps_the_child_on_the_scene_shown_with_one_line_that_names_its_file()
    {
        var book = Write("scenes", "later", scenes: 2);
        File.WriteAllText(Path.Combine(book, "zarvobook", "Scene002_LC_EN.json"), "{\n  \"children\": [\n    { \"name\": \"a\" }\n    { \"name\": \"b\" }\n  ]\n}\n");

        using var log = new LoggedExceptions(LogSeverity.Warning, line => MachineLines.Any(m => line.Contains(m, StringComparison.Ordinal)));
        using var player = PlayerDriver.Open(book);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to show");
        var shown = coordinator.currentZBScene;

        coordinator.sceneModel!.LoadSpecificScene(1, animated: false, transition: null);
        player.WaitUntil(() => !coordinator.isLoadingScene && !log.IsEmpty, "the later scene to be given up", AnswerSeconds);
        player.Frames(10);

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
        var book = Path.Combine(folder, name + "-" + kind);
        var files = kind == "picture" ? PictureBook() : SceneProject(scenes);
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(book, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (path.EndsWith(".png", StringComparison.Ordinal))
            {
                File.WriteAllBytes(full, TinyBooks.Png(Night));
            }
            else
            {
                File.WriteAllText(full, text);
            }
        }

        return book;
    }

    private static bool IsNight(Color32 c) => Math.Abs(c.R - Night.R) < 24 && Math.Abs(c.G - Night.G) < 24 && Math.Abs(c.B - Night.B) < 24;

    private static void Damage(string book, string file, string? find, string? replace)
    {
        var path = Path.Combine(book, file);
        Assert.True(File.Exists(path), file + " is in the book");
        if (find is not null)
        {
            var text = File.ReadAllText(path);
            Assert.Contains(find, text, StringComparison.Ordinal);
            File.WriteAllText(path, text.Replace(find, replace, StringComparison.Ordinal));
        }
        else if (replace is not null)
        {
            File.Move(path, Path.Combine(book, replace));
        }
        else
        {
            File.Delete(path);
        }
    }

    private static Dictionary<string, string> SceneProject(int scenes)
    {
        var files = new Dictionary<string, string>
        {
            ["zarvobook/project.json"] = "{ \"bookVersion\": 3, \"scenesCount\": " + scenes + ", \"landscape\": true, \"hasHints\": false,\n"
                + "  \"languages\": { \"English\": { \"name\": \"English\", \"default\": true } } }\n",
            ["zarvobook/images/night.png"] = string.Empty,
        };
        for (var i = 1; i <= scenes; i++)
        {
            files[$"zarvobook/Scene{i:000}_LC_EN.json"] = "{\n  \"backgroundColor\": { \"r\": 0.1, \"g\": 0.15, \"b\": 0.35 },\n  \"backgroundImage\": \"night.png\",\n  \"children\": []\n}\n";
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
              </manifest>
              <spine toc="ncx"><itemref idref="page01"/></spine>
            </package>
            """,
        ["OEBPS/toc.ncx"] = """
            <?xml version="1.0" encoding="UTF-8"?>
            <ncx xmlns="http://www.daisy.org/z3986/2005/ncx/" version="2005-1">
              <head><meta name="wendo:reader" content="picturebook"/><meta name="wendo:orientation" content="landscape"/></head>
              <docTitle><text>Small</text></docTitle>
              <navMap><navPoint id="nav01"><navLabel><text>Page 1</text></navLabel><content src="p01.xhtml"/></navPoint></navMap>
            </ncx>
            """,
        ["OEBPS/p01.xhtml"] = """
            <?xml version="1.0" encoding="UTF-8"?>
            <html xmlns="http://www.w3.org/1999/xhtml" xmlns:z="http://zarvo.example/ns/book">
              <head><title>Page 1</title></head>
              <body>
                <div id="page01" z:position="1024 768">
                  <div z:class="overlay" z:id="sun" z:size="20.0 25.0" z:position="10.0 12.0" z:anchor="50.0 50.0" z:scale="1.0 1.0" z:opacity="1"><img src="images/sun.png"/></div>
                  <div z:class="text-overlay" z:id="hello" z:size="80.0 15.0" z:position="10.0 40.0" z:anchor="0.0 0.0" z:scale="1.0 1.0" z:opacity="1">
                    <p id="hello_p" style="font-family:'Andika'; font-size:48px; color:#ffcc00; text-align:center">Hello, reader!</p>
                  </div>
                </div>
              </body>
            </html>
            """,
        ["OEBPS/anim/p01.xml"] = "<scene id=\"page01\"/>\n",
        ["OEBPS/anim/logic.lxml"] = "<logic/>\n",
        ["OEBPS/images/sun.png"] = string.Empty,
    };
}
