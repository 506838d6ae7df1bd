using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Media.Audio;

/// <summary>Fades a sound in to full volume or out to silence, which stops it.</summary>
public sealed class AudioFadeModule : ZBBase
{
    public string timeSlotName = TimeSettings.DefaultTime;

    [NotCarried]
    public AudioSourceController? controller;

    /// <summary>Volume change per second of the clock; 0 when not fading.</summary>
    [NotCarried]
    public float volumeDelta;

    [NotCarried]
    public TimeSlot? timeSlot;

    public override void Init()
    {
        base.Init();
        controller ??= GetComponent<AudioSourceController>();
    }

    /// <summary>Starts the sound and fades it at the pace that reaches <paramref name="targetVolume"/> in <paramref name="time"/>; the fade runs on to silence or full volume.</summary>
    public void Fade(float time, float targetVolume)
    {
        EnsureInitialized();
        if (!(time > 0) || controller is null)
        {
            ZBLog.LogWarning("Fade of 0 Seconds is not allowed");
            return;
        }

        volumeDelta = (targetVolume - controller.GetVolume()) / time;
        controller.Play(false);
    }

    public bool isFading() => volumeDelta != 0;

    /// <summary>One frame of the fade while the sound plays.</summary>
    public void Fading()
    {
        if (volumeDelta == 0 || controller is not { } sound || !sound.IsPlaying())
        {
            return;
        }

        timeSlot ??= sound.GetTimeSlot(timeSlotName);
        sound.SetVolume(sound.GetVolume() + (volumeDelta * timeSlot.deltaTime));
        var volume = sound.GetVolume();
        if (volume <= 0 || volume >= 1)
        {
            volumeDelta = 0;
            if (volume <= 0)
            {
                sound.Stop(false);
            }
        }
    }

    protected override void OnUpdate() => Fading();
}
