using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Foundation.Host;
using Zarvo.Player.Picturebook.Frontend;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.Frontend;

/// <summary>The host's loading picture while a picture book opens, on either side of the screen.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class LoadingPictureTests
{
    private static readonly Color32 Green = new(30, 200, 60, 255);

    // A loading picture twice as wide as high: on a landscape screen it stands 768 points high and reaches past the
    // sides; on a portrait screen it spans the width, 384 points high, on black until the screen turns to the book.
    [Theory]
    [InlineData(1024, 768, 1536, 768, false)]
    [InlineData(768, 1024, 768, 384, true)]
    public void The_loading_picture_keeps_its_shape_and_a_portrait_screen_shows_it_on_black_until_the_turn(int width, int height, int pictureWidth, int pictureHeight, bool black)
    {
        using var book = TinyBooks.Book(pages: 1).Write();
        using var player = PlayerDriver.Open(book.Root, width: width, height: height);
        player.Runtime.Engine.Resources.Register(NativeCommunication.LoadingScreenResource, () =>
        {
            var picture = new Texture2D(400, 200, "wide loading picture");
            picture.Fill(Green);
            picture.Apply();
            return picture;
        });

        var seen = new List<(Vector2 Size, bool Black, Color32 Top)>();
        player.WaitUntil(
            () =>
            {
                if (KilnObject.FindObjectOfType<ReaderFrontend>() is { LoadingScreenBackground: { Texture: not null } picture } frontend
                    && frontend.LoadingScreen!.ActiveSelf)
                {
                    seen.Add((new Vector2(picture.Width, picture.Height), frontend.orientationBlackScreen!.ActiveSelf, player.ColourAt(new Vector2(player.ScreenSize.X / 2, player.ScreenSize.Y - 8))));
                }

                return player.HostCalls.Contains("BookOnPageFinishedLoading 0");
            },
            "the first page");

        // Until the screen turns to the book's side, the loading picture stands as it was fitted.
        var before = seen.TakeWhile(s => s.Black == black).ToList();
        Assert.NotEmpty(before);
        Assert.All(before, s => Assert.Equal(new Vector2(pictureWidth, pictureHeight), s.Size));
        if (black)
        {
            // Above the picture, at the top of the portrait screen, the black cover shows; it goes with the turn.
            Assert.All(before, s => Assert.True(s.Top.R < 10 && s.Top.G < 10 && s.Top.B < 10, $"{s.Top} above the picture"));
            Assert.False(seen[^1].Black, "the black cover stays after the screen turned to the book's side");
        }
        else
        {
            Assert.Equal(seen.Count, before.Count);
            Assert.All(before, s => Assert.True(s.Top.G > 150, $"the picture covers the landscape screen's top, {s.Top} there"));
        }
    }
}
