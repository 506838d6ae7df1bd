using Kiln.Rendering;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Text;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.ScrollingTexts;

namespace Zarvo.Player.Animation.Narration;

/// <summary>
/// The track of a narration: lights the word being spoken in the scene text, keeps the text scrolled to its line,
/// lowers the scene's other sounds while the narrator speaks, and starts the narration that follows when it ends.
/// </summary>
public sealed class ZBSpeechAnimation : ZBBaseAnimation, ISpeechNarration, ISpeechSoundListener
{
    public const float DuckedVolume = 0.15f;
    private const int NarrationFps = 15;
    private const int NoLine = -100000;

    public TextBlock[]? blocks;

    /// <summary>The text panel's word blocks, lit and scrolled the same way.</summary>
    public OldTextBlock[]? oldBlocks;

    public List<ZBKeyFrame> keyFrames = [];

    public int lastWord = -1;

    public List<float> lineMiddlePoints = [];

    public Color highlightColor = Color.Black;

    public float speechFadeTime = 0.5f;

    public bool playing;

    public TextAutoScroll? autoScroll;

    public OldTextAutoScroll? oldAutoScroll;

    public ZBAnimationController? NextSpeech;

    public int lastLine = NoLine;

    public int currentIndex;

    public ZBKeyFrame? currentkeyFrame;

    public SoundModel? soundModel;

    public SpeechModel? speechModel;

    private bool reentered;

    public override bool IsNarration => true;

    public bool IsActiveInHierarchy => Kiln.Objects.KilnObject.IsAlive(KilnObject) && KilnObject.ActiveInHierarchy;

    /// <summary>
    /// The controller while it lives: the text panel's track keeps the controller of the last scene that had a panel,
    /// and a scene that is gone must not answer the reader's switches in place of the one on screen.
    /// </summary>
    public INarrationController? Controller => Kiln.Objects.Component.IsAlive(AnimController) ? AnimController : null;

    private bool NarratorOn => soundModel is null || soundModel.IsSpeakerSoundOn();

    private bool HighlightingOn => speechModel is null || speechModel.IsWordHighlightingOn();

    private AudioSourceController? Sound => AnimController is { sounds: [var first, ..] } ? first : null;

    public void SetColor(Color color) => highlightColor = color;

    /// <summary>Lets the narration sound's loader tell this track when its clip has come.</summary>
    public void ConnectAction()
    {
        if (Sound is { audioTimeSlot: not null, loadModule: { } loader } && !loader.connectedSpeechAnimations.Contains(this))
        {
            loader.connectedSpeechAnimations.Add(this);
        }
    }

    /// <summary>Times the narration by its clip: 15 frames a second over the clip's length, the delay counted in those frames.</summary>
    public void SoundLoaded()
    {
        if (AnimController is not { } controller || Sound is not { audioTimeSlot: not null } sound)
        {
            return;
        }

        controller.repetitionTime = sound.GetClipLength();
        sound.OnFinishedPlaying -= AudioFinished;
        sound.OnFinishedPlaying += AudioFinished;
        controller.fps = NarrationFps;
        controller.totalFrames = (int)MathF.Ceiling(controller.repetitionTime / (1f / NarrationFps));
        if (controller.delayStep >= 0 && controller.delay is { } delay)
        {
            delay.delayTime = controller.repetitionTime / Math.Max(controller.totalFrames - 1, 1) * controller.delayStep;
        }
    }

    /// <summary>The narration sound has ended: the narration ends with it, whatever its frame count says.</summary>
    public void AudioFinished()
    {
        if (AnimController is { } controller)
        {
            controller.SetAnimationProgress(controller.delay is { } d && d.HasDelay() ? d.delayTime + controller.TotalTime() : controller.TotalTime(), false);
        }
    }

    public override void OnDuplicate()
    {
        base.OnDuplicate();
        SoundLoaded();
    }

    /// <summary>Collects each line's reference, in line order, and finds the scrollers of the scene text and the text panel.</summary>
    public void Rebuild()
    {
        lineMiddlePoints.Clear();
        var previous = -1000000f;
        foreach (var middle in (blocks ?? []).Select(b => b.textBlockMiddle).Concat((oldBlocks ?? []).Select(b => b.textBlockMiddle)))
        {
            if (middle != previous)
            {
                lineMiddlePoints.Add(middle);
                previous = middle;
            }
        }

        if (autoScroll is null && blocks is [var first, ..] && first.GetComponentInParent<TextDragScroll>(includeInactive: true) is { } drag)
        {
            autoScroll = drag.GetComponent<TextAutoScroll>() ?? drag.KilnObject.AddComponent<TextAutoScroll>();
        }

        if (oldAutoScroll is null && oldBlocks is [var firstOld, ..] && firstOld.GetComponentInParent<Weft.Scrolling.UIScrollView>(includeInactive: true) is { } view)
        {
            oldAutoScroll = view.GetComponent<OldTextAutoScroll>() ?? view.KilnObject.AddComponent<OldTextAutoScroll>();
        }
    }

    public override void UpdateValue(int frame, float time)
    {
        base.UpdateValue(frame, time);
        if (AnimController is not { } controller)
        {
            return;
        }

        if (!controller.IsPaused() && soundModel is not null && !soundModel.IsSpeakerSoundOn())
        {
            controller.Pause();
            return;
        }

        if (!playing && controller.sounds.Count > 0)
        {
            if (NarratorOn)
            {
                Duck(DuckedVolume);
            }

            playing = true;
        }

        var n = keyFrames.Count;
        if (n == 0)
        {
            return;
        }

        var first = keyFrames[0].index;
        var final = keyFrames[^1].index;
        if (frame < first)
        {
            currentkeyFrame = new ZBKeyFrame(0);
            return;
        }

        if (n == 1)
        {
            if (currentkeyFrame is null || currentkeyFrame.index < first)
            {
                currentkeyFrame = keyFrames[0];
                HighlightWords(0);
            }

            return;
        }

        if (frame >= final && (currentkeyFrame is null || currentkeyFrame.index < final))
        {
            currentkeyFrame = keyFrames[^1];
            HighlightWords(n - 1);
            return;
        }

        currentkeyFrame ??= first == 0 && frame == 0 ? new ZBKeyFrame(-1) : new ZBKeyFrame(0);
        ZBAnimationHelper.NextKey(keyFrames, ref currentIndex, frame);
        if (currentIndex < 0 || currentIndex >= n)
        {
            currentIndex = Math.Clamp(currentIndex, 0, n - 1);
        }

        if (currentkeyFrame.index < keyFrames[currentIndex].index)
        {
            currentkeyFrame = keyFrames[currentIndex];
            HighlightWords(currentIndex);
        }
    }

    /// <summary>Makes a word the spoken one: earlier words get their colour back, the text scrolls to its line.</summary>
    public void HighlightWords(int wordCount)
    {
        if (blocks is { Length: > 0 } words)
        {
            for (var i = 0; i <= lastWord && i < words.Length; i++)
            {
                words[i].color?.ResetColor();
            }

            if (wordCount >= 0 && wordCount < words.Length && words[wordCount] is { } word)
            {
                if (HighlightingOn)
                {
                    word.color?.SetCurrentColor(highlightColor);
                }

                FollowLine(word.line, autoScroll is null ? null : autoScroll.ScrollTo);
            }
        }

        if (oldBlocks is { Length: > 0 } panelWords)
        {
            for (var i = 0; i <= lastWord && i < panelWords.Length; i++)
            {
                panelWords[i].ResetColor();
            }

            if (wordCount >= 0 && wordCount < panelWords.Length && panelWords[wordCount] is { } word)
            {
                if (HighlightingOn)
                {
                    word.SetColor(highlightColor);
                }

                FollowLine(word.line, oldAutoScroll is null ? null : oldAutoScroll.ScrollTo);
            }
        }

        lastWord = wordCount;
    }

    private void FollowLine(int line, Action<float>? scrollTo)
    {
        if (line == lastLine)
        {
            return;
        }

        lastLine = line;
        if (line >= 0 && line < lineMiddlePoints.Count)
        {
            scrollTo?.Invoke(lineMiddlePoints[line]);
        }
    }

    public void JumpToNextWord() => HighlightWords(lastWord + 1);

    /// <summary>Paints the word being spoken, when word highlighting is switched on mid-word.</summary>
    public void HighlightCurrentWord()
    {
        if (AnimController?.IsPlaying() != true)
        {
            return;
        }

        // The last word is reached past the key search, so while it is spoken it is the one to paint.
        var word = lastWord >= 0 ? lastWord : currentIndex;
        if (blocks is not null && word >= 0 && word < blocks.Length)
        {
            blocks[word].color?.SetCurrentColor(highlightColor);
        }

        if (oldBlocks is not null && word >= 0 && word < oldBlocks.Length)
        {
            oldBlocks[word].SetColor(highlightColor);
        }
    }

    public void ResetColors()
    {
        foreach (var block in blocks ?? [])
        {
            block.color?.ResetColor();
        }

        foreach (var block in oldBlocks ?? [])
        {
            block.ResetColor();
        }
    }

    public override int KeyFrameCount() => keyFrames.Count;

    public override int HighestKeyframeIndex() => keyFrames.Count > 0 ? keyFrames[^1].index : 0;

    public override void OnPlay()
    {
        base.OnPlay();
        if (keyFrames.Count > 0)
        {
            autoScroll?.StartAutoScrolling(true);
            oldAutoScroll?.StartAutoScrolling(true);
        }

        if (soundModel is not null && !soundModel.IsSpeakerSoundOn())
        {
            AnimController?.Pause();
        }
    }

    public override void OnPause(bool paused)
    {
        base.OnPause(paused);
        if (paused)
        {
            Duck(1);
            if (keyFrames.Count > 0)
            {
                StopScrollers();
            }

            return;
        }

        if (playing && NarratorOn)
        {
            Duck(DuckedVolume);
        }

        if (keyFrames.Count > 0)
        {
            autoScroll?.StartAutoScrolling(false);
            oldAutoScroll?.StartAutoScrolling(false);
        }
    }

    public override void ResetRepetion(bool toEnd)
    {
        base.ResetRepetion(toEnd);
        currentkeyFrame = null;
        lastWord = -1;
        lastLine = NoLine;
        currentIndex = 0;
        playing = false;
        ResetColors();
        Duck(1);
        if (keyFrames.Count > 0)
        {
            StopScrollers();
        }
    }

    public override void OnFinished()
    {
        base.OnFinished();
        Duck(1);
        ResetColors();
        if (keyFrames.Count > 0)
        {
            StopScrollers();
        }

        // A chain of narrations that end at once would otherwise start each other without end.
        if (NextSpeech is { } next && !reentered)
        {
            reentered = true;
            try
            {
                next.Play();
            }
            finally
            {
                reentered = false;
            }
        }
    }

    private void StopScrollers()
    {
        autoScroll?.StopAutoScrolling();
        oldAutoScroll?.StopAutoScrolling();
    }

    public override void OnStop()
    {
        base.OnStop();
        Duck(1);
    }

    private void Duck(float volume) =>
        AudioSlotManager.Instance?.FadeAllSlotsExcept(speechFadeTime, volume, AudioSlotManager.NarrationSlots);
}
