using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.ControlPanel;

/// <summary>Where the control panel's buttons go, as plain arithmetic on the view port's size.</summary>
public static class ControlPanelLayout
{
    /// <summary>
    /// The x of each shown bar button, in bar order, in a view port <paramref name="width"/> wide: cells of 80 from
    /// the left edge after a margin of 10, except the home button (flagged true), which sits in the rightmost cell.
    /// </summary>
    public static float[] BarButtonX(float width, IReadOnlyList<bool> isHome)
    {
        ArgumentNullException.ThrowIfNull(isHome);
        var size = PictureBookReaderConst.buttonSize.X;
        var margin = PictureBookReaderConst.buttonMargin.X;
        var edge = PictureBookReaderConst.buttonMarginToViewPort.X;
        var result = new float[isHome.Count];
        var b = 0;
        for (var i = 0; i < isHome.Count; i++)
        {
            if (isHome[i])
            {
                result[i] = (width * 0.5f) - (edge + (size * 0.5f));
            }
            else
            {
                result[i] = edge + (size * 0.5f) + ((size + margin) * b) - (width * 0.5f);
                b++;
            }
        }

        return result;
    }

    /// <summary>The play button's four places for a view port of <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static PlayButtonPlaces PlayButton(float width, float height)
    {
        var size = PictureBookReaderConst.buttonSize;
        var my = PictureBookReaderConst.buttonMarginToViewPort.Y;
        var y = my - (height * 0.5f) + (size.Y * 0.5f);
        var standard = new System.Numerics.Vector3((size.X * 0.5f) - (width * 0.5f), y, 0);
        var alternative = new System.Numerics.Vector3(size.X - (width * 0.5f) + (size.X * 0.5f), y, 0);
        var textbladeAlternative = new System.Numerics.Vector3((size.X * 0.5f) - (width * 0.5f), my - (height * 0.5f) + size.Y + (size.Y * 0.5f), 0);
        return new PlayButtonPlaces(standard, alternative, standard, textbladeAlternative);
    }
}

/// <summary>The play button's places: bottom-left cell, one cell right, and with the text panel one cell up.</summary>
public sealed record PlayButtonPlaces(
    System.Numerics.Vector3 Default,
    System.Numerics.Vector3 Alternative,
    System.Numerics.Vector3 TextbladeDefault,
    System.Numerics.Vector3 TextbladeAlternative);
