using Kiln.Audio;
using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Scene.Construction;

/// <summary>
/// Turns a scene's sound records into sound objects bound to their audio slots and registered with the scene's
/// loader, and keeps the touch sounds under a key the touch logic finds them by.
/// </summary>
public sealed class ZBSceneSoundFactory : ZBBase, ISceneContentFactory
{
    public const string AmbientSoundName = "AmbientSound";

    public Dictionary<string, AudioSourceController> audiosCache = new(StringComparer.Ordinal);

    private ZBSceneFactory? sceneFactory;
    private ZBScene? scene;

    /// <summary>Where the scene's files lie; set for each build.</summary>
    public string pathToZarvobook = string.Empty;

    /// <summary>The key of a node's touch sound: node name, file name and its place in the node's list, run together.</summary>
    public static string TouchSoundKey(string nodeName, string? fileName, int index) =>
        nodeName + fileName + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void StartFactory(ZBSceneFactory factory, ZBScene built)
    {
        sceneFactory = factory;
        scene = built;
        pathToZarvobook = factory.pathToZarvobook;
        audiosCache.Clear();
    }

    public void NodeBuilt(SceneData.Child child, KilnObject nodeObject)
    {
        if (child.touchInfo is { sounds.Count: > 0 } touch)
        {
            CreateTouchSounds(touch.sounds, nodeObject);
        }
    }

    public void SceneBuilt(ZBScene built, SceneData data)
    {
        if (data.ambientSound is { } ambient && !string.IsNullOrEmpty(ambient.fileName) && built.root?.Find("Audios") is { } audios)
        {
            var sound = CreateBaseSound(ambient, audios, AmbientSoundName, AudioSlotManager.BackgroundSlot);
            sound.audioSource!.Loop = true;
        }
    }

    /// <summary>The built ambient sound of a scene, for its start logic.</summary>
    public static AudioSourceController? AmbientSound(ZBScene built) =>
        built.root?.Find("Audios/" + AmbientSoundName)?.GetComponent<AudioSourceController>();

    /// <summary>One sound object under <paramref name="parent"/>: trimmed to its region for touch and animation sounds.</summary>
    public AudioSourceController CreateBaseSound(SceneData.BaseSound sound, KilnObject parent, string objectName, string slot)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var holder = new KilnObject(objectName, parent);
        holder.SetActive(false);
        holder.AddComponent<AudioSource>().PlayOnAwake = false;
        var load = holder.AddComponent<AudioLoadModule>();
        holder.AddComponent<AudioSlotObserverModule>().audioSlotName = slot;
        if (sound is SceneData.TouchSound or SceneData.AnimationSound)
        {
            var repeat = holder.AddComponent<AudioPlayForTimeModule>();
            repeat.timeSlotName = TimeSettings.BookTime;
            var region = holder.AddComponent<AudioAtlasModule>();
            (region.StartTime, region.EndTime, repeat.loop) = sound switch
            {
                SceneData.TouchSound touch => (touch.startTime, touch.endTime, touch.loops),
                SceneData.AnimationSound animation => (animation.startTime, animation.endTime, 1f),
                _ => (0f, 0f, 1f),
            };
        }

        if (sound is SceneData.TouchSound { delay: > 0 } || sound is SceneData.AnimationSound { loopDelay: not 0 })
        {
            holder.AddComponent<Delay>();
        }

        if (slot == AudioSlotManager.SpeakerSlot)
        {
            holder.AddComponent<AudioTimeSlot>().source = holder.GetComponent<AudioSource>();
        }

        var controller = holder.AddComponent<AudioSourceController>();
        controller.EnsureInitialized();
        controller.SetVolume(sound.volume);
        load.SetBookFile(pathToZarvobook, sound.fileName ?? string.Empty);
        (scene?.GetAudioTracker())?.AddLoadModule(load);
        holder.SetActive(true);
        return controller;
    }

    /// <summary>A node's touch sounds, each cached under its key; a key met twice is reported and the second stays uncached.</summary>
    public void CreateTouchSounds(IReadOnlyList<SceneData.TouchSound> touchSounds, KilnObject touchObject)
    {
        ArgumentNullException.ThrowIfNull(touchSounds);
        ArgumentNullException.ThrowIfNull(touchObject);
        for (var i = 0; i < touchSounds.Count; i++)
        {
            var record = touchSounds[i];
            var controller = CreateBaseSound(record, touchObject, "TouchSound_" + touchObject.Name, AudioSlotManager.BackgroundSlot);
            var key = TouchSoundKey(touchObject.Name, record.fileName, i);
            if (!audiosCache.TryAdd(key, controller))
            {
                Alert("Duplicate objects", "There already was a object with nodeName " + touchObject.Name + " and soundFile " + record.fileName);
            }
        }
    }

    public AudioSourceController? LookForAudioSource(string key) => audiosCache.GetValueOrDefault(key);

    private void Alert(string title, string message)
    {
        if (sceneFactory?.sendAlert is { } send)
        {
            send(title, message);
        }
        else
        {
            Zarvo.Foundation.Logging.ZBLog.LogWarning(title + ": " + message);
        }
    }
}
