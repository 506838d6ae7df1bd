#pragma warning disable CA1708 // Both spellings are the names readers of the model use.
using System.Globalization;

namespace Zarvo.Formats.Epub.Model;

/// <summary>One keyframe animation of a page: trigger, timing, repeats, language, sound and the objects it moves.</summary>
public sealed class ZBAnimation
{
    public const ZBEventType DefaultEventType = ZBEventType.START;
    public const ZBAnimationType DefaultAnimationType = ZBAnimationType.ABSOLUTE;
    public const AnimationLanguage DefaultLanguage = AnimationLanguage.German;

    /// <summary>The repeat count that means endless.</summary>
    public const int DefaultRepeat = int.MaxValue;

    /// <summary>Seconds per keyframe for animations that give none, in books that give none either.</summary>
    public const float DefaultTimePerFrame = 0.05f;

    public const bool DefaultLoopSound = false;

    private int repeatCount = DefaultRepeat;

    public string? AnimationID { get; set; }

    public ZBEventType EventType { get; set; } = DefaultEventType;

    public ZBAnimationType AnimationType { get; set; } = DefaultAnimationType;

    public float TimePerFrame { get; set; }

    public AnimationLanguage Language { get; set; } = DefaultLanguage;

    /// <summary>The repeat count as stored.</summary>
    public int repeat
    {
        get => repeatCount;
        set => repeatCount = value;
    }

    /// <summary>The repeat count; writing 0 stores endless.</summary>
    public int Repeat
    {
        get => repeatCount;
        set => repeatCount = value == 0 ? DefaultRepeat : value;
    }

    public string? OnObjectID { get; set; }

    public string? TriggeringSpriteId => OnObjectID;

    public ZBEpubFile? AnimationSound { get; set; }

    public bool LoopSound { get; set; } = DefaultLoopSound;

    public Dictionary<string, ZBAnimationObject> AnimationObjects { get; } = new(StringComparer.Ordinal);

    /// <summary>An animation that moves nothing only plays its sound.</summary>
    public bool IsSoundAnimation => AnimationObjects.Count == 0;

    public bool IsBackgroundSound => IsSoundAnimation && EventType == ZBEventType.START;

    /// <summary>The manifest file of that id, or null.</summary>
    public static ZBEpubFile? GetAnimationSoundInfo(string? soundId, IReadOnlyDictionary<string, ZBEpubFile> bookFiles) =>
        soundId is not null && bookFiles.TryGetValue(soundId, out var file) ? file : null;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[ZBAnimation: AnimationID={0}, EventType={1}, AnimationType={2}, TimePerFrame={3}, Language={4}, OnObjectID={5}, AnimationObjects={6}, Repeat={7}, IsSoundAnimation={8}, IsBackgroundSound={9}, TriggeringSpriteId={10}]",
        AnimationID, EventType, AnimationType, TimePerFrame, Language, OnObjectID, AnimationObjects, Repeat, IsSoundAnimation, IsBackgroundSound, TriggeringSpriteId);
}
