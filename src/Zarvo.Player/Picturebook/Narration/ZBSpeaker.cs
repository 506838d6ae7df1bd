using System.Collections;
using System.Globalization;
using Kiln.Audio;
using Kiln.Routines;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Paths;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Text;
using static Zarvo.Formats.Epub.Model.ZBSpeakerSoundItem;

namespace Zarvo.Player.Picturebook.Narration;

/// <summary>
/// Plays the shown page's narration in the chosen language, one audio file after the other, and lights each
/// spoken word in the page's labels while its clip time runs; page sounds are turned down while it speaks.
/// </summary>
public sealed class ZBSpeaker : MonoSingleton<ZBSpeaker>
{
    /// <summary>Page sounds' volume while narration is heard.</summary>
    public const float DUCKED_PAGE_SOUND_VOLUME = 0.3f;

    public const float FULL_PAGE_SOUND_VOLUME = 1f;

    /// <summary>How long before a clip's end the next one is asked for, and how long after that it comes.</summary>
    public const float NEXT_CLIP_DELAY = 0.2f;

    private const char FRAGMENT_MARK = '#';
    private const char LABEL_MARK = '_';

    private readonly Queue<ZBSpeakerSoundItem> clips = new();
    private readonly List<ZBSpeakerSoundItem> textHighlightItems = [];

    // The narration files and sounds whose word timings were checked against the sound's length.
    private readonly HashSet<string> warnedSounds = new(StringComparer.Ordinal);
    private AudioSource? audioSource;
    private ZBSpeakerScene? scene;
    private Dictionary<string, ZBWordHighlighter>? labels;
    private List<ZBSpeakerSoundItem?>? soundItemsOfCurrentLanguage;
    private ZBSpeakerSoundItem? currentClip;
    private bool willPlayNextClipShortly;
    private bool audioStarted;
    private bool pageLoaded;
    private Routine? readyWait;
    private Routine? nextClip;
    private Routine? clipLoad;
    private CancellationTokenSource? loadCancel;

    /// <summary>Narration wanted (the child's switch); playing follows it each frame.</summary>
    public bool SpeakerEnabled { get; set; }

    /// <summary>
    /// Held quiet while something else is heard in the narrator's place (the child's own take). It keeps its place
    /// and the child's switch stays as it is, so the narration goes on where it was once the hold ends.
    /// </summary>
    public bool IsHeldQuiet { get; private set; }

    public bool IsTextHighlightingEnabled { get; set; }

    /// <summary>Raised when the page's clips have all been played (at once on a page without narration).</summary>
    public event Action? SpeakerDidFinish;

    /// <summary>The volume the page's animation sounds should have now: turned down while narration is heard.</summary>
    public event Action<float>? PageSoundVolumeChanged;

    /// <summary>
    /// Whether the page's own sounds are still being loaded; narration starts only once they are. None means none
    /// are pending.
    /// </summary>
    public Func<bool>? HasPendingSoundPreloads { get; set; }

    /// <summary>The open book's folder: narration files outside it are never opened.</summary>
    public string? BookFolder { get; set; }

    public float PageSoundVolume { get; private set; } = FULL_PAGE_SOUND_VOLUME;

    public AudioSource? Source => audioSource;

    /// <summary>The clip being loaded or played.</summary>
    public ZBSpeakerSoundItem? CurrentClip => currentClip;

    /// <summary>The label of the last lit word.</summary>
    public ZBWordHighlighter? currentWordHighlightingLabel { get; private set; }

    /// <summary>The page's labels by id, as the speaker lights them.</summary>
    public IReadOnlyDictionary<string, ZBWordHighlighter>? Labels => labels;

    /// <summary>Clips still to play after the current one.</summary>
    public int QueuedClips => clips.Count;

    /// <summary>Prepares a page's narration and starts its first clip once the page's sounds are loaded.</summary>
    public void LoadSpeakerSceneAndStartSpeaker(ZBSpeakerScene? currentScene, IReadOnlyDictionary<string, ZBLabel>? currentLabels, string currentLanguageCode)
    {
        StopPageRoutines();
        ZBLog.LogInfo("ZBSpeaker.LoadSpeakerSceneAndStartSpeaker");
        UnloadSpeaker();
        labels = currentLabels?.ToDictionary(pair => pair.Key, pair => pair.Value.Highlighter, StringComparer.Ordinal);
        scene = currentScene;
        pageLoaded = true;
        soundItemsOfCurrentLanguage = getSoundItemsByLanguageCode(currentLanguageCode);
        resetSpeakerToInitialState();
        initializeSpeaker();
        StartSpeakerWhenReady();
    }

    public void Play(bool shouldRestartClips)
    {
        ZBLog.LogInfo("ZBSpeaker.Play");
        if (shouldRestartClips && currentClip is null && clips.Count == 0 && !willPlayNextClipShortly && readyWait is not { IsDone: false } && pageLoaded)
        {
            resetSpeakerToFirstClip();
        }

        SpeakerEnabled = true;
    }

    public void Pause()
    {
        SpeakerEnabled = false;
        if (labels is not null)
        {
            foreach (var label in labels.Values)
            {
                label.SpeakerPaused();
            }
        }
    }

    /// <summary>Holds the narration quiet, at once, or lets it go on as the child's switch says.</summary>
    public void HoldQuiet(bool quiet)
    {
        if (IsHeldQuiet == quiet)
        {
            return;
        }

        IsHeldQuiet = quiet;
        if (!quiet)
        {
            return;
        }

        PauseCheck();
        if (labels is not null)
        {
            foreach (var label in labels.Values)
            {
                label.SpeakerPaused();
            }
        }
    }

    /// <summary>Narration off, back at the first clip.</summary>
    public void Stop()
    {
        SpeakerEnabled = false;
        resetSpeakerToFirstClip();
    }

    /// <summary>Drops the page's narration: nothing of it plays, lights or finishes afterwards.</summary>
    public void UnloadSpeaker()
    {
        // A scheduled next clip or a queued one would otherwise play the old page's narration on the new page.
        StopPageRoutines();
        unhighlightText();
        currentWordHighlightingLabel = null;
        labels = null;
        scene = null;
        pageLoaded = false;
        soundItemsOfCurrentLanguage = null;
        currentClip = null;
        willPlayNextClipShortly = false;
        clips.Clear();
        textHighlightItems.Clear();
        ClearSource();
    }

    /// <summary>Forgets the current clip, so that nothing plays or lights until the next page is loaded.</summary>
    public void UnloadCurrentClip() => currentClip = null;

    /// <summary>Starts the wait for the page's sounds, after which the first clip is loaded.</summary>
    public void StartSpeakerWhenReady()
    {
        StopRoutine(readyWait);
        readyWait = StartRoutine(Co_WaitUntilReady());
    }

    /// <summary>Shows the last lit label plain again.</summary>
    public void unhighlightText() => currentWordHighlightingLabel?.UnhighlightAllWords();

    protected override void Init()
    {
        audioSource = KilnObject.GetComponent<AudioSource>() ?? KilnObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Loop = false;
        IsTextHighlightingEnabled = true;
    }

    protected override void OnUpdate()
    {
        if (currentClip is not null && audioSource?.Clip is { } clip)
        {
            if (!willPlayNextClipShortly)
            {
                PlayCheck(clip);
                PauseCheck();
                EndCheck(clip);
            }

            shouldHighlightWord();
        }

        if (audioStarted && audioSource?.IsPlaying != true)
        {
            audioStarted = false;
            SetPageSoundVolume(FULL_PAGE_SOUND_VOLUME);
        }
    }

    protected override void Unload() => UnloadSpeaker();

    private List<ZBSpeakerSoundItem?> getSoundItemsByLanguageCode(string code)
    {
        if (scene is null)
        {
            return [];
        }

        var has = scene.HasSoundItemsForLangCode(code);
        List<ZBSpeakerSoundItem?>? selected = has ? scene.SoundItems[code] : [.. scene.GetAllSpeakerSoundItems()];
        if (selected is null)
        {
            ZBLog.LogError("getSoundItemsByLanguageCode: selectedSoundItems is null: " + code + " : selectedSoundItems = null!  HasSoundItemsForLangCode: " + Flag(has));
            return [];
        }

        ZBLog.LogInfo("getSoundItemsByLanguageCode: " + code + " : " + selected.Count + " HasSoundItemsForLangCode: " + Flag(has));
        return selected;
    }

    private static string Flag(bool value) => value ? "True" : "False";

    private void resetSpeakerToInitialState()
    {
        currentClip = null;
        unhighlightText();
        currentWordHighlightingLabel = null;
        clips.Clear();
        textHighlightItems.Clear();
    }

    private void resetSpeakerToFirstClip()
    {
        StopPageRoutines();
        resetSpeakerToInitialState();
        initializeSpeaker();
        tryToLoadNextClip();
    }

    private void initializeSpeaker()
    {
        if (scene is not { SoundItems.Count: > 0 } || soundItemsOfCurrentLanguage is null)
        {
            return;
        }

        ZBLog.LogInfo("soundItemsOfCurrentLanguage: " + soundItemsOfCurrentLanguage.Count);
        foreach (var item in soundItemsOfCurrentLanguage)
        {
            if (item is null)
            {
                continue;
            }

            if (item.Type == SoundItemType.Clip)
            {
                clips.Enqueue(item);
            }
            else
            {
                textHighlightItems.Add(item);
            }
        }
    }

    private void tryToLoadNextClip()
    {
        currentClip = null;
        willPlayNextClipShortly = false;
        unhighlightText();
        if (clips.Count > 0)
        {
            LoadNextClip();
        }
        else
        {
            SpeakerDidFinish?.Invoke();
        }
    }

    private void LoadNextClip()
    {
        ClearSource();
        currentClip = clips.Dequeue();
        StopRoutine(clipLoad);
        clipLoad = StartRoutine(Co_LoadClip(currentClip));
    }

    private IEnumerator Co_WaitUntilReady()
    {
        while (HasPendingSoundPreloads?.Invoke() == true)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.NextFrame;
        tryToLoadNextClip();
    }

    private IEnumerator Co_LoadClip(ZBSpeakerSoundItem item)
    {
        var path = item.AudioPath;
        if (path is null || (BookFolder is { } folder && !BookPaths.TryResolve(folder, path, out path)))
        {
            ZBLog.LogError("ZBSpeaker: Error: the file lies outside the book loading sound file at path: " + item.AudioPath);
            yield break;
        }

        loadCancel?.Cancel();
        var cancel = new CancellationTokenSource();
        loadCancel = cancel;
        var decoding = AudioDecoder.DecodeFileAsync(path, cancel.Token);
        while (!decoding.IsCompleted)
        {
            yield return Wait.NextFrame;
        }

        if (decoding.IsCompletedSuccessfully)
        {
            if (ReferenceEquals(currentClip, item) && audioSource is not null)
            {
                audioSource.Clip = decoding.Result;
            }

            WarnOfWordsAfterTheEnd(item.AudioPath, decoding.Result.Length);
        }
        else if (!decoding.IsCanceled)
        {
            ZBLog.LogInfo("ZBSpeaker: Error: " + decoding.Exception?.GetBaseException().Message + " loading sound file at path: " + item.AudioPath);
            var smil = scene?.SmilPath is { } file ? Formats.BookProblem.Inside(file, BookFolder ?? string.Empty) : "the page";
            if (warnedSounds.Add("failed\n" + path))
            {
                ZBLog.LogWarning(Media.Loading.SoundProblem.Describe(path, BookFolder, "the narration of " + smil, decoding.Exception));
            }
        }
    }

    // Word timings that begin after their sound has ended are never highlighted: the author hears of them once a
    // book, when that sound has been decoded.
    private void WarnOfWordsAfterTheEnd(string? audioPath, double length)
    {
        if (scene?.SmilPath is not { } smil || audioPath is null || !warnedSounds.Add(smil + "\n" + audioPath))
        {
            return;
        }

        var late = scene.GetAllSpeakerSoundItems()
            .Where(i => i.Type == ZBSpeakerSoundItem.SoundItemType.TextHighlight && i.AudioPath == audioPath && i.ClipBegin >= length)
            .ToList();
        if (late.Count == 0)
        {
            return;
        }

        const int Named = 3;
        var root = BookFolder ?? Path.GetDirectoryName(smil) ?? string.Empty;
        var words = string.Join(", ", late.Take(Named).Select(i => i.TextFragment)) + (late.Count > Named ? " and " + (late.Count - Named) + " more" : string.Empty);
        ZBLog.LogWarning(Formats.BookProblem.Inside(smil, root) + ": " + (late.Count == 1 ? "the word " + words + " is" : "the words " + words + " are")
            + " timed from " + late[0].ClipBegin.ToString("0.###", CultureInfo.InvariantCulture) + " s, after the end of "
            + Formats.BookProblem.Inside(audioPath, root) + ", which lasts " + length.ToString("0.###", CultureInfo.InvariantCulture)
            + " s: give each word's clipBegin and clipEnd within its sound.");
    }

    private IEnumerator Co_PlayNextClipShortly(float seconds)
    {
        yield return Wait.Seconds(seconds);
        tryToLoadNextClip();
    }

    private void PlayCheck(AudioClip clip)
    {
        if (SpeakerEnabled && !IsHeldQuiet && audioSource is { IsPlaying: false } source && clip.IsFullyDecoded)
        {
            SetPageSoundVolume(DUCKED_PAGE_SOUND_VOLUME);
            source.Play();
            audioStarted = true;
        }
    }

    private void PauseCheck()
    {
        if ((!SpeakerEnabled || IsHeldQuiet) && audioSource is { IsPlaying: true } source)
        {
            SetPageSoundVolume(FULL_PAGE_SOUND_VOLUME);
            audioStarted = false;
            source.Pause();
        }
    }

    private void EndCheck(AudioClip clip)
    {
        if (audioSource is { } source && clip.Length < source.Time + NEXT_CLIP_DELAY)
        {
            willPlayNextClipShortly = true;
            StopRoutine(nextClip);
            nextClip = StartRoutine(Co_PlayNextClipShortly(NEXT_CLIP_DELAY));
        }
    }

    private void shouldHighlightWord()
    {
        if (!IsTextHighlightingEnabled)
        {
            if (labels is not null)
            {
                foreach (var lit in labels.Values.Where(l => l.hasHighlightedWord))
                {
                    lit.UnhighlightAllWords();
                }
            }

            return;
        }

        if (audioSource is not { IsPlaying: true } source || textHighlightItems.Count == 0 || currentClip is null)
        {
            return;
        }

        var t = source.Time;
        var item = textHighlightItems.Find(i => i.ClipBegin < t && t < i.ClipEnd && string.Equals(i.AudioPath, currentClip.AudioPath, StringComparison.Ordinal));
        if (item is null || string.IsNullOrEmpty(item.TextPath) || WordId(item.TextPath) is not { } wordId)
        {
            return;
        }

        var labelId = wordId.Split(LABEL_MARK)[0];
        if (labels is not null && labels.TryGetValue(labelId, out var label))
        {
            // Moving on to another label leaves no lit word behind in the one before.
            if (currentWordHighlightingLabel is { } previous && !ReferenceEquals(previous, label))
            {
                previous.UnhighlightAllWords();
            }

            currentWordHighlightingLabel = label;
            label.HighlightWordInText(wordId);
        }
    }

    /// <summary>The part of a text reference after its first "#", up to a further one; none without a "#".</summary>
    public static string? WordId(string textPath)
    {
        var mark = textPath.IndexOf(FRAGMENT_MARK, StringComparison.Ordinal);
        if (mark < 0)
        {
            return null;
        }

        var id = textPath[(mark + 1)..].Split(FRAGMENT_MARK)[0];
        return id.Length == 0 ? null : id;
    }

    private void StopPageRoutines()
    {
        StopRoutine(readyWait);
        StopRoutine(nextClip);
        StopRoutine(clipLoad);
        readyWait = null;
        nextClip = null;
        clipLoad = null;
        loadCancel?.Cancel();
        loadCancel = null;
    }

    private void ClearSource()
    {
        if (audioSource is { } source)
        {
            source.Stop();
            source.Clip = null;
        }

        if (audioStarted)
        {
            audioStarted = false;
            SetPageSoundVolume(FULL_PAGE_SOUND_VOLUME);
        }
    }

    private void SetPageSoundVolume(float volume)
    {
        PageSoundVolume = volume;
        PageSoundVolumeChanged?.Invoke(volume);
    }
}
