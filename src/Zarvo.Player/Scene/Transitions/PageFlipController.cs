using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Media.Audio;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>
/// The page-flip change: the old scene's picture lies on a page that curls away and uncovers the new scene, or,
/// going backward, the new scene's page curls back in over the old one; the curl's end ends the change.
/// </summary>
public sealed class PageFlipController : BaseTransitionController
{
    /// <summary>The page curl; found among the children when not set.</summary>
    public PageCurlEffect? curler;

    /// <summary>Shown while a flip is set up or running.</summary>
    public KilnObject? activateHelper;

    /// <summary>Plays the flip sound.</summary>
    public AudioSourceController? audioController;

    /// <summary>Applies the book's sound, page colour, pitch and duration before a flip.</summary>
    public PageFlipSetup? pageflipSetup;

    private Texture? curlPage;
    private Texture? flatPage;

    public override void Init()
    {
        base.Init();
        curler ??= KilnObject.GetComponentInChildren<PageCurlEffect>(includeInactive: true);
        activateHelper?.SetActive(false);
    }

    public override void Setup(TransitionVariable transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        EnsureInitialized();
        Setup(transition.time);
        pageflipSetup?.SetupCustomPageflip(transition.pathToZarvobook, transition.sound, transition.pageBackground, transition.useRandomPitch, transition.time);
    }

    public override void ReceiveCurrentScreenshot(Texture texture)
    {
        base.ReceiveCurrentScreenshot(texture);
        FillCurlPage(texture);
        FillNonCurlPage(texture);
        activateHelper?.SetActive(true);
        curler?.ResetToStart(Forward());
    }

    public override void ReceiveNextScreenshot(Texture texture)
    {
        base.ReceiveNextScreenshot(texture);
        if (Forward())
        {
            FillNonCurlPage(texture);
        }
        else
        {
            FillCurlPage(texture);
        }
    }

    public override void ChangeStarted()
    {
        base.ChangeStarted();
        audioController?.GetComponent<AudioPitchModule>()?.RandomizePitch(0.1f);
        audioController?.Play(false);
        activateHelper?.SetActive(true);

        // A change of no length, or one without a curl, would otherwise wait for an end that never comes.
        if (curler is null || !(pageflipSetup?.Duration > 0f))
        {
            OnPageFlip();
            return;
        }

        if (!curler.IsPlaying)
        {
            curler.Flip(!Forward());
        }
    }

    public override void Cancelled()
    {
        base.Cancelled();
        activateHelper?.SetActive(false);
        FillCurlPage(null);
        FillNonCurlPage(null);
        curler?.Clear();
    }

    /// <summary>The curl has ended: the pages are emptied and the change is over.</summary>
    public void OnPageFlip()
    {
        activateHelper?.SetActive(false);
        curlPage = null;
        flatPage = null;
        curler?.SetPages(null, null);
        curler?.Clear();
        HidePictures();
        sceneChangeModel?.SceneChangeFinished();
    }

    /// <summary>The page that curls shows the picture on its front.</summary>
    public void FillCurlPage(Texture? texture)
    {
        curlPage = texture;
        curler?.SetPages(curlPage, flatPage);
    }

    /// <summary>The flat page beneath shows the picture.</summary>
    public void FillNonCurlPage(Texture? texture)
    {
        flatPage = texture;
        curler?.SetPages(curlPage, flatPage);
    }

    private bool Forward() => sceneChangeModel?.IsForward() ?? true;
}
