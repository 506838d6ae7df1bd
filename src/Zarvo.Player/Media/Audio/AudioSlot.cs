using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Clocks;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// A named mixer channel of scene sounds: its mute flag and volume reach every sound of the slot, its volume
/// fades linearly on a clock, and both can be read from and written to the preferences.
/// </summary>
public sealed class AudioSlot : ZBBase
{
    /// <summary>Preference key of a slot's volume, followed by the slot name.</summary>
    public const string VolumeKey = "AudioSlot_Volume_";

    /// <summary>Preference key of a slot's mute flag ("True" or "False"), followed by the slot name.</summary>
    public const string MuteKey = "AudioSlot_Mute_";

    private const string TrueText = "True";
    private const string FalseText = "False";

    public string timeSlotName = TimeSettings.DefaultTime;

    public string slotName = "Default";

    [Carried]
    private bool muted;

    public float volume = 1f;

    /// <summary>Volume change per second of the clock while fading; 0 when not fading.</summary>
    [NotCarried]
    public float volumeDelta;

    [NotCarried]
    public float targetVolume;

    [NotCarried]
    public TimeSlot? timeSlot;

    /// <summary>Raised after every change of mute or volume; the sounds of the slot follow it.</summary>
    public event Action? UpdateObserver;

    public override void Init()
    {
        base.Init();
        timeSlot ??= TimeSettings.GetTimeSlot(timeSlotName);
    }

    public void SetMute(bool value)
    {
        muted = value;
        InformControllers();
    }

    public bool IsMuted() => muted;

    public void SetVolume(float value)
    {
        volume = value;
        InformControllers();
    }

    public float GetVolume() => volume;

    /// <summary>Fades linearly from the present volume to <paramref name="target"/>; a time of 0 or less sets it at once.</summary>
    public void Fade(float time, float target)
    {
        targetVolume = target;
        if (time > 0)
        {
            volumeDelta = (target - volume) / time;
            return;
        }

        // A negative time would fade away from the target for ever; it counts as no time.
        volume = target;
        volumeDelta = 0;
        InformControllers();
    }

    public bool isFading() => volumeDelta != 0;

    public void InformControllers() => UpdateObserver?.Invoke();

    /// <summary>Takes mute and volume from the preferences; a mute text other than "True" or "False" is ignored.</summary>
    public void LoadChannel()
    {
        var preferences = Preferences();
        switch (preferences.GetString(MuteKey + slotName, FalseText))
        {
            case TrueText:
                SetMute(true);
                break;
            case FalseText:
                SetMute(false);
                break;
        }

        // A stored volume outside 0..1 (or not a number) would spread to every sound of the slot.
        var stored = preferences.GetFloat(VolumeKey + slotName, 1f);
        volume = float.IsNaN(stored) ? 1f : Math.Clamp(stored, 0f, 1f);
        InformControllers();
    }

    /// <summary>Stores mute and volume under the slot's preference keys.</summary>
    public void SaveSlot()
    {
        var preferences = Preferences();
        preferences.SetFloat(VolumeKey + slotName, volume);
        preferences.SetString(MuteKey + slotName, muted ? TrueText : FalseText);
        preferences.SaveSoon();
    }

    /// <summary>One frame of a fade; it ends exactly at its target.</summary>
    public void Fading()
    {
        if (volumeDelta == 0)
        {
            return;
        }

        EnsureInitialized();
        volume += volumeDelta * (timeSlot?.deltaTime ?? 0);
        InformControllers();
        if ((volumeDelta < 0 && volume <= targetVolume) || (volumeDelta > 0 && volume >= targetVolume))
        {
            volumeDelta = 0;
            volume = targetVolume;
            InformControllers();
        }
    }

    protected override void OnUpdate() => Fading();

    private static Kiln.Assets.IPreferences Preferences() => KilnEngine.Current.Preferences;
}
