using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Popups;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Navigation;

/// <summary>
/// The two page arrows in the lower corners of the reader: round buttons a small finger hits easily, the left one
/// turning back and the right one forward. Each shows only when the page offers it, and neither shows while a page turns.
/// </summary>
public sealed class ZBPageArrows : Behaviour
{
    public const string PrevPageButtonName = "PrevPageButton";
    public const string NextPageButtonName = "NextPageButton";

    /// <summary>Gap between an arrow's edge and the screen's, in UI points.</summary>
    public const float EdgeMargin = 24f;

    private KilnObject? prevButton;
    private KilnObject? nextButton;
    private bool prevWanted;
    private bool nextWanted;
    private bool suspended;

    public KilnObject? PrevPageButton => prevButton;

    public KilnObject? NextPageButton => nextButton;

    /// <summary>The page offers the previous arrow; it shows once no page turns.</summary>
    public bool IsPrevPageButtonWanted => prevWanted;

    /// <summary>Side of each arrow button in UI points.</summary>
    public static int ButtonSize => PopupTheme.IconButtonSize;

    /// <summary>Builds both arrows, hidden, for a screen of the given size in UI points.</summary>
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

        Place(screen);
        Apply();
    }

    /// <summary>Puts the arrows in the lower corners of a screen of the given size in UI points.</summary>
    public void Place(Rect screen)
    {
        var x = (screen.Width / 2f) - EdgeMargin - (ButtonSize / 2f);
        var y = (-screen.Height / 2f) + EdgeMargin + (ButtonSize / 2f);
        if (prevButton is not null)
        {
            prevButton.Transform.LocalPosition = new Vector3(MathF.Round(-x), MathF.Round(y), 0);
        }

        if (nextButton is not null)
        {
            nextButton.Transform.LocalPosition = new Vector3(MathF.Round(x), MathF.Round(y), 0);
        }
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
