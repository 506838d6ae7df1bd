using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.PageFlip;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>
/// The page curl of scene changes: the same curl as the picture-book reader's, over the scene's frame. It lies flat
/// (forward) or fully turned (backward) after a reset, curls at a speed scaled by its time factor, and at the end
/// sends "OnPageFlip" to the components of its object.
/// </summary>
public sealed class PageCurlEffect : Behaviour
{
    /// <summary>The message sent to this object's components when a flip has ended.</summary>
    public const string FinishedMessage = "OnPageFlip";

    private PageCurlRig? rig;
    private KilnObject? stage;
    private bool playing;
    private Texture? curlPage;
    private Texture? flatPage;

    /// <summary>The camera whose screen the curl covers; the main camera when unset.</summary>
    public Camera? ReferenceCamera { get; set; }

    /// <summary>Depth of the lowest of the curl's cameras; they must draw over the scene.</summary>
    public int CameraDepth { get; set; } = 90;

    /// <summary>Speed of the curl: 2 turns the page in half the time of 1.</summary>
    public float TimeFactor { get; set; } = 1f;

    /// <summary>The colour of the page's back; the reader's paper colour when unset.</summary>
    public Color? BackColour { get; set; }

    /// <summary>True from the start of a flip until its end.</summary>
    public bool IsPlaying => playing;

    /// <summary>The curl's stage while it is shown.</summary>
    public PageCurlRig? Rig => rig;

    /// <summary>The page that curls (on its front; its back shows the page colour) and the page it uncovers or covers.</summary>
    public void SetPages(Texture? curl, Texture? flat)
    {
        curlPage = curl;
        flatPage = flat;
        rig?.SetTextures(curl, flat);
    }

    /// <summary>Shows the start of a flip: the flat, covering page for forward, the fully turned page for backward.</summary>
    public void ResetToStart(bool forward)
    {
        if (playing)
        {
            return;
        }

        Hide();
        var camera = ReferenceCamera ?? Camera.Main;
        var (width, height) = FrameIn(camera?.TargetSize ?? Camera.FallbackScreenSize);
        // The rig works in world units of screen pixels; under the scaled UI root its pages would shrink to a dot.
        stage = new KilnObject("Page Curl Stage") { Layer = KilnObject.Layer };
        rig = new PageCurlRig(stage, camera, width, height, singlePage: true, camerasEnabled: true, CameraDepth, forward);

        // A scene's page turns over to the page colour alone: its picture does not show through backwards.
        rig.PlainBack = true;
        rig.SetTextures(curlPage, flatPage);
        if (BackColour is { } tint)
        {
            rig.SetBackTint(tint);
        }

        rig.Mask.DidFinishAnimation += Arrived;
    }

    // The scene's frame on a screen of this size in pixels: the region camera's view port in its shape, centred,
    // so that the page that curls is the picture the scene showed, not one stretched over the bars beside it.
    private static (int Width, int Height) FrameIn((int Width, int Height) screen)
    {
        if (Screen.RegionCamera.Reader is not { } region || region.GetViewPort() is not { Width: > 0f, Height: > 0f } view || screen.Height <= 0)
        {
            return screen;
        }

        var aspect = view.Width / view.Height;
        return (float)screen.Width / screen.Height > aspect
            ? ((int)MathF.Round(screen.Height * aspect), screen.Height)
            : (screen.Width, (int)MathF.Round(screen.Width / aspect));
    }

    /// <summary>Curls the page away (forward) or back in (backward) from the start pose.</summary>
    public void Flip(bool backward)
    {
        if (playing)
        {
            return;
        }

        if (rig is null)
        {
            ResetToStart(!backward);
        }

        var mask = rig!.Mask;
        mask.TimeScale = TimeFactor > 0 && float.IsFinite(TimeFactor) ? TimeFactor : 1f;
        if (backward)
        {
            mask.FlipToPrevPage();
        }
        else
        {
            mask.FlipToNextPage();
        }

        playing = true;
    }

    /// <summary>Takes the curl off the screen unless a flip is under way.</summary>
    public void Clear()
    {
        if (!playing)
        {
            Hide();
        }
    }

    protected override void OnDestroyed() => Hide();

    private void Arrived()
    {
        playing = false;
        Hide();
        KilnObject.Send(FinishedMessage);
    }

    private void Hide()
    {
        if (rig is not null)
        {
            rig.Mask.DidFinishAnimation -= Arrived;
            rig.Destroy();
            rig = null;
        }

        if (stage is not null)
        {
            KilnObject.Destroy(stage);
            stage = null;
        }
    }
}
