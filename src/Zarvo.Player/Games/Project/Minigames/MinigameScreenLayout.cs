using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Scene.Anchors;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// Places the quiz screen for the screen as it is: backdrop and view pictures over all of it, close in the upper
/// left corner, help and the game's sound in the upper right, the title between them (under them in a portrait
/// book), the intro and ending cards in the middle and the row of slots at the bottom.
/// </summary>
public sealed class MinigameScreenLayout : Kiln.Objects.Behaviour, IGameScreenLayout
{
    public const float Margin = 40f;
    public const float TitleHeight = 140f;
    public const float SlotRowHeight = 96f;

    /// <summary>Set for a portrait book; a screen taller than wide is laid out so as well.</summary>
    public bool portrait;

    public UIWidget? backdrop;
    public List<UITexture> backgrounds = [];
    public UIWidget? closeButton;
    public UIWidget? helpButton;
    /// <summary>The sound buttons of the games, one per kind, all in the same place.</summary>
    public List<UIWidget> gameSoundButtons = [];
    public List<UIWidget> titles = [];

    public UIWidget? introCard;
    public UITexture? introIcon;
    public UILabel? introText;
    public UIWidget? introSoundButton;
    public UIWidget? goButton;

    public List<Ending> endings = [];

    public UIGrid? slotRow;

    public bool IsPortrait(Vector2 size) => portrait || size.Y > size.X;

    /// <summary>The space the games' own parts share, between the title and the slots: centre and size.</summary>
    public (Vector2 Centre, Vector2 Size) ContentArea(Vector2 size)
    {
        var top = TitleCentre(size) - (TitleHeight / 2f) - 24f;
        var bottom = (-size.Y / 2f) + Margin + SlotRowHeight + 24f;
        var width = size.X - (2 * Margin);
        return (new Vector2(0, (top + bottom) / 2f), new Vector2(width, top - bottom));
    }

    /// <summary>
    /// The title's pin to the top left corner of the screen: half way across, under the top edge by a share of the
    /// screen's height and by points. A landscape title sits between the top buttons; a portrait book moves it under them.
    /// </summary>
    public static void PinTitle(ZCAnchor anchor, KilnObject backdrop)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        (anchor.container, anchor.side) = (backdrop, ZBAnchor.Side.TopLeft);
        (anchor.relativeOffset, anchor.pixelOffset) = (new Vector2(0.5f, 0f), new Vector2(0f, -(Margin + (MinigameArt.ButtonSize / 2f))));
    }

    // Where the titles' pin puts their middle, in points from the screen's middle.
    private float TitleCentre(Vector2 size)
    {
        var pin = titles.Select(t => t.GetComponent<ZCAnchor>()).FirstOrDefault(a => a is not null);
        return pin is null
            ? (size.Y / 2f) - Margin - (MinigameArt.ButtonSize / 2f)
            : (size.Y / 2f) + (pin.relativeOffset.Y * size.Y) + pin.pixelOffset.Y;
    }

    public void Reposition()
    {
        if (UIRoot.Above(KilnObject) is not { } root)
        {
            return;
        }

        var size = root.SizeInPoints;
        var tall = IsPortrait(size);
        backdrop?.SetDimensions((int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        foreach (var background in backgrounds)
        {
            Stretch(background, size);
        }

        var button = MinigameArt.ButtonSize;
        var top = (size.Y / 2f) - Margin - (button / 2f);
        var side = (size.X / 2f) - Margin - (button / 2f);
        GameWidgets.Put(closeButton, -side, top);
        GameWidgets.Put(helpButton, side, top);
        foreach (var sound in gameSoundButtons)
        {
            GameWidgets.Put(sound, side - button - Margin, top);
        }

        var titleWidth = tall ? size.X - (2 * Margin) : size.X - (2 * (Margin + button + Margin + button + Margin));
        foreach (var title in titles)
        {
            title.SetDimensions((int)titleWidth, (int)TitleHeight);
            if (title.GetComponent<ZCAnchor>() is { } pin)
            {
                pin.RePosition();
            }
            else
            {
                GameWidgets.Put(title, 0, TitleCentre(size));
            }

            if (title.GetComponentInChildren<UILabel>(includeInactive: true) is { } label)
            {
                label.SetDimensions((int)titleWidth - 60, (int)TitleHeight - 24);
            }
        }

        var (centre, area) = ContentArea(size);
        PlaceIntro(centre, area, tall);
        foreach (var ending in endings)
        {
            ending.Place(centre, area, tall);
        }

        if (slotRow is not null)
        {
            GameWidgets.Put(slotRow.KilnObject, 0, (-size.Y / 2f) + Margin + (SlotRowHeight / 2f));
            slotRow.RepositionNow();
        }
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Reposition;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Reposition;

    /// <summary>
    /// Sizes a view's picture to the screen by its stretch, keeping the picture's shape: in a landscape book it covers
    /// the screen, in a portrait book it is as high as the screen. Without a stretch it covers the screen.
    /// </summary>
    public void Stretch(UITexture? picture, Vector2 size)
    {
        if (picture is null)
        {
            return;
        }

        var shape = picture.MainTexture is { Width: > 0, Height: > 0 } texture ? new Vector2(texture.Width, texture.Height) : size;
        picture.KeepAspectRatio = AspectRule.Free;
        picture.SetDimensions((int)MathF.Ceiling(shape.X), (int)MathF.Ceiling(shape.Y));
        GameWidgets.Put(picture, 0, 0);
        if (picture.GetComponent<ZCStretch>() is not { } stretch)
        {
            var scale = MathF.Max(size.X / shape.X, size.Y / shape.Y);
            picture.SetDimensions((int)MathF.Ceiling(shape.X * scale) + 2, (int)MathF.Ceiling(shape.Y * scale) + 2);
            return;
        }

        // One side follows the screen and the other the picture's shape; the stretch sets the first.
        stretch.container ??= backdrop?.KilnObject;
        stretch.initialSize = shape;
        picture.KeepAspectRatio = stretch.style switch
        {
            ZCStretch.Style.Horizontal => AspectRule.BasedOnWidth,
            ZCStretch.Style.Vertical => AspectRule.BasedOnHeight,
            _ => AspectRule.Free,
        };
        stretch.RePosition();
    }

    /// <summary>The size of a picture fitted into a box, keeping its shape; the box itself without a picture.</summary>
    public static Vector2 Fit(UITexture picture, Vector2 box)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (picture.MainTexture is not { Width: > 0, Height: > 0 } texture)
        {
            return box;
        }

        var scale = MathF.Min(box.X / texture.Width, box.Y / texture.Height);
        return new Vector2(MathF.Floor(texture.Width * scale), MathF.Floor(texture.Height * scale));
    }

    // The intro card: the help picture beside the text (above it in portrait), the sound and go buttons below.
    private void PlaceIntro(Vector2 centre, Vector2 area, bool tall)
    {
        var card = new Vector2(MathF.Min(area.X, 1600f), MathF.Min(area.Y, tall ? 1500f : 1000f));
        if (introCard is not null)
        {
            introCard.SetDimensions((int)card.X, (int)card.Y);
            GameWidgets.Put(introCard, centre.X, centre.Y);
        }

        var goHeight = 170f;
        var bottom = centre.Y - (card.Y / 2f) + Margin + (goHeight / 2f);
        GameWidgets.Put(goButton, centre.X, bottom);
        GameWidgets.Put(introSoundButton, centre.X + (card.X / 2f) - Margin - (MinigameArt.ButtonSize / 2f), bottom);
        var free = new Vector2(card.X - (2 * Margin), card.Y - goHeight - (3 * Margin));
        var freeTop = centre.Y + (card.Y / 2f) - Margin;
        var iconShown = introIcon is not null && introIcon.KilnObject.ActiveSelf;
        if (tall)
        {
            var iconBox = iconShown ? new Vector2(free.X, free.Y * 0.5f) : Vector2.Zero;
            PlaceIcon(new Vector2(centre.X, freeTop - (iconBox.Y / 2f)), iconBox);
            var textHeight = free.Y - iconBox.Y - (iconShown ? Margin : 0);
            PlaceText(introText, new Vector2(free.X, textHeight), centre.X, freeTop - iconBox.Y - (iconShown ? Margin : 0) - (textHeight / 2f));
            return;
        }

        var iconWidth = iconShown ? free.X * 0.4f : 0f;
        PlaceIcon(new Vector2(centre.X - (free.X / 2f) + (iconWidth / 2f), freeTop - (free.Y / 2f)), new Vector2(iconWidth, free.Y));
        var textWidth = free.X - iconWidth - (iconShown ? Margin : 0);
        PlaceText(introText, new Vector2(textWidth, free.Y), centre.X + (free.X / 2f) - (textWidth / 2f), freeTop - (free.Y / 2f));
    }

    private void PlaceIcon(Vector2 at, Vector2 box)
    {
        if (introIcon is null || box.X <= 0 || box.Y <= 0)
        {
            return;
        }

        var fitted = Fit(introIcon, box);
        introIcon.SetDimensions((int)fitted.X, (int)fitted.Y);
        GameWidgets.Put(introIcon, at.X, at.Y);
    }

    private static void PlaceText(UILabel? label, Vector2 box, float x, float y)
    {
        if (label is null)
        {
            return;
        }

        label.SetDimensions((int)MathF.Max(box.X, 2), (int)MathF.Max(box.Y, 2));
        GameWidgets.Put(label, x, y);
    }

    /// <summary>The parts of one ending's card: its picture above the text and the points, the sound button in a corner.</summary>
    public sealed record Ending(UIWidget Card, UIWidget Art, UILabel Text, UIWidget Points, UIWidget Sound)
    {
        public void Place(Vector2 centre, Vector2 area, bool tall)
        {
            var card = new Vector2(MathF.Min(area.X, 1300f), MathF.Min(area.Y, tall ? 1400f : 1000f));
            Card.SetDimensions((int)card.X, (int)card.Y);
            GameWidgets.Put(Card, centre.X, centre.Y);
            var top = centre.Y + (card.Y / 2f);
            var art = MathF.Min(380f, card.Y * 0.4f);
            Art.SetDimensions((int)art, (int)art);
            GameWidgets.Put(Art, centre.X, top - Margin - (art / 2f));
            var pointsY = centre.Y - (card.Y / 2f) + Margin + (Points.Height / 2f);
            GameWidgets.Put(Points, centre.X, pointsY);
            GameWidgets.Put(Sound, centre.X + (card.X / 2f) - Margin - (MinigameArt.ButtonSize / 2f), pointsY);
            var textTop = top - Margin - art - 20f;
            var textBottom = pointsY + (Points.Height / 2f) + 20f;
            PlaceText(Text, new Vector2(card.X - (2 * Margin), textTop - textBottom), centre.X, (textTop + textBottom) / 2f);
        }
    }
}
