using Kiln.Audio;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// The handle of one scene sound: play, stop, pause, seek, volume and its end, over the engine source and the
/// sibling modules on the same object (loading, slot, repeats, region, fade, audio clock).
/// </summary>
public sealed class AudioSourceController : ZBBase, IDelayOwner
{
    /// <summary>`Stop` also drops the clip.</summary>
    public bool unloadOnStop;

    /// <summary>Muting or unmuting also stops the sound.</summary>
    public bool stopOnMute;

    /// <summary>An optional wait before playback, on the same object.</summary>
    public Delay? delay;

    public AudioSource? audioSource;

    public AudioLoadModule? loadModule;

    public AudioSlotObserverModule? slotModule;

    public AudioPlayForTimeModule? playForTimeModule;

    public AudioTimeSlot? audioTimeSlot;

    public AudioAtlasModule? atlasModule;

    /// <summary>The sound's own volume relative to its slot.</summary>
    public float currentAudioFactor = 1f;

    [NotCarried]
    public bool startedPlaying;

    [NotCarried]
    public bool ignoreIsPlayingAfterDelay;

    [NotCarried]
    private bool paused;

    private bool controllerInitialized;

    /// <summary>Raised once when a started sound ends by itself (not while it is paused).</summary>
    public event Action? OnFinishedPlaying;

    public int DelayOrder => Delay.SoundOrder;

    public override void Init()
    {
        base.Init();
        if (controllerInitialized)
        {
            return;
        }

        controllerInitialized = true;
        var found = GetComponent<AudioSource>();

        // A source the controller adds itself never starts on its own; a placed one keeps its author's wish.
        audioSource = found ?? KilnObject.AddComponent<AudioSource>();
        var playOnStart = found is not null && found.PlayOnAwake;
        if (audioSource.IsPlaying)
        {
            audioSource.Stop();
        }

        audioSource.PlayOnAwake = false;
        delay ??= GetComponent<Delay>();
        loadModule ??= GetComponent<AudioLoadModule>();
        slotModule ??= GetComponent<AudioSlotObserverModule>();
        playForTimeModule ??= GetComponent<AudioPlayForTimeModule>();
        audioTimeSlot ??= GetComponent<AudioTimeSlot>();
        atlasModule ??= GetComponent<AudioAtlasModule>();
        if (playForTimeModule is not null)
        {
            // The module repeats the clip itself.
            audioSource.Loop = false;
        }

        if (playOnStart)
        {
            Play(false);
        }
    }

    /// <summary>Plays after the delay when there is one, else at once; a playing sound restarts only with <paramref name="ignoreIsPlaying"/>.</summary>
    public void Play(bool ignoreIsPlaying = false)
    {
        EnsureInitialized();
        if (delay is { } wait && wait.HasDelay())
        {
            ignoreIsPlayingAfterDelay = ignoreIsPlaying;
            wait.StartDelayFromBeginning();
            return;
        }

        StartPlay(ignoreIsPlaying);
    }

    /// <summary>Plays at once, without the delay, from <paramref name="startPlayTime"/> seconds into the clip.</summary>
    public void Play(float startPlayTime, bool ignoreIsPlaying)
    {
        EnsureInitialized();
        StartPlay(ignoreIsPlaying);
        audioSource!.Time = startPlayTime;
    }

    public void Stop(bool forceUnload = false)
    {
        EnsureInitialized();
        delay?.StopDelay();
        ResetModules();
        audioSource!.Time = 0;
        audioSource.Stop();
        paused = false;
        startedPlaying = false;
        if (loadModule is not null && (unloadOnStop || forceUnload))
        {
            loadModule.UnloadClip(false);
        }
    }

    public void Pause()
    {
        EnsureInitialized();
        if (delay is { } wait && wait.IsWaiting())
        {
            wait.ActivatePause(true);
            return;
        }

        if (IsPlaying())
        {
            paused = true;
            audioSource!.Pause();
            audioTimeSlot?.Pause();
        }
    }

    public void Unpause()
    {
        EnsureInitialized();
        if (delay is { } wait && wait.IsWaiting())
        {
            wait.ActivatePause(false);
            return;
        }

        if (paused)
        {
            paused = false;
            audioSource!.UnPause();
            audioTimeSlot?.UnPause();
        }
    }

    public void TogglePause()
    {
        if (IsPaused())
        {
            Unpause();
        }
        else if (IsPlaying())
        {
            Pause();
        }
        else
        {
            Play(false);
        }
    }

    public void ToggleStop()
    {
        if (IsPlaying())
        {
            Stop(false);
        }
        else
        {
            Play(false);
        }
    }

    /// <summary>Seeks on the timeline made of the delay followed by the clip; a negative time is ignored.</summary>
    public void SetProgress(float time)
    {
        EnsureInitialized();
        if (time < 0)
        {
            return;
        }

        var delayTime = delay?.delayTime ?? 0;
        if (delay is { } wait && time < delayTime)
        {
            wait.SetProgress(time, true);
            if (!IsPlaying())
            {
                wait.ActivatePause(true);
                return;
            }

            wait.ActivatePause(false);
            ResetModules();
            audioSource!.Time = 0;
            audioSource.Stop();
            paused = false;
            startedPlaying = false;
            return;
        }

        if (delay is { } expired)
        {
            expired.SetProgress(delayTime, false);
        }

        time -= Math.Max(delayTime, 0);
        var length = GetClipLength();
        var regionStart = atlasModule?.StartTime ?? 0;
        if (time > length)
        {
            if (IsLooped())
            {
                audioSource!.Time = time - length + regionStart;
            }
            else
            {
                audioSource!.Time = length + regionStart;
            }

            return;
        }

        audioSource!.Time = time + regionStart;
    }

    /// <summary>The source plays, or the repeating module is running.</summary>
    public bool IsPlaying()
    {
        EnsureInitialized();
        return audioSource!.IsPlaying || (playForTimeModule?.IsPlaying() ?? false);
    }

    public bool IsPaused() => paused;

    public bool IsLooped()
    {
        EnsureInitialized();
        return playForTimeModule is not null || audioSource!.Loop;
    }

    public bool IsRawLoop()
    {
        EnsureInitialized();
        return audioSource!.Loop;
    }

    public bool IsLoaded()
    {
        EnsureInitialized();
        return audioSource!.Clip is not null;
    }

    public bool HasClip(bool includeLoading) => IsLoaded() || (includeLoading && (loadModule?.IsLoading() ?? false));

    public bool CanLoadClip()
    {
        EnsureInitialized();
        return loadModule is not null && !string.IsNullOrEmpty(loadModule.pathToFile);
    }

    /// <summary>0 without a clip; the region's length for a sound cut to a region; else the clip's length.</summary>
    public float GetClipLength()
    {
        EnsureInitialized();
        if (audioSource!.Clip is not { } clip)
        {
            return 0;
        }

        return atlasModule is { EndTime: not 0 } region ? region.EndTime - region.StartTime : (float)clip.Length;
    }

    /// <summary>The sound's own audio clock when it has one, else the named clock.</summary>
    public TimeSlot GetTimeSlot(string name)
    {
        EnsureInitialized();
        return audioTimeSlot is { } own ? own : TimeSettings.GetTimeSlot(name);
    }

    public void SetVolume(float v)
    {
        EnsureInitialized();
        if (slotModule is null)
        {
            audioSource!.Volume = v;
            return;
        }

        var slotVolume = slotModule.GetMaxVolume();
        audioSource!.Volume = v * slotVolume;
        currentAudioFactor = slotVolume == 0 ? 0 : v;
    }

    public float GetVolume()
    {
        EnsureInitialized();
        if (slotModule is null)
        {
            return audioSource!.Volume;
        }

        var slotVolume = slotModule.GetMaxVolume();
        return slotVolume == 0 ? 0 : audioSource!.Volume / slotVolume;
    }

    public float GetRawVolume()
    {
        EnsureInitialized();
        return audioSource!.Volume;
    }

    public void UpdateVolume()
    {
        EnsureInitialized();
        if (slotModule is not null)
        {
            audioSource!.Volume = currentAudioFactor * slotModule.GetMaxVolume();
        }
    }

    /// <summary>Mutes or unmutes; with <see cref="stopOnMute"/> a change of the flag also stops the sound.</summary>
    public void SetMute(bool mute)
    {
        EnsureInitialized();
        var changed = audioSource!.Mute != mute;
        audioSource.Mute = mute;

        // The slot repeats its mute flag at every volume step of a fade and at every start; only a change stops.
        if (stopOnMute && changed)
        {
            Stop(false);
        }
    }

    /// <summary>The delay has expired: play, carried forward by the overshoot.</summary>
    public void DelayFinished(float overshoot)
    {
        StartPlay(ignoreIsPlayingAfterDelay);
        audioSource!.Time += overshoot;
    }

    public void AudioFinished()
    {
        startedPlaying = false;
        OnFinishedPlaying?.Invoke();
    }

    protected override void OnUpdate()
    {
        // A paused sound has not ended; it only waits.
        if (OnFinishedPlaying is not null && startedPlaying && !paused && !IsPlaying())
        {
            AudioFinished();
        }
    }

    private void StartPlay(bool ignoreIsPlaying)
    {
        EnsureInitialized();
        if (!KilnObject.ActiveInHierarchy)
        {
            return;
        }

        loadModule?.LoadClip(false);
        slotModule?.SetToSlotValues();
        var source = audioSource!;
        if (source.Clip is not null && (!source.IsPlaying || ignoreIsPlaying))
        {
            source.Time = atlasModule?.StartTime ?? 0;
            paused = false;
            source.Play();
            startedPlaying = true;
        }

        if (playForTimeModule is { } repeats)
        {
            if (!repeats.IsPlaying())
            {
                repeats.SetStartingValues();
            }

            repeats.MarkRunning();
        }

        if (audioTimeSlot is { } clock)
        {
            clock.source = source;
            clock.Play();
        }

        atlasModule?.Play();
    }

    private void ResetModules()
    {
        playForTimeModule?.Stop();
        audioTimeSlot?.Stop();
        atlasModule?.Stop();
    }
}
