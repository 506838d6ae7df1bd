using System.Numerics;
using Kiln.Objects;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Animation.Input;
using Zarvo.Player.Scene.Anchors;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.Games.Project.Minigames;

/// <summary>
/// Find the differences between two pictures: the spots lie over both, a spot found on either is ringed on both,
/// and a tap beside them marks a cross on both.
/// </summary>
public sealed class Spot : BaseMinigame
{
    public const string MirrorName = "HotspotMirror";

    public KilnObject? wrongIcon;

    /// <summary>The copy of the spots over the second picture, made once the pictures are in.</summary>
    public KilnObject? hotspotParentMirror;

    public List<ButtonViewPresenter> mirrorButtons = [];

    public WidgetInputPosition? inputPosition1;

    public WidgetInputPosition? inputPosition2;

    /// <summary>The second picture's pin to the first: beside it, and under it in a portrait book.</summary>
    public ZCAnchor? secondImageAnchor;

    /// <summary>How far under the first picture a portrait book's second one sits, in points.</summary>
    public static readonly Vector2 PortraitPictureDrop = new(0, -18);

    private bool listening;

    public override void Init()
    {
        base.Init();
        if (listening)
        {
            return;
        }

        listening = true;
        if (inputPosition1 is not null)
        {
            inputPosition1.PressedDown += WrongButtonClicked;
        }

        if (inputPosition2 is not null)
        {
            inputPosition2.PressedDown += WrongButton2Clicked;
        }
    }

    public override void Setup(Zarvo.Formats.Project.MinigameData.Game gameData, string pathToGame)
    {
        mirrorButtons.Clear();
        if (hotspotParentMirror is not null)
        {
            KilnObject.DestroyImmediate(hotspotParentMirror);
            hotspotParentMirror = null;
        }

        base.Setup(gameData, pathToGame);
    }

    /// <summary>The spots are made over the first picture and copied over the second, where they answer for the first's.</summary>
    public override void AllTexturesFinished()
    {
        base.AllTexturesFinished();
        if (textures.Count < 2 || hotspotParent is null)
        {
            return;
        }

        var mirror = KilnObject.Instantiate(hotspotParent, textures[1].KilnObject);
        mirror.Name = MirrorName;
        mirror.Transform.LocalPosition = Vector3.Zero;
        mirror.SetActive(true);
        hotspotParentMirror = mirror;
        foreach (var child in mirror.Children)
        {
            if (child.GetComponent<ButtonViewPresenter>() is { } copy)
            {
                copy.ClickedWithID += ButtonClicked;
                mirrorButtons.Add(copy);
            }
        }

        if (bookModel is not null && !IsLandscape && secondImageAnchor is not null)
        {
            (secondImageAnchor.side, secondImageAnchor.pixelOffset) = (ZBAnchor.Side.BottomLeft, PortraitPictureDrop);
        }

        GetComponent<MinigameKindLayout>()?.Reposition();
    }

    public override bool CheckIfClickCorrect(ButtonViewPresenter button, int idNumber) =>
        idNumber >= 0 && idNumber < buttons.Count && !buttons[idNumber].IsSelected;

    /// <summary>The spot is ringed on both pictures.</summary>
    public override void DoIfButtonClickCorrect(ButtonViewPresenter button, int idNumber)
    {
        base.DoIfButtonClickCorrect(button, idNumber);
        buttons[idNumber].Select();
        if (idNumber < mirrorButtons.Count)
        {
            mirrorButtons[idNumber].Select();
        }
    }

    public void WrongButtonClicked()
    {
        if (inputPosition1 is not null)
        {
            CreateWrongIcon(inputPosition1.GetWidgetRealPosition());
        }
    }

    public void WrongButton2Clicked()
    {
        if (inputPosition2 is not null)
        {
            CreateWrongIcon(inputPosition2.GetWidgetScaledPosition());
        }
    }

    /// <summary>A cross at the same place on both pictures, and one more mistake.</summary>
    public void CreateWrongIcon(Vector2 position)
    {
        if (AttemptsSpent)
        {
            return;
        }

        PlaceMark(wrongIcon, hotspotParent, "Wrong", position);
        PlaceMark(wrongIcon, hotspotParentMirror, "WrongMirror", position);
        CountMiss();
    }

    public override void Reset()
    {
        base.Reset();
        foreach (var copy in mirrorButtons)
        {
            copy.UnSelect();
        }

        ClearChildren(hotspotParent, IsMark);
        ClearChildren(hotspotParentMirror, IsMark);
    }
}
