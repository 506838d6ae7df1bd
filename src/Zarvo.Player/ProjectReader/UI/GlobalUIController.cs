using Weft.Tweens;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.UI;

/// <summary>
/// Fades the live UI layout out before a scene change and back in after it, and tells the model when a fade has
/// ended, so that the scene change waits for the buttons to be gone and no tap reaches them half-way.
/// </summary>
public sealed class GlobalUIController : ZBBase
{
    /// <summary>Fade the landscape or the portrait UI: forward fades out, backward fades in.</summary>
    public TweenAlpha? uiFaderLandscape;
    public TweenAlpha? uiFaderPortrait;

    public GlobalUIModel? globalUIModel;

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
    }

    public void FadeUI(bool fadeOut)
    {
        var fader = globalUIModel is { landscapeUIActive: false } ? uiFaderPortrait ?? uiFaderLandscape : uiFaderLandscape ?? uiFaderPortrait;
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

        finisher ??= UIHasFaded;
        fading = fader;
        fader.OnFinished.Add(finisher);
        fader.Play(fadeOut);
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
