using System.Numerics;
using Kiln.Objects;
using Weft.Tweens;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Hints;

/// <summary>
/// The pulsing picture that points a child to something to touch: centred over its overlay, one depth above it,
/// invisible until it pulses by scale, by fade or both.
/// </summary>
public sealed class ZBHint : ZBSprite
{
    /// <summary>The id the book's hint picture is cached under, and the name of each hint's object.</summary>
    public const string HINT_IMAGE_ID = "HintImage";

    /// <summary>Name of the reader's own hint picture, used when the book's is missing.</summary>
    public const string FALLBACK_HINT = "Images/Hint/fallback_hint";

    public ZBHint(int sortCounter)
        : base(sortCounter, HINT_IMAGE_ID, clipping: false, PictureBookReaderConst.PAGE_LAYER)
    {
        if (SpriteTexture.Texture is null)
        {
            SetTexture(HintArt.Fallback);
        }

        Position = Vector2.Zero;
        if (SpriteTexture.Texture is { } picture)
        {
            Size = new Vector2(picture.Width, picture.Height);
        }

        UpdatePosition();
        UpdateSize();
    }

    /// <summary>The scale that cancels the overlay's own, so that the hint keeps its picture's size.</summary>
    public Vector2 StandardScale
    {
        get
        {
            var parent = Anchor.Parent;
            if (SpriteTexture.Texture is null || parent is null)
            {
                return Vector2.One;
            }

            var scale = parent.Transform.LocalScale;
            return new Vector2(scale.X != 0 ? 1 / scale.X : 1, scale.Y != 0 ? 1 / scale.Y : 1);
        }
    }

    /// <summary>Puts the hint under its overlay's object on that object's layer, shrunk to nothing until it pulses.</summary>
    public override void HandleAddedToKilnObject(KilnObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Anchor.Layer = parent.Layer;
        SpriteTexture.KilnObject.Layer = parent.Layer;
        base.HandleAddedToKilnObject(parent);
        Scale = Vector2.Zero;
        Anchor.Transform.LocalRotation = Quaternion.Identity;
        UpdateSize();
        UpdatePosition();
    }

    /// <summary>Both pulses back to their start and switched off: the hint is hidden.</summary>
    public void ResetHint()
    {
        foreach (UITweener tween in (ReadOnlySpan<UITweener>)[getScaleTweener(), getAlphaTweener()])
        {
            tween.ResetToBeginning();
            tween.Enabled = false;
        }
    }

    public void StartScaleFadeAnimation(float duration, float repeatCount)
    {
        var scale = getConfiguredScaleTweener(duration, repeatCount);
        var alpha = getConfiguredAlphaTweener(duration, repeatCount);
        playTween(scale);
        playTween(alpha);
    }

    public void StartScaleAnimation(float duration, float repeatCount) => playTween(getConfiguredScaleTweener(duration, repeatCount));

    public void StartFadeAnimation(float duration, float repeatCount) => playTween(getConfiguredAlphaTweener(duration, repeatCount));

    /// <summary>Removes the hint's object; the shared hint picture is freed once by the hint manager, not per hint.</summary>
    public override void Destroy() => KilnObject.Destroy(Anchor);

    private static void playTween(UITweener tween)
    {
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private TweenScale getScaleTweener() => Tween<TweenScale>();

    private TweenAlpha getAlphaTweener() => Tween<TweenAlpha>();

    private TweenScale getConfiguredScaleTweener(float duration, float repeatCount)
    {
        var tween = getScaleTweener();
        Configure(tween, duration, repeatCount);
        tween.From = Vector3.Zero;
        tween.To = new Vector3(1, 1, 0);
        return tween;
    }

    private TweenAlpha getConfiguredAlphaTweener(float duration, float repeatCount)
    {
        var tween = getAlphaTweener();
        Configure(tween, duration, repeatCount);
        tween.From = 0;
        tween.To = 1;
        return tween;
    }

    private static void Configure(UITweener tween, float duration, float repeatCount)
    {
        tween.Clock.Curve = HintPulseCurve.For(repeatCount);
        tween.Duration = duration;
        tween.Style = TweenStyle.Once;
        tween.Method = TweenMethod.Linear;

        // The hint cycle counts the page's own time; its pulses keep step with it.
        tween.IgnoreTimeScale = false;
    }

    private T Tween<T>()
        where T : UITweener, new()
    {
        var target = SpriteTexture.KilnObject;
        if (target.GetComponent<T>() is { } tween)
        {
            return tween;
        }

        tween = target.AddComponent<T>();
        tween.Enabled = false;
        return tween;
    }
}
