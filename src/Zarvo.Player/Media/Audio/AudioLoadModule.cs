using Kiln;
using Kiln.Audio;
using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Loading;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// Loads a sound's clip from the book folder (or a built-in resource) and drops it again. Every load reports
/// exactly once, success or not, also when its object is hidden, so that no scene waits for a sound for ever.
/// </summary>
public sealed class AudioLoadModule : ZBBase, Zarvo.Foundation.Destruction.ISceneTracked
{
    /// <summary>The book's folder of sounds, below the book folder.</summary>
    public const string SoundsFolder = "sounds/";

    private const string MissingSource = "AudioSource missing for LoadModule ";

    // Sounds whose failure was told already, with the file's size and time as it was then. A scene's template
    // and its shown copy each load the sound; the author hears of a file once, and again once it has changed.
    private const int MaxTold = 1024;
    private static readonly Dictionary<string, (long Length, DateTime Written)> Told = new(StringComparer.Ordinal);

    /// <summary>Loads blocking the main thread, for sounds needed within the frame.</summary>
    public bool loadImmediatly;

    /// <summary>A path in the book folder, or a built-in resource path with <see cref="loadFromResources"/>.</summary>
    public string pathToFile = string.Empty;

    /// <summary>The folder <see cref="pathToFile"/> must stay in; a path leaving it counts as missing.</summary>
    public string bookFolder = string.Empty;

    /// <summary>The name given to the loaded clip.</summary>
    public string fileName = string.Empty;

    public bool loadFromResources;

    public bool loadOnEnable = true;

    public bool unloadOnDisable = true;

    /// <summary>
    /// Narrations that take their timing from this clip; they add themselves. A scene's copy keeps its own
    /// narrations here, so that they too are timed by the clip once the copy has loaded it.
    /// </summary>
    public List<ISpeechSoundListener> connectedSpeechAnimations = [];

    public List<AudioSourceControllerTracker> trackers = [];

    [NotCarried]
    public AudioSource? audioSource;

    [NotCarried]
    private bool loading;

    // Each load has a number; an answer of a load that a newer one replaced is dropped unheard.
    private int loadNumber;
    private int cancelled;

    /// <summary>Raised with every report, after the narrations and before the trackers (the recorder listens).</summary>
    public event Action? OnSoundLoaded;

    public override void Init()
    {
        base.Init();
        audioSource ??= GetComponent<AudioSource>();
    }

    public bool IsLoading() => loading;

    /// <summary>Points the module at a file of the book's sounds folder; a name leaving the book folder loads as missing.</summary>
    public void SetBookFile(string folder, string soundFileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(soundFileName);
        bookFolder = folder;
        fileName = soundFileName;
        pathToFile = Zarvo.Formats.Project.ProjectFiles.KindFile(folder, SoundsFolder, soundFileName) ?? Path.Combine(folder, SoundsFolder + soundFileName);
    }

    public void LoadClip(bool reload)
    {
        EnsureInitialized();
        if (audioSource is null)
        {
            ZBLog.LogWarning(MissingSource + Name);

            // No clip can ever arrive; a scene waiting for this sound must not wait for ever.
            Report();
            return;
        }

        if (!reload && (audioSource.Clip is not null || loading))
        {
            return;
        }

        if (string.IsNullOrEmpty(pathToFile))
        {
            Report();
            return;
        }

        if (loadFromResources)
        {
            audioSource.Clip = KilnEngine.Current.Resources.Load<AudioClip>(pathToFile);

            // Reported too, or a scene with a built-in sound would wait for it for ever.
            Report();
            return;
        }

        loading = true;
        var number = ++loadNumber;
        var loader = AssetLoader.Instance;
        if (loader is null)
        {
            LoadClipError("The loader is gone: the application quits.");
            return;
        }

        var root = string.IsNullOrEmpty(bookFolder) ? null : bookFolder;
        if (loadImmediatly)
        {
            loader.LoadAudioImmediatly(pathToFile, false, true, clip => Answered(number, clip, null), error => Answered(number, null, error), root);
        }
        else
        {
            loader.LoadAudio(pathToFile, false, true, clip => Answered(number, clip, null), error => Answered(number, null, error), root);
        }
    }

    /// <summary>The clip has arrived: it is set and reported, whether or not the object is active now.</summary>
    public void LoadClipFinished(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        loading = false;
        clip.Name = fileName;
        if (audioSource is null)
        {
            ZBLog.LogWarning(MissingSource + Name);
        }
        else
        {
            audioSource.Clip = clip;
            if (GetComponent<AudioAtlasModule>() is { EndTime: 0 } region)
            {
                region.EndTime = (float)clip.Length;
            }
        }

        Report();
    }

    /// <summary>The load failed: it counts as finished and the clip stays empty.</summary>
    public void LoadClipError(string text)
    {
        loading = false;
        var line = "The sound '" + pathToFile + "' of " + Name + " could not be loaded: " + text;
        if (!string.IsNullOrEmpty(bookFolder) && !string.IsNullOrEmpty(pathToFile))
        {
            // Told from the folder that holds the project folder, as the author sees the book.
            var root = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(bookFolder))) ?? bookFolder;
            line = Zarvo.Formats.BookProblem.Inside(pathToFile, root) + ", the sound of " + Name + ": "
                + (File.Exists(pathToFile) ? SoundProblem.Unreadable(pathToFile, text) : "there is no such file.");
        }

        if (FirstTelling(pathToFile, text))
        {
            ZBLog.LogWarning(line);
        }
        else
        {
            ZBLog.LogInfo(line);
        }

        Report();
    }

    private static bool FirstTelling(string? path, string text)
    {
        var stamp = (-1L, DateTime.MinValue);
        try
        {
            if (!string.IsNullOrEmpty(path) && new FileInfo(path) is { Exists: true } file)
            {
                stamp = (file.Length, file.LastWriteTimeUtc);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }

        var key = path + "\n" + text;
        lock (Told)
        {
            if (Told.TryGetValue(key, out var told) && told == stamp)
            {
                return false;
            }

            if (Told.Count >= MaxTold)
            {
                Told.Clear();
            }

            Told[key] = stamp;
            return true;
        }
    }

    /// <summary>Drops a clip that came from a file; a load under way is cancelled (it still reports, without a clip).</summary>
    public void UnloadClip(bool forceUnload)
    {
        if (audioSource is not null && (!string.IsNullOrEmpty(pathToFile) || forceUnload))
        {
            audioSource.Clip = null;
        }

        if (loading)
        {
            cancelled = loadNumber;
        }

        loading = false;
    }

    /// <summary>Drops the clip and deletes its file, which must lie in the book folder when one is set.</summary>
    public void DeleteClip()
    {
        UnloadClip(false);
        var file = string.IsNullOrEmpty(bookFolder) ? pathToFile : BookPaths.Resolve(bookFolder, pathToFile);
        if (string.IsNullOrEmpty(file) || !File.Exists(file))
        {
            return;
        }

        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ZBLog.LogWarning("The sound '" + file + "' could not be deleted: " + e.Message);
        }
    }

    protected override void OnEnabled()
    {
        if (loadOnEnable)
        {
            LoadClip(false);
        }
    }

    protected override void OnDisabled()
    {
        if (unloadOnDisable)
        {
            UnloadClip(false);
        }
    }

    private void Answered(int number, AudioClip? clip, string? error)
    {
        if (number != loadNumber)
        {
            // A newer load replaced this one and reports in its place.
            return;
        }

        if (number == cancelled)
        {
            cancelled = 0;
            Report();
            return;
        }

        if (clip is not null)
        {
            LoadClipFinished(clip);
        }
        else
        {
            LoadClipError(error ?? "The sound could not be read.");
        }
    }

    private void Report()
    {
        foreach (var narration in connectedSpeechAnimations.ToArray())
        {
            narration.SoundLoaded();
        }

        OnSoundLoaded?.Invoke();
        foreach (var tracker in trackers.ToArray())
        {
            if (Component.IsAlive(tracker))
            {
                tracker.AudioLoadDidFinish(this);
            }
        }
    }
}
