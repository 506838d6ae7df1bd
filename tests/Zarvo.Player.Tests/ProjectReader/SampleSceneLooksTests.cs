using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.Navbar;
using Zarvo.Player.ProjectReader.SubMenus;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Screen;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.ProjectReader;

/// <summary>How the sample scene project looks where the reader's own interface meets the scenes.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class SampleSceneLooksTests
{
    [Fact]
    public void The_grown_ups_button_lies_wholly_clear_of_the_open_bar()
    {
        using var player = PlayerDriver.OpenSampleScene(0);
        var cog = player.SceneCoordinator!.currentZBScene!.LookForNode("grownUpsButton")!.sprite!.spriteRenderer!;
        var view = KilnObject.FindObjectOfType<NavbarView>()!;
        player.Tap(SampleBooks.OnScreen(view.navbarButton!.KilnObject));
        player.Frames(30);
        Assert.True(KilnObject.FindObjectOfType<NavbarModel>()!.IsMainmenuOpen());

        // A grown-up looks for the button with the bar open too; half under the bar it is half a button.
        var bar = view.closeNavbarButton!.Transform.Parent!.KilnObject.GetComponent<UISprite>()!;
        var (barLow, barHigh) = OnScreen(KilnObject.Find("Reader UI Camera")!.GetComponent<Camera>()!, Corners(bar));
        var (cogLow, cogHigh) = OnScreen(RegionCamera.Reader!.myCamera!, Corners(cog));
        Assert.True(cogHigh.X > 0 && cogLow.X < player.ScreenSize.X && cogHigh.Y > 0 && cogLow.Y < player.ScreenSize.Y, $"the button at {cogLow}..{cogHigh} is on the screen");
        var overlaps = cogLow.X < barHigh.X && cogHigh.X > barLow.X && cogLow.Y < barHigh.Y && cogHigh.Y > barLow.Y;
        Assert.False(overlaps, $"the button at {cogLow}..{cogHigh} lies under the bar at {barLow}..{barHigh}");
    }

    [Fact]
    public void The_text_panel_scenes_thumbnail_shows_its_words_dark_on_a_light_plate()
    {
        using var player = PlayerDriver.OpenSampleScene(0);
        var strip = KilnObject.FindObjectOfType<ThumbnailSubMenu>(includeInactive: true)!;
        KilnObject.FindObjectOfType<NavbarModel>()!.OpenThumbnailMenu();
        UITexture? thumbnail = null;
        player.WaitUntil(
            () => (thumbnail = strip.grid?.KilnObject.Children.Select(c => c.GetComponent<ButtonViewPresenter>()).FirstOrDefault(b => b?.iD == "3")?.GetComponent<SubMenuButtonHelper>()?.screenshot) is { Texture.Name: "Scene004_LC_DE" },
            "the fourth scene's thumbnail");
        var picture = (Texture2D)thumbnail!.Texture!;

        // The words stand in the lower quarter of the picture, over the night sky: without a plate behind them the
        // dark letters vanish into it, and a child sees no words on the thumbnail at all.
        var (light, dark, all) = (0, 0, 0);
        for (var y = picture.Height * 6 / 100; y < picture.Height * 24 / 100; y++)
        {
            for (var x = picture.Width * 20 / 100; x < picture.Width * 80 / 100; x++)
            {
                var pixel = picture.GetPixel(x, y);
                var luminance = (0.299f * pixel.R) + (0.587f * pixel.G) + (0.114f * pixel.B);
                light += luminance > 190 ? 1 : 0;
                dark += luminance < 100 ? 1 : 0;
                all++;
            }
        }

        Assert.True(light > all * 0.6, $"{light} of {all} pixels behind the words are light");
        Assert.True(dark > all * 0.03, $"{dark} of {all} pixels behind the words are dark letters");
    }

    private static Vector3[] Corners(UIWidget widget)
    {
        var corners = new Vector3[4];
        widget.GetWorldCorners(corners);
        return corners;
    }

    // The drawn quad's corners, as the renderer places the sprite by its pivot.
    private static Vector3[] Corners(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var low = -sprite.Pivot * renderer.Size;
        var high = low + renderer.Size;
        return [.. new[] { low, high, new Vector2(low.X, high.Y), new Vector2(high.X, low.Y) }.Select(c => Vector3.Transform(new Vector3(c, 0), renderer.Transform.LocalToWorld))];
    }

    private static (Vector2 Low, Vector2 High) OnScreen(Camera camera, Vector3[] corners)
    {
        var points = corners.Select(c => camera.WorldToScreenPoint(c)).Select(p => new Vector2(p.X, p.Y)).ToList();
        return (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));
    }
}
