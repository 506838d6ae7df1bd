using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Scene.Anchors;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// Turns the quiz screen to a portrait book: the view pictures become as high as the screen, the spelling game's
/// letters move under its word, and the titles move under the top buttons.
/// </summary>
public sealed class MinigamePortraitModifier : BaseGameModifier
{
    /// <summary>How far under the top edge a portrait title's middle sits, as a share of the screen's height.</summary>
    public const float PortraitTitleDrop = -0.16f;

    public MinigameScreenLayout? layout;

    public List<ZCStretch> backgroundStretches = [];

    /// <summary>The pin of the spelling game's letters; a portrait book pins them to <see cref="spellPortraitContainer"/>.</summary>
    public ZCAnchor? spellButtonAnchor;

    public ZCAnchor? titleIntro;
    public ZCAnchor? titleGame;
    public ZCAnchor? titleWin;
    public ZCAnchor? titleLose;
    public ZCAnchor? titleTie;

    public KilnObject? spellPortraitContainer;

    public override void ModifyGame()
    {
        base.ModifyGame();
        if (layout is not null)
        {
            layout.portrait = true;
        }

        if (spellButtonAnchor is not null)
        {
            spellButtonAnchor.container = spellPortraitContainer;
        }

        foreach (var stretch in backgroundStretches)
        {
            stretch.style = ZCStretch.Style.Vertical;
        }

        foreach (var title in new[] { titleIntro, titleGame, titleWin, titleTie, titleLose })
        {
            if (title is not null)
            {
                (title.relativeOffset, title.pixelOffset, title.side) = (new Vector2(title.relativeOffset.X, PortraitTitleDrop), Vector2.Zero, ZBAnchor.Side.TopLeft);
            }
        }
    }
}
