using System.Collections;
using Kiln;
using Kiln.Objects;
using Zarvo.Foundation.Logging;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Layout;

namespace Zarvo.Player.Picturebook.Imprint;

/// <summary>
/// The book's last page when the host hands over an imprint: a copy of the imprint template under the layout,
/// whose text is shown only while the page lies still.
/// </summary>
public sealed class ZBImprintLayout : ZBLayout
{
    public const string IMPRINT_PREFAB = ZBImprintViewControllerWeft.IMPRINT_PREFAB;

    private readonly string imprintText;
    private readonly bool sharingOptionsEnabled;

    public ZBImprintLayout(string? imprintText, KilnObject parent)
        : base("Imprint", parent)
    {
        this.imprintText = imprintText ?? string.Empty;
        sharingOptionsEnabled = false;
    }

    public bool IsFullyVisible { get; private set; } = true;

    public ZBImprintViewControllerBase? imprintViewController { get; private set; }

    public string ImprintText => imprintText;

    /// <summary>Makes the imprint's view and waits until it has built its text; the readiness signal comes from the view.</summary>
    public override IEnumerator Load()
    {
        loadImprintViewController();
        yield return null;
        if (imprintViewController is not { } controller)
        {
            yield break;
        }

        controller.OnStoreButtonClicked += OnStoreButtonClicked;
        controller.OnGoogleButtonClicked += OnGoogleButtonClicked;
        controller.OnTwitterButtonClicked += OnTwitterButtonClicked;
        controller.OnFacebookButtonClicked += OnFacebookButtonClicked;

        // Whoever runs the load may take its end as the page being ready.
        while (Component.IsAlive(controller) && !controller.IsControllerReady)
        {
            yield return null;
        }
    }

    public override void LayoutFullyVisible(bool visible)
    {
        IsFullyVisible = visible;
        if (Component.IsAlive(imprintViewController))
        {
            imprintViewController.ShowImprint(visible);
        }
    }

    public override void Destroy()
    {
        if (Component.IsAlive(imprintViewController))
        {
            imprintViewController.ShowImprint(false);
        }

        DestroyLayout();
    }

    public void OnControllerReady()
    {
        OnLayoutLoaded?.Invoke();
        if (Component.IsAlive(imprintViewController))
        {
            imprintViewController.ShowImprint(IsFullyVisible);
        }
    }

    // The sharing buttons stay hidden in this player, so nothing opens an address.
    public void OnStoreButtonClicked() => ZBLog.LogInfo("Imprint: store button");

    public void OnGoogleButtonClicked() => ZBLog.LogInfo("Imprint: search button");

    public void OnTwitterButtonClicked() => ZBLog.LogInfo("Imprint: first sharing button");

    public void OnFacebookButtonClicked() => ZBLog.LogInfo("Imprint: second sharing button");

    private void loadImprintViewController()
    {
        var template = ZBImprintViewControllerWeft.LoadTemplate(KilnEngine.Current);
        var copy = WeftToolsExtensions.AddChild(LayoutParent, template);
        imprintViewController = copy?.GetComponent<ZBImprintViewControllerBase>();
        if (imprintViewController is null)
        {
            ZBLog.LogError("The imprint template has no view controller; the imprint page stays empty.");
            OnLayoutLoaded?.Invoke();
            return;
        }

        // Hidden until the page lies still.
        imprintViewController.ShowImprint(IsFullyVisible);
        imprintViewController.Init(imprintText, sharingOptionsEnabled, hideImprintTitle: false, OnControllerReady);
    }
}
