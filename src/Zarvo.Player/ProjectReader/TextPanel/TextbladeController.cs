using System.Numerics;
using Kiln;
using Kiln.Objects;
using Weft.Controls;
using Weft.Events;
using Weft.Scrolling;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Narration;
using Zarvo.Player.Animation.Text;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.ProjectReader.TextPanel;

/// <summary>
/// The scene's text panel on the reader's UI: builds the scene's words into the panel for each scene, sizes the
/// panel to them within its share of the screen, scrolls a long text by drag and with the narration, connects its
/// own narration track to the scene's narration, and slides the panel up with the scene above it, or back down.
/// </summary>
public sealed class TextbladeController : ZBBase
{
    /// <summary>Gap between the text area and the scroll bar, in UI points.</summary>
    public const int ScrollBarGap = 10;

    /// <summary>How far a long text fades out towards the text area's upper and lower edges, in UI points.</summary>
    public const int EdgeSoftness = 10;

    /// <summary>Scene units across the screen: landscape books are 2048 wide, portrait books 1536.</summary>
    public const float LandscapeSceneWidth = 2048f;

    public const float PortraitSceneWidth = 1536f;

    public ButtonViewPresenter? openTextblade;

    /// <summary>The scrolled content: the text's words lie below it.</summary>
    public UIWidget? dragScrollWidget;

    public UISprite? backgroundWidget;

    /// <summary>The soft line along the paper's top edge.</summary>
    public UISprite? topLine;

    public UIScrollView? scrollView;

    public UIPanel? scrollPanel;

    public UIScrollBar? scrollBar;

    /// <summary>Where the child drags the text.</summary>
    public UIHitArea? dragBox;

    public OldTextAutoScroll? autoScroll;

    /// <summary>The panel's own narration track, connected to each scene's panel narration.</summary>
    public ZBSpeechAnimation? speechAnimation;

    public OldZBSceneTextFactory textFactory = new();

    /// <summary>Slides the panel: forward up, backward down.</summary>
    public TweenPosition? textbladeTween;

    /// <summary>Lifts the scene with the panel: forward up, backward down.</summary>
    public TweenPosition? sceneTween;

    public UIRoot? root;

    public TextbladeModel? textbladeModel;

    /// <summary>Fades the reader's buttons around a scene change; the panel's tab fades with them.</summary>
    public GlobalUIModel? globalModel;

    /// <summary>Fades the whole panel: forward out, backward in.</summary>
    public TweenAlpha? fader;

    public BookModel? bookModel;

    /// <summary>The glyph shown on the closed panel's tab; hidden while it is open.</summary>
    public KilnObject? openGlyph;

    /// <summary>The scene camera, which turns the panel's lift into the scene's units.</summary>
    public Func<Kiln.Rendering.Camera?> sceneCamera = () => RegionCamera.Reader?.myCamera;

    public SoundModel? soundModel;

    public SpeechModel? speechModel;

    /// <summary>Where the scenes' narrations take their sound and speech switches from; read at each connection.</summary>
    public Scene.Construction.ZBSceneAnimationFactory? animationFactory;

    public float scenePerCent = 0.5f;

    public float bladePerCent = 0.5f;

    public float currentBladePerCent = 0.5f;

    public float totalHeight = 1f;

    /// <summary>The UI height, in points, that the scene's lift is a share of; see <see cref="LiftHeight"/>.</summary>
    public int activeHeight;

    /// <summary>Tells whether the scene is shown with bars above and below it.</summary>
    public Func<VirtualScreen?> virtualScreen = () => VirtualScreen.Instance;

    public KilnObject? textParent;

    public bool bladeTweenDone;

    public bool sceneTweenDone;

    private Action? bladeFinisher;
    private Action? sceneFinisher;
    private bool subscribed;

    /// <summary>Height of the paper in UI points.</summary>
    public int BackgroundHeight => backgroundWidget?.Height ?? 0;

    /// <summary>Height of the text area in UI points.</summary>
    public float ClipHeight => scrollPanel?.BaseClipRegion.W ?? 0;

    private Vector2 Screen => root?.SizeInPoints ?? new Vector2(ToolkitScreen.Width, ToolkitScreen.Height);

    private bool LandscapeBook => bookModel?.IsBookLandscape() ?? true;

    public override void Init()
    {
        base.Init();
        if (textbladeModel is not null && !subscribed)
        {
            subscribed = true;
            textbladeModel.OnTextbladeOpened += TextbladeChanged;
            textbladeModel.OnTextbladeEnabled += TextbladeEnabled;
            textbladeModel.OnUpdateTextblade += UpdateTextblade;
            if (globalModel is not null)
            {
                globalModel.OnUIFading += FadeWithButtons;
            }
            textFactory.doubleSizeTextRendering = bookModel?.doubleSizeTextRendering ?? true;
            textFactory.StartFactory();
            if (openTextblade is not null)
            {
                openTextblade.Clicked += textbladeModel.UserToggleTextblade;
            }

            if (textbladeTween is not null)
            {
                bladeFinisher ??= TextbladeTweenFinished;
                textbladeTween.OnFinished.Add(bladeFinisher);
            }

            if (sceneTween is not null)
            {
                sceneFinisher ??= SceneTweenFinished;
                sceneTween.OnFinished.Add(sceneFinisher);
            }
        }
    }

    /// <summary>The tab's colours: the soft blue of the reader's text panels, darker while pressed.</summary>
    public static void SetButtonColours(UIButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Picturebook.TextPanel.TextbladeController.setButtonColors(button, Picturebook.TextPanel.TextbladeArt.TabColour, Picturebook.TextPanel.TextbladeArt.TabPressedColour);
        button.Duration = 0.1f;
    }

    /// <summary>Puts the panel at the bottom edge of the screen as it is now, across its whole width.</summary>
    public void Place()
    {
        var screen = Screen;
        Transform.LocalPosition = new Vector3(0, -MathF.Round(screen.Y / 2f), 0);
        topLine?.SetDimensions((int)MathF.Ceiling(screen.X) + 2, topLine.Height);
        if (backgroundWidget is { } paper && paper.Width < screen.X)
        {
            paper.SetDimensions((int)MathF.Ceiling(screen.X) + 2, paper.Height);
        }
    }

    /// <summary>Opens (true) or closes the panel with its tweens.</summary>
    public void TextbladeChanged(bool open)
    {
        bladeTweenDone = false;
        sceneTweenDone = false;
        if (open)
        {
            openTextblade?.Select();
            openGlyph?.SetActive(false);
            Play(textbladeTween, forward: true);
            Play(sceneTween, forward: true);
        }
        else
        {
            openTextblade?.UnSelect();
            openGlyph?.SetActive(true);

            // Closing always runs the whole way down from the open place, also when the opening had not ended or the
            // panel was laid out open without its tween.
            JumpToEnd(textbladeTween);
            JumpToEnd(sceneTween);
            Play(textbladeTween, forward: false);
            Play(sceneTween, forward: false);
        }

        // A tween that cannot run has ended already.
        if (!Runs(textbladeTween))
        {
            TextbladeTweenFinished();
        }

        if (!Runs(sceneTween))
        {
            SceneTweenFinished();
        }
    }

    /// <summary>A scene with a panel shows the open button; any other hides it. The old scene's words go either way.</summary>
    public void TextbladeEnabled(bool enable)
    {
        if (dragScrollWidget is not null)
        {
            foreach (var child in dragScrollWidget.KilnObject.Children.ToArray())
            {
                KilnObject.DestroyImmediate(child);
            }
        }

        textParent = null;
        if (enable)
        {
            openTextblade?.Enable();
        }
        else
        {
            openTextblade?.Disable();
            if (speechAnimation is not null)
            {
                speechAnimation.oldBlocks = null;
            }

            // An empty sheet must not stay up, nor the scene lifted, when the panel goes away while open.
            if (textbladeModel is { } model && model.IsTextbladeOpen())
            {
                model.ToggleTextblade();
            }
        }
    }

    /// <summary>The shown scene brought new settings: its words, the panel's size, scrolling and narration.</summary>
    public void UpdateTextblade()
    {
        EnsureInitialized();
        if (textbladeModel?.config is not { } config || !IsAlive(config))
        {
            TextbladeEnabled(false);
            return;
        }

        ConnectAndSetupBladeSpeechanimation(config);
        TextbladeEnabled(true);
        Place();
        scenePerCent = config.SceneMovementUnit;
        bladePerCent = currentBladePerCent = config.HeightUnit;
        CreateTextbladeText(config);
        ScaleDownTextblade(config);
        if (textbladeTween is not null)
        {
            textbladeTween.From = Vector3.Zero;
            textbladeTween.To = new Vector3(0, BackgroundHeight, 0);
            SampleClosedOrOpen(textbladeTween);
        }

        SetupScrolling(config);
        SetupSceneMovement();
    }

    public void TextbladeTweenFinished()
    {
        bladeTweenDone = true;
        BothFinished();
    }

    public void SceneTweenFinished()
    {
        sceneTweenDone = true;
        BothFinished();
    }

    /// <summary>The panel's track reads the scene's panel narration: its keys, its colour and its clock.</summary>
    public void ConnectAndSetupBladeSpeechanimation(TextbladeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (speechAnimation is not { } track)
        {
            return;
        }

        if (config.animController is { } controller && !controller.animatedValues.Contains(track))
        {
            controller.animatedValues.Add(track);
        }

        track.AnimController = config.animController;
        track.keyFrames = [.. config.keyFrames];
        track.SetColor(config.WordHighlightColor);
        soundModel = animationFactory?.soundModel ?? soundModel;
        speechModel = animationFactory?.speechModel ?? speechModel;
        track.soundModel = soundModel;
        track.speechModel = speechModel;
        track.ResetRepetion(false);
        track.ConnectAction();
        track.SoundLoaded();
        // One panel lays itself out for either shape of book; the reader's switches know it by the book's shape.
        if (speechModel is not null && LandscapeBook)
        {
            speechModel.textbladeAnimation = track;
        }
        else if (speechModel is not null)
        {
            speechModel.textbladePortraitAnimation = track;
        }
    }

    /// <summary>The paper and the text area take their shares of the screen; the words are laid out at the area's width.</summary>
    public void CreateTextbladeText(TextbladeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var screen = Screen;
        var width = (int)MathF.Ceiling(screen.X) + 2;
        var height = (int)MathF.Round(screen.Y * bladePerCent);
        backgroundWidget?.SetDimensions(width, height);
        var clipWidth = MathF.Round(screen.X * config.TextFillW);
        var clipHeight = MathF.Round(height - (screen.Y * bladePerCent * (1 - config.TextFillH)));
        PlaceTextArea(clipWidth, clipHeight, height);
        if (dragScrollWidget is null)
        {
            return;
        }

        textParent = new KilnObject("TextParent", dragScrollWidget.KilnObject) { Layer = dragScrollWidget.KilnObject.Layer };
        var sceneWidth = LandscapeBook ? LandscapeSceneWidth : PortraitSceneWidth;
        var f = config.TextFillW != 0 ? clipWidth / (sceneWidth * config.TextFillW) : 1f;
        totalHeight = f * OldZBSceneTextFactory.TotalHeight(config.textHeight10, config.textHeight15, config.textHeight20, config.fontScaling, out var scaling);
        var blocks = config.atlasManager is { } atlases
            ? textFactory.CreateBlocks(config.blockData, atlases, dragScrollWidget, textParent, ref totalHeight, false, scaling, f)
            : null;
        if (speechAnimation is not null)
        {
            speechAnimation.oldBlocks = blocks;
        }
    }

    /// <summary>A text shorter than its area shrinks the paper to it, so the scene moves up less.</summary>
    public void ScaleDownTextblade(TextbladeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (totalHeight >= ClipHeight + 1 || backgroundWidget is null || scrollPanel is null)
        {
            return;
        }

        var height = (int)MathF.Round(totalHeight + ((1 - config.TextFillH) * backgroundWidget.Height));
        backgroundWidget.SetDimensions(backgroundWidget.Width, height);
        currentBladePerCent = height / MathF.Max(Screen.Y, 1);
        PlaceTextArea(scrollPanel.BaseClipRegion.Z, MathF.Ceiling(totalHeight), height);
    }

    /// <summary>Dragging, the bar and the narration's scrolling are on only for a text taller than its area.</summary>
    public void SetupScrolling(TextbladeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (dragScrollWidget is null || scrollView is null || scrollPanel is null)
        {
            return;
        }

        var w = (int)scrollPanel.BaseClipRegion.Z;
        dragScrollWidget.SetDimensions(w, (int)MathF.Max(MathF.Ceiling(totalHeight), 2));
        var scrolls = totalHeight > ClipHeight + 1;
        if (dragBox is not null)
        {
            dragBox.FitToWidget();
            dragBox.Enabled = scrolls;
        }

        scrollView.DisableDragIfFits = true;

        // A long text fades out at the area's edges; one that fits shows its last line whole.
        scrollPanel.ClipSoftness = scrolls ? new Vector2(0, EdgeSoftness) : Vector2.Zero;
        speechAnimation?.Rebuild();
        scrollView.ResetPosition();
        var p = scrollView.Transform.LocalPosition;
        if (scrollBar is not null)
        {
            scrollBar.KilnObject.SetActive(scrolls);
            var px = ScrollingTexts.ScrollingTextParts.BarWidth(config.scrollBarSizeEnum);
            var h = (int)ClipHeight;
            if (scrollBar.Background is { } track)
            {
                track.SetDimensions(px, h);
            }

            if (scrollBar.Foreground is UIWidget thumb)
            {
                thumb.SetDimensions(px, h);
                thumb.Color = config.scrollBarColor;
            }

            var home = scrollView.Transform.LocalPosition - new Vector3(scrollView.Panel?.ClipOffset ?? Vector2.Zero, 0);
            scrollBar.Transform.LocalPosition = new Vector3((px / 2) + (w / 2) + ScrollBarGap, home.Y, 0);
            scrollBar.BarSize = ClipHeight / MathF.Max(totalHeight, 1);
            scrollView.UpdateScrollBars();
        }

        if (autoScroll is not null)
        {
            autoScroll.Enabled = scrolls;
            autoScroll.ReSized(p);
        }
    }

    /// <summary>The scene is lifted by its share of the panel's height, turned into the scene's units.</summary>
    public void SetupSceneMovement()
    {
        if (sceneTween is null)
        {
            return;
        }

        activeHeight = LiftHeight();
        var lift = currentBladePerCent * activeHeight * scenePerCent;
        sceneTween.From = Vector3.Zero;
        sceneTween.To = new Vector3(0, lift * WorldPerPoint(), 0);
        SampleClosedOrOpen(sceneTween);
    }

    /// <summary>
    /// The height the lift is measured against. A portrait book: the root's width for the UI's layout (its manual
    /// width, or, on a root that sets none, its manual height, which is the portrait side). A landscape book: the
    /// root's height on a screen that shows the scene edge to edge; with bars above and below (a screen narrower than
    /// 4:3) only the manual height, which the scene fills, not the bars; otherwise the height found before.
    /// </summary>
    public int LiftHeight()
    {
        if (root is null)
        {
            return (int)MathF.Round(Screen.Y);
        }

        if (!LandscapeBook)
        {
            return root.ManualWidth > 0 ? root.ManualWidth : root.ManualHeight;
        }

        var screen = virtualScreen();
        if (screen?.IsLetterBoxTopBottom() != true)
        {
            return root.ActiveHeight;
        }

        if (screen.smallerThanFourToThree)
        {
            return root.ManualHeight;
        }

        // Nothing found before: the root's height is the best guess.
        return activeHeight > 0 ? activeHeight : root.ActiveHeight;
    }

    protected override void OnEnabled()
    {
        EnsureInitialized();
        ToolkitScreen.Resized += Resized;
    }

    protected override void OnDisabled() => ToolkitScreen.Resized -= Resized;

    protected override void OnDestroyed()
    {
        if (textbladeModel is not null && subscribed)
        {
            textbladeModel.OnTextbladeOpened -= TextbladeChanged;
            textbladeModel.OnTextbladeEnabled -= TextbladeEnabled;
            textbladeModel.OnUpdateTextblade -= UpdateTextblade;
            if (globalModel is not null)
            {
                globalModel.OnUIFading -= FadeWithButtons;
            }
        }
    }

    private void FadeWithButtons(bool fadeOut)
    {
        if (fader is not null && fader.KilnObject.ActiveInHierarchy)
        {
            fader.Enabled = true;
            fader.Play(fadeOut);
        }
    }

    private static void Play(TweenPosition? tween, bool forward)
    {
        if (tween is null || !tween.KilnObject.ActiveInHierarchy)
        {
            return;
        }

        tween.Enabled = true;
        tween.Play(forward);
    }

    private static void JumpToEnd(TweenPosition? tween)
    {
        if (tween is not null && tween.KilnObject.ActiveInHierarchy)
        {
            tween.Sample(1f);
        }
    }

    private static bool Runs(TweenPosition? tween) => tween is not null && tween.KilnObject.ActiveInHierarchy && tween.IsRunning;

    private void BothFinished()
    {
        if (!bladeTweenDone || !sceneTweenDone)
        {
            return;
        }

        bladeTweenDone = false;
        sceneTweenDone = false;
        textbladeModel?.TextbladeMovementFinished();
    }

    // A panel laid out anew stays where it was: open panels at their new open place.
    private void SampleClosedOrOpen(TweenPosition tween)
    {
        if (!tween.IsRunning)
        {
            tween.Transform.LocalPosition = textbladeModel?.IsTextbladeOpen() == true ? tween.To : tween.From;
        }
    }

    // The text area lies in the middle of the paper, centred across the screen.
    private void PlaceTextArea(float clipWidth, float clipHeight, int paperHeight)
    {
        if (scrollPanel is null)
        {
            return;
        }

        SpringPanel.MoveContent(scrollPanel, -new Vector3(scrollPanel.ClipOffset, 0));
        scrollPanel.Transform.LocalPosition = new Vector3(0, -MathF.Round(paperHeight / 2f), 0);
        scrollPanel.ClipOffset = Vector2.Zero;
        scrollPanel.BaseClipRegion = new Vector4(0, 0, clipWidth, clipHeight);
        if (dragScrollWidget is not null)
        {
            dragScrollWidget.Pivot = Weft.Layout.Pivot.Top;
            dragScrollWidget.Transform.LocalPosition = new Vector3(0, MathF.Round(clipHeight / 2f), 0);
            dragScrollWidget.SetDimensions((int)clipWidth, (int)MathF.Max(clipHeight, 2));
        }
    }

    // UI points on the screen to scene units on the scene's plane, through the scene camera.
    private float WorldPerPoint()
    {
        if (sceneCamera() is not { } camera || root is null)
        {
            return 1f;
        }

        var position = camera.Transform.Position;
        var perUnit = camera.PixelsPerUnitAt(new Vector3(position.X, position.Y, 0));
        var pixelsPerPoint = ToolkitScreen.Height / (float)Math.Max(root.ActiveHeight, 1);
        return perUnit > 0 ? pixelsPerPoint / perUnit : 1f;
    }

    private void Resized()
    {
        Place();
        if (textbladeModel?.config is not null && dragScrollWidget is not null)
        {
            UpdateTextblade();
        }
    }
}
