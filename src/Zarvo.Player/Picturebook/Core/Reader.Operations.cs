using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Formats.Epub.Model;
using Zarvo.Foundation.Logging;
using Zarvo.Player.Picturebook.Narration;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Core;

// What the open book offers its control panel, back key, camera pages, page animations and reading flow: page
// changes, camera pages, sounds, settings and the screen's geometry.
public sealed partial class Reader
{
    // Feature switches of the open book, read by the control panel.
    public bool SpeakerEnabled
    {
        get => speakerEnabled;
        set
        {
            ZBLog.LogInfo("Set SpeakerEnabled from " + (speakerEnabled ? "True" : "False") + " to " + (value ? "True" : "False"));
            speakerEnabled = value;
            ZBSpeaker.RawInstance?.SpeakerEnabled = value;
        }
    }

    public bool GamesEnabled { get; set; }

    public bool AudioRecorderEnabled { get; set; }

    public bool ScreenshotNavigationEnabled { get; set; }

    public bool ImprintSharingOptionsEnabled { get; set; }

    /// <summary>When set (camera pages), the geometry uses the virtual size instead of the screen.</summary>
    public bool IsVirtualScreen { get; set; }

    public int VirtualScreenWidth { get; set; } = 1024;

    public int VirtualScreenHeight { get; set; } = 768;

    /// <summary>The camera pages run; they set it themselves.</summary>
    public bool isARActive { get; set; }

    /// <summary>The camera picture of the camera pages is frozen; they set it themselves.</summary>
    public bool isFrozen { get; set; }

    /// <summary>
    /// A game covers the page: a book game, or an HTML mini-game whose launcher sets this while its window is open.
    /// The back key then closes the game (<see cref="StopMinigame"/>) instead of turning or closing the book under it.
    /// </summary>
    public bool isMinigameActive
    {
        get => miniGameActive || isGameRunning;
        set => miniGameActive = value;
    }

    /// <summary>A mini-game launcher is in the scene, so page buttons that start one can show.</summary>
    public bool IsMinigameImplemented => minigameKilnObject is not null;

    /// <summary>Write only: whether a page's animations, hints and narration start by themselves once it is shown.</summary>
    public bool StartSceneAutomatically
    {
        set
        {
            if (isPicturebook && PicturebookReader is { } flow)
            {
                flow.StartSceneAutomatically = value;
            }
        }
    }

    /// <summary>The shown page, or the requested one while none is shown yet.</summary>
    public int NumberOfCurrentPage => PicturebookReader is { HasShownPage: true } flow ? flow.NumberOfCurrentPage : PageBeforeFirstShown;

    public int NumberOfPreviousPage => PicturebookReader?.NumberOfPreviousPage ?? 0;

    public int NumberOfPages => PicturebookReader?.NumberOfPages ?? 0;

    public bool HasNextPage => PicturebookReader is { } flow && NumberOfCurrentPage < flow.NumberOfPages && flow.IsPageAvailable(flow.ReadingPageAfter(NumberOfCurrentPage), false);

    public bool HasPreviousPage => PicturebookReader is { } flow ? flow.ReadingPageBefore(NumberOfCurrentPage) >= 0 : NumberOfCurrentPage > 0;

    public bool HasImprint => !string.IsNullOrEmpty(PicturebookReader?.BookImprint);

    public bool IsImprintPage => PicturebookReader?.IsImprintPage == true;

    /// <summary>The chapter the host keeps as progress: 0 while the camera pages run.</summary>
    public long CurrentChapter => isARActive ? 0 : NumberOfCurrentPage;

    public int NumberOfARPages => bookDetails?.ARTargetName_To_SceneNumber.Count ?? 0;

    public bool BookHasGames => bookDetails?.BookReaderConfig?.ReaderGamesMetaData is { Count: > 0 };

    public bool BookHasMultipleLanguages => LanguagesAvailableInBook is { Count: > 1 };

    public List<string>? LanguagesAvailableInBook => bookDetails?.BookReaderConfig?.SupportedLanguages;

    public string CurrentlyActiveLanguage => isPicturebook ? PicturebookReader?.CurrentlyActiveLanguage ?? string.Empty : string.Empty;

    public bool hasVoiceOver => bookDetails?.BookReaderConfig?.hasVoiceOver == true;

    public bool hasSound => bookDetails?.BookReaderConfig?.hasSound == true;

    public bool BookHasSpeaker => bookDetails?.BookReaderConfig?.AudioActiveInitially == true;

    public bool BookHasHints => bookDetails?.hintConfig is { HintsEnabled: true };

    public bool BookHasBackgroundSoundsOrIsLegacyBook => isPicturebook;

    public bool BookUsesARInfoIcon => bookDetails?.BookReaderConfig?.arInfoIcon == true;

    public bool IsSpeakerActive => isPicturebook && ZBSpeaker.RawInstance is { SpeakerEnabled: true };

    public bool IsTextHighlightingActive
    {
        get => ZBSpeaker.RawInstance?.IsTextHighlightingEnabled == true;
        set => ZBSpeaker.Instance?.IsTextHighlightingEnabled = value;
    }

    public Rect RawScreen => IsVirtualScreen ? new(0, 0, VirtualScreenWidth, VirtualScreenHeight) : new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>The shown page's screen in UI points.</summary>
    public Rect ReaderScreen => isPicturebook && PicturebookReader is { } flow ? flow.ReaderScreen : PictureBookReaderConst.DEFAULT_SCREEN;

    /// <summary>The screen area the shown page covers, in UI points.</summary>
    public Rect ReaderViewPort => isPicturebook && PicturebookReader is { } flow ? flow.ReaderViewPort
        : isTextbook ? ScreenInPoints(new Vector2(ScreenWidth, ScreenHeight)) : ReaderScreen;

    /// <summary>Where the control panel lays itself out.</summary>
    public Rect ControlViewPort => IsVirtualScreen ? ScreenInPoints(new Vector2(ScreenWidth, ScreenHeight)) : ReaderViewPort;

    /// <summary>Turns to the next page; false (and nothing queued) while input is shut, so a tap during a turn does nothing.</summary>
    public bool DisplayNextPage(bool animated = true)
    {
        if (!IsUserInteractionEnabled || PicturebookReader is not { } flow)
        {
            return false;
        }

        flow.DisableUserInteraction();
        flow.StartSceneAutomatically = true;
        flow.DisplayNextPage(animated);
        return true;
    }

    /// <summary>Turns back to the page before; false while input is shut.</summary>
    public bool DisplayPreviousPage(bool animated = true)
    {
        if (!IsUserInteractionEnabled || PicturebookReader is not { } flow)
        {
            return false;
        }

        flow.DisableUserInteraction();
        flow.StartSceneAutomatically = true;
        flow.DisplayPreviousPage(animated);
        return true;
    }

    public void DisplayPage(int page, bool animated, bool allowSpecialPage) => DisplayPage(page, true, animated, allowSpecialPage);

    /// <summary>Shows a page in the current language; dropped while input is shut.</summary>
    public void DisplayPage(int page, bool startSceneAutomatically, bool animated, bool allowSpecialPage)
    {
        if (!IsUserInteractionEnabled || PicturebookReader is not { } flow)
        {
            return;
        }

        flow.DisableUserInteraction();
        flow.StartSceneAutomatically = startSceneAutomatically;
        flow.DisplayPage(page, flow.getCurrentLanguage(), animated, allowSpecialPage);
    }

    public void DisplayPageWithLanguage(int page, string languageCode, bool animated) => DisplayPageWithLanguage(page, true, languageCode, animated);

    /// <summary>Shows a page in a language; dropped while input is shut.</summary>
    public void DisplayPageWithLanguage(int page, bool startSceneAutomatically, string languageCode, bool animated)
    {
        if (!IsUserInteractionEnabled || PicturebookReader is not { } flow)
        {
            return;
        }

        flow.DisableUserInteraction();
        flow.StartSceneAutomatically = startSceneAutomatically;
        flow.DisplayPage(page, languageCode, animated, allowSpecialPage: false);
    }

    public void DisableUserInteraction() => PicturebookReader?.DisableUserInteraction();

    public void EnableUserInteraction() => PicturebookReader?.EnableUserInteraction();

    /// <summary>The host's imprint text: a non-empty one adds the imprint page after the last page.</summary>
    public void SetImprint(string? imprint)
    {
        if (isPicturebook && PicturebookReader is { } flow)
        {
            flow.SetImprint(singleApp ? string.Empty : imprint ?? string.Empty);
        }
    }

    public bool IsARType(ReaderConfig.ARType type) => bookDetails?.BookReaderConfig is { } config && config.arType == type;

    /// <summary>Starts the camera pages of a book that has them.</summary>
    public void StartAR() => SendToAR("StartAR", bookDetails?.PathToEpubFolder);

    public void StopAR() => SendToAR("StopAR");

    public void FreezeAR() => SendToAR("FreezeAR");

    public void ARFocus() => SendToAR("Focus");

    public void ToggleARMode()
    {
        if (isARActive)
        {
            StopAR();
            return;
        }

        StartAR();
        if (ControlPanel is { } panel)
        {
            panel.UpdateViewPort(ControlViewPort);
            panel.UpdateControlPanelPositionAndSize();
        }
    }

    /// <summary>The camera among the camera pages' children.</summary>
    public KilnObject? GetARCameraKilnObject() => ARKilnObject?.GetComponentInChildren<Camera>(includeInactive: true)?.KilnObject;

    /// <summary>The page's animation sounds start again.</summary>
    public void EnableBackgroundSounds()
    {
        if (isPicturebook)
        {
            PicturebookReader?.EnableBackgroundSounds();
        }
    }

    /// <summary>The page's animation sounds pause.</summary>
    public void DisableBackgroundSounds()
    {
        if (isPicturebook)
        {
            PicturebookReader?.DisableBackgroundSounds();
        }
    }

    public bool AreBackgroundSoundsActive => isPicturebook && PicturebookReader?.AreBackgroundSoundsActive == true;

    /// <summary>Starts the shown page's animations, hints and narration.</summary>
    public void StartScene()
    {
        if (isPicturebook)
        {
            PicturebookReader?.StartReaderScene();
        }
    }

    /// <summary>Language changes come through the reading flow; the reader itself does nothing here.</summary>
    public void OnReaderChangeLanguage(string code) => _ = code;

    public bool SwipingAllowed() => bookDetails?.BookReaderConfig?.AllowSwipingInPicturebook == true;

    public bool isSingleApp() => singleApp;

    /// <summary>Soft-clips the reader panel to the raw screen in UI points.</summary>
    public void UpdateReaderClipping()
    {
        if (ReaderPanel?.GetComponent<UIPanel>() is not { } panel)
        {
            return;
        }

        var clip = ScreenInPoints(RawScreen.Size);
        panel.Clipping = ClipMode.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, clip.Width, clip.Height);
    }

    public void EnableReaderCams()
    {
        // The reader camera draws the control panel too.
        ReaderCam?.Enabled = true;
    }

    private Rect ScreenInPoints(Vector2 pixels) => Layout.PageFit.ToPoints(ReaderRoot?.ManualHeight ?? PictureBookReaderConst.LANDSCAPE_MANUAL_HEIGHT, pixels);

    private void SendToAR(string message, object? argument = null)
    {
        if (ARKilnObject is not { } ar || !KilnObject.IsAlive(ar) || bookDetails?.BookReaderConfig is not { } config || config.arType == ReaderConfig.ARType.No)
        {
            return;
        }

        if (argument is null)
        {
            ar.Send(message);
        }
        else
        {
            ar.Send(message, argument);
        }
    }
}
