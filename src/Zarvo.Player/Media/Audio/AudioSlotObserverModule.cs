using Kiln.Objects;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Media.Audio;

/// <summary>Binds a sound to a named audio slot: the slot's mute flag and volume reach the sound at every change.</summary>
public sealed class AudioSlotObserverModule : ZBBase
{
    public string audioSlotName = AudioSlotManager.DefaultSlot;

    [NotCarried]
    public AudioSlot? audioSlot;

    [NotCarried]
    public AudioSourceController? controller;

    [NotCarried]
    public bool initialized;

    public override void Init()
    {
        base.Init();
        initialized = true;
        controller ??= GetComponent<AudioSourceController>();
        Bind();
    }

    /// <summary>The slot's volume; 1 without a slot.</summary>
    public float GetMaxVolume()
    {
        EnsureBound();
        return audioSlot?.GetVolume() ?? 1f;
    }

    public void SetToSlotValues()
    {
        EnsureBound();
        if (audioSlot is null || controller is null)
        {
            return;
        }

        controller.SetMute(audioSlot.IsMuted());
        controller.UpdateVolume();
    }

    protected override void OnDestroyed() => Unbind();

    private void EnsureBound()
    {
        if (!initialized)
        {
            Init();
        }
        else
        {
            Bind();
        }
    }

    /// <summary>Follows the slot named now; a name set after initialisation moves the sound to that slot.</summary>
    private void Bind()
    {
        if (audioSlot is { } bound && Component.IsAlive(bound) && bound.slotName == audioSlotName)
        {
            return;
        }

        Unbind();
        audioSlot = AudioSlotManager.Slot(audioSlotName);
        audioSlot.UpdateObserver += SetToSlotValues;
    }

    private void Unbind()
    {
        if (audioSlot is not null)
        {
            audioSlot.UpdateObserver -= SetToSlotValues;
            audioSlot = null;
        }
    }
}
