using System.Collections;
using Kiln.Objects;
using Kiln.Routines;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Animation;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Narration;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>
/// The living part of the shown page: its animations, objects and hints (the scene parts), its narration and the
/// own-narration recorder. It starts when a page change ends, stops when the next page is built, pauses while a
/// game covers the page and resumes after it.
/// </summary>
public sealed partial class PicturebookReader
{
    private Routine? animationStart;
    private bool wasSpeakerActiveBeforePausingReaderScene;

    /// <summary>The page's animations and narration were started and neither stopped nor paused since.</summary>
    public bool isReaderSceneRunning { get; private set; }

    /// <summary>Starts the shown page's animations once their data is there, and its narration at once.</summary>
    public void StartReaderScene()
    {
        if (isReaderSceneRunning)
        {
            ZBLog.LogWarning("Cannot start reader scene, it is already running.");
            return;
        }

        RestartAnimationsWhenReady();
        loadAndStartSpeakerForCurrentScene();
        isReaderSceneRunning = true;
        if (reader is { isARActive: true } r)
        {
            // Over a printed picture the web-game launcher stays hidden.
            ZBLog.LogInfo("READER IS AR RUNNING " + Flag(r.IsMinigameImplemented));
            ZBLog.LogInfo("minigameKilnObject " + r.minigameKilnObject);
            ZBLog.LogInfo("BookUsesARInfoIcon " + Flag(r.BookUsesARInfoIcon));
            if (r.minigameKilnObject is { } minigame && KilnObject.IsAlive(minigame))
            {
                ZBLog.LogInfo("MINIGAME GAME OBJECT NOT NULL ");
                minigame.SetActive(false);
            }
        }
    }

    /// <summary>The page is left or the book closes: everything of the page ends.</summary>
    public void stopReaderScene()
    {
        StopRoutine(animationStart);
        animationStart = null;
        foreach (var part in sceneParts)
        {
            Safely(part.StopPage, "stopping " + part.GetType().Name);
        }

        StopRecorder();
        ZBSpeaker.RawInstance?.UnloadSpeaker();
        isReaderSceneRunning = false;
    }

    /// <summary>A game covers the page: animations and hints stop, narration stops at its first clip; the page's objects stay.</summary>
    public void PauseReaderScene()
    {
        StopRoutine(animationStart);
        animationStart = null;
        foreach (var part in sceneParts)
        {
            Safely(part.PausePage, "pausing " + part.GetType().Name);
        }

        StopRecorder();

        // Cleared first: stopping the narration of a silent page ends it at once, which must not turn the page under the game.
        isReaderSceneRunning = false;
        if (ZBSpeaker.RawInstance is { } speaker)
        {
            wasSpeakerActiveBeforePausingReaderScene = speaker.SpeakerEnabled;
            speaker.Stop();
        }
    }

    /// <summary>The game has closed: the page's animations are set up again from the start and narration plays again if it did.</summary>
    public void ResumeReaderScene()
    {
        if (isReaderSceneRunning)
        {
            ZBLog.LogWarning("Cannot resume reader scene, it is already running.");
            return;
        }

        RestartAnimationsWhenReady();
        if (wasSpeakerActiveBeforePausingReaderScene)
        {
            ZBSpeaker.RawInstance?.Play(true);
        }

        isReaderSceneRunning = true;
    }

    /// <summary>
    /// The narration has ended: the book may ask to turn on. Not while a page change runs or the book is closing, not
    /// while a game covers the page, and not with narration switched off, so that a stopped narration never turns the page.
    /// </summary>
    public void OnSpeakerFinished()
    {
        if (bookDetails?.BookReaderConfig?.AutoForwardAudio != true || !isReaderSceneRunning || isFlipping
            || ZBSpeaker.RawInstance is not { SpeakerEnabled: true } || reader is not { IsUserInteractionEnabled: true, IsClosing: false } r)
        {
            return;
        }

        r.DisableUserInteraction();
        StartSceneAutomatically = true;
        DisplayNextPage(true);
    }

    /// <summary>The narration of a page: the book's speaker scene for that page number, or none.</summary>
    public ZBSpeakerScene? getSpeakerScene(int page) =>
        bookDetails?.SpeakerScenes is { } scenes && scenes.TryGetValue(page, out var scene) ? scene : null;

    /// <summary>Loads the shown page's narration with its labels in the current language and starts it.</summary>
    public void loadAndStartSpeakerForCurrentScene()
    {
        if (currentLayout is not ZBPicturebookSceneLayout layout || CurrentScene is not { } scene || getSpeakerScene(scene.SceneNumber) is not { } speakerScene)
        {
            return;
        }

        ZBSpeaker.Instance?.LoadSpeakerSceneAndStartSpeaker(speakerScene, layout.TextLabelsForLayout, currentLanguage);
    }

    /// <summary>The page's animation set-up as the scene parts get it.</summary>
    public ZBSceneAnimationConfig CreateSceneAnimationConfig()
    {
        var layout = currentLayout as ZBPicturebookSceneLayout;
        var frameId = CurrentScene?.SceneFrame?.FrameId;
        return new ZBSceneAnimationConfig
        {
            OptimizedForReaderVersion = bookDetails?.BookReaderConfig?.Version ?? -1f,
            AnimationScene = frameId is not null && bookDetails?.AnimationScenes.TryGetValue(frameId, out var scene) == true ? scene : null,
            SceneSprites = layout?.GetAllLayoutImages(),
            SceneLayout = layout,
            UserDefinedAnimationActionLogic = bookDetails?.userDefinedActionObjects,
        };
    }

    // A recording being played or made belongs to the page: it ends with it, keeping what was recorded.
    private static void StopRecorder()
    {
        if (reader?.AudioRecorder is { } recorder)
        {
            Safely(() => recorder.StopPlayingRecordedAudio(), "stopping the recording's playback");
            Safely(() => recorder.StopRecordingAudio(), "ending the recording");
        }
    }

    // One waiting start at a time: an earlier wait would otherwise set the same page up a second time.
    private void RestartAnimationsWhenReady()
    {
        StopRoutine(animationStart);
        animationStart = StartRoutine(Co_StartAnimationsWhenReady());
    }

    private IEnumerator Co_StartAnimationsWhenReady()
    {
        if (IsImprintPage)
        {
            yield break;
        }

        while (!canStartAnimations && !animationParsingFailed)
        {
            yield return null;
        }

        animationStart = null;
        if (!canStartAnimations)
        {
            ZBLog.LogWarning("Couldnt start animations for Scene");
            yield break;
        }

        var config = CreateSceneAnimationConfig();
        var hints = bookDetails?.hintConfig;
        foreach (var part in sceneParts)
        {
            Safely(() => part.SetUpPage(config, hints), "setting up " + part.GetType().Name);
        }
    }

    // Tells the reader when the page may start: at once when its data is there, missing for good or failed.
    private IEnumerator Co_CheckIfReadyToStartScene()
    {
        while (!(canStartAnimations || animationParsingFailed || !animationMetaAvailable))
        {
            yield return null;
        }

        Safely(IsReadyToStartScene, nameof(IsReadyToStartScene));
    }
}
