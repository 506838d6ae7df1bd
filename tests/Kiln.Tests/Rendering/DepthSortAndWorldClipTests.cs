using System.Numerics;
using Kiln.Rendering;
using Kiln.Tests.Desktop;

namespace Kiln.Tests.Rendering;

/// <summary>Depth-sorted draws of scenes with depth, and the world clip a material's clip range gives.</summary>
[Collection(GlCollection.Name)]
public class DepthSortAndWorldClipTests(GlTestContext gl)
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);
    private static readonly Color32 Green = new(0, 255, 0);
    private static readonly Color32 Black = new(0, 0, 0);

    [Theory]
    [InlineData(Shader.SpritesDepthSorted, 5f, 10, 1f, 0, "blue")] // the nearer goes on top whatever the orders
    [InlineData(Shader.SpritesDepthSorted, 1f, 0, 5f, 10, "red")]
    [InlineData(Shader.SpritesDepthSorted, 3f, 10, 3f, 0, "red")] // equal depths: the higher order on top
    [InlineData(Shader.SpritesDepthSorted, 3f, 0, 3f, 10, "blue")]
    [InlineData(Shader.SpritesDefault, 5f, 10, 1f, 0, "red")] // other draws go by order as ever
    public void Depth_sorted_draws_go_farther_first_and_equal_depths_keep_their_order(string shader, float redZ, int redOrder, float blueZ, int blueOrder, string expected) => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var material = new Material(Shader.Find(shader)!);

        // Submitted in either order, and behind both a back-layer draw that lies nearest of all.
        Quad(scene, 0, 0, 64, 64, -8f, Green, new DrawSettings(new SortKey(-1, 100)), material);
        Quad(scene, 0, 0, 64, 64, redZ, Red, new DrawSettings(new SortKey(0, redOrder)), material);
        Quad(scene, 0, 0, 64, 64, blueZ, Blue, new DrawSettings(new SortKey(0, blueOrder)), material);
        Quad(scene, 0, 0, 64, 64, redZ, Red, new DrawSettings(new SortKey(0, redOrder)), material);

        var shot = scene.Render();

        Assert.Equal(expected == "red" ? Red : Blue, shot.GetPixel(32, 32));
    });

    [Theory]
    [InlineData(true, "blue")]
    [InlineData(false, "red")]
    public void A_slanted_camera_with_a_sort_axis_keeps_the_order_of_draws_in_one_plane(bool axis, string expected) => gl.Run(() =>
    {
        // Looking up at the plane at 30 degrees, a small picture lying on a big one has its origin farther along the view.
        using var scene = new PixelScene(gl);
        scene.Camera = scene.Camera with
        {
            CameraToWorld = Matrix4x4.CreateRotationX(-MathF.PI / 6) * Matrix4x4.CreateTranslation(32, 32, -10),
            DepthSortAxis = axis ? Vector3.UnitZ : null,
        };
        var material = new Material(Shader.Find(Shader.SpritesDepthSorted)!);
        Quad(scene, 24, 40, 16, 16, 0f, Blue, new DrawSettings(new SortKey(0, 2)), material);
        Quad(scene, 0, 0, 64, 64, 0f, Red, new DrawSettings(new SortKey(0, 0)), material);
        var small = scene.Camera.WorldToScreenPoint(new Vector3(32, 48, 0), PixelScene.Size, PixelScene.Size);

        var shot = scene.Render();

        Assert.Equal(expected == "red" ? Red : Blue, shot.GetPixel((int)small.X, (int)small.Y));
    });

    [Fact]
    public void A_materials_clip_range_cuts_its_draws_to_a_world_rectangle_in_one_draw_call() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);

        // x from 16 to 48 and y from 0 to 64: world x / 16 - 2 and y / 32 - 1 lie within -1 .. 1.
        var clipped = new Material(Shader.Find(Shader.SpritesDepthSortedWorldClip)!);
        clipped.SetVector(Material.ClipRangeName, new Vector4(-2, -1, 1 / 16f, 1 / 32f));
        var plain = new Material(Shader.Default);
        plain.SetVector(Material.ClipRangeName, new Vector4(-2, -1, 1 / 16f, 1 / 32f));
        Quad(scene, 0, 0, 64, 32, 0f, Red, DrawSettings.Default, clipped);
        Quad(scene, 0, 16, 64, 48, 0f, Red, DrawSettings.Default, clipped);
        Quad(scene, 0, 48, 64, 16, 0f, Blue, new DrawSettings(new SortKey(0, 1)), plain);

        var shot = scene.Render();

        Assert.Equal(Black, shot.GetPixel(10, 20));
        Assert.Equal(Red, shot.GetPixel(32, 20));
        Assert.Equal(Black, shot.GetPixel(52, 20));
        Assert.Equal(Blue, shot.GetPixel(4, 56)); // a shader that does not clip ignores the range
        Assert.Equal(2, scene.Renderer.Stats.DrawCalls);
        Assert.Equal(new Vector4(-2, -1, 1 / 16f, 1 / 32f), clipped.GetVector(Material.ClipRangeName));
        Assert.Equal(Vector4.Zero, new Material(clipped.Shader).GetVector(Material.ClipRangeName));
    });

    private static readonly Texture2D White = PixelScene.Solid(Color32.White);

    private static void Quad(PixelScene scene, float x, float y, float w, float h, float z, Color32 colour, DrawSettings settings, Material material) =>
        scene.List.AddSprite(PixelScene.SpriteOf(White), Matrix4x4.CreateTranslation(x, y, z), new Vector2(w, h), colour.ToColor(), material, settings);
}
