/*
 * Draws scenes made by StillSceneBuilder in a player window and checks where nodes land on the
 * screen. The landscape test uses the sample project, while the portrait test uses a small book
 * that the constructor writes to a temporary folder. Both go through Draw, which registers the
 * build as an engine scene, loads it, runs frames until the atlas textures are in and saves a
 * picture of the screen. The player comes back still open, so the caller can read pixels and must
 * dispose it.
 */
using System.Numerics;
using Kiln.Rendering;
using Zarvo.Host;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Scene;

/// <summary>Still scenes built from scene files and drawn in a real window at the shapes books meet.</summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class StillScenePictureTests : IDisposable
{
    private const string StillScene = "Scene space still";
    private static readonly string Sample = Path.Combine(HostPaths.Samples, "scene-project", "zarvobook");
    /// <summary>
    /// xUnit makes a new instance for every test case, so each case gets its own folder, written in
    /// the constructor and deleted in Dispose.
    /// </summary>
    private readonly string portraitBook = Directory.CreateTempSubdirectory("zarvo-portrait").FullName;

    public StillScenePictureTests()
    {
        // A portrait scene on the sample's atlas: a character in three corners, one in the middle, and a text.
        Directory.CreateDirectory(Path.Combine(portraitBook, "images"));
        foreach (var file in Directory.GetFiles(Path.Combine(Sample, "images"), "characters_*"))
        {
            File.Copy(file, Path.Combine(portraitBook, "images", Path.GetFileName(file)));
        }

        // With three dollar signs only triple braces are filled in, so the single braces stay
        // plain JSON. The zero anchor goes with positions measured from the scene's top left, y
        // down.
        static string Sprite(string name, string frame, int x, int y) =>
            $$$"""{"name": "{{{name}}}", "nodeType": "LHSprite", "atlas": "characters", "frameName": "{{{frame}}}", "position": {"x": {{{x}}}, "y": {{{y}}}, "z": 0}, "anchor": {"x": 0, "y": 0, "z": 0}}""";
        var children = string.Join(", ", Sprite("topLeft", "alien", 0, 0), Sprite("topRight", "glowing-star", 1024, 0), Sprite("bottomLeft", "full-moon-face", 0, 1536), Sprite("middle", "rocket", 512, 768));
        var text = """{"name": "text", "nodeType": "LHBitmapFontTextSimple", "position": {"x": 768, "y": 1800, "z": 0}, "size": {"w": 1200, "h": 200}, "defaultFont": "Andika", "defaultSize": 96, "text": "Good night, Zib!", "color": {"r": 1, "g": 1, "b": 0.6, "a": 1}}""";
        // The region's x of 192 centres a 1152 wide band in the 1536 wide scene: (1536 - 1152) /
        // 2.
        File.WriteAllText(Path.Combine(portraitBook, "Scene001_LC_EN.json"), $$$"""{"backgroundColor": {"r": 0.1, "g": 0.12, "b": 0.3, "a": 1}, "screenRegion": {"x": 192, "y": 0}, "children": [{{{children}}}, {{{text}}}]}""");
    }

    public void Dispose() => Directory.Delete(portraitBook, recursive: true);

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    public void The_first_sample_scene_draws_its_background_sprites_and_text_on_landscape_windows(int width, int height)
    {
        using var player = Draw(new StillSceneBuilder(Sample, "Scene001_LC_EN.json"), width, height, out var builder);
        var rocket = builder.Camera!.myCamera!.WorldToScreenPoint(builder.Nodes["rocket"].Transform.Position);
        // The window's corner pixel must differ from the pixel at the rocket's position, which
        // fails if the screen is one flat colour.
        Assert.NotEqual(player.ColourAt(new Vector2(2, 2)), player.ColourAt(new Vector2(rocket.X, rocket.Y)));
    }

    [Theory]
    [InlineData(768, 1024, true)] // 3:4 shows the whole scene
    [InlineData(720, 1600, false)] // 9:20 shows a 9:16 band from the region's column on
    public void A_portrait_scene_fills_portrait_windows(int width, int height, bool wholeWidth)
    {
        using var player = Draw(new StillSceneBuilder(portraitBook, "Scene001_LC_EN.json", portrait: true), width, height, out var builder);
        var camera = builder.Camera!.myCamera!;
        var middle = camera.WorldToScreenPoint(builder.Nodes["middle"].Transform.Position);
        // The node sits at x 512. With the whole width shown that is 512 / 1536 of 768, or 256; in
        // the band it is 320 / 1152 of 720, or 200. Precision 0 compares whole pixels.
        Assert.Equal(wholeWidth ? width / 3f : (512 - 192) / 1152f * width, middle.X, 0);
        var rect = builder.Camera.GetVisibleRect();
        // 1152 is 9/16 of the scene's height of 2048.
        Assert.Equal(wholeWidth ? 1536f : 1152f, MathF.Round(rect.Width));
    }

    private static PlayerDriver Draw(StillSceneBuilder builder, int width, int height, out StillSceneBuilder built)
    {
        var player = PlayerDriver.OpenShelf(width: width, height: height);
        player.Runtime.Engine.Scenes.Register(StillScene, _ => builder.Build(width, height));
        player.Runtime.Engine.Scenes.Load(StillScene);
        // Loading needs frames to finish, so up to 300 rounds run, with a short sleep to give it
        // real time. The assertion below reports a load that never ended.
        for (var i = 0; i < 300 && !builder.TexturesLoaded; i++)
        {
            player.Frames();
            Thread.Sleep(1);
        }

        Assert.True(builder.TexturesLoaded);
        player.Frames(2);
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "zarvo-scene-shots")).FullName;
        var file = Path.Combine(folder, $"{(builder.Camera!.sceneSize.X > builder.Camera.sceneSize.Y ? "landscape" : "portrait")}-{width}x{height}.png");
        // Saved under a temporary name and then moved, so the final name never holds a
        // half-written picture; a picture from an earlier run is replaced.
        player.SaveScreen(file + ".part");
        File.Move(file + ".part", file, overwrite: true);
        built = builder;
        return player;
    }
}
