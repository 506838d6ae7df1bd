/*
 * Builds an error line from a sliced background and a label with a localizer, and animates it when
 * a popup transition opens. Setting a text or a key builds the widgets on demand, so either may
 * come before the component wakes. OnStart flattens the line and grows it back to its scale, then
 * OnFinish fades the text in; closing has no animation here.
 */
using System.Numerics;
using Kiln.Objects;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>An inline error line in a popup: white text on the main colour, growing in and fading its text up.</summary>
public sealed class ZBPopupError : ZBPopupTweenContent
{
    public const string TemplatePath = "Prefabs/Popup/PopupErrorLine";

    private const int LineWidth = 480;
    private const int LineHeight = 52;

    public UILabel? ErrorLabel;
    public UILocalizeX? ErrorLoca;
    public UISprite? Background;

    private Vector3 origScale = Vector3.One;

    public static void RegisterTemplate(Kiln.Assets.ResourceRegistry resources) =>
        resources.RegisterTemplate(TemplatePath, root => root.AddComponent<ZBPopupError>());

    /// <summary>Shows a plain text.</summary>
    public void setText(string text)
    {
        EnsureBuilt();
        // Switched off so that the localizer does not replace the plain text.
        ErrorLoca!.Enabled = false;
        ErrorLabel!.Text = text;
    }

    /// <summary>Shows a key's text, following the language.</summary>
    public void setLocaKey(LocaKey key)
    {
        EnsureBuilt();
        ErrorLoca!.Enabled = true;
        ErrorLoca.LocaKey = key;
    }

    public override void OnStart(ZBPopupTweenDir dir)
    {
        if (dir != ZBPopupTweenDir.Open)
        {
            return;
        }

        EnsureBuilt();
        origScale = Transform.LocalScale;
        ErrorLabel!.Alpha = 0f;
        // Flattened before activation, so the line first appears with no height but at full width.
        Transform.LocalScale = origScale with { Y = 0 };
        KilnObject.SetActive(true);
        TweenScale.Begin(KilnObject, TweenTime, origScale);
    }

    /// <summary>
    /// Leaves out the base call: OnStart has activated an opened line, and the tweener has
    /// deactivated a closed one.
    /// </summary>
    public override void OnFinish(ZBPopupTweenDir dir)
    {
        if (dir == ZBPopupTweenDir.Open)
        {
            TweenAlpha.Begin(ErrorLabel!.KilnObject, TweenTime, 1f);
        }
    }

    protected override void OnWake() => EnsureBuilt();

    private void EnsureBuilt()
    {
        // The label stands for the whole set, so repeated calls add no second background.
        if (ErrorLabel is not null)
        {
            return;
        }

        Background = new KilnObject("Background", KilnObject).AddComponent<UISprite>();
        Background.Atlas = PopupArt.Atlas;
        Background.SpriteName = PopupArt.Button;
        Background.Type = SpriteType.Sliced;
        Background.Color = PopupTheme.Main;
        Background.SetDimensions(LineWidth, LineHeight);
        Background.Depth = 12;
        ErrorLabel = PopupWidgets.Label(KilnObject, "Label", PopupTheme.BodyFontSize - 4, PopupTheme.OnMain, bold: true);
        ErrorLabel.Overflow = LabelOverflow.ShrinkContent;
        // Gives 448 by 44 inside the 480 by 52 background; longer text shrinks to fit.
        ErrorLabel.SetDimensions(LineWidth - 32, LineHeight - 8);
        ErrorLabel.Depth = 13;
        ErrorLoca = ErrorLabel.KilnObject.AddComponent<UILocalizeX>();
    }
}
