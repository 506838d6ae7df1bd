using Kiln.Objects;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>The row of marks under a quiz: one per attempt, empty until the attempt is made, then right or wrong.</summary>
public sealed class SlotController : ZBBase
{
    /// <summary>One sprite per slot; the row grows when a game needs more.</summary>
    public List<UISprite> sprites = [];

    public string normalSprite = string.Empty;
    public string correctSprite = string.Empty;
    public string wrongSprite = string.Empty;

    public UIGrid? grid;

    public int currentSlot;

    /// <summary>Empties every mark; a game of a single attempt shows none, else the first <paramref name="maximumSlots"/> show.</summary>
    public void Reset(int maximumSlots)
    {
        currentSlot = 0;
        while (sprites.Count < maximumSlots && sprites.Count > 0)
        {
            var copy = KilnObject.Instantiate(sprites[0].KilnObject, sprites[0].Transform.Parent?.KilnObject);
            copy.Name = "Slot" + sprites.Count;
            sprites.Add(copy.GetComponent<UISprite>()!);
        }

        for (var i = 0; i < sprites.Count; i++)
        {
            sprites[i].SpriteName = normalSprite;
            sprites[i].KilnObject.SetActive(maximumSlots >= 2 && i < maximumSlots);
        }

        grid?.Reposition();
    }

    /// <summary>Marks the next attempt; beyond the last slot nothing changes.</summary>
    public void ShowSlot(bool correct)
    {
        if (currentSlot >= sprites.Count)
        {
            return;
        }

        sprites[currentSlot].SpriteName = correct ? correctSprite : wrongSprite;
        currentSlot++;
        grid?.Reposition();
    }
}
