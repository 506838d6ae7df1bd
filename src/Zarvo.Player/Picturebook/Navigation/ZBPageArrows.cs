using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Navigation;

/// <summary>
/// The two page arrows in the lower corners of the page: round buttons a small finger hits easily, the left one
/// turning back and the right one forward. Each shows only when the page offers it, and neither shows while a page turns.
/// </summary>
public sealed class ZBPageArrows : Behaviour
{
    public const string PrevPageButtonName = "PrevPageButton";
    public const string NextPageButtonName = "NextPageButton";

    private KilnObject? prevButton;
    private KilnObject? nextButton;
    private bool prevWanted;
    private bool nextWanted;
    private bool suspended;

    public KilnObject? PrevPageButton => prevButton;

    public KilnObject? NextPageButton => nextButton;

    /// <summary>The page offers the previous arrow; it shows once no page turns.</summary>
    public bool IsPrevPageButtonWanted => prevWanted;

    /// <summary>The page offers the next arrow; it shows once no page turns.</summary>
    public bool IsNextPageButtonWanted => nextWanted;

    /// <summary>Side of each arrow button in UI points.</summary>
    public static int ButtonSize => PopupTheme.IconButtonSize;

    /// <summary>Gap between an arrow's lower edge and the page's, in UI points.</summary>
    public const float BottomMargin = 10f;

    /// <summary>Builds both arrows, hidden, in the lower corners of a screen of the given size in UI points.</summary>
    public void Build(Rect screen)
    {
        prevButton = PopupWidgets.IconButton(KilnObject, PrevPageButtonName, PopupArt.BackGlyph, () => Reader.Instance?.DisplayPreviousPage());
        nextButton = PopupWidgets.IconButton(KilnObject, NextPageButtonName, PopupArt.BackGlyph, () => Reader.Instance?.DisplayNextPage());
        foreach (var sprite in nextButton.GetComponentsInChildren<UISprite>())
        {
            if (!ReferenceEquals(sprite.KilnObject, nextButton))
            {
                sprite.Flip = SpriteFlip.Horizontally;
            }
        }

        PlaceNext(screen, screen);
        PlacePrevious(screen, screen);
        Apply();
    }

    /// <summary>
    /// The next arrow flush with the right edge of the view port (UI points from the screen's top-left corner, y
    /// down), just above its bottom edge: on the page, never on the bars beside it.
    /// </summary>
    public void PlaceNext(Rect viewPort, Rect screen) => Put(nextButton, viewPort, screen, right: true);

    /// <summary>The previous arrow flush with the left edge of the view port, just above its bottom edge.</summary>
    public void PlacePrevious(Rect viewPort, Rect screen) => Put(prevButton, viewPort, screen, right: false);

    private static void Put(KilnObject? button, Rect viewPort, Rect screen, bool right)
    {
        if (button?.GetComponent<UISprite>() is not { } sprite)
        {
            return;
        }

        var centre = ControlPanel.ZBControlPanel.ViewPortCentre(viewPort, screen);
        var x = (viewPort.Width * 0.5f) - (sprite.Width / 2);
        var y = (sprite.Height / 2) - (viewPort.Height * 0.5f) + BottomMargin;
        button.Transform.LocalPosition = new Vector3(centre.X + (right ? x : -x), centre.Y + y, 0);
    }

    public void SetPrevPageButtonActive(bool active)
    {
        prevWanted = active;
        Apply();
    }

    public void SetNextPageButtonActive(bool active)
    {
        nextWanted = active;
        Apply();
    }

    /// <summary>Hides both arrows while a page turns, so that neither the page pictures nor a tap catch them.</summary>
    public void Suspend(bool suspend)
    {
        suspended = suspend;
        Apply();
    }

    private void Apply()
    {
        prevButton?.SetActive(prevWanted && !suspended);
        nextButton?.SetActive(nextWanted && !suspended);
    }
}
