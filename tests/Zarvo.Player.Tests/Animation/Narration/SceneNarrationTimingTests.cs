using System.Text.Json.Nodes;
using Kiln.Objects;
using Zarvo.Player.Animation.Narration;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Animation.Narration;

/// <summary>A scene's narration lights its words in time with its sound, whatever frame count the scene file wrote for it.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneNarrationTimingTests
{
    private const float NarrationFps = 15f;

    [Fact]
    public void Words_are_lit_at_their_moment_in_the_sound_on_the_first_visit_and_on_a_return()
    {
        // The first scene's narration is given twice its frames, as if counted at thirty frames a second.
        var book = SampleBooks.Copy("zarvo-narration-frames", _ => { });
        try
        {
            foreach (var scene in Directory.EnumerateFiles(Path.Combine(book, "zarvobook"), "Scene001_LC_*.json"))
            {
                var data = JsonNode.Parse(File.ReadAllText(scene))!;
                var narration = data["children"]!.AsArray().Single(c => c!["name"]!.GetValue<string>() == "text")!["animations"]![0]!;
                narration["totalFrames"] = ((narration["totalFrames"]!.GetValue<int>() - 1) * 2) + 1;
                File.WriteAllText(scene, data.ToJsonString());
            }

            using var player = SampleBooks.Open(book, lastPage: 0);
            var scenes = KilnObject.FindObjectOfType<ZBSceneModel>()!;
            for (var visit = 0; visit < 2; visit++)
            {
                var track = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!.speechAnimations.Single();
                var controller = track.AnimController!;
                player.WaitUntil(controller.IsPlaying, "the narration to start");
                Assert.Equal(NarrationFps, controller.fps);

                // Halfway between the moments of a word and the next, that word is the one lit.
                var word = Enumerable.Range(1, track.keyFrames.Count - 2).First(k => track.keyFrames[k + 1].index - track.keyFrames[k].index >= 2);
                var between = (track.keyFrames[word].index + 0.5f) / NarrationFps;
                player.WaitUntil(() => controller.CurrentTime() >= between, "the narration to reach the word");
                Assert.Equal(word, track.lastWord);
                Assert.Equal(track.highlightColor, track.blocks![word].color!.GetCurrentColor());

                // A scene seen again is a fresh copy of it, which its sound times again.
                scenes.LoadNextScene();
                player.WaitUntil(() => Heard(player, 1) == visit + 1 && !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the second scene");
                scenes.LoadPreviousScene();
                player.WaitUntil(() => Heard(player, 0) == visit + 2 && !KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.isLoadingScene, "the first scene again");
            }
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    private static int Heard(PlayerDriver player, int scene) => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + scene);
}
