using System.Collections;
using Kiln.Audio;
using Kiln.Objects;
using Kiln.Routines;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;

namespace Zarvo.Player.Picturebook.Animation;

// The page's sounds: one source per sound id, shared by the tasks that use it, loaded at most once per page.
public sealed partial class AbsoluteRelativeAnimationCore
{
    private readonly Dictionary<string, AudioSource> _loadedSounds = new(StringComparer.Ordinal);
    private readonly List<string> _lockedSounds = [];

    // Cancels the decodes of the page's sounds when the page stops; a new page gets a new one.
    private CancellationTokenSource soundLoads = new();
    private float soundVolume = 1f;

    /// <summary>Sounds still loading before the page-start animations and the narration may begin, by task id.</summary>
    public Dictionary<string, ZBAnimationTask> preload { get; } = new(StringComparer.Ordinal);

    /// <summary>The child switched the page's sounds off; no page sound starts, touch sounds included.</summary>
    public bool backgroundSoundsDisabled { get; private set; }

    /// <summary>The page's sound sources by sound id.</summary>
    public IReadOnlyDictionary<string, AudioSource> LoadedSounds => _loadedSounds;

    public IReadOnlyList<string> LockedSounds => _lockedSounds;

    /// <summary>Whether a page sound is still loading, for the narration, which starts only after them.</summary>
    public bool HasPendingSoundPreloads => preload.Count > 0;

    /// <summary>Switches the page sounds on and starts the page-start sounds again.</summary>
    public void StartAllSounds()
    {
        backgroundSoundsDisabled = false;
        foreach (var task in _absoluteAnimationTasks.Concat(_relativeAnimationTasks).Where(t => t.EventType == ZBEventType.START && t.AnimationSoundId is not null).ToArray())
        {
            StartRoutine(Co_LoadAndPlaySoundForTask(task));
        }
    }

    /// <summary>Switches the page sounds off: every task's sound is released and paused.</summary>
    public void StopAllSounds()
    {
        backgroundSoundsDisabled = true;
        foreach (var task in _absoluteAnimationTasks.Concat(_relativeAnimationTasks).Where(t => t.AnimationSoundId is not null))
        {
            unlockSound(task.AnimationSoundId);
            pauseSoundWithId(task.AnimationSoundId);
        }
    }

    /// <summary>Sets every page sound's volume; sounds loaded later get it too.</summary>
    public void SetAllSoundsVolume(float volume)
    {
        soundVolume = volume;
        foreach (var source in _loadedSounds.Values)
        {
            if (Component.IsAlive(source))
            {
                source.Volume = volume;
            }
        }
    }

    /// <summary>Page-start sounds are the ones the child switched off.</summary>
    public bool userStoppedSoundsForTask(ZBAnimationTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return task.EventType == ZBEventType.START && backgroundSoundsDisabled;
    }

    /// <summary>Loads a task's sound ahead, holding the page-start animations and the narration back meanwhile.</summary>
    public IEnumerator Co_PreLoadSound(ZBAnimationTask task)
    {
        if (task.AnimationSoundFile is null || task.AnimationSoundId is not { } soundId)
        {
            yield break;
        }

        if (userStoppedSoundsForTask(task) || _loadedSounds.ContainsKey(soundId))
        {
            yield break;
        }

        if (task.AnimationTaskID is { } taskId)
        {
            preload.TryAdd(taskId, task);
        }

        yield return StartRoutine(Co_LoadSound(task));
    }

    /// <summary>
    /// Creates the task's sound source at once (so a second request in the same frame finds it), then decodes the
    /// file off the main thread. A file that cannot be read leaves the source silent; no second load is tried.
    /// </summary>
    public IEnumerator Co_LoadSound(ZBAnimationTask task)
    {
        if (task.AnimationSoundId is not { } soundId || _loadedSounds.ContainsKey(soundId))
        {
            yield break;
        }

        var source = KilnObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = task.LoopAnimationSound;
        source.Volume = soundVolume;
        _loadedSounds[soundId] = source;
        var cancel = soundLoads.Token;
        try
        {
            yield return Wait.NextFrame;
            var file = task.AnimationSoundFile?.ItemFilePath;
            if (ResolveSoundPath(file) is not { } path)
            {
                ZBLog.LogInfo("Failed to Load Sound with TaskID: " + task.AnimationTaskID + " from " + file + " (not inside the book)");
                yield break;
            }

            var decoding = AudioDecoder.DecodeFileAsync(path, cancel);
            while (!decoding.IsCompleted)
            {
                yield return Wait.NextFrame;
            }

            if (decoding.IsCompletedSuccessfully)
            {
                if (Component.IsAlive(source))
                {
                    source.Clip = decoding.Result;
                }

                if (task.AnimationTaskID is null || !preload.ContainsKey(task.AnimationTaskID))
                {
                    ZBLog.LogInfo("NotPreLoaded Sound with TaskID: " + task.AnimationTaskID + " from " + file);
                }
            }
            else if (!decoding.IsCanceled)
            {
                ZBLog.LogInfo("Failed to Load Sound with TaskID: " + task.AnimationTaskID + " from " + file + ": " + decoding.Exception?.GetBaseException().Message);
                ZBLog.LogWarning(Media.Loading.SoundProblem.Describe(path, BookFolder, "the animation sound " + soundId, decoding.Exception));
            }
        }
        finally
        {
            if (task.AnimationTaskID is { } taskId)
            {
                preload.Remove(taskId);
            }
        }
    }

    /// <summary>Plays a task's sound unless it already plays for another run or the child switched it off; loads it first when needed.</summary>
    public IEnumerator Co_LoadAndPlaySoundForTask(ZBAnimationTask task)
    {
        if (task.AnimationSoundFile is null || task.AnimationSoundId is not { } soundId)
        {
            yield break;
        }

        if (soundLocked(soundId) || userStoppedSoundsForTask(task))
        {
            yield break;
        }

        var locked = lockSound(soundId);
        var source = getAudioSourceWithId(soundId);
        if (source is null)
        {
            yield return StartRoutine(Co_LoadSound(task));
            source = getAudioSourceWithId(soundId);
        }

        if (source is not null && locked)
        {
            StartRoutine(Co_playSound(source));
        }
    }

    /// <summary>Starts a source one frame later, unless it is gone or page sounds are off by then.</summary>
    public IEnumerator Co_playSound(AudioSource source)
    {
        yield return Wait.NextFrame;
        if (Component.IsAlive(source) && !backgroundSoundsDisabled)
        {
            source.Play();
        }
    }

    public bool lockSound(string? soundId)
    {
        if (soundId is null || _lockedSounds.Contains(soundId))
        {
            return false;
        }

        _lockedSounds.Add(soundId);
        return true;
    }

    public bool unlockSound(string? soundId) => soundId is not null && _lockedSounds.Remove(soundId);

    public bool soundLocked(string? soundId) => soundId is not null && _lockedSounds.Contains(soundId);

    public void playSoundWithId(string? soundId)
    {
        if (getAudioSourceWithId(soundId) is { } source)
        {
            StartRoutine(Co_playSound(source));
        }
    }

    public void pauseSoundWithId(string? soundId) => getAudioSourceWithId(soundId)?.Pause();

    /// <summary>A task that ends releases its sound but leaves it playing to the end of its clip (or looping).</summary>
    public void stopSoundWithId(string? soundId) => _ = getAudioSourceWithId(soundId);

    public AudioSource? getAudioSourceWithId(string? soundId) =>
        soundId is not null && _loadedSounds.TryGetValue(soundId, out var source) && Component.IsAlive(source) ? source : null;

    // Every source of the page goes with its clip; loads still running are abandoned and no longer hold anything
    // back, so that the next page's animations and narration never wait on them.
    private void StopAllPageSounds()
    {
        _lockedSounds.Clear();
        soundLoads.Cancel();
        soundLoads.Dispose();
        soundLoads = new CancellationTokenSource();
        preload.Clear();
        foreach (var source in _loadedSounds.Values)
        {
            if (Component.IsAlive(source))
            {
                source.Stop();
                source.Clip = null;
                KilnObject.DestroyImmediate(source);
            }
        }

        _loadedSounds.Clear();
    }

    private string? ResolveSoundPath(string? file)
    {
        if (file is null)
        {
            return null;
        }

        if (BookFolder is not { } root)
        {
            return file;
        }

        return BookPaths.TryResolve(root, file, out var full) ? full : null;
    }
}
