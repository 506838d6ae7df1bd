using System.Text.Json.Nodes;
using Kiln.Objects;
using Zarvo.Player.Animation.Narration;
using Zarvo.Player.Scene.Navigation;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Animation.Narration;

/// <summary>The narration of the sample's first scene, in copies of the sample whose scene files are changed.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SceneNarrationTests
{
    private const float NarrationFps = 15f;

    [Fact]
    public void Words_are_lit_at_their_moment_in_the_sound_on_the_first_visit_and_on_a_return()
    {
        // The first scene's narration is given twice its frames, as if counted at thirty frames a second.
        var book = WithFirstNarration("zarvo-narration-frames", narration => narration["totalFrames"] = ((narration["totalFrames"]!.GetValue<int>() - 1) * 2) + 1);
        try
        {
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

    [Fact]
    public void A_narration_that_ends_starts_the_one_that_follows_it()
    {
        // The rocket shakes once the text has been read.
        var book = WithFirstNarration("zarvo-next-speech", narration => narration["nextSpeech"] = new JsonObject { ["nodeName"] = "rocket", ["animName"] = "shake" });
        try
        {
            using var player = SampleBooks.Open(book, lastPage: 0);
            var track = KilnObject.FindObjectOfType<ZBSceneCoordinator>()!.currentZBScene!.speechAnimations.Single();
            var shake = track.NextSpeech!;
            Assert.Equal(("Animation_shake", "rocket"), (shake.Name, shake.KilnObject.Parent!.Name));
            Assert.True(shake.KilnObject.ActiveInHierarchy, "the link leads into the scene on screen, not its template");
            player.WaitUntil(track.AnimController!.IsPlaying, "the narration to start");
            Assert.False(shake.IsPlaying());
            player.WaitUntil(() => !track.AnimController.IsPlaying(), "the narration to end");
            Assert.True(shake.IsPlaying() || shake.EndedNaturally(), "the following animation started as the narration ended");
        }
        finally
        {
            Directory.Delete(book, true);
        }
    }

    // A copy of the sample whose first scene's narration, in every language, is changed.
    private static string WithFirstNarration(string prefix, Action<JsonNode> change)
    {
        var book = SampleBooks.Copy(prefix, _ => { });
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(book, "zarvobook"), "Scene001_LC_*.json"))
        {
            var data = JsonNode.Parse(File.ReadAllText(scene))!;
            change(data["children"]!.AsArray().Single(c => c!["name"]!.GetValue<string>() == "text")!["animations"]![0]!);
            File.WriteAllText(scene, data.ToJsonString());
        }

        return book;
    }

    private static int Heard(PlayerDriver player, int scene) => player.HostCalls.Count(c => c == "BookOnPageFinishedLoading " + scene);
}
