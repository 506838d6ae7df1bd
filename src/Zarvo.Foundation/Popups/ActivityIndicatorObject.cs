using Kiln.Objects;
using Weft.Tweens;
using Weft.Widgets;
using Zarvo.Foundation.Events;
using Zarvo.Foundation.Localization;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Foundation.Popups;

/// <summary>
/// An overlay that shows that work is going on: a spinner, an optional progress display and an info text. The
/// parts are wired by whoever builds one; each starts hidden.
/// </summary>
public sealed class ActivityIndicatorObject : OverlayObject
{
    public UIPanel? UIPanel;
    public ProgressView? ProgressView;
    public UITweener? ProgressTween;
    public KilnObject? Spinner;
    public UILocalizeX? InfoText;

    public override UIPanel? Panel => UIPanel;

    /// <summary>Shows the text's key and parameters in the info label, or hides the label without a text.</summary>
    public void SetInfoText(LocaData? text)
    {
        if (InfoText is null)
        {
            return;
        }

        if (text is null)
        {
            InfoText.KilnObject.SetActive(false);
            return;
        }

        InfoText.LocaKey = text.LocaKey;
        InfoText.LocaParams = text.LocaParams;
        InfoText.KilnObject.SetActive(true);
    }

    protected override void OnWake()
    {
        Spinner?.SetActive(false);
        InfoText?.KilnObject.SetActive(false);
        ProgressView?.KilnObject.SetActive(false);
    }
}
