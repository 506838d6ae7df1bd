using Zarvo.Foundation.Collections;

namespace Zarvo.Player.Media.Audio;

/// <summary>Slot names to audio slots, in the order they were registered.</summary>
public sealed class AudioSlotDictionary : SerializableDictionary<string, AudioSlot>;
