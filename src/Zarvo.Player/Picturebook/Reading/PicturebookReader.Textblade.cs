using System.Collections;
using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.TextPanel;
using static Zarvo.Player.Picturebook.TextPanel.TextbladeConfig;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>The reading flow's share of the text panel: one panel per page, its settings, and its open state carried on.</summary>
public sealed partial class PicturebookReader
{
    private TextbladeController? currentTextblade;
    private TextbladeController? previousTextblade;
    private TextbladeStatus lastTextbladeState = TextbladeStatus.closed;
    private readonly TextbladeConfig currentTextbladeConfig = new();
    private Kiln.Routines.Routine? destroyingPreviousTextblade;

    /// <summary>The shown page's text panel, when it has one.</summary>
    public TextbladeController? textblade => Alive(currentTextblade);

    /// <summary>The panel state the next page's panel starts in: the last completed opening or closing.</summary>
    public TextbladeStatus LastTextbladeState => lastTextbladeState;

    /// <summary>Whether the reader's camera pages run; only then may they stop the panel from moving the page.</summary>
    public static bool IsARModeActive => Reader.Instance is { isARActive: true };

    /// <summary>
    /// The new page's panel, made next to the old one before the turn. A page without a panel (the imprint page,
    /// or a frame that hides it) keeps none: the old panel goes with the old page.
    /// </summary>
    public void createTextbladeForPageFlip()
    {
        previousTextblade = currentTextblade;
        if (Alive(previousTextblade) is { } previous && IsARModeActive)
        {
            previous.SetDisableTextbladeSceneAnimation(true);
        }

        if (currentLayout is not ZBPicturebookSceneLayout)
        {
            // The imprint has no panel; keeping the old one current would leave it, emptied, over the imprint.
            currentTextblade = null;
            return;
        }

        if (bookDetails?.BookReaderConfig?.IsTextbladeBook != true || CurrentScene?.SceneFrame?.TextbladeIsVisible != true)
        {
            return;
        }

        if (UIAnchor() is { } anchor)
        {
            currentTextblade = CreateAndAddTextblade(anchor, currentLayout as ZBPicturebookSceneLayout, CurrentScene);

            // Made while the page turns, it takes no tap until the turn has ended and input is open again.
            if (Reader.Instance is { IsUserInteractionEnabled: false })
            {
                currentTextblade?.LockTextblade();
            }
        }
    }

    /// <summary>A copy of the panel's template under the anchor, keeping the template's layers.</summary>
    public TextbladeController? CreateAndAddTextblade(KilnObject anchor, ZBPicturebookSceneLayout? layout, Zarvo.Formats.Epub.Model.ZBPicturebookScene? scene)
    {
        _ = layout;
        _ = scene;
        var template = TextbladeTemplate.Load(KilnEngine.Current);
        return WeftToolsExtensions.AddChildWithoutLayerChange(anchor, template)?.GetComponent<TextbladeController>();
    }

    /// <summary>The new layout has loaded: the page's panel takes its labels and settings.</summary>
    public void loadTextbladeForCurrentScene()
    {
        if (currentLayout is not ZBPicturebookSceneLayout layout
            || bookDetails?.BookReaderConfig is not { IsTextbladeBook: true } config
            || CurrentScene?.SceneFrame?.TextbladeIsVisible != true
            || Alive(currentTextblade) is not { } panel)
        {
            return;
        }

        panel.ConfigureTextblade(createTextbladeConfigForScene(layout, CurrentScene, config.IsTextbladeBookFontScaling));
    }

    /// <summary>Fills the book's one configuration for a page.</summary>
    public TextbladeConfig createTextbladeConfigForScene(ZBPicturebookSceneLayout layout, Zarvo.Formats.Epub.Model.ZBPicturebookScene scene, bool fontScaling)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(scene);
        var frame = scene.SceneFrame;
        var c = currentTextbladeConfig;
        c.FontScaling = fontScaling;
        c.IsVisible = frame?.TextbladeIsVisible ?? false;
        c.Status = lastTextbladeState;
        c.SceneViewPort = Reader.Instance?.ControlViewPort ?? ReaderViewPort;
        c.Layout = layout;
        c.Textlabels = layout.GetAllLabels();
        c.MaxHeightInPercentage = frame?.TextbladeMaxHeight ?? DEFAULT_PERCENTAGE;
        c.SceneCenterInPercentage = frame?.TextbladeSceneCenter ?? DEFAULT_PERCENTAGE;
        c.OnTextbladeWillOpenWithDuration = duration => UpdateUIWhenTextbladeWillOpenWithDuration(duration);
        c.OnTextbladeWillCloseWithDuration = duration => UpdateUIWhenTextbladeWillCloseWithDuration(duration);
        c.OnTextbladeDidClose = () => UpdateUIWhenTextbladeDidClose();
        c.OnTextbladeDidClose += SaveTextbladeCloseStateForTheNextScene;
        c.OnTextbladeDidOpen += SaveTextbladeOpenStateForTheNextScene;
        return c;
    }

    public void SaveTextbladeOpenStateForTheNextScene()
    {
        currentTextbladeConfig.OnTextbladeDidOpen -= SaveTextbladeOpenStateForTheNextScene;
        lastTextbladeState = TextbladeStatus.opened;
    }

    public void SaveTextbladeCloseStateForTheNextScene()
    {
        currentTextbladeConfig.OnTextbladeDidClose -= SaveTextbladeCloseStateForTheNextScene;
        lastTextbladeState = TextbladeStatus.closed;
    }

    public void destroyPreviousTextblade()
    {
        if (Alive(previousTextblade) is { } panel)
        {
            panel.Destroy();
        }

        previousTextblade = null;
    }

    public void destroyCurrentTextblade()
    {
        if (Alive(currentTextblade) is { } panel)
        {
            panel.Destroy();
        }

        currentTextblade = null;
    }

    /// <summary>AR mode shows or hides the panel's text.</summary>
    public void SetTextbladeActive(bool active) => Alive(currentTextblade)?.SetTextbladeActive(active);

    /// <summary>While AR mode tracks a printed picture the panel may not move the page.</summary>
    public void SetDisableTextbladeSceneAnimation(bool disabled)
    {
        if (IsARModeActive && Alive(currentTextblade) is { } panel)
        {
            panel.SetDisableTextbladeSceneAnimation(disabled);
        }
    }

    // The control panel follows the panel's slides; it hooks in here.
    partial void UpdateUIWhenTextbladeWillOpenWithDuration(float duration);

    partial void UpdateUIWhenTextbladeWillCloseWithDuration(float duration);

    partial void UpdateUIWhenTextbladeDidClose();

    /// <summary>The panel being left (closed before the curl) and the page's own (opened after it when the old one was open).</summary>
    private (TextbladeController? Current, TextbladeController? Next) TextbladesForFlip()
    {
        var previous = Alive(previousTextblade);
        var next = Alive(currentTextblade);
        return (previous, ReferenceEquals(previous, next) ? null : next);
    }

    /// <summary>The new page's panel is set up and, a frame later, the old one goes.</summary>
    private void TextbladeLayoutLoaded()
    {
        loadTextbladeForCurrentScene();
        StopRoutine(destroyingPreviousTextblade);
        destroyingPreviousTextblade = StartRoutine(destroyOneFrameLater());
    }

    private IEnumerator destroyOneFrameLater()
    {
        yield return null;
        destroyPreviousTextblade();
    }

    private void LockTextblade(bool locked)
    {
        if (Alive(currentTextblade) is { } panel)
        {
            if (locked)
            {
                panel.LockTextblade();
            }
            else
            {
                panel.UnlockTextblade();
            }
        }
    }

    private void DestroyTextblades()
    {
        destroyPreviousTextblade();
        destroyCurrentTextblade();
    }

    private static KilnObject? UIAnchor() => Reader.Instance?.uiAnchor ?? Reader.Instance?.ReaderRoot?.KilnObject ?? Reader.Instance?.ReaderPanel?.Parent;

    private static TextbladeController? Alive(TextbladeController? panel) => Component.IsAlive(panel) ? panel : null;
}
