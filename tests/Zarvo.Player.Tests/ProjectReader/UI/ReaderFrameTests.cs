using System.Numerics;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader.UI;

/// <summary>A scene project's reader buttons lie inside the scene's frame, never on the bars beside it.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class ReaderFrameTests
{
    // The screen; the frame the 4:3 scene gets on it, in pixels.
    [Theory]
    [InlineData(1920, 1080, 1920, 1080)]
    [InlineData(1024, 1024, 1024, 768)]
    [InlineData(1280, 1024, 1280, 960)]
    [InlineData(2400, 1080, 1920, 1080)]
    public void The_buttons_lie_inside_the_scenes_frame(int width, int height, float frameWidth, float frameHeight)
    {
        using var player = PlayerDriver.Open(SampleBooks.SceneProject, lastPage: 1, width: width, height: height);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 1");
        player.Frames(10);
        player.SaveScreen(Path.Combine(Path.GetTempPath(), $"zarvo-reader-frame-{width}x{height}.png"));
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        var frame = new Kiln.Rendering.Rect((width - frameWidth) / 2, (height - frameHeight) / 2, frameWidth, frameHeight);
        foreach (var button in new[] { view.previousPageButton!, view.nextPageButton!, view.navbarButton! })
        {
            Assert.True(button.KilnObject.ActiveInHierarchy, button.KilnObject.Name + " is shown");
            var (low, high) = Bounds(button.GetComponent<UIWidget>()!);
            Assert.True(low.X >= frame.X - 1 && low.Y >= frame.Y - 1 && high.X <= frame.X + frame.Width + 1 && high.Y <= frame.Y + frame.Height + 1,
                $"{button.KilnObject.Name} at {low}..{high} lies in the frame {frame}");
        }

        // A change shows the scenes' pictures in the frame's shape, as the scene was, not stretched over the bars.
        player.Tap(SampleBooks.OnScreen(view.nextPageButton!.KilnObject));
        UITexture? picture = null;
        player.WaitUntil(() => (picture = KilnObject.FindObjectsOfType<UITexture>().FirstOrDefault(t => t.KilnObject.Name == "Current Scene" && t.KilnObject.ActiveInHierarchy)) is not null, "the change's picture");
        Assert.Equal(frameWidth / frameHeight, (float)picture!.Width / picture.Height, 2);
        player.WaitUntilHostHears("BookOnPageFinishedLoading 2");
    }

    private static (Vector2 Low, Vector2 High) Bounds(UIWidget widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var camera = KilnObject.Find("Reader UI Camera")!.GetComponent<Kiln.Rendering.Camera>()!;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var at = camera.WorldToScreenPoint(corner);
            low = Vector2.Min(low, new Vector2(at.X, at.Y));
            high = Vector2.Max(high, new Vector2(at.X, at.Y));
        }

        return (low, high);
    }
}
