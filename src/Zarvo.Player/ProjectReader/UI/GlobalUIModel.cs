using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.ProjectReader.UI;

/// <summary>Which of the reader's two UI layouts is live, and the fading of it out before a scene change and back in after.</summary>
public sealed class GlobalUIModel : ZBBase
{
    /// <summary>Told when a fade-out it asked for has ended; cleared as it is told.</summary>
    public IUIFadeListener? sceneCoordinator;

    public bool landscapeUIActive = true;

    public bool isUIInvisible;

    /// <summary>Raised with true when the UI is to fade out, false when back in.</summary>
    public event Action<bool>? OnUIFading;

    public event Action<bool>? OnUIChangerActivated;

    public event Action? OnUIOrientationChanged;

    public void ActivateOrientationUI(bool landscape)
    {
        landscapeUIActive = landscape;
        OnUIOrientationChanged?.Invoke();
    }

    public bool IsLandscapeUIActive() => landscapeUIActive;

    /// <summary>Fades the UI out; with no UI to fade, the fade has ended at once.</summary>
    public void FadeUIOut()
    {
        isUIInvisible = true;
        if (OnUIFading is { } fading)
        {
            fading(true);
        }
        else
        {
            FinishedMainMenuMoving();
        }
    }

    public void FadeUIIn()
    {
        isUIInvisible = false;
        OnUIFading?.Invoke(false);
    }

    public void ActivateUIChanger() => OnUIChangerActivated?.Invoke(true);

    public void DeactivateUIChanger() => OnUIChangerActivated?.Invoke(false);

    /// <summary>The UI's fade has ended: the party waiting for it goes on.</summary>
    public void FinishedMainMenuMoving()
    {
        if (sceneCoordinator is { } waiting)
        {
            sceneCoordinator = null;
            waiting.UIFaded();
        }
    }
}
