using Kiln.Objects;
using Zarvo.Host;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Scene.Transitions;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene.Transitions;

/// <summary>Scene changes of the sample project in the real window, with each kind of transition.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneTransitionTests
{
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project");

    public static TheoryData<LoadPageAnimationMode, bool> Modes()
    {
        var data = new TheoryData<LoadPageAnimationMode, bool>();
        foreach (var mode in Enum.GetValues<LoadPageAnimationMode>())
        {
            data.Add(mode, true);
        }

        data.Add(LoadPageAnimationMode.PageFlip, false);
        data.Add(LoadPageAnimationMode.Move, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_kind_of_change_ends_on_the_new_scene_and_never_uncovers_it_half_built(LoadPageAnimationMode mode, bool forward)
    {
        using var player = PlayerDriver.Open(Sample, lastPage: 5);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 5");
        var coordinator = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!;
        var model = KilnObject.FindObjectOfType<SceneChangeModel>()!;
        var old = coordinator.currentZBScene!;
        var transition = forward ? old.nextTransition! : old.previousTransition!;
        (transition.animMode, transition.time, transition.direction) = (mode, 0.4f, AnimDirection.Left);

        var target = forward ? 6 : 4;
        if (forward)
        {
            coordinator.sceneModel!.LoadNextScene();
        }
        else
        {
            coordinator.sceneModel!.LoadPreviousScene();
        }

        var controller = (BaseTransitionController)transition.controllers[mode];
        var curl = controller.GetComponentInChildren<PageCurlEffect>();
        var frames = 0;
        player.WaitUntil(
            () =>
            {
                // While the reader is busy and the new scene is not active, a picture covers the screen.
                if (coordinator.isLoadingScene && !ReferenceEquals(coordinator.currentZBScene, old) && frames++ > 0)
                {
                    Assert.True(controller.currentSceneTex!.KilnObject.ActiveSelf || controller.nextSceneTex!.KilnObject.ActiveSelf || curl?.Rig is not null, "a half-built scene shows");
                }

                return !coordinator.isLoadingScene;
            },
            "the change to end");

        Assert.Equal(target, coordinator.sceneModel.CurrentSceneNumber());
        Assert.Contains("BookOnPageFinishedLoading " + target, player.HostCalls);
        Assert.False(model.sceneChangeProcessStarted);
        Assert.False(controller.currentSceneTex!.KilnObject.ActiveSelf);
        Assert.False(controller.nextSceneTex!.KilnObject.ActiveSelf);
        Assert.True(coordinator.sceneModel.IsInteractionAllowed());
    }
}
