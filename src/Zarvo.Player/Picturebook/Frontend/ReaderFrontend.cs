using System.Collections;
using Kiln.Objects;
using Kiln.Routines;
using Weft.Widgets;
using Zarvo.Player.Media;

namespace Zarvo.Player.Picturebook.Frontend;

/// <summary>The front end of the picture-book reader scene, which the host bridge hands each book to.</summary>
public sealed class ReaderFrontend : ReaderFrontendTemplate
{
    /// <summary>
    /// A black cover behind the loading picture: on a portrait screen it fills the screen around the picture until
    /// the screen has turned to the book's side.
    /// </summary>
    public KilnObject? orientationBlackScreen { get; set; }

    /// <summary>
    /// Fits the loading picture to the screen as it stands before the book turns it: 768 points high on a landscape
    /// screen; 768 points wide on a portrait one, with the black cover around it.
    /// </summary>
    protected override void FitLoadingPicture()
    {
        if (OrientationBinding.IsLandscape())
        {
            LoadingScreenBackground?.FitPixelPerfect(AspectRule.BasedOnHeight, LoadingPictureSide);
            orientationBlackScreen?.SetActive(false);
        }
        else
        {
            orientationBlackScreen?.SetActive(true);
            LoadingScreenBackground?.FitPixelPerfect(AspectRule.BasedOnWidth, LoadingPictureSide);
        }
    }

    /// <summary>The loading picture is fitted again, for a picture of the player's own that came meanwhile.</summary>
    protected override IEnumerator Co_BeforeLoadBook()
    {
        FitLoadingPicture();
        yield return Wait.NextFrame;
    }
}
