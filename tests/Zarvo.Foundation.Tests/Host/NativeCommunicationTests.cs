/*
 * Tests the bridge between a host application and two kinds of book reader by running it in a test
 * engine with fake readers. The constructor resets the static state, installs a Recorder for calls
 * to the host, registers the host scene and both reader scenes, and loads the first one, which
 * creates the bridge. A test then sends open and close requests, steps frames, and compares the
 * active scene, the values the fake reader received and the ordered calls in heard. The bridge's
 * state belongs to the process, so this class shares a collection with BridgeWithoutReadersTests.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Host;

namespace Zarvo.Foundation.Tests.Host;

[Collection("process-wide host state")]
public sealed class NativeCommunicationTests : IDisposable
{
    private readonly TestEngine test = new();
    private readonly List<string> heard = [];
    private readonly string books = Directory.CreateTempSubdirectory("books").FullName;

    public NativeCommunicationTests()
    {
        // The bridge announces itself once per process, so without this reset an earlier test's
        // announcement would keep KilnIsLoaded out of heard. The recorder must also be in place
        // before the scene loads, or the call would be missed.
        NativeCommunication.ResetProcessState();
        NativeCommunication.HostCalls = new Recorder(heard);
        var scenes = test.Engine.Scenes;
        scenes.Register("Shelf", _ => new KilnObject("Bridge").AddComponent<NativeCommunication>());
        scenes.Register(NativeCommunication.OldReaderScene, _ => new KilnObject("Frontend").AddComponent<FakePictureBook>());
        scenes.Register(NativeCommunication.NewReaderScene, _ => new KilnObject("Reader").AddComponent<FakeProjectReader>());
        // Index 0 is "Shelf", the scene registered first. It is also the scene that a close
        // returns to.
        scenes.Load(0);
        test.Frames(2);
        // An empty "zarvobook" folder is enough for the bridge to take the book for a scene
        // project.
        Directory.CreateDirectory(Path.Combine(books, "project", "zarvobook"));
        MakePictureBook(Path.Combine(books, "picture"));
    }

    private static NativeCommunication Bridge => NativeCommunication.Instance!;

    public void Dispose()
    {
        NativeCommunication.HostCalls = null;
        test.Dispose();
        Directory.Delete(books, true);
    }

    [Fact]
    public void Start_up_tells_the_host_once_per_process()
    {
        Assert.Equal(["KilnIsLoaded"], heard);
        // A second bridge in the same process must stay silent, so heard keeps its single entry
        // after two more frames.
        new KilnObject("Second bridge").AddComponent<NativeCommunication>();
        test.Frames(2);
        Assert.Equal(["KilnIsLoaded"], heard);
    }

    [Fact]
    public void A_bare_path_with_a_project_folder_opens_the_scene_project_reader()
    {
        var folder = Path.Combine(books, "project");
        Bridge.OpenZarvoBook(folder);
        test.Frames(3);
        Assert.Equal(NativeCommunication.NewReaderScene, test.Engine.Scenes.Active.Name);
        var reader = KilnObject.FindObjectOfType<FakeProjectReader>()!;
        // The reader gets the inner folder with a slash at the end, not the path that was sent. A
        // bare path carries no uuid, so the same folder also serves as the identifier.
        Assert.Equal(folder + "/zarvobook/", reader.Folder);
        Assert.Equal(folder + "/zarvobook/", reader.Identifier);
    }

    /// <summary>
    /// The page is cut, not rounded, so 3.9 becomes 3. A value below the int range, such as -1e30,
    /// stops at int.MinValue. The second case also shows that blanks before the brace do not stop
    /// the text from being read as JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"path\":\"PATH\",\"lastPage\":3.9,\"imprint\":\"By us\",\"uuid\":\"  \"}", 3)]
    [InlineData("  {\"path\":\"PATH\",\"lastPage\":-1e30}", int.MinValue)]
    public void A_json_request_for_a_picture_book_hands_over_path_imprint_and_truncated_page(string json, int page)
    {
        var folder = Path.Combine(books, "picture");
        // Attribute arguments must be constants, so the folder, known only at run time, takes the
        // place of PATH here.
        Bridge.OpenZarvoBook(json.Replace("PATH", folder, StringComparison.Ordinal));
        test.Frames(3);
        var frontend = KilnObject.FindObjectOfType<FakePictureBook>()!;
        Assert.Equal(folder + "/", frontend.Folder);
        Assert.Equal(page, frontend.Page);
    }

    [Fact]
    public void A_scene_project_stores_its_page_as_it_is_and_uses_the_uuid()
    {
        var folder = Path.Combine(books, "project");
        Bridge.OpenZarvoBook("{\"path\":\"" + folder + "\",\"lastPage\":3.9,\"uuid\":\"book-7\"}");
        test.Frames(3);
        // StartReader has no page parameter. The page travels through the preferences instead, as
        // a float that keeps its fraction, unlike the whole number given to a picture book.
        Assert.Equal(3.9f, test.Engine.Preferences.GetFloat(NativeCommunication.LastPageProgressPreferenceKey));
        Assert.Equal("book-7", KilnObject.FindObjectOfType<FakeProjectReader>()!.Identifier);
    }

    /// <summary>
    /// The cases are text that ends too early, a path that is not a string, and a page that is not
    /// a number.
    /// </summary>
    [Theory]
    [InlineData("{\"path\":")]
    [InlineData("{\"path\":5}")]
    [InlineData("{\"lastPage\":\"soon\"}")]
    public void Broken_json_is_refused_with_an_error_and_keeps_the_open_book(string broken)
    {
        var folder = Path.Combine(books, "picture");
        Bridge.OpenZarvoBook(folder);
        test.Frames(3);
        Bridge.OpenZarvoBook(broken);
        test.Frames(3);
        Assert.Equal(NativeCommunication.OldReaderScene, test.Engine.Scenes.Active.Name);
        // bookInfo still describes the open book, so a refused request must not replace it or
        // leave the reader scene.
        Assert.Equal(folder + "/", Bridge.bookInfo!.path);
        Assert.Contains("BookErrorReceived", heard);
    }

    [Fact]
    public void A_brace_inside_a_bare_path_is_part_of_the_path()
    {
        // Only a brace at the start marks a request as JSON. Here it comes later, so the whole
        // text is taken as a path.
        var folder = Path.Combine(books, "odd {name}");
        MakePictureBook(folder);
        Bridge.OpenZarvoBook(folder);
        test.Frames(3);
        Assert.Equal(folder + "/", KilnObject.FindObjectOfType<FakePictureBook>()!.Folder);
    }

    [Fact]
    public void Closing_returns_to_the_host_scene_and_reports_once_a_frame_later()
    {
        Bridge.OpenZarvoBook(Path.Combine(books, "picture"));
        test.Frames(3);
        Bridge.LoadHubSceneIfNecessary(4);
        // The repeated close, and the one sent after the return to the host scene, must add
        // nothing: heard ends with a single "ZarvoBookClosed 4".
        Bridge.LoadHubSceneIfNecessary(4);
        test.Frames(1);
        test.Frames(5);
        Bridge.LoadHubSceneIfNecessary(4);
        test.Frames(5);
        Assert.Equal("Shelf", test.Engine.Scenes.Active.Name);
        Assert.Equal(["KilnIsLoaded", "BookIsLoaded", "ZarvoBookClosed 4"], heard);
    }

    [Fact]
    public void Requests_that_overlap_are_served_one_after_another()
    {
        Bridge.OpenZarvoBook(Path.Combine(books, "picture"));
        Bridge.LoadHubSceneIfNecessary(2);
        Bridge.OpenZarvoBook(Path.Combine(books, "project"));
        // All three requests were made before any frame ran, so these frames have to cover the
        // first open, the close and the second open.
        test.Frames(12);
        Assert.Equal(NativeCommunication.NewReaderScene, test.Engine.Scenes.Active.Name);
        Assert.Equal(["KilnIsLoaded", "BookIsLoaded", "ZarvoBookClosed 2", "BookIsLoaded"], heard);
        // The return scene is still the host scene and not a reader scene, although a book was
        // opened and closed in between.
        Assert.Equal(0, Bridge.ReturnToSceneIndex);
    }

    // The old reader's close, asked while the next book opens or while it is closing already, waits its turn and
    // then must not close the book that opened meanwhile. An open over an open book closes it first, with the page
    // it shows.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_close_left_over_from_the_book_before_does_not_close_the_next_one(bool whileClosing)
    {
        Bridge.OpenZarvoBook(Path.Combine(books, "picture"));
        test.Frames(3);
        if (whileClosing)
        {
            Bridge.LoadHubSceneIfNecessary(1);
        }

        Bridge.OpenZarvoBook(Path.Combine(books, "project"));
        Bridge.LoadHubSceneIfNecessary(2);
        test.Frames(12);

        Assert.Equal(NativeCommunication.NewReaderScene, test.Engine.Scenes.Active.Name);
        // When whileClosing is false, the second open closes the picture book itself and reports
        // page 0. When it is true, the earlier close reports page 1. In both cases the close with
        // page 2 leaves no entry.
        Assert.Equal(
            ["KilnIsLoaded", "BookIsLoaded", whileClosing ? "ZarvoBookClosed 1" : "ZarvoBookClosed 0", "BookIsLoaded"],
            heard);

        // Dropping the leftover close must not block later ones: a close asked for the book now
        // open is carried out with its own page.
        Bridge.LoadHubSceneIfNecessary(3);
        test.Frames(5);
        Assert.Equal("ZarvoBookClosed 3", heard[^1]);
    }

    [Fact]
    public void A_scene_load_the_bridge_did_not_ask_for_changes_nothing()
    {
        Bridge.PrepareZarvoBookPlayer(string.Empty);
        test.Frames(3);
        Assert.False(Bridge.IsBusy);
        // The request leaves the bridge idle and tells the host nothing, so only the start-up call
        // is recorded.
        Assert.Equal(["KilnIsLoaded"], heard);
    }

    // The bridge hands over only folders that hold a book: a picture book starts at its container.
    private static void MakePictureBook(string folder)
    {
        // WriteAllText does not create folders, so this one has to exist before the container file
        // is written.
        Directory.CreateDirectory(Path.Combine(folder, "META-INF"));
        File.WriteAllText(Path.Combine(folder, NativeCommunication.PictureBookContainer), "<container/>");
    }

    /// <summary>
    /// Joins method and argument with one blank, as in "ZarvoBookClosed 4". A null or empty
    /// argument leaves the method name alone.
    /// </summary>
    private sealed class Recorder(List<string> heard) : IHostCalls
    {
        public void Call(string method, string? argument = null) =>
            heard.Add(string.IsNullOrEmpty(argument) ? method : method + " " + argument);
    }

    /// <summary>
    /// Keeps the folder and page it was started with, so that a test can find the component in the
    /// loaded scene and compare them.
    /// </summary>
    private sealed class FakePictureBook : Behaviour, IPictureBookEntry
    {
        public string? Folder { get; private set; }

        public int Page { get; private set; }

        public void SetLoadingPicture(Texture2D? picture) => _ = picture;

        // As a real reader, it tells the host once the book is ready.
        public void StartBook(string bookFolder, string imprint, int lastPage)
        {
            (Folder, Page) = (bookFolder, lastPage);
            NativeCommunication.Instance!.BookWasLoaded();
        }
    }

    private sealed class FakeProjectReader : Behaviour, IProjectReaderEntry
    {
        public string? Folder { get; private set; }

        public string? Identifier { get; private set; }

        public void SetCoverLoadingScreen(Texture2D? picture) => _ = picture;

        public void StartReader(string projectFolder, string uniqueIdentifier)
        {
            (Folder, Identifier) = (projectFolder, uniqueIdentifier);
            // This report leads to the BookIsLoaded entry in heard. The values are stored first,
            // so they are set by the time the bridge reacts.
            NativeCommunication.Instance!.BookWasLoaded();
        }
    }
}
