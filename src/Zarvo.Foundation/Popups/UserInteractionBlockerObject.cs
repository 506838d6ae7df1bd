using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Tweens;
using Weft.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// The full-screen overlay of one interaction group: a touch catcher that swallows every touch, and a dimming
/// layer that fades in to the group's colour or stays clear.
/// </summary>
public sealed class UserInteractionBlockerObject : OverlayObject
{
    public const string TemplatePath = "Prefabs/BlockUserinteractionOnScreen";

    /// <summary>Reaches past the edges of any screen the UI root can show.</summary>
    private const int CoverSize = 20000;
    private const float ShortFade = 0.01f;

    public UIHitArea? blockerCollider;
    public UIPanel? blockerPanel;
    public UITexture? blockerTexture;
    public TweenAlpha? blockerTween;

    public override UIPanel? Panel => blockerPanel;

    /// <summary>The alpha the dimming layer shows now.</summary>
    public float DimAlpha => blockerTexture?.Alpha ?? 0f;

    /// <summary>Registers the overlay's template.</summary>
    public static void RegisterTemplate(Kiln.Assets.ResourceRegistry resources) =>
        resources.RegisterTemplate(TemplatePath, root => root.AddComponent<UserInteractionBlockerObject>());

    /// <summary>Tints the overlay and fades it in, from where it stands, over the duration (0.01 s for 0).</summary>
    public void DarkenWithColor(Color colour, float fadeInDuration)
    {
        EnsureBuilt();
        var tween = blockerTween!;
        var current = blockerTexture!.Alpha;
        blockerTexture.Color = colour with { A = current };
        tween.From = 0f;
        tween.To = colour.A;
        tween.Duration = fadeInDuration > 0 ? fadeInDuration : ShortFade;
        tween.Sample(colour.A > 0 ? Math.Clamp(current / colour.A, 0f, 1f) : 1f);
        tween.PlayForward();
    }

    /// <summary>Makes the overlay clear at once; it still catches touches.</summary>
    public void Brighten()
    {
        EnsureBuilt();
        var tween = blockerTween!;
        var previous = tween.Duration;
        tween.Duration = ShortFade;
        tween.Sample(0f);
        tween.Clock.Stop();
        tween.Enabled = false;
        tween.Duration = previous;
    }

    protected override void OnWake() => EnsureBuilt();

    protected override void OnEnabled()
    {
        EnsureBuilt();
        base.OnEnabled();
        blockerCollider!.Enabled = true;
    }

    private void EnsureBuilt()
    {
        if (blockerPanel is not null)
        {
            return;
        }

        blockerPanel = GetComponent<UIPanel>() ?? KilnObject.AddComponent<UIPanel>();
        var dim = new KilnObject("Dim", KilnObject).AddComponent<UITexture>();
        dim.Texture = PopupArt.Plain;
        dim.SetDimensions(CoverSize, CoverSize);
        dim.Color = Color.Black with { A = 0f };
        blockerTexture = dim;
        blockerTween = dim.KilnObject.AddComponent<TweenAlpha>();
        blockerTween.From = 0f;
        blockerTween.To = PopupTheme.DefaultDim.A;
        blockerTween.Method = TweenMethod.EaseInOut;
        blockerTween.Enabled = false;

        // Clear widgets are passed over by touches; a widget without a picture is not, so it does the catching.
        var catcher = new KilnObject("Catcher", KilnObject).AddComponent<UIWidget>();
        catcher.SetDimensions(CoverSize, CoverSize);
        catcher.Depth = 1;
        catcher.Transform.LocalPosition = Vector3.Zero;
        blockerCollider = catcher.KilnObject.AddComponent<UIHitArea>();
    }
}
