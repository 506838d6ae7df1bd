/*
 * Opens the sample scene project in the real window, once as the player does and once with the
 * desktop preview turned on, and checks what the reader builds. The second test is one long
 * session: it sends the root object the messages of a native menu bar and reads the result from
 * the models, the scene coordinator and the layouts. Its order matters, as the menus fill only
 * after PluginSetupFinished and later steps work on the scene and language left by earlier ones.
 * The switch and two static values of SimulatorViewModel outlive the player, so they are set back
 * at the end.
 */
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Foundation.Devices;
using Zarvo.Host;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.DesktopPreview;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.DesktopPreview;

/// <summary>The authoring tool's desktop preview: off in the player, and wired to the reader when a test turns it on.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class DesktopPreviewTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    [Fact]
    public void The_player_builds_no_preview()
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 1);
        // Wait for a loaded scene first, so that the nulls below mean "never built" and not "not
        // built yet".
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        // Inactive objects are searched too, so a menu bar that was built but hidden would also
        // fail this.
        Assert.Null(KilnObject.FindObjectOfType<ZBNativeMenuBarRoot>(includeInactive: true));
        Assert.Null(KilnObject.FindObjectOfType<ZBReader>()!.simulatorView);
    }

    [Fact]
    public void Switched_on_the_preview_resumes_at_its_own_scene_and_its_menus_drive_the_book_languages_devices_and_zoom()
    {
        // Turned on before the player opens, so that the reader already finds it on while it is
        // being built.
        DesktopPreviewSwitch.TurnOnForThisThread(true);
        // Both values are static and would carry over into the next test, so they are kept here
        // for the finally block.
        var (lastScene, arWasActive) = (SimulatorViewModel.lastScene, SimulatorViewModel.arWasActive);
        try
        {
            // Differs from the host's last page, 6, so that hearing page 2 shows which of the two
            // values was used.
            SimulatorViewModel.lastScene = 2;
            using var player = PlayerDriver.Open(Sample, lastPage: 6);

            // The preview comes back to the scene it showed, not the host's last page.
            player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
            var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
            // The host can hear of the page while the change still runs, so the coordinator is
            // waited for as well.
            player.WaitUntil(() => !coordinator.isLoadingScene, "the scene to show");
            var root = KilnObject.FindObjectOfType<ZBNativeMenuBarRoot>()!;
            var model = KilnObject.FindObjectOfType<SimulatorViewModel>()!;
            var controller = KilnObject.FindObjectOfType<SimulatorviewController>()!;
            Assert.True(controller.simUI!.ActiveSelf);
            Assert.True(root.waitingForPlugin);
            Assert.Empty(root.entries);

            // Until the native side is ready nothing is registered; then every group lists the book.
            root.KilnObject.Send("Clicked", "Languages/English");
            // The click came before the plugin was ready and is dropped: the book stays in German.
            Assert.Equal("German", KilnObject.FindObjectOfType<Player.ProjectReader.Languages.LanguageModel>()!.CurrentLanguage());
            root.KilnObject.Send("PluginSetupFinished", "ready");
            Assert.True(root.initialized);
            var languages = root.GetComponentInChildren<ZCNativeMenuLanguages>()!;
            // Sorted by ordinal before comparing, so only the set of languages counts here, not
            // their order in the menu. The scenes below are compared in menu order.
            Assert.Equal(["English", "French", "German", "Spanish"], languages.radioButtons.Select(b => b.iD).Order(StringComparer.Ordinal));
            Assert.Equal("German", languages.activeToggle!.iD);
            var scenes = root.GetComponentInChildren<ZBNativeMenuNormalScenes>()!;
            Assert.Equal(["Scene001", "Scene002", "Scene003", "Scene004", "Scene005", "Scene006", "Scene007"], scenes.radioButtons.Select(b => b.Name));
            // Scene ids count from zero while the names count from one, so id 2 is the button
            // Scene003.
            Assert.Equal("2", scenes.activeToggle!.iD);
            // The sample has one AR scene, so its menu shows.
            Assert.True(root.GetComponentInChildren<ZBNativeMenuARScenes>(includeInactive: true)!.KilnObject.ActiveSelf);

            // A language chosen in the menu changes the book, and the menu follows.
            root.KilnObject.Send("Clicked", "Languages/English");
            // Scene index 2 stays and only its language version changes, hence Scene003_LC_EN. The
            // name alone is not enough, as the files may still be loading when it is set.
            player.WaitUntil(() => coordinator.currentZBScene is { sceneName: "Scene003_LC_EN", allFilesLoaded: true }, "the English scene");
            Assert.Equal("English", languages.activeToggle.iD);
            // This message carries the wanted state in front of the entry's path: "false" takes
            // the tick from Languages/English.
            root.KilnObject.Send("ReceiveSelect", "false/Languages/English");
            Assert.False(languages.activeToggle.IsSelected());

            // Another device: the scene is kept to resume at, scripts see its platform, its overlay shows.
            var phone = model.Devices().Single(d => d.stateName == SimulatorviewController.samsungS8StateName);
            // A click names its entry by menu and label joined with a slash, so the device's
            // drop-down name has to match exactly.
            root.KilnObject.Send("Clicked", DesktopPreviewScene.DeviceMenu + "/" + phone.GetDropDownName());
            Assert.True(model.IsDevice(SimulatorviewController.samsungS8StateName));
            Assert.True(model.IsRunning(RuntimePlatform.Android));
            Assert.True(controller.samsungS8Layout!.ActiveSelf);
            Assert.False(controller.iPhoneXLayout!.ActiveSelf);
            // Still the scene set at the start: neither the language nor the device change moved
            // it.
            Assert.Equal(2, SimulatorViewModel.lastScene);

            root.KilnObject.Send("Clicked", "Zoom/2x");
            Assert.Equal(2f, model.GetCurrentZoom());
            root.KilnObject.Send("Clicked", "Preview/" + DesktopPreviewScene.ShowClickAreasEntry);
            root.KilnObject.Send("Clicked", "Preview/" + DesktopPreviewScene.HideARTargetEntry);
            Assert.True(model.IsClickAreaShown());
            Assert.False(model.IsARTargetShown());

            // The viewer knows the book's AR picture, and both reset entries put the keyboard's turns back at rest.
            Assert.Equal(["rocket_print"], model.viewerCoordinator!.TargetNames);
            Assert.Null(model.viewerCoordinator.CurrentTarget);
            var turns = KilnObject.FindObjectsOfType<KeyboardControls>();
            Assert.Equal(3, turns.Length);
            foreach (var entry in new[] { DesktopPreviewScene.ResetARCameraEntry, DesktopPreviewScene.ResetCameraEntry })
            {
                // Turned away from rest anew for each entry. Otherwise the second reset would find
                // the turns already at rest from the first and pass without doing anything.
                foreach (var turn in turns)
                {
                    turn.Turn(20f);
                }

                Assert.All(turns, t => Assert.NotEqual(System.Numerics.Quaternion.Identity, t.Transform.LocalRotation));
                root.KilnObject.Send("Clicked", "Preview/" + entry);
                Assert.All(turns, t => Assert.Equal(System.Numerics.Quaternion.Identity, t.Transform.LocalRotation));
            }
        }
        finally
        {
            // Runs after the player has been disposed, since its using scope ends with the try
            // block, and also when an assertion fails.
            DesktopPreviewSwitch.TurnOnForThisThread(false);
            (SimulatorViewModel.lastScene, SimulatorViewModel.arWasActive) = (lastScene, arWasActive);
        }
    }
}
