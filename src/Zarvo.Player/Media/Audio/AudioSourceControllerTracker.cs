using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// Counts, per scene, the sounds whose loads have reported and tells the scene once all are in. Each sound
/// counts once per round of loading, however often it reports.
/// </summary>
public sealed class AudioSourceControllerTracker : ZBBase
{
    public List<AudioLoadModule> loadModules = [];

    [NotCarried]
    public int sourcesLoaded;

    public bool creationProcessFinished;

    // The sounds of the present round that have not reported yet.
    private readonly HashSet<AudioLoadModule> pending = [];
    private bool loading;
    private bool told;

    /// <summary>Raised when every sound of the scene has loaded or failed to.</summary>
    public event Action? AllSoundsLoadDidFinish;

    public void AddLoadModule(AudioLoadModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        if (!module.trackers.Contains(this))
        {
            module.trackers.Add(this);
        }

        loadModules.Add(module);
    }

    public void RemoveLoadModules(IEnumerable<AudioLoadModule> modules)
    {
        ArgumentNullException.ThrowIfNull(modules);
        foreach (var module in modules)
        {
            loadModules.Remove(module);
            if (!loadModules.Contains(module))
            {
                pending.Remove(module);
            }
        }

        TellWhenDone();
    }

    /// <summary>Loads every sound of the scene; a sound whose clip is already there counts at once.</summary>
    public void LoadAudio()
    {
        sourcesLoaded = 0;
        pending.Clear();
        loading = true;
        told = false;
        if (loadModules.Count == 0)
        {
            Tell();
            return;
        }

        foreach (var module in loadModules)
        {
            pending.Add(module);
        }

        foreach (var module in loadModules.ToArray())
        {
            if (!Component.IsAlive(module))
            {
                Count(module);
            }
            else if (module.audioSource?.Clip is not null && !module.IsLoading())
            {
                Count(module);
            }
            else
            {
                module.LoadClip(false);
            }
        }

        TellWhenDone();
    }

    /// <summary>A sound's load has reported, with or without a clip.</summary>
    public void AudioLoadDidFinish(AudioLoadModule module)
    {
        Count(module);
        TellWhenDone();
    }

    /// <summary>Building has ended: from now on the scene can be told.</summary>
    public void AllAudiosCreated()
    {
        creationProcessFinished = true;
        if (loadModules.Count == 0)
        {
            Tell();
            return;
        }

        TellWhenDone();
    }

    /// <summary>Stops every sound of the scene and drops its clip.</summary>
    public void UnloadSounds()
    {
        sourcesLoaded = 0;
        pending.Clear();
        loading = false;
        foreach (var module in loadModules.ToArray())
        {
            if (!Component.IsAlive(module))
            {
                continue;
            }

            if (module.GetComponent<AudioSourceController>() is { } controller)
            {
                controller.Stop(true);
            }
            else
            {
                module.UnloadClip(false);
            }
        }
    }

    private void Count(AudioLoadModule module)
    {
        if (pending.Remove(module))
        {
            sourcesLoaded++;
        }
    }

    private void TellWhenDone()
    {
        if (loading && creationProcessFinished && pending.Count == 0 && !told)
        {
            Tell();
        }
    }

    private void Tell()
    {
        told = true;
        AllSoundsLoadDidFinish?.Invoke();
    }
}
