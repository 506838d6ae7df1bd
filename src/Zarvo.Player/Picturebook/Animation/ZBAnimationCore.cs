using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Hints;
using Zarvo.Player.Picturebook.Narration;
using Zarvo.Player.Picturebook.Objects;
using Zarvo.Player.Picturebook.Reading;

namespace Zarvo.Player.Picturebook.Animation;

/// <summary>
/// Holds the cores that bring the shown page to life and takes them through the page's life in one order: set-up
/// of the timed and touch animations, then of the other cores, then the wait for the page-start animations, then the
/// hints (which need every core's touchable sprites). Each core is a component on this singleton's object.
/// </summary>
public sealed class ZBAnimationCore : MonoSingleton<ZBAnimationCore>, IReaderScenePart
{
    private readonly List<ZBPageAnimationCore> cores = [];

    /// <summary>The timed and touch animations of the page.</summary>
    public AbsoluteRelativeAnimationCore? ARAnimationCore { get; private set; }

    /// <summary>The overlays that follow the finger along their own keyframe path.</summary>
    public AttachAnimationCore? AttachAnimationCore { get; private set; }

    /// <summary>The pictures that fall, bounce and can be dragged once touched.</summary>
    public FreeObjectAnimationCore? FreeObjectAnimationCore { get; private set; }

    /// <summary>Every core in set-up order, the timed and touch animations first.</summary>
    public IReadOnlyList<ZBPageAnimationCore> Cores => cores;

    /// <summary>The open book's folder; none takes the reader's book.</summary>
    public string? BookFolder { get; set; }

    /// <summary>The page's data is complete enough to animate: an animation file and a sprite table.</summary>
    public static bool ConfigIsValid(ZBSceneAnimationConfig? config) => config?.AnimationScene is not null && config.SceneSprites is not null;

    public static bool ConfigHasAnimations(ZBSceneAnimationConfig? config) => config?.SceneSprites is { Count: > 0 };

    /// <summary>Sets the volume of the page's sounds; the narration turns them down while it speaks.</summary>
    public static void SetAudioVolume(float volume) => RawInstance?.ARAnimationCore?.SetAllSoundsVolume(volume);

    /// <summary>Adds a core after the ones there; a kind already there is returned as it is.</summary>
    public T AddCore<T>()
        where T : ZBPageAnimationCore, new()
    {
        if (cores.OfType<T>().FirstOrDefault() is { } existing)
        {
            return existing;
        }

        var core = KilnObject.AddComponent<T>();
        cores.Add(core);
        return core;
    }

    /// <summary>
    /// Sets the shown page up. The same page may come again after a game closed over it; it then ends up as after
    /// one set-up, with every touchable sprite registered for its hint again.
    /// </summary>
    public void SetUpPage(ZBSceneAnimationConfig config, ZBHintConfig? hintConfig)
    {
        ArgumentNullException.ThrowIfNull(config);
        var hints = ZBHintManager.Instance;
        var folder = BookFolder ?? (Reader.Instance?.CurrentBookDetails is { } book ? book.PathToEpubFolder ?? book.BookFullPath : null);
        if (hints is not null)
        {
            hints.HintConfig = hintConfig;
            hints.BookFolder = folder;
        }

        ConnectNarration();
        if (ARAnimationCore is { } timed)
        {
            timed.BookFolder = folder;
        }

        foreach (var core in cores.ToArray())
        {
            if (core.SetUpPage(config) is { } error && core is not AbsoluteRelativeAnimationCore)
            {
                ZBLog.LogWarning(core.GetType().Name + " did not set the page up: " + error.Message);
            }
        }

        ARAnimationCore?.RunSceneOnStartAnimationsWhenReady();
        hints?.SetupHints();
    }

    /// <summary>The page is left or the book closes: every core empties and the hints go.</summary>
    public void StopPage()
    {
        foreach (var core in cores.ToArray())
        {
            core.StopPage();
        }

        ZBHintManager.RawInstance?.DestroyHints();
    }

    /// <summary>A game covers the page: animations and sounds stop and the hints go; what the page is built of stays.</summary>
    public void PausePage()
    {
        foreach (var core in cores.ToArray())
        {
            core.PausePage();
        }

        ZBHintManager.RawInstance?.DestroyHints();
    }

    /// <summary>The child's switch for the page's own sounds.</summary>
    public void SetPageSoundsActive(bool active)
    {
        FreeObjectAnimationCore?.PageSoundsActive = active;
        if (active)
        {
            ARAnimationCore?.StartAllSounds();
        }
        else
        {
            ARAnimationCore?.StopAllSounds();
        }
    }

    protected override void Init()
    {
        ARAnimationCore = AddCore<AbsoluteRelativeAnimationCore>();
        AttachAnimationCore = AddCore<AttachAnimationCore>();
        FreeObjectAnimationCore = AddCore<FreeObjectAnimationCore>();
        ConnectNarration();
    }

    // The narration waits for the page's sounds to load, and turns them down while it speaks.
    private void ConnectNarration()
    {
        if (ZBSpeaker.RawInstance is not { } speaker || ARAnimationCore is not { } timed)
        {
            return;
        }

        speaker.HasPendingSoundPreloads = () => timed.HasPendingSoundPreloads;
        speaker.PageSoundVolumeChanged -= SetAudioVolume;
        speaker.PageSoundVolumeChanged += SetAudioVolume;
        timed.SetAllSoundsVolume(speaker.PageSoundVolume);
    }
}
