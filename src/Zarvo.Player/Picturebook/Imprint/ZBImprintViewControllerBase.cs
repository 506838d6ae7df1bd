using System.Collections;
using System.Globalization;
using System.Text;
using Kiln.Objects;
using Weft.Controls;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Widgets;

namespace Zarvo.Player.Picturebook.Imprint;

/// <summary>
/// Shows the host's imprint text on the imprint page, with a localized title; ready a few frames after it is set
/// up, when its text view has been built.
/// </summary>
public abstract class ZBImprintViewControllerBase : Behaviour
{
    private const int FramesBeforeTextView = 3;

    private string imprintText = string.Empty;

    /// <summary>Font size of the imprint in UI points.</summary>
    public float fontSize { get; set; } = 20f;

    /// <summary>The localized title.</summary>
    public UILocalizeX? Title { get; set; }

    // Sharing buttons of hosts that offer them; this player shows none.
    public UIButton? StoreButton { get; set; }

    public UIButton? GoogleButton { get; set; }

    public UIButton? TwitterButton { get; set; }

    public UIButton? FacebookButton { get; set; }

    public event Action? OnStoreButtonClicked;

    public event Action? OnGoogleButtonClicked;

    public event Action? OnTwitterButtonClicked;

    public event Action? OnFacebookButtonClicked;

    public event Action? OnControllerReady;

    public bool IsControllerReady { get; set; }

    public string ImprintText => imprintText;

    /// <summary>Sets the text up and calls the listener once the text view is built (at once when it already is).</summary>
    public void Init(string? text, bool sharingOptionsEnabled, bool hideImprintTitle, Action? onControllerReadyListener)
    {
        imprintText = text ?? string.Empty;
        Title?.KilnObject.SetActive(!hideImprintTitle);
        EnableSharingOptions(sharingOptionsEnabled);
        StartRoutine(initializeDelayed());
        if (IsControllerReady)
        {
            onControllerReadyListener?.Invoke();
        }
        else if (onControllerReadyListener is not null)
        {
            OnControllerReady += onControllerReadyListener;
        }
    }

    public void EnableSharingOptions(bool enabled)
    {
        foreach (var button in new[] { StoreButton, GoogleButton, TwitterButton, FacebookButton })
        {
            if (Component.IsAlive(button))
            {
                button.KilnObject.SetActive(enabled);
            }
        }
    }

    public void FireOnControllerReady()
    {
        IsControllerReady = true;
        OnControllerReady?.Invoke();
    }

    /// <summary>Wires the sharing buttons to their events.</summary>
    public void addEventListeners()
    {
        void Wire(UIButton? button, Action raise)
        {
            if (Component.IsAlive(button))
            {
                button.ClickListeners.Add(raise);
            }
        }

        Wire(StoreButton, () => OnStoreButtonClicked?.Invoke());
        Wire(GoogleButton, () => OnGoogleButtonClicked?.Invoke());
        Wire(TwitterButton, () => OnTwitterButtonClicked?.Invoke());
        Wire(FacebookButton, () => OnFacebookButtonClicked?.Invoke());
    }

    /// <summary>Shows (true) or hides the imprint's text.</summary>
    public abstract void ShowImprint(bool show);

    /// <summary>Builds the text view.</summary>
    public abstract void initializeWebView();

    /// <summary>The imprint as a web view shows it: composed characters, in the imprint's face at the web view's size.</summary>
    public ImprintData prepareImprintHtml(string? text, float webViewPixelsPerWeftPixel)
    {
        var content = (text ?? string.Empty).Normalize(NormalizationForm.FormC);
        ZBLog.LogInfo("Imprint Content: " + content);
        var scaled = fontSize * webViewPixelsPerWeftPixel;
        var size = (int)scaled;
        ZBLog.LogInfo("Imprint FontSize:  " + Number(fontSize) + "px -> " + Number(scaled) + "px  @ 1:" + Number(webViewPixelsPerWeftPixel));
        var font = Utils.PictureBookReaderConst.GetFilePathForCustomFontName(ImprintMarkup.FONT_NAME) ?? string.Empty;
        var style = "@font-face { font-family: Stag-Light; src: url(\"file://" + font + "\") format(\"opentype\"); }";
        var body = "<div style='font-family: Stag-Light, Arial, sans-serif; font-size: " + Number(size) + "px; text-align: center; color: #3f3e3e;'>" + content + "</div>";
        return new ImprintData(style, body);
    }

    /// <summary>Printable ASCII as it stands, every other character as a decimal character reference.</summary>
    public static string HtmlEntityEncode(string? unicodeText)
    {
        var builder = new StringBuilder();
        foreach (var c in unicodeText ?? string.Empty)
        {
            if (c is >= ' ' and <= '~')
            {
                builder.Append(c);
            }
            else
            {
                builder.Append("&#").Append(((int)c).ToString(CultureInfo.InvariantCulture)).Append(';');
            }
        }

        return builder.ToString();
    }

    private IEnumerator initializeDelayed()
    {
        for (var i = 0; i < FramesBeforeTextView; i++)
        {
            yield return null;
        }

        initializeWebView();
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);
}
