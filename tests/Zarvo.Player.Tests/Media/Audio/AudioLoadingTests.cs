/*
 * Checks how sound files are loaded, alone through a load module and together through a scene's
 * tracker. SoundKit supplies a temporary book folder, tones and sounds, and TestEngine supplies
 * the frames on which loads complete. A module reports the end of a load whether or not a clip
 * came of it, and the tracker adds up these reports. It tells the scene only once the loads have
 * ended and AllAudiosCreated has been called.
 */
using Kiln.Objects;
using Zarvo.Player.Media.Audio;

namespace Zarvo.Player.Tests.Media.Audio;

public sealed class AudioLoadingTests : IDisposable
{
    private readonly TestEngine run = new();
    private readonly SoundKit kit = new();

    public void Dispose()
    {
        run.Dispose();
        kit.Dispose();
    }

    [Theory]
    [InlineData("present", true)]
    [InlineData("missing", false)]
    [InlineData("escape", false)]
    [InlineData("empty", false)]
    public void Every_load_reports_once_on_a_later_frame_with_or_without_a_clip(string kind, bool clip)
    {
        var file = kit.Tone("hello.wav", 0.5);
        // The file really exists outside the book, and its name includes the kit's folder name so
        // that parallel runs do not collide.
        File.WriteAllText(Path.Combine(kit.Folder, "..", "outside-" + Path.GetFileName(kit.Folder) + ".wav"), "RIFF");
        // An inactive sound does not start loading by itself, so its path can still be exchanged.
        var sound = kit.Sound(file, active: false);
        sound.loadModule!.pathToFile = kind switch
        {
            "present" => sound.loadModule.pathToFile,
            "missing" => Path.Combine(kit.Folder, "sounds", "nothing.wav"),
            "escape" => Path.Combine(kit.Folder, "..", "outside-" + Path.GetFileName(kit.Folder) + ".wav"),
            _ => Path.Combine(kit.Folder, "sounds", "broken.wav"),
        };
        File.WriteAllBytes(Path.Combine(kit.Folder, "sounds", "broken.wav"), []);
        var reports = 0;
        sound.loadModule.OnSoundLoaded += () => reports++;

        sound.loadModule.LoadClip(false);
        // The report must not come from inside the call, or a caller that subscribes right after
        // it would miss it.
        Assert.Equal(0, reports);
        run.RunUntil(() => reports > 0);
        // Ten more frames would reveal a second report.
        run.Frames(10);

        Assert.Equal((1, clip), (reports, sound.IsLoaded()));
        File.Delete(Path.Combine(kit.Folder, "..", "outside-" + Path.GetFileName(kit.Folder) + ".wav"));
    }

    [Theory]
    [InlineData("ok.wav", true)]
    [InlineData("../sounds/ok.wav", true)]
    [InlineData("../../ok.wav", false)]
    [InlineData("/etc/hostname", false)]
    public void A_book_file_name_loads_only_from_inside_the_book_folder(string name, bool clip)
    {
        kit.Tone("ok.wav", 0.2);
        // A playable copy one level above the book makes sure that "../../ok.wav" fails for where
        // it lies and not for want of a file. "../sounds/ok.wav" also climbs, but ends up inside
        // the book again and is allowed.
        File.Copy(Path.Combine(kit.Folder, "sounds", "ok.wav"), Path.Combine(kit.Folder, "..", "ok.wav"), overwrite: true);
        var sound = kit.Sound("ok.wav", active: false);
        sound.loadModule!.SetBookFile(kit.Folder, name);
        var reports = 0;
        sound.loadModule.OnSoundLoaded += () => reports++;
        sound.loadModule.LoadClip(false);
        run.RunUntil(() => reports > 0);
        // Deleted before the assertion, so a failing case leaves no copy behind.
        File.Delete(Path.Combine(kit.Folder, "..", "ok.wav"));
        Assert.Equal((1, clip), (reports, sound.IsLoaded()));
    }

    [Fact]
    public void A_scene_with_a_sound_on_a_hidden_node_and_a_missing_sound_is_told_once_that_all_are_loaded()
    {
        var scene = new KilnObject("Scene");
        var tracker = scene.AddComponent<AudioSourceControllerTracker>();
        var hidden = new KilnObject("Hidden", scene);
        hidden.SetActive(false);
        var told = 0;
        tracker.AllSoundsLoadDidFinish += () => told++;
        var sounds = new[]
        {
            kit.Sound(kit.Tone("a.wav", 0.5), parent: scene),
            kit.Sound(kit.Tone("b.wav", 0.5), parent: hidden),
            kit.Sound("missing.wav", parent: scene),
        };
        foreach (var sound in sounds)
        {
            tracker.AddLoadModule(sound.loadModule!);
        }

        tracker.LoadAudio();
        run.RunUntil(() => sounds.All(s => !s.loadModule!.IsLoading()));
        run.Frames(5);
        // All three loads have ended, but more sounds could still be added until creation is
        // declared finished, so nobody is told yet.
        Assert.Equal(0, told);

        tracker.AllAudiosCreated();
        // The missing file counts like the others: two clips and one failure make three.
        Assert.Equal((1, 3), (told, tracker.sourcesLoaded));
        // This sound sits under the hidden node, so being inactive did not keep it from loading.
        Assert.True(sounds[1].IsLoaded());

        // Loading again counts the clips already there at once.
        tracker.UnloadSounds();
        hidden.SetActive(true);
        tracker.LoadAudio();
        run.RunUntil(() => told == 2);
        run.Frames(5);
        Assert.Equal(2, told);
    }

    [Fact]
    public void A_cloned_scene_has_its_own_sounds_and_tracker_and_loads_them_afresh()
    {
        var scene = new KilnObject("Scene");
        var tracker = scene.AddComponent<AudioSourceControllerTracker>();
        var sound = kit.Sound(kit.Tone("bee.wav", 1), parent: scene);
        tracker.AddLoadModule(sound.loadModule!);
        // LoadAudio is not called here; the active sound starts its own load.
        tracker.AllAudiosCreated();
        run.RunUntil(() => sound.IsLoaded());
        sound.Play();

        var copy = KilnObject.Instantiate(scene);
        var copiedTracker = copy.GetComponent<AudioSourceControllerTracker>()!;
        var copied = copy.GetComponentInChildren<AudioSourceController>()!;
        Assert.NotSame(sound, copied);
        Assert.Same(copied.GetComponent<AudioLoadModule>(), copied.loadModule);
        // The copied module must point at the copied tracker alone. A link back to the first scene
        // would count the copy's loads there.
        Assert.Same(copiedTracker, Assert.Single(copied.loadModule!.trackers));
        // The first sound is playing when the scene is cloned, and the copy must not inherit that.
        Assert.False(copied.IsPlaying());

        var told = 0;
        copiedTracker.AllSoundsLoadDidFinish += () => told++;
        copiedTracker.LoadAudio();
        run.RunUntil(() => told == 1);
        copied.Play();
        Assert.True(copied.IsPlaying());
        Assert.True(sound.IsPlaying());
    }

    [Fact]
    public void A_scene_without_sounds_is_told_at_once()
    {
        var tracker = new KilnObject("Scene").AddComponent<AudioSourceControllerTracker>();
        var told = 0;
        tracker.AllSoundsLoadDidFinish += () => told++;
        tracker.AllAudiosCreated();
        tracker.LoadAudio();
        // Once for AllAudiosCreated and once more for LoadAudio, both without a frame, as there is
        // nothing to wait for.
        Assert.Equal(2, told);
    }

    [Fact]
    public void Hiding_a_node_while_its_sound_loads_still_reports_but_keeps_no_clip()
    {
        var sound = kit.Sound(kit.Tone("late.wav", 0.5));
        var reports = 0;
        sound.loadModule!.OnSoundLoaded += () => reports++;
        sound.loadModule.LoadClip(false);
        // Hidden before any frame has run, so the load is still under way. Its report must still
        // come, or a tracker would wait for it without end.
        sound.KilnObject.SetActive(false);
        run.RunUntil(() => reports > 0);
        run.Frames(5);
        Assert.Equal((1, false), (reports, sound.IsLoaded()));

        // Showing the node starts a fresh load without another LoadClip, which accounts for the
        // second report.
        sound.KilnObject.SetActive(true);
        run.RunUntil(() => reports == 2);
        Assert.True(sound.IsLoaded());
    }

    [Fact]
    public void A_blocking_load_has_its_clip_before_the_call_returns()
    {
        var sound = kit.Sound(kit.Tone("now.wav", 0.5), active: false);
        sound.loadModule!.loadImmediatly = true;
        // The argument stays false as in the other tests; loadImmediatly alone makes the call
        // block, and no frame runs before the clip is checked.
        sound.loadModule.LoadClip(false);
        Assert.True(sound.IsLoaded());
        Assert.Equal("now.wav", sound.audioSource!.Clip!.Name);
    }
}
