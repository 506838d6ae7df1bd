using Kiln.Objects;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media;
using Zarvo.Player.Scene.Anchors;

namespace Zarvo.Player.ProjectReader.UI;

/// <summary>
/// Makes the UI layout of the book's side live, fades it out before a scene change and back in after it (telling
/// the model when a fade has ended, so that the scene change waits for the buttons to be gone and no tap reaches
/// them half-way), and lets the UI parts follow a device held upside down while AR runs.
/// </summary>
public sealed class GlobalUIController : ZBBase
{
    /// <summary>The transition layer's height in UI points for a landscape book: the scenes' 2048 x 1536.</summary>
    public const int LandscapeTransitionHeight = 1536;

    /// <summary>The transition layer's width in UI points for a landscape book.</summary>
    public const int LandscapeTransitionWidth = 2048;

    /// <summary>The transition layer's height in UI points for a portrait book: the scenes' 1536 x 2048.</summary>
    public const int PortraitTransitionHeight = 2048;

    /// <summary>The transition layer's width in UI points for a portrait book.</summary>
    public const int PortraitTransitionWidth = 1536;

    /// <summary>Fade the landscape or the portrait UI: forward fades out, backward fades in.</summary>
    public TweenAlpha? uiFaderLandscape;
    public TweenAlpha? uiFaderPortrait;

    /// <summary>The root of the transition layer, whose size follows the book's side.</summary>
    public UIRoot? transitionRoot;

    /// <summary>The virtual screens of the two sides, containers of <see cref="transitionStretches"/>.</summary>
    public KilnObject? landscapeVirtualScreen;
    public KilnObject? portraitVirtualScreen;

    public GlobalUIModel? globalUIModel;

    /// <summary>UI parts that turn over with the device while AR runs.</summary>
    public UIOrientationChanger[] uiChangers = [];

    /// <summary>The two UI layouts; a reader with one layout for both sides leaves them unset.</summary>
    public KilnObject? portraitUI;
    public KilnObject? landscapeUI;

    /// <summary>Stretchers of the transition layer, fitted to the live side's virtual screen.</summary>
    public ZCStretch[] transitionStretches = [];

    private Action? finisher;
    private TweenAlpha? fading;
    private bool wired;

    public override void Init()
    {
        base.Init();
        if (wired || globalUIModel is null)
        {
            return;
        }

        wired = true;
        globalUIModel.OnUIFading += FadeUI;
        globalUIModel.OnUIOrientationChanged += ActivateUI;
        globalUIModel.OnUIChangerActivated += UIOrientationChangerChanged;
    }

    /// <summary>Makes the layout of the book's side live, sizes the transition layer for it and readies the layout's menus.</summary>
    public void ActivateUI()
    {
        var landscape = globalUIModel is not { landscapeUIActive: false };
        portraitUI?.SetActive(!landscape);
        landscapeUI?.SetActive(landscape);
        if (transitionRoot is not null)
        {
            // The whole scene fits across as well, on a screen narrower than the scene's shape too.
            transitionRoot.ManualWidth = landscape ? LandscapeTransitionWidth : PortraitTransitionWidth;
            transitionRoot.ManualHeight = landscape ? LandscapeTransitionHeight : PortraitTransitionHeight;
        }

        var container = landscape ? landscapeVirtualScreen : portraitVirtualScreen;
        foreach (var stretch in transitionStretches)
        {
            if (stretch is null)
            {
                continue;
            }

            stretch.container = container;
            stretch.RePosition();
        }

        // The live layout's menu controllers subscribe to their models before the book starts.
        if ((landscape ? landscapeUI : portraitUI) is { } live)
        {
            foreach (var component in live.GetComponentsInChildren<ZBBase>(includeInactive: true))
            {
                component.EnsureInitialized();
            }
        }
    }

    /// <summary>Switches the UI flippers on while AR runs and off again after it, which turns them upright.</summary>
    public void UIOrientationChangerChanged(bool active)
    {
        foreach (var changer in uiChangers)
        {
            if (Component.IsAlive(changer))
            {
                changer.Enabled = active;
            }
        }
    }

    public void FadeUI(bool fadeOut)
    {
        var fader = globalUIModel is { landscapeUIActive: false } ? uiFaderPortrait : uiFaderLandscape;
        if (finisher is not null)
        {
            fading?.OnFinished.Remove(finisher);
        }

        if (fader is null || !fader.KilnObject.ActiveInHierarchy)
        {
            // Nothing can animate the UI: the fade has ended now, and the scene change goes on.
            UIHasFaded();
            return;
        }

        // Every fade runs its whole way from the start of its direction, also one that cuts in on the other. Only
        // buttons that already stand as the fade would leave them (the book's first scene, shown with them) are
        // not blinked away first: that fade ends at once.
        var alreadyThere = !fader.IsRunning && fader.Factor == (fadeOut ? 1f : 0f);
        finisher ??= UIHasFaded;
        fading = fader;
        fader.OnFinished.Add(finisher);
        fader.Play(fadeOut);
        if (!alreadyThere)
        {
            fader.ResetToBeginning();
        }
    }

    private void UIHasFaded()
    {
        if (finisher is not null)
        {
            fading?.OnFinished.Remove(finisher);
        }

        fading = null;
        globalUIModel?.FinishedMainMenuMoving();
    }
}
