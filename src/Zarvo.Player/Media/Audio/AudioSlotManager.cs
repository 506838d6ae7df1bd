using Kiln.Objects;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Media.Audio;

/// <summary>
/// The registry of audio slots: hands a slot out by name, and fades all slots but a given few at once, which is
/// how narration lowers the other sounds.
/// </summary>
public sealed class AudioSlotManager : Singleton<AudioSlotManager>
{
    /// <summary>The slot of sounds that name none.</summary>
    public const string DefaultSlot = "Default";

    /// <summary>Background sounds: ambience and touch sounds, switched by the reader's sound button.</summary>
    public const string BackgroundSlot = "Background";

    /// <summary>Narration; its sounds carry an audio clock.</summary>
    public const string SpeakerSlot = "Speaker";

    /// <summary>The reader's own recorded narration.</summary>
    public const string UserSpeakerSlot = "UserSpeaker";

    /// <summary>The slots placed from the start; they read their stored mute and volume.</summary>
    public static readonly IReadOnlyList<string> PlacedSlots = [DefaultSlot, BackgroundSlot, SpeakerSlot, UserSpeakerSlot];

    /// <summary>The slots left out when narration lowers the others.</summary>
    public static readonly IReadOnlyList<string> NarrationSlots = [SpeakerSlot, UserSpeakerSlot];

    public AudioSlotDictionary audioSlots = new();

    [NotCarried]
    public bool initialized;

    public override void Init()
    {
        base.Init();
        if (initialized)
        {
            return;
        }

        initialized = true;
        foreach (var name in PlacedSlots)
        {
            if (KilnObject.GetComponentsInDirectChildren<AudioSlot>().All(s => s.Name != name))
            {
                var slot = KilnObject.AddChild(name).AddComponent<AudioSlot>();
                slot.slotName = name;
            }
        }

        foreach (var slot in KilnObject.GetComponentsInDirectChildren<AudioSlot>())
        {
            if (slot.KilnObject.ActiveInHierarchy && !audioSlots.ContainsKey(slot.Name))
            {
                slot.slotName = slot.Name;
                slot.LoadChannel();
                audioSlots.Add(slot.Name, slot);
            }
        }
    }

    /// <summary>The slot of that name on the running manager, made when missing.</summary>
    public static AudioSlot Slot(string slotName) =>
        Instance?.GetAudioSlot(slotName) ?? throw new InvalidOperationException("The audio slots are gone: the application quits.");

    /// <summary>The slot of that name; a slot made here starts unmuted at volume 1 and reads no preferences.</summary>
    public AudioSlot GetAudioSlot(string slotName)
    {
        ArgumentNullException.ThrowIfNull(slotName);
        EnsureInitialized();
        if (audioSlots.TryGetValue(slotName, out var slot) && Component.IsAlive(slot))
        {
            return slot;
        }

        audioSlots.Remove(slotName);
        var created = KilnObject.AddChild(slotName).AddComponent<AudioSlot>();
        created.slotName = slotName;
        created.EnsureInitialized();
        audioSlots.Add(slotName, created);
        return created;
    }

    /// <summary>Fades every registered slot not named in <paramref name="exceptions"/>, in registration order.</summary>
    public void FadeAllSlotsExcept(float time, float targetVolume, IReadOnlyCollection<string> exceptions)
    {
        ArgumentNullException.ThrowIfNull(exceptions);
        EnsureInitialized();
        foreach (var name in audioSlots.Keys.ToArray())
        {
            if (!exceptions.Contains(name) && audioSlots.TryGetValue(name, out var slot) && Component.IsAlive(slot))
            {
                slot.Fade(time, targetVolume);
            }
        }
    }
}
