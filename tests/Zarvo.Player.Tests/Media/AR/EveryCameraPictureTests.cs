using Kiln.Desktop.Tracking;
using Kiln.Objects;
using Zarvo.Player.Media.AR;
using Zarvo.Player.Media.AR.Project;
using Zarvo.Player.Picturebook.Core;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Media.AR;

/// <summary>
/// In both readers, every frame drawn while the filmed print comes, moves, tilts and slides out is checked: content
/// drawn on a camera picture lies where the film put the print in that very picture, and a picture without the
/// print shows no content.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class EveryCameraPictureTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_picture_books_page_lies_on_the_print_in_every_camera_picture_it_is_drawn_on()
    {
        using var player = PlayerDriver.Open(ARPictureBook.Copy(), lastPage: 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        var film = FilmedPage.PlugIn(player, ARPictureBook.PagePicture);
        var reader = Reader.Instance!;
        reader.ToggleARMode();
        var ar = reader.ARKilnObject!.GetComponent<Zarvo.Player.Media.AR.Picturebook.AR>()!;
        CheckEveryFrame(film, () => ar.Session, () => ar.ARCamera!);
    }

    [Fact]
    public void The_scene_projects_AR_scene_lies_on_the_print_in_every_camera_picture_it_is_drawn_on()
    {
        using var player = PlayerDriver.Open(SampleBooks.SceneProject, lastPage: 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
        var film = FilmedPage.PlugIn(player, Path.Combine(SampleBooks.SceneProject, "zarvobook", "ar", "rocket_print.jpg"));
        var model = KilnObject.FindObjectOfType<ARModel>()!;
        model.ToggleAR();
        CheckEveryFrame(film, () => model.arCoordinator!.Session, () => model.arCoordinator!.ARCamera!);
    }

    private void CheckEveryFrame(FilmedPage film, Func<ARSession?> session, Func<ARView> view)
    {
        var drawn = 0;
        var withoutPrint = 0;
        var worst = 0.0;
        var worstAt = 0.0;
        var pictures = new HashSet<long>();
        film.RunUntil(CameraFilm.GoneFrom + 0.5, session, () =>
        {
            var shown = session()!;
            if (!view().ContentVisible)
            {
                return;
            }

            drawn++;
            pictures.Add(shown.ShownFrame);
            if (film.Film.CornersIn(shown.ShownFrame) is null)
            {
                withoutPrint++;
                return;
            }

            var error = film.PlacementError(view(), shown);
            if (error > worst)
            {
                (worst, worstAt) = (error, film.Film.PassTime(shown.ShownFrame));
            }
        });

        output.WriteLine($"content on {pictures.Count} camera pictures ({drawn} frames drawn); worst corner {worst:P2} of the print's width at {worstAt:F2} s");
        Assert.Equal(0, withoutPrint);
        Assert.True(worst <= 0.01, $"a corner was drawn {worst:P2} of the print's width off where the camera picture shows it, at {worstAt:F2} s");

        // The print is in view for 3.1 s of the pass at 30 pictures a second; nearly all of them carry content.
        Assert.True(pictures.Count >= 80, $"content was drawn on only {pictures.Count} camera pictures");
    }
}
