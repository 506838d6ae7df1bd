using Zarvo.Foundation.Collections;

namespace Zarvo.Player.Animation.Clocks;

/// <summary>Clock names to clocks, in the order they were registered.</summary>
public sealed class TimeSlotDictionary : SerializableDictionary<string, TimeSlot>;
