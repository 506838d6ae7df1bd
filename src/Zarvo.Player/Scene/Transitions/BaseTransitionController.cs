using System.Numerics;
using Kiln.Rendering;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>
/// One kind of screenshot scene change: shows the pictures of the old and the new scene in the interface layer and
/// plays its tween between them; only the controller whose kind the change uses reacts.
/// </summary>
public abstract class BaseTransitionController : ZBBase, ITransitionController
{
    public LoadPageAnimationMode controllerType;
    public SceneChangeModel? sceneChangeModel;
    public UITexture? currentSceneTex;
    public UITexture? nextSceneTex;

    /// <summary>The main animation; its end ends the change.</summary>
    public UITweener? tween;

    private Action? finisher;

    public override void Init()
    {
        base.Init();
        if (sceneChangeModel is not null)
        {
            sceneChangeModel.OnCurrentSceneScreenshotCreated += CheckReceiveCurrentScreenshot;
            sceneChangeModel.OnNextSceneScreenshotCreated += CheckReceiveNextScreenshot;
            sceneChangeModel.OnSceneChangeStarted += CheckChangeStarted;
            sceneChangeModel.OnSceneChangeCancelled += Cancelled;
        }

        currentSceneTex?.KilnObject.SetActive(false);
        nextSceneTex?.KilnObject.SetActive(false);
    }

    /// <summary>Takes the descriptor's settings the way this kind needs them.</summary>
    public virtual void Setup(TransitionVariable transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        EnsureInitialized();
        FitPictures();
        switch (controllerType)
        {
            case LoadPageAnimationMode.None:
                break;
            case LoadPageAnimationMode.Fade:
                Setup(transition.time);
                break;
            default:
                Setup(transition.time, transition.direction);
                break;
        }
    }

    public virtual void Setup(float time)
    {
        if (tween is not null)
        {
            tween.Duration = Math.Max(0f, time);
        }
    }

    public virtual void Setup(float time, AnimDirection direction) => Setup(time);

    public virtual void ReceiveCurrentScreenshot(Texture texture)
    {
        FitPictures();
        Show(currentSceneTex, texture);
    }

    public virtual void ReceiveNextScreenshot(Texture texture)
    {
        if (!InUse())
        {
            return;
        }

        Show(nextSceneTex, texture);
        tween?.ResetToBeginning();
    }

    public virtual void ChangeStarted()
    {
        if (!InUse() || tween is null)
        {
            return;
        }

        finisher ??= TweenFinished;
        tween.OnFinished.Remove(finisher);
        tween.OnFinished.Add(finisher);
        tween.Play(true);
    }

    public virtual void TweenFinished()
    {
        if (tween is not null)
        {
            if (finisher is not null)
            {
                tween.OnFinished.Remove(finisher);
            }

            tween.ResetToBeginning();
        }

        HidePictures();
        sceneChangeModel?.SceneChangeFinished();
    }

    /// <summary>Takes the pictures down without ending a change.</summary>
    public virtual void Cancelled()
    {
        if (tween is not null)
        {
            if (finisher is not null)
            {
                tween.OnFinished.Remove(finisher);
            }

            tween.Enabled = false;
            tween.ResetToBeginning();
        }

        HidePictures();
    }

    /// <summary>True when the change under way is of this controller's kind.</summary>
    protected bool InUse() => sceneChangeModel is not null && sceneChangeModel.UsedAnimMode() == controllerType;

    /// <summary>Sizes both pictures to the whole screen in interface points, which may have changed since the last change.</summary>
    protected void FitPictures()
    {
        if (UIRoot.Above(currentSceneTex?.KilnObject ?? KilnObject) is not { } root)
        {
            return;
        }

        // The pictures are shot in the shape of the scene's frame (the region camera's view port) and show in that
        // frame, as the scene did, not stretched over the bars beside it.
        var size = root.SizeInPoints;
        if (sceneChangeModel?.screenshotCreator?.regionCamera is { IsDestroyed: false } region && region.GetViewPort() is { Width: > 0f, Height: > 0f } view && size.Y > 0f)
        {
            var aspect = view.Width / view.Height;
            size = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        }

        var (width, height) = ((int)MathF.Round(size.X, MidpointRounding.ToEven), (int)MathF.Round(size.Y, MidpointRounding.ToEven));
        currentSceneTex?.SetDimensions(width, height);
        nextSceneTex?.SetDimensions(width, height);
    }

    protected void HidePictures()
    {
        foreach (var picture in new[] { currentSceneTex, nextSceneTex })
        {
            if (picture is not null)
            {
                picture.Texture = null;
                picture.KilnObject.SetActive(false);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (sceneChangeModel is not null)
        {
            sceneChangeModel.OnCurrentSceneScreenshotCreated -= CheckReceiveCurrentScreenshot;
            sceneChangeModel.OnNextSceneScreenshotCreated -= CheckReceiveNextScreenshot;
            sceneChangeModel.OnSceneChangeStarted -= CheckChangeStarted;
            sceneChangeModel.OnSceneChangeCancelled -= Cancelled;
        }
    }

    /// <summary>Shows the picture at once, in this very frame, so it covers the screen before anything changes below.</summary>
    private static void Show(UITexture? widget, Texture texture)
    {
        if (widget is null)
        {
            return;
        }

        widget.Texture = texture;
        widget.KilnObject.SetActive(true);
        widget.MarkAsChanged();
    }

    private void CheckReceiveCurrentScreenshot(Texture texture)
    {
        if (InUse())
        {
            ReceiveCurrentScreenshot(texture);
        }
    }

    private void CheckReceiveNextScreenshot(Texture texture)
    {
        if (InUse())
        {
            ReceiveNextScreenshot(texture);
        }
    }

    private void CheckChangeStarted()
    {
        if (InUse())
        {
            ChangeStarted();
        }
    }
}
