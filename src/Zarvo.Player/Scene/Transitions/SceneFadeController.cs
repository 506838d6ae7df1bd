using Kiln.Rendering;
using Weft.Tweens;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>The old scene's picture fades out while the new one fades in beneath it.</summary>
public sealed class SceneFadeController : BaseTransitionController
{
    /// <summary>The new picture's own tween; only the main tween's end ends the change.</summary>
    public UITweener? nextTween;

    public override void Setup(float time)
    {
        base.Setup(time);
        if (nextTween is not null)
        {
            nextTween.Duration = Math.Max(0f, time);
        }
    }

    public override void ReceiveCurrentScreenshot(Texture texture)
    {
        base.ReceiveCurrentScreenshot(texture);
        nextTween?.ResetToBeginning();
    }

    public override void ReceiveNextScreenshot(Texture texture)
    {
        base.ReceiveNextScreenshot(texture);
        tween?.ResetToBeginning();
    }

    public override void ChangeStarted()
    {
        base.ChangeStarted();
        nextTween?.Play(true);
    }

    public override void TweenFinished()
    {
        nextTween?.ResetToBeginning();
        base.TweenFinished();
    }
}
