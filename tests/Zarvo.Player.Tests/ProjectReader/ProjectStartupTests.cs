/*
 * Runs whole books through the player, from the host's open call to its closing message, and
 * judges them by the calls the host receives and by the state of the scene objects. The host calls
 * form a growing list, so tests wait for an entry to appear before they look at the scene, and
 * count entries where the same message can come twice. Scene changes outlast their "finished
 * loading" message, so a test that asks for another change first waits for the coordinator's
 * loading flag to fall. Tests that alter a book work on a temporary copy, which they delete at the
 * end.
 */
using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Foundation.Host;
using Zarvo.Host;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>A scene project opened by the host, through the reader's real start-up and scene construction.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ProjectStartupTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void A_portrait_book_s_loading_cover_fills_the_screen_and_after_the_turn_spans_the_portrait_screen_s_width()
    {
        var book = SampleBooks.PortraitCopy();
        try
        {
            // Declared inside the try block, so the player is disposed before the finally block
            // deletes the folder it reads from.
            using var player = PlayerDriver.Open(book, lastPage: 2);
            var sizes = new List<(Vector2 Screen, Vector2 Cover)>();
            while (!player.HostCalls.Contains("BookOnPageFinishedLoading 2"))
            {
                player.Frames();
                // Measures only while the cover is up; before and after that there is no cover
                // size to record.
                if (KilnObject.FindObjectOfType<Player.ProjectReader.ProjectReaderShell>() is { IsCovering: true } shell)
                {
                    var camera = KilnObject.Find("Scene Project Reader Camera")!.GetComponent<Kiln.Rendering.Camera>()!;
                    var sprite = shell.KilnObject.Find("Loading Picture")!.GetComponent<Kiln.Rendering.SpriteRenderer>()!.Sprite!;
                    // An orthographic camera shows twice its size in world units over the screen's
                    // height, so the factor is pixels per unit. With a size of 384 on a screen 768
                    // high it is 1.
                    sizes.Add((player.ScreenSize, sprite.Size * (player.ScreenSize.Y / (2 * camera.OrthographicSize))));
                }

                // Ends the loop with a message if the cover stays up for 600 measurements without
                // the page being reported.
                Assert.True(sizes.Count < 600, "the book never opened");
            }

            // Even a portrait book starts on a landscape screen; the turn comes while the cover is
            // showing.
            Assert.Contains(sizes, s => s.Screen == new Vector2(1024, 768));
            // Half a pixel of tolerance absorbs rounding in the conversion from world units.
            Assert.All(sizes.Where(s => s.Screen.X > s.Screen.Y), s => Assert.True(s.Cover.X >= s.Screen.X - 0.5f && s.Cover.Y >= s.Screen.Y - 0.5f, $"{s.Cover} does not cover {s.Screen}"));
            var turned = sizes.Where(s => s.Screen == new Vector2(768, 1024)).ToList();
            // Needed because the check of all turned sizes would pass on an empty list.
            Assert.NotEmpty(turned);
            // The picture is fitted to the width and keeps its 4 to 3 shape: 768 wide gives 576
            // high, which leaves part of the 1024 uncovered.
            Assert.All(turned, s => Assert.Equal(new Vector2(768, 576), new Vector2(MathF.Round(s.Cover.X), MathF.Round(s.Cover.Y))));
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    [Fact]
    public void The_loading_cover_keeps_its_picture_s_shape_as_high_as_the_screen_and_after_a_turn_to_portrait_as_wide()
    {
        var book = SampleBooks.PortraitCopy();
        try
        {
            using var player = PlayerDriver.Open(book, lastPage: 2);

            // A picture of portrait shape, narrower than the landscape screen it first shows on.
            player.Runtime.Engine.Resources.Register(NativeCommunication.LoadingScreenResource, () => new Kiln.Rendering.Texture2D(600, 800, "tall loading picture"));
            var sizes = new List<(Vector2 Screen, Vector2 Cover)>();
            // The condition does double duty: on each call it records the cover's size, then tells
            // whether the page has been reported.
            player.WaitUntil(
                () =>
                {
                    if (KilnObject.FindObjectOfType<Player.ProjectReader.ProjectReaderShell>() is { IsCovering: true } shell)
                    {
                        var camera = KilnObject.Find("Scene Project Reader Camera")!.GetComponent<Kiln.Rendering.Camera>()!;
                        var sprite = shell.KilnObject.Find("Loading Picture")!.GetComponent<Kiln.Rendering.SpriteRenderer>()!.Sprite!;
                        var cover = sprite.Size * (player.ScreenSize.Y / (2 * camera.OrthographicSize));
                        // Rounded to whole pixels so that tiny differences between frames do not
                        // count as separate sizes.
                        sizes.Add((player.ScreenSize, new Vector2(MathF.Round(cover.X), MathF.Round(cover.Y))));
                    }

                    return player.HostCalls.Contains("BookOnPageFinishedLoading 2");
                },
                "the book to open");

            // At 600 by 800 the picture is scaled by 0.96 to the height of 768, giving 576 wide,
            // and after the turn by 1.28 to the width of 768, giving 1024 high. A size in between
            // would add a third pair and fail.
            Assert.Equal([(new Vector2(1024, 768), new Vector2(576, 768)), (new Vector2(768, 1024), new Vector2(768, 1024))], sizes.Distinct());
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    [Fact]
    public void The_reader_s_handlers_and_the_book_s_identifier_last_across_books()
    {
        var loaded = 0;
        void Loaded() => loaded++;
        // The event is static and outlives the player, so the handler is a named function that the
        // finally block can remove again. Left in place, it would be called by books opened in
        // later tests.
        Player.ProjectReader.ZBReaderAPI.OnFinishedLoadingBook += Loaded;
        try
        {
            using var player = PlayerDriver.Open(Sample, lastPage: 2);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
            Player.ProjectReader.ZBReaderAPI.CloseBook();
            player.WaitUntilHostHears("ZarvoBookClosed 2");
            // Read after the book has closed: the identifier is the book's path plus the suffix,
            // and closing does not clear it.
            Assert.Equal(Sample + NativeCommunication.ProjectFolderSuffix, Player.ProjectReader.ZBReaderAPI.uniqueIdentifier);

            player.Host("OpenZarvoBook", Sample);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            // The handler was added once, before the first book, and has to hear the second one
            // too.
            Assert.Equal(2, loaded);
        }
        finally
        {
            Player.ProjectReader.ZBReaderAPI.OnFinishedLoadingBook -= Loaded;
        }
    }

    [Fact]
    public void The_sample_opens_at_the_last_read_scene_built_and_shown_and_the_back_key_leads_to_the_first_scene_and_closes_once()
    {
        // The fraction is dropped, so 6.7 opens page 6. Pages count from zero and scene names from
        // one, which makes it Scene007.
        using var player = PlayerDriver.Open(Sample, lastPage: 6.7f);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
        player.Frames(2);

        // Compares the whole list, so a missing, repeated or reordered call to the host fails as
        // well.
        Assert.Equal(["KilnIsLoaded", "BookIsLoaded", "BookSceneDidFinishConstruction", "BookOnPageFinishedLoading 6"], player.HostCalls);
        var scene = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!;
        Assert.Equal("Scene007_LC_DE_ACTIVE", scene.KilnObject.Name);
        Assert.True(scene.IsLoaded());
        var rocket = scene.LookForNode("rocket")!;
        // A node can exist without its picture, so the sprite is checked separately.
        Assert.NotNull(rocket.sprite!.spriteRenderer!.Sprite);

        // The loading cover has gone: the rocket and the backdrop differ where each is drawn.
        var camera = RegionCamera.Reader!.myCamera!;
        var at = camera.WorldToScreenPoint(rocket.sprite.Transform.Position);
        Assert.NotEqual(player.ColourAt(new Vector2(4, 4)), player.ColourAt(new Vector2(at.X, at.Y)));

        // The back key goes to the first scene, and there closes the book, once however often it is pressed.
        player.Press(KeyCode.Escape);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        // The page is reported before the change has ended, and the next key press must not fall
        // into that gap, where requests are ignored.
        player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end");
        player.Press(KeyCode.Escape);
        // A second press before the close is reported, to provoke a double closing message.
        player.Press(KeyCode.Escape);
        player.WaitUntilHostHears("ZarvoBookClosed 0");
        player.Frames(3);
        Assert.Single(player.HostCalls, c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_revisited_scene_is_cloned_from_its_template_and_another_language_builds_its_own()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 6);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 6");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var first = coordinator.currentZBScene!;
        // Marks this copy by moving the rocket, so that a revisit which reused the copy would show
        // it.
        first.LookForNode("rocket")!.KilnObject.Transform.LocalPosition += new Vector3(100, 0, 0);

        coordinator.sceneModel!.LoadPreviousScene();
        player.WaitUntilHostHears("BookOnPageFinishedLoading 5");

        // A request made while the change is still on screen is ignored; the next one waits for its end.
        player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end");
        coordinator.sceneModel.LoadNextScene();
        // Opening the book has already left one such message, so the test must wait for the second
        // and not merely for its presence.
        player.WaitUntil(() => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading 6") == 2, "the scene shown again");
        // One construction for page 6 and one for page 5; the return to page 6 adds none.
        Assert.Equal(2, player.HostCalls.Count(c => c == "BookSceneDidFinishConstruction"));

        // The revisit is a fresh copy of the template: the old copy is gone and what happened to it did not carry over.
        // Compared before the next frame, in which the copy's own animations move the rocket on.
        var again = coordinator.currentZBScene!;
        Assert.Equal(coordinator.GetConstructedScene("Scene007_LC_DE")!.LookForNode("rocket")!.KilnObject.Transform.LocalPosition, again.LookForNode("rocket")!.KilnObject.Transform.LocalPosition);
        player.Frames();
        // Checked after a frame has passed, as the old copy need not be gone at the moment the new
        // one is reported.
        Assert.True(first.IsDestroyed);

        player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end");
        KilnObject.FindObjectOfType<Player.ProjectReader.Languages.LanguageModel>()!.ChangeLanguage("English");
        // The name alone is not enough: the scene may be current before its files have been
        // loaded.
        player.WaitUntil(() => coordinator.currentZBScene is { sceneName: "Scene007_LC_EN", allFilesLoaded: true }, "the English scene");
        // The language is part of the scene's name, so the German template does not serve and a
        // third construction follows.
        Assert.Equal(3, player.HostCalls.Count(c => c == "BookSceneDidFinishConstruction"));
    }

    /// <summary>
    /// Three ways to fail: no project file at all, JSON that breaks off in the middle, and valid
    /// JSON that declares no scenes.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"scenesCount\": 3, \"scenes\": [")]
    [InlineData("{\"scenesCount\": 0, \"landscape\": true}")]
    public void A_project_that_cannot_open_is_reported_and_returns_to_the_host_and_the_next_book_opens(string? projectFile)
    {
        var book = Directory.CreateTempSubdirectory("zarvo-broken-project").FullName;
        try
        {
            // The folder exists in all three cases, so the first one lacks just the file.
            Directory.CreateDirectory(Path.Combine(book, "zarvobook"));
            if (projectFile is not null)
            {
                File.WriteAllText(Path.Combine(book, "zarvobook", "project.json"), projectFile);
            }

            using var player = PlayerDriver.Open(book, lastPage: 2);
            // The host is told of the close with the page it had asked for, although no scene was
            // ever shown.
            player.WaitUntilHostHears("ZarvoBookClosed 2");
            Assert.Contains("BookErrorReceived", player.HostCalls);
            Assert.DoesNotContain("BookIsLoaded", player.HostCalls);

            // The same player opens the next book, so the failed start must leave nothing behind
            // that blocks it.
            player.Host("OpenZarvoBook", Sample);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    [Fact]
    public void A_broken_later_scene_file_leaves_the_reader_usable_and_an_unreadable_atlas_or_background_only_loses_its_pictures()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-broken-scene").FullName;
        try
        {
            var project = Path.Combine(book, "zarvobook");
            Directory.CreateDirectory(Path.Combine(project, "images"));
            File.WriteAllText(Path.Combine(project, "project.json"), """{"scenesCount": 2, "landscape": true, "languages": {"English": {"name": "English", "default": true}}}""");
            // Carries two faults in one readable scene: a background path that climbs out of the
            // book's folder, and a sprite whose atlas file is not valid JSON. The colour plate is
            // half green so that it can be recognised on screen.
            File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), """{"backgroundImage": "../../outside.png", "backgroundColor": {"r": 0, "g": 0.5, "b": 0, "a": 1}, "children": [{"name": "pic", "nodeType": "LHSprite", "atlas": "broken", "frameName": "x"}]}""");
            File.WriteAllText(Path.Combine(project, "images", "broken_hd.json"), "{ not json");
            File.WriteAllText(Path.Combine(project, "Scene002_LC_EN.json"), """{"children": [{"name": "bad", """);

            // The first scene comes, without the sprite whose atlas could not be read.
            using var player = PlayerDriver.Open(book, lastPage: 0);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
            player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to show");
            var scene = coordinator.currentZBScene!;
            // The node itself is built and can be found; it just has no picture.
            Assert.Null(scene.LookForNode("pic")!.sprite!.spriteRenderer!.Sprite);
            var green = player.ColourAt(player.ScreenSize / 2);
            // A green of 0.5 is about 128 of 255, well above the limit of 100, while red stays
            // near zero.
            Assert.True(green.G > 100 && green.R < 30, "the scene's colour plate shows where the background outside the book would have been");

            // The broken next scene is given up, and the child stays on the first.
            coordinator.sceneModel!.LoadSpecificScene(1, animated: false, transition: null);
            // Gives the request a frame to begin. If the loading flag were still down, the wait
            // below would end before the change had started.
            player.Frames();
            player.WaitUntil(() => !coordinator.isLoadingScene, "the broken scene to be given up");
            Assert.True(coordinator.sceneModel.IsInteractionAllowed());
            // Must be the same object, not a rebuilt copy of the first scene.
            Assert.Same(scene, coordinator.currentZBScene);
            Assert.DoesNotContain("BookOnPageFinishedLoading 1", player.HostCalls);

            // The book is still on its first scene, so the back key closes it, which also shows
            // that input works after the failed change.
            player.Press(KeyCode.Escape);
            player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the back key to close the book");
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    [Fact]
    public void An_old_book_with_a_jigsaw_gets_the_game_pictures_it_lacks_and_keeps_those_it_has()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-oldbook").FullName;
        try
        {
            // Works on a copy, because both the test and the reader change files in the book.
            Games.Project.MemoryGameTests.CopyFolder(Sample, book);
            var project = Path.Combine(book, "zarvobook");
            // Lowers the version so that the book counts as an old one. This depends on the
            // sample's exact text, spacing included: if it does not match, the file stays at its
            // own version.
            File.WriteAllText(Path.Combine(project, "project.json"), File.ReadAllText(Path.Combine(project, "project.json")).Replace("\"bookVersion\": 4", "\"bookVersion\": 2", StringComparison.Ordinal));
            var puzzle = Path.Combine(project, "games", "puzzle");
            File.Delete(Path.Combine(puzzle, "Puzzle12.png"));
            File.Delete(Path.Combine(project, "games", "doodle", "Doodle.png"));
            // Read before the player opens the book, so that a replaced picture would be noticed
            // afterwards.
            var kept = File.ReadAllBytes(Path.Combine(puzzle, "Puzzle6.png"));

            using var player = PlayerDriver.Open(book);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");

            // The book has a colouring game too, so both missing pictures come from that series.
            var assets = Path.Combine(HostPaths.Assets, "UpdatingZarvoreaderBooks");
            // The pictures are compared byte for byte with the shipped ones, so they have to be
            // plain copies.
            Assert.Equal(File.ReadAllBytes(Path.Combine(assets, "DoodleSeries_Puzzle.png")), File.ReadAllBytes(Path.Combine(puzzle, "Puzzle12.png")));
            Assert.Equal(File.ReadAllBytes(Path.Combine(assets, "DoodleSeries_Doodle.png")), File.ReadAllBytes(Path.Combine(project, "games", "doodle", "Doodle.png")));
            // This picture was present from the start, and filling the gaps must not overwrite it.
            Assert.Equal(kept, File.ReadAllBytes(Path.Combine(puzzle, "Puzzle6.png")));
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }
}
