using System.Globalization;
using System.Text.Json;
using Kiln.Rendering;
using Zarvo.Foundation.Host;
using Zarvo.Foundation.Logging;

namespace Zarvo.Player.Games.Web;

/// <summary>
/// The web popup that the host app shows over the player. Requests go to the host as calls of the popup's names
/// ("GamePopup" to create it with its rectangle, "LoadURL", "LoadHTML", "EvaluateJavaScript",
/// "OnApplicationPause", "Close"); the host's "OnClose", "OnPageLoaded" and "OnJavaScript" messages come back
/// through <see cref="GamePopupCallbackProxy"/>. Arguments of calls with several values travel as a JSON array.
/// </summary>
public sealed class GamePopupAndroid : IGamePopup
{
    /// <summary>The host's name for its popup; the call that creates one.</summary>
    public const string HostClass = "GamePopup";

    private const string NotReady = "Native Popup not ready";

    private static GamePopupCallbackProxy? hostListener;

    /// <summary>True while the host's popup is there to take requests.</summary>
    private bool nativePopup;

    private GamePopupCallbackProxy? popupCallbackProxy;

    public GamePopupAndroid(CloseDelegate cb)
        : this(null, cb)
    {
    }

    public GamePopupAndroid(Rect position, CloseDelegate cb)
        : this((Rect?)position, cb)
    {
    }

    private GamePopupAndroid(Rect? position, CloseDelegate cb)
    {
        popupCallbackProxy = new GamePopupCallbackProxy(this, cb);

        // The host keeps the listener of its newest popup, even after the player has closed it.
        Volatile.Write(ref hostListener, popupCallbackProxy);
        NativeCommunication.GamePopupCall(HostClass, position is { } r ? Rectangle(r) : null);
        nativePopup = true;
    }

    /// <summary>The listener the host's popup calls back; the newest popup's.</summary>
    public static GamePopupCallbackProxy? HostListener => Volatile.Read(ref hostListener);

    /// <summary>True until the popup has been closed by either side.</summary>
    public bool IsOpen => nativePopup;

    public override void LoadURL(string url, PageLoadedDelegate cb)
    {
        if (Ready() is { } proxy)
        {
            proxy.pageLoadedCallback = cb;
            NativeCommunication.GamePopupCall("LoadURL", url);
        }
    }

    public override void LoadHTML(string html, string baseUrl, PageLoadedDelegate cb)
    {
        if (Ready() is { } proxy)
        {
            proxy.pageLoadedCallback = cb;
            NativeCommunication.GamePopupCall("LoadHTML", JsonSerializer.Serialize(new[] { html, baseUrl }));
        }
    }

    public override void ExecuteJavaScript(string js, JavaScriptDelegate cb)
    {
        if (Ready() is { } proxy)
        {
            proxy.javaScriptCallback = cb;
            NativeCommunication.GamePopupCall("EvaluateJavaScript", js);
        }
    }

    public override void OnPause(bool pause)
    {
        if (nativePopup)
        {
            NativeCommunication.GamePopupCall("OnApplicationPause", pause ? "true" : "false");
        }
    }

    /// <summary>The host hears the popup's call again, with the new rectangle, while its popup is open.</summary>
    public override void MoveTo(Rect position)
    {
        if (nativePopup)
        {
            NativeCommunication.GamePopupCall(HostClass, Rectangle(position));
        }
    }

    public override void Close()
    {
        if (nativePopup)
        {
            NativeCommunication.GamePopupCall("Close");
        }

        OnClose();
    }

    /// <summary>The host has closed its popup: later requests are dropped.</summary>
    public void OnClose()
    {
        nativePopup = false;
        popupCallbackProxy = null;
    }

    /// <summary>A rectangle as the host reads it: left, top, width and height in whole pixels.</summary>
    public static string Rectangle(Rect r) =>
        string.Join(' ', new[] { r.X, r.Y, r.Width, r.Height }.Select(v => ((int)v).ToString(CultureInfo.InvariantCulture)));

    /// <summary>Clears the host's listener, as when the process starts afresh.</summary>
    public static void ResetProcessState() => Volatile.Write(ref hostListener, null);

    private GamePopupCallbackProxy? Ready()
    {
        if (!nativePopup || popupCallbackProxy is null)
        {
            ZBLog.LogInfo(NotReady);
            return null;
        }

        return popupCallbackProxy;
    }

    /// <summary>Receives the host popup's calls and hands them to the delegates the player registered.</summary>
    public sealed class GamePopupCallbackProxy(GamePopupAndroid popup, CloseDelegate closeCallback)
    {
        public CloseDelegate? closeCallback = closeCallback;
        public PageLoadedDelegate? pageLoadedCallback;
        public JavaScriptDelegate? javaScriptCallback;

        public GamePopupAndroid Popup { get; } = popup;

        public void OnClose(bool finished, int points, int maxPoints)
        {
            if (closeCallback is not { } close)
            {
                return;
            }

            Popup.OnClose();
            close(finished, points, maxPoints);
        }

        public void OnPageLoaded(string url, string error) => pageLoadedCallback?.Invoke(url, error);

        public void OnJavaScript(string result) => javaScriptCallback?.Invoke(result);
    }
}
