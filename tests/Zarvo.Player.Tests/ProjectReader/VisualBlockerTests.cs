using System.Numerics;
using Kiln.Input;
using Kiln.Objects;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>The black cover that AR puts up while the camera starts or stops, and that the scene change after it takes down.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class VisualBlockerTests
{
    private const string GreenScene = """{"backgroundColor": {"r": 0, "g": 0.5, "b": 0, "a": 1}, "children": []}""";

    [Fact]
    public void The_cover_hides_everything_and_goes_when_the_next_scene_shows_or_fails_to_and_with_the_book()
    {
        var book = Directory.CreateTempSubdirectory("zarvo-blocker").FullName;
        try
        {
            var project = Path.Combine(book, "zarvobook");
            Directory.CreateDirectory(project);
            File.WriteAllText(Path.Combine(project, "project.json"), """{"scenesCount": 3, "landscape": true, "languages": {"English": {"name": "English", "default": true}}}""");
            File.WriteAllText(Path.Combine(project, "Scene001_LC_EN.json"), GreenScene);
            File.WriteAllText(Path.Combine(project, "Scene002_LC_EN.json"), """{"children": [{"name": "bad", """);
            File.WriteAllText(Path.Combine(project, "Scene003_LC_EN.json"), GreenScene);

            using var player = PlayerDriver.Open(book, lastPage: 0);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 0");
            var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
            player.WaitUntil(() => !coordinator.isLoadingScene, "the first scene to show");
            var blocker = coordinator.VisualBlocker!;
            Assert.Equal(ProjectReaderScene.VisualBlockerName, blocker.Name);
            Assert.False(blocker.ActiveInHierarchy);
            Assert.True(IsGreen(player), "the first scene shows");

            // Shown as AR start shows it: the whole screen goes dark, and the change after it brings the scene back.
            blocker.SetActive(true);
            player.Frames();
            var dark = player.ColourAt(player.ScreenSize / 2);
            Assert.True(dark.R < 10 && dark.G < 10 && dark.B < 10, "the cover darkens the screen");
            coordinator.sceneModel!.LoadSpecificScene(2, animated: true, transition: null);
            player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
            player.WaitUntil(() => !coordinator.isLoadingScene, "the change to end");
            Assert.False(blocker.ActiveInHierarchy);
            player.Frames();
            Assert.True(IsGreen(player), "the new scene is seen");

            // A scene that cannot be built must not leave the child before a black screen.
            blocker.SetActive(true);
            coordinator.sceneModel.LoadSpecificScene(1, animated: false, transition: null);
            player.WaitUntil(() => !coordinator.isLoadingScene, "the broken scene to be given up");
            Assert.False(blocker.ActiveInHierarchy);
            Assert.True(coordinator.sceneModel.IsInteractionAllowed());
            Assert.False(coordinator.sceneModel.interactionBlocker!.ActiveInHierarchy);

            // Closing while a change runs under the cover still closes, and the cover goes with the book.
            blocker.SetActive(true);
            coordinator.sceneModel.LoadSpecificScene(0, animated: true, transition: null);
            player.Press(KeyCode.Escape);
            player.WaitUntil(() => player.HostCalls.Any(c => c.StartsWith("ZarvoBookClosed", StringComparison.Ordinal)), "the back key to close the book");
            player.Frames();
            Assert.False(KilnObject.IsAlive(blocker) && blocker.ActiveInHierarchy);
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }

    private static bool IsGreen(PlayerDriver player)
    {
        var colour = player.ColourAt(player.ScreenSize / 2 + new Vector2(0, 40));
        return colour.G > 100 && colour.R < 30;
    }
}
