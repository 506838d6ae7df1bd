using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Player.Picturebook.Reading;

/// <summary>What the reading flow needs of the control panel over the page while pages change.</summary>
public interface IReaderControlPanel
{
    /// <summary>The panel's own object; the window boxes live under it and the page turn is shot from it.</summary>
    KilnObject KilnObject { get; }

    bool IsControlPanelOpen { get; }

    /// <summary>Called once with <see cref="OnCloseAnimationFinishedObject"/> when the bar has slid closed; both are cleared then.</summary>
    Action<object?>? OnCloseAnimationFinished { get; set; }

    object? OnCloseAnimationFinishedObject { get; set; }

    /// <summary>Only the home button is offered (the imprint page).</summary>
    bool ShouldEnableHomeButtonOnly { get; set; }

    /// <summary>Closes an open sub panel, then slides the bar closed.</summary>
    void CloseControlPanelAnimated();

    /// <summary>While locked the bar does not open.</summary>
    void LockControlPanel(bool locked);

    /// <summary>Chooses the play button's and arrows' look for an open or closed text panel.</summary>
    void RefreshNavigationButtonType(bool textPanelOpen);
}
