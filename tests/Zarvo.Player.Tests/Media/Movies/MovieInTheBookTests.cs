using Kiln.Desktop.Video;
using Kiln.Objects;
using Zarvo.Player.Media.Movies;
using Zarvo.Player.Tests.Driver;
using Zarvo.Player.Tests.ProjectReader;

namespace Zarvo.Player.Tests.Media.Movies;

[Collection(PlayerWindowCollection.Name)]
public sealed class MovieInTheBookTests
{
    [Fact]
    public void The_sample_film_shows_in_its_scene_and_its_pictures_keep_to_its_sound()
    {
        if (FfmpegProgram.Find() is null)
        {
            return;
        }

        using var player = PlayerDriver.Open(SampleBooks.SceneProject, lastPage: 5);
        MovieDecoders.Use(player.Runtime.Engine, new FfmpegMovieDecoder());
        player.WaitUntilHostHears("BookOnPageFinishedLoading 5");
        var film = KilnObject.FindObjectOfType<MoviePlayer>(engine: player.Runtime.Engine)!;
        player.WaitUntil(() => film.IsPlaying && film.PictureTime > 0.2, "the film playing");

        // Real decoding at real speed: every frame, the picture shown is the one of the sound being heard.
        var worst = 0.0;
        for (var i = 0; i < 120; i++)
        {
            Thread.Sleep(16);
            player.Frames();
            worst = Math.Max(worst, Math.Abs(film.Time - film.PictureTime));
        }

        Assert.InRange(worst, 0, 1 / 25.0);
        Assert.True(film.IsPlaying);

        // The film's sky, in the lower right of the scene, is on the screen.
        var sky = player.ColourAt(new System.Numerics.Vector2(845, 290));
        Assert.True(sky.B > sky.R + 40, sky.ToString());
    }
}
