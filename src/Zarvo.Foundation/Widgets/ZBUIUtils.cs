/*
 * Builds texture widgets as children of an object, prepares tweens on it, and converts a
 * rectangle's shape to UI points. The public texture methods differ only in the widget type and
 * shader they pass to Add, which puts the new widget above those already under the parent. The
 * tween methods share Prepare and leave the tween switched off; PlayTween is the separate step
 * that runs it from its start.
 */
using System.Numerics;
using Kiln.Maths;
using Kiln.Objects;
using Kiln.Rendering;
using Rect = Kiln.Maths.Rect;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Foundation.Widgets;

/// <summary>Texture widgets with a chosen shader, scale and rotation tweens, and rectangles in UI points.</summary>
public static class ZBUIUtils
{
    public const string SHADER_UNLIT_TRANSPARENT_COLORED = Shader.TransparentColored;
    public const string SHADER_UNLIT_TRANSPARENT_COLORED_NO_CLIP = Shader.TransparentColoredNoClip;
    public const string SHADER_UNLIT_TRANSPARENT_COLORED_KILNSORT = Shader.TransparentColoredSort;
    public const string SHADER_UNLIT_TRANSPARENT_COLORED_NO_CLIP_KILNSORT = Shader.TransparentColoredNoClipSort;

    private const string TextureSuffix = "[TEXTURE]";
    private const float DefaultManualHeight = 768f;

    public static UITexture AddTextureToKilnObject(string textureId, KilnObject go) => Add<UITexture>(textureId, go, SHADER_UNLIT_TRANSPARENT_COLORED);

    /// <summary>
    /// The no-clip widget type goes together with a no-clip shader here and in the sorted variant;
    /// change the two as a pair.
    /// </summary>
    public static UITextureNoClip AddTextureNoClipToKilnObject(string textureId, KilnObject go) => Add<UITextureNoClip>(textureId, go, SHADER_UNLIT_TRANSPARENT_COLORED_NO_CLIP);

    public static UITexture AddTextureKilnSortToKilnObject(string textureId, KilnObject go) => Add<UITexture>(textureId, go, SHADER_UNLIT_TRANSPARENT_COLORED_KILNSORT);

    public static UITextureNoClip AddTextureNoClipKilnSortToKilnObject(string textureId, KilnObject go) => Add<UITextureNoClip>(textureId, go, SHADER_UNLIT_TRANSPARENT_COLORED_NO_CLIP_KILNSORT);

    /// <summary>The object's scale tween (added when missing) set up but not started.</summary>
    public static TweenScale GetScaleTweener(KilnObject parent, float duration, Func<float, float>? animCurve, Vector3 startScale, Vector3 endScale, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // An object keeps one scale tween: a later call finds the same component and gives it new
        // settings, so an earlier result must not be counted on to keep its own.
        var tween = Prepare(parent.GetComponent<TweenScale>() ?? parent.AddComponent<TweenScale>(), duration, animCurve, onFinished);
        tween.From = startScale;
        tween.To = endScale;
        return tween;
    }

    /// <summary>The object's rotation tween (Euler angles) set up but not started.</summary>
    public static TweenRotation GetRotationTweener(KilnObject parent, float duration, Func<float, float>? animCurve, Vector3 startRotation, Vector3 endRotation, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var tween = Prepare(parent.GetComponent<TweenRotation>() ?? parent.AddComponent<TweenRotation>(), duration, animCurve, onFinished);
        tween.From = startRotation;
        tween.To = endRotation;
        return tween;
    }

    /// <summary>Back to the start and forward.</summary>
    public static void PlayTween(UITweener tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        // The clock is turned forward before the reset, so a tween that last ran backward is not
        // reset while still in that direction.
        tween.Clock.Play(forward: true);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>The manual height of the UI root above the object (768 without one).</summary>
    public static float getCurrentWeftManualHeight(KilnObject? go) => WeftToolsX.FindUIRootInParents(go)?.ManualHeight ?? DefaultManualHeight;

    /// <summary>A rectangle of the screen's shape in UI points: the root's height, and the width to match, both even.</summary>
    public static Rect convertRectToWeftPoints(Rect rect, KilnObject? go)
    {
        var height = getCurrentWeftManualHeight(go);
        // Only the proportions of the rectangle count; its position is dropped. For 1920 by 1080
        // and a height of 768 the width is 1365.3, rounded to 1365 before it is made even. A
        // height of zero gives width 0 instead of a division by zero.
        var width = rect.Height == 0 ? 0 : KilnMath.Round(height * rect.Width / rect.Height);
        return new Rect(0, 0, ZBUtils.roundToNextEvenNumber(width), ZBUtils.roundToNextEvenNumber(height));
    }

    private static T Prepare<T>(T tween, float duration, Func<float, float>? curve, Action? onFinished)
        where T : UITweener
    {
        // Switched off first, because the caller sets From and To only after this returns, and a
        // running tween could move with half its settings.
        tween.Enabled = false;
        tween.Duration = duration;
        tween.Clock.Curve = curve;
        if (onFinished is not null)
        {
            tween.OnFinished.Add(onFinished);
        }

        return tween;
    }

    private static T Add<T>(string textureId, KilnObject go, string shaderName)
        where T : UITexture, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        // Taken before the child exists, or the new widget would be counted in its own depth.
        var depth = NextDepth(go);
        var child = new KilnObject(textureId + TextureSuffix, go);
        // The parent's layer decides which cameras draw the child, so it is copied.
        child.Layer = go.Layer;
        child.Transform.LocalScale = Vector3.One;
        var widget = child.AddComponent<T>();
        widget.Depth = depth;
        widget.Shader = Shader.Find(shaderName);
        return widget;
    }

    private static int NextDepth(KilnObject go)
    {
        var widgets = go.GetComponentsInChildren<UIWidget>(includeInactive: true);
        // Depths 0, 4 and 2 give 5. Inactive widgets count too, so one shown later does not share
        // the new depth. The empty case is handled apart because Max throws on an empty sequence.
        return widgets.Length == 0 ? 0 : widgets.Max(w => w.Depth) + 1;
    }
}
