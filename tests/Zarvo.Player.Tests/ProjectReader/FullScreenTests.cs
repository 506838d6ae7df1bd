using Kiln.Objects;
using Zarvo.Player.ProjectReader;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>The desktop window keeps a scene project's shape as it goes into and out of full screen.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class FullScreenTests
{
    [Fact]
    public void A_portrait_book_s_window_stands_upright_after_the_start_and_again_after_leaving_full_screen()
    {
        var book = SampleBooks.PortraitCopy();
        try
        {
            using var player = SampleBooks.Open(book, lastPage: 0);
            var window = player.Runtime.Engine.Platform!.Window;
            player.WaitUntil(() => window.PointSize == (768, 1024), "the window to stand upright");

            // A window manager that gives the window back at the landscape size it had before full screen.
            var manager = KilnObject.FindObjectOfType<FullScreenManager>()!;
            Assert.Equal((1024, 768), manager.InitialSize);
            window.Resize(1024, 768);
            player.WaitUntil(() => window.PointSize == (1024, 768), "the window to lie across");
            manager.OnFullScreenChange(false);
            player.WaitUntil(() => window.PointSize == (768, 1024), "the window to stand upright again");
            Assert.False(window.IsFullScreen);
        }
        finally
        {
            Directory.Delete(book, recursive: true);
        }
    }
}
