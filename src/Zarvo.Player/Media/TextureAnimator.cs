using System.Numerics;
using Kiln.Objects;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Singletons;
using Zarvo.Foundation.Utilities;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Scene.Transitions;

namespace Zarvo.Player.Media;

/// <summary>
/// Animates a picture of the screen while the real content changes underneath: zooms it in to fill the screen, or
/// out to nothing, or turns it a quarter, in one second, then calls back (and destroys it when asked).
/// </summary>
public sealed class TextureAnimator : MonoSingleton<TextureAnimator>
{
    public const float ZOOM_IN_DURATION = 1.0f;
    public const float ROTATION_DURATION = 1.0f;

    public static readonly Vector3 LEFT_ROATION_VECTOR = new(0, 0, 90);
    public static readonly Vector3 RIGHT_ROATION_VECTOR = new(0, 0, -90);

    /// <summary>Shows a shot of a screenable object under the parent at the depth and animates it; the picture goes at the end.</summary>
    public void StartScreenshotAnimation(Screenshot screenshot, KilnObject parent, int depth, SCREEN_ANIMATION animation, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(screenshot);
        var texture = screenshot.GetScreenshotTexture(parent, depth);
        StartAnimation(texture.KilnObject, texture, destroyAfter: true, animation, screenshot.Model, onFinished);
    }

    /// <summary>Animates the picture and keeps it.</summary>
    public void StartTextureAnimation(UITexture texture, SCREEN_ANIMATION animation, Action? onFinished) =>
        StartTextureAnimation(texture, destroyAfter: false, animation, onFinished);

    /// <summary>Animates the picture; destroys its object at the end when asked, then calls back.</summary>
    public void StartTextureAnimation(UITexture texture, bool destroyAfter, SCREEN_ANIMATION animation, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(texture);
        StartAnimation(texture.KilnObject, texture, destroyAfter, animation, null, onFinished);
    }

    private static void StartAnimation(KilnObject target, UITexture texture, bool destroyAfter, SCREEN_ANIMATION animation, IScreenable? screenable, Action? onFinished)
    {
        ZBLog.LogInfo(screenable switch
        {
            Behaviour behaviour => "StartAnimation for " + behaviour.KilnObject.Name,
            null => "StartAnimation for null screenableObject",
            _ => "StartAnimation for unknown screenableObject",
        });
        var screen = WeftToolsX.GetScreenSizeInWeftPoints(target);
        var fit = texture.Height > 0 && texture.Width > 0 ? MathF.Min(screen.Y / texture.Height, screen.X / texture.Width) : 1f;
        if (!float.IsFinite(fit) || fit <= 0)
        {
            // Without a UI root above it the picture keeps its own size.
            fit = 1f;
        }

        void Finished()
        {
            if (screenable is not null)
            {
                screenable.MoveToXPosition(screenable.GetOriginalXPosition());
                screenable.AnimationFinished();
            }

            if (destroyAfter && KilnObject.IsAlive(target))
            {
                KilnObject.Destroy(target);
            }

            onFinished?.Invoke();
        }

        var curve = ZBUtils.GetSimpleAnimationCurve();
        var full = new Vector3(fit, fit, fit);
        UITweener? tween = animation switch
        {
            SCREEN_ANIMATION.ZOOM_IN => ZBUIUtils.GetScaleTweener(target, ZOOM_IN_DURATION, curve, Vector3.Zero, full, Finished),
            SCREEN_ANIMATION.ZOOM_OUT => ZBUIUtils.GetScaleTweener(target, ZOOM_IN_DURATION, curve, full, Vector3.Zero, Finished),
            SCREEN_ANIMATION.ROTATE_LEFT => ZBUIUtils.GetRotationTweener(target, ROTATION_DURATION, curve, Vector3.Zero, LEFT_ROATION_VECTOR, Finished),
            SCREEN_ANIMATION.ROTATE_RIGHT => ZBUIUtils.GetRotationTweener(target, ROTATION_DURATION, curve, Vector3.One, RIGHT_ROATION_VECTOR, Finished),
            _ => null,
        };

        if (tween is not null)
        {
            ZBUIUtils.PlayTween(tween);
        }
    }
}
