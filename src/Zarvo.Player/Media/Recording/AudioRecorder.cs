using Kiln;
using Kiln.Audio;
using Kiln.Devices;
using Zarvo.Foundation.Devices;
using Zarvo.Foundation.Files;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.ProjectReader.Languages;
using Zarvo.Player.Scene.Lifecycle;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Media.Recording;

/// <summary>
/// Records the child's own narration of a scene from the microphone and keeps it as a WAV file per language, book
/// and scene in the data folder; a scene's recording is loaded onto the recording sound when the scene is shown.
/// The scene a recording belongs to is the one shown when it started, and a new file replaces the old one only once
/// it is written whole.
/// </summary>
public sealed class AudioRecorder : ZBBase
{
    /// <summary>The extension of a scene's recording.</summary>
    public const string WavExtension = ".wav";

    private const string RecordAudioPermission = "android.permission.RECORD_AUDIO";
    private const int FallbackFrequency = 8000;

    public ZBSceneCoordinator? sceneCoordinator;

    /// <summary>Receives a fresh recording; the recording sound plays from it.</summary>
    public AudioSource? audioSource;

    /// <summary>Longest recording in seconds.</summary>
    public int maxRecordtime = 60;

    public BookModel? bookModel;
    public AudioRecorderModel? recorderModel;
    public LanguageModel? languageModel;

    /// <summary>Loads a scene's stored recording.</summary>
    public AudioLoadModule? loadModule;

    /// <summary>The microphone's recording clip.</summary>
    public AudioClip? tempClip;

    public int minFrequency;

    /// <summary>Sample rate in Hz of a recording.</summary>
    public int maxFrequency = FallbackFrequency;

    /// <summary>The last permission answer.</summary>
    public bool hasPermission;

    // Where the running recording goes, fixed when it started.
    private ZBScene? targetScene;
    private string? targetFile;

    /// <summary>The folder recordings are kept under: the device's data folder.</summary>
    public static string DataFolder => DeviceInfo.Current.PersistentDataPath;

    private static IMicrophone? Microphone => KilnEngine.Current.Platform?.Microphone;

    public override void Init()
    {
        base.Init();
        audioSource ??= GetComponent<AudioSource>();
        loadModule ??= GetComponent<AudioLoadModule>();
        if (loadModule is not null)
        {
            // A stored path is read and deleted only inside the data folder.
            loadModule.bookFolder = DataFolder;
        }
    }

    /// <summary>Asks for the microphone unless it is granted; the desktop grants it once the device opens.</summary>
    public void RequestRecordPermission()
    {
        if (NativeAudioDevices.Permissions is { } permissions && !permissions.HasUserAuthorizedPermission(RecordAudioPermission))
        {
            permissions.RequestUserPermission(RecordAudioPermission);
        }
    }

    public bool HasRecordPermission() => NativeAudioDevices.Permissions?.HasUserAuthorizedPermission(RecordAudioPermission) ?? true;

    /// <summary>A sound to record into and at least one microphone.</summary>
    public bool ReadyForRecording() => audioSource is not null && Microphone is { Devices.Count: > 0 };

    /// <summary>Starts the default microphone for the scene on screen; false when it cannot record.</summary>
    public bool StartRecording()
    {
        EnsureInitialized();
        if (audioSource is null || Microphone is not { Devices.Count: > 0 } microphone)
        {
            return false;
        }

        var scene = sceneCoordinator?.currentZBScene;
        var rate = minFrequency == 0 && maxFrequency == 0 ? FallbackFrequency : maxFrequency;
        tempClip = microphone.Start(null, loop: false, maxRecordtime, rate);
        if (tempClip is null)
        {
            ZBLog.LogWarning("The microphone did not start.");
            return false;
        }

        (targetScene, targetFile) = (scene, scene is null ? null : RecordingPathFor(scene));
        return true;
    }

    /// <summary>Ends the recording and saves what was heard; a recording the time limit ended is saved whole.</summary>
    public void StopRecording()
    {
        var microphone = Microphone;
        AudioClip? saved = null;
        if (microphone is not null && microphone.IsRecording(null))
        {
            var frames = microphone.GetPosition(null);
            microphone.End(null);
            if (tempClip is { } clip)
            {
                var samples = new float[frames * clip.Channels];
                clip.GetData(samples, 0);
                saved = AudioClip.FromSamples("Recording", samples, clip.Channels, clip.Frequency);
            }
        }
        else
        {
            // Stopped by itself: full at the time limit, or cut short where a lost device left off.
            var frames = microphone?.GetPosition(null);
            microphone?.End(null);
            saved = tempClip is { } clip ? Trimmed(clip, frames is > 0 and var heard ? heard : clip.Frames) : null;
        }

        tempClip = null;
        if (saved is not null)
        {
            SaveFile(saved);
        }

        (targetScene, targetFile) = (null, null);
    }

    /// <summary>Writes the clip for the scene the recording started in and makes it that scene's recording.</summary>
    public void SaveFile(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var scene = targetScene ?? sceneCoordinator?.currentZBScene;
        var path = targetFile ?? (scene is null ? null : RecordingPathFor(scene));
        if (scene is null || path is null || clip.Frames == 0)
        {
            return;
        }

        if (!AtomicFile.TryWriteAllBytes(path, WavFile.Encode(clip, clip.Frames), out var error))
        {
            ZBLog.LogWarning("The recording could not be saved: " + error);
            return;
        }

        scene.SetRecordedAudio(path);

        // The shown scene's sound takes the new recording at once, so that the next press asks before replacing it.
        if (ReferenceEquals(scene, sceneCoordinator?.currentZBScene) && audioSource is not null && loadModule is not null)
        {
            loadModule.pathToFile = path;
            clip.Name = Path.GetFileNameWithoutExtension(path);
            audioSource.Clip = clip;
            recorderModel?.SoundLoaded();
        }
    }

    /// <summary>A scene or game scene has loaded: its stored recording, if any, goes onto the recording sound.</summary>
    public void SceneLoaded(string audioPath)
    {
        EnsureInitialized();
        if (audioSource is null || loadModule is null)
        {
            return;
        }

        loadModule.UnloadClip(true);
        loadModule.pathToFile = IsInDataFolder(audioPath) ? audioPath : string.Empty;
        loadModule.LoadClip(true);
    }

    /// <summary>Thins a clip out to a lower rate, in place from its start.</summary>
    public static AudioClip DownSampleClip(AudioClip clip, int newFrequency)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(newFrequency);
        var samples = new float[clip.Frames * clip.Channels];
        clip.GetData(samples, 0);
        var frames = (int)Math.Floor(clip.Length * newFrequency);
        var thinned = new float[frames * clip.Channels];
        for (var i = 0; i < thinned.Length; i++)
        {
            var from = (int)Math.Floor((double)clip.Frequency / newFrequency * i);
            thinned[i] = from < samples.Length ? samples[from] : 0f;
        }

        clip.SetData(thinned, 0);
        return clip;
    }

    public void NativeAudioRecorderHasRecordPermission(string response)
    {
        ZBLog.LogInfo("NativeAudioRecorderHasRecordPermission: " + response);
        hasPermission = bool.TryParse(response, out var granted) && granted;
    }

    /// <summary>
    /// The file of a scene's recording: the data folder, a folder of the language name directly followed by the
    /// book's identifier, and the scene's name. Each part is a plain name, so nothing the host sends can lead it
    /// out of the data folder.
    /// </summary>
    public string RecordingPathFor(ZBScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var folder = BookPaths.SafeFolderName((languageModel?.CurrentLanguage() ?? string.Empty) + (bookModel?.uniqueBookID ?? string.Empty));
        return Path.Combine(DataFolder, folder, BookPaths.SafeFolderName(scene.sceneName) + WavExtension);
    }

    // The time limit ended the recording: the panel closes, which saves it.
    protected override void OnUpdate()
    {
        if (recorderModel is { } model && model.IsRecording() && Microphone?.IsRecording(null) != true)
        {
            model.SetRecorderActive(false);
        }
    }

    // The book closes mid-recording: what was heard is kept.
    protected override void OnDestroyed()
    {
        if (recorderModel is { } model && model.IsRecording())
        {
            StopRecording();
        }

        base.OnDestroyed();
    }

    private static bool IsInDataFolder(string? path) => !string.IsNullOrEmpty(path) && BookPaths.TryResolve(DataFolder, path, out _);

    private static AudioClip Trimmed(AudioClip clip, int frames)
    {
        frames = Math.Clamp(frames, 0, clip.Frames);
        if (frames == clip.Frames)
        {
            clip.Name = "Recording";
            return clip;
        }

        var samples = new float[frames * clip.Channels];
        clip.GetData(samples, 0);
        return AudioClip.FromSamples("Recording", samples, clip.Channels, clip.Frequency);
    }
}
