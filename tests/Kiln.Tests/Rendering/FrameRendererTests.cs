/*
 * Drives the frame renderer through small scenes and checks the result by reading pixels back, or
 * by its draw-call and view counts. The usual path is to add sprites or rectangles to the scene's
 * list and call Render, which opens a frame, submits the camera with the list, draws if anything
 * changed and reads the target back. Tests about skipped, pending or multi-camera frames call
 * BeginFrame, Submit and EndFrame or EndAndDrawIfChanged themselves, in that order. A camera with
 * a null target draws to the window, which ReadPixels(null) reads.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Tests.Desktop;

namespace Kiln.Tests.Rendering;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these tests do not compete with
/// others of the collection for the GL context.
/// </summary>
[Collection(GlCollection.Name)]
public class FrameRendererTests(GlTestContext gl)
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);

    [Theory]
    [InlineData(0, 1, 0, 0, 3000, 3000, "red")] // higher sorting order on top
    [InlineData(0, 0, 0, 1, 3000, 3000, "blue")]
    [InlineData(1, 0, 0, 5, 3000, 3000, "red")] // sorting layer beats order
    [InlineData(0, 0, 0, 0, 3100, 3000, "red")] // then the render queue
    [InlineData(0, 0, 0, 0, 3000, 3000, "blue")] // all equal: the later submission is on top
    public void Draws_go_back_to_front_by_layer_order_and_queue(int redLayer, int redOrder, int blueLayer, int blueOrder, int redQueue, int blueQueue, string expected) => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        // Red is submitted first in each case, so a red result can come only from its sort key,
        // while blue wins a full tie by coming later.
        scene.Rect(0, 0, 64, 64, Red, new DrawSettings(new SortKey(redLayer, redOrder, redQueue)));
        scene.Rect(0, 0, 64, 64, Blue, new DrawSettings(new SortKey(blueLayer, blueOrder, blueQueue)));

        var shot = scene.Render();

        Assert.Equal(expected == "red" ? Red : Blue, shot.GetPixel(32, 32));
    });

    [Fact]
    public void Widgets_order_by_panel_depth_then_widget_depth() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        // Panel depth decides first: red in panel 2 covers the blue of panel 1 despite that one's
        // widget depth of 99. Adding the depths would give 100 against 2 and turn x 50 blue.
        // Within panel 2, widget depth 1 covers 0 on the left half.
        scene.Rect(0, 0, 64, 64, Red, new DrawSettings(SortKey.ForWidget(panelDepth: 2, widgetDepth: 0)));
        scene.Rect(0, 0, 64, 64, Blue, new DrawSettings(SortKey.ForWidget(panelDepth: 1, widgetDepth: 99)));
        scene.Rect(0, 0, 32, 64, Blue, new DrawSettings(SortKey.ForWidget(panelDepth: 2, widgetDepth: 1)));

        var shot = scene.Render();

        Assert.Equal(Blue, shot.GetPixel(10, 32));
        Assert.Equal(Red, shot.GetPixel(50, 32));
    });

    [Theory]
    [InlineData("one texture", 1)]
    [InlineData("cells of one atlas", 1)]
    [InlineData("two textures in two orders", 2)]
    [InlineData("two textures interleaved in one order", 200)]
    [InlineData("two clips", 2)]
    [InlineData("material tints differ", 1)]
    public void Neighbouring_draws_with_one_state_share_a_draw_call(string scenario, int expectedCalls) => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var a = PixelScene.Solid(Red);
        var b = PixelScene.Solid(Blue);
        var atlas = PixelScene.Solid(Red, 8, 8);
        var clipLeft = scene.List.AddClip(ClipRegion.WorldRect(new Rect(0, 0, 32, 64)));
        var clipRight = scene.List.AddClip(ClipRegion.WorldRect(new Rect(32, 0, 32, 64)));
        var clipped = new Material(Shader.Find(Shader.TransparentColored)!);
        for (var i = 0; i < 200; i++)
        {
            var world = Matrix4x4.CreateTranslation(i % 60, i / 4, 0);
            switch (scenario)
            {
                case "one texture":
                    scene.List.AddSprite(PixelScene.SpriteOf(a), world, Color.White, null, DrawSettings.Default);
                    break;
                case "cells of one atlas":
                    // Cells are 2 x 2 in an 8 x 8 atlas, and i = 5 picks the one at (2, 2); the
                    // texture stays the same, so a changing source rectangle must not split the
                    // call.
                    scene.List.AddSprite(new Sprite(atlas, new Rect(i % 4 * 2, i / 4 % 4 * 2, 2, 2), Vector2.Zero, 1f), world, Color.White, null, DrawSettings.Default);
                    break;
                case "two textures in two orders":
                    // The order follows the texture, so sorting gathers the draws into two runs of
                    // 100.
                    scene.List.AddSprite(PixelScene.SpriteOf(i % 2 == 0 ? a : b), world, Color.White, null, new DrawSettings(new SortKey(0, i % 2)));
                    break;
                case "two textures interleaved in one order":
                    // With equal keys the submission order stands, so the texture changes at each
                    // draw and nothing can be merged.
                    scene.List.AddSprite(PixelScene.SpriteOf(i % 2 == 0 ? a : b), world, Color.White, null, DrawSettings.Default);
                    break;
                case "two clips":
                    // The order rises together with the clip at i = 100, so the clip changes only
                    // once.
                    scene.List.AddSprite(PixelScene.SpriteOf(a), world, Color.White, clipped, new DrawSettings(new SortKey(0, i < 100 ? 0 : 1), i < 100 ? clipLeft : clipRight));
                    break;
                default:
                    // Each draw has its own material, but only the tint differs, which must not
                    // break the batch.
                    scene.List.AddSprite(PixelScene.SpriteOf(a), world, Color.White, new Material(Shader.Default) { Color = new Color(1, 1, 1, i / 200f) }, DrawSettings.Default);
                    break;
            }
        }

        scene.Render();

        Assert.Equal(expectedCalls, scene.Renderer.Stats.DrawCalls);
    });

    [Fact]
    public void Read_back_keeps_row_zero_at_the_bottom_for_targets_and_textures() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);

        // A 2 x 2 texture: bottom row red, top row blue, drawn 32 times enlarged.
        var texture = new Texture2D(2, 2);
        texture.SetPixels32([Red, Red, Blue, Blue]);
        scene.List.AddSprite(PixelScene.SpriteOf(texture), Matrix4x4.CreateScale(32, 32, 1), Color.White, null, DrawSettings.Default);

        var shot = scene.Render();

        Assert.Equal(Red, shot.GetPixel(32, 2));
        Assert.Equal(Blue, shot.GetPixel(32, 61));
    });

    [Fact]
    public void The_screen_reads_back_the_same_way_even_when_the_frame_was_skipped() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        scene.Camera = scene.Camera with { Target = null };
        scene.Rect(0, 0, 64, 10, Red);

        scene.Render();
        scene.Renderer.Present();
        // The same camera and list go in again after Present, so EndFrame reports no change and
        // nothing is drawn anew; the read must still return the picture, with the 10-pixel strip
        // at the bottom.
        scene.Renderer.BeginFrame();
        scene.Renderer.Submit(scene.Camera, scene.List);
        Assert.False(scene.Renderer.EndFrame());
        var screen = scene.Renderer.ReadPixels(null);

        Assert.Equal(Red, screen.GetPixel(5, 5));
        Assert.Equal(new Color32(0, 0, 0), screen.GetPixel(5, 40));
    });

    [Fact]
    public void A_screen_shot_after_a_closed_but_undrawn_frame_shows_that_frame() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        scene.Camera = scene.Camera with { Target = null };
        scene.Rect(0, 0, 64, 64, Red);
        scene.Render();

        scene.List.Clear();
        scene.Rect(0, 0, 64, 64, Blue);
        scene.Renderer.BeginFrame();
        scene.Renderer.Submit(scene.Camera, scene.List);
        // EndFrame closes the frame and reports the change, but nothing here asks for it to be
        // drawn, so ReadPixels has to bring the picture up to date itself or it would return the
        // red frame.
        Assert.True(scene.Renderer.EndFrame());

        Assert.Equal(Blue, scene.Renderer.ReadPixels(null).GetPixel(32, 32));
    });

    [Fact]
    public void Screen_cameras_draw_into_the_letterboxed_area_and_the_bars_stay_black() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        // 100 x 50 fits the 64 x 64 window as 64 x 32 with bars of 16 above and below; one unit is one pixel.
        scene.Camera = scene.Camera with { Target = null, Background = new Color(0, 0, 1, 1), OrthographicSize = 16, CameraToWorld = Matrix4x4.CreateTranslation(32, 16, -10) };
        scene.Renderer.SetScreenArea(new Kiln.Devices.LetterboxMapping(100, 50, GlTestContext.Width, GlTestContext.Height));
        scene.Rect(0, 0, 10, 10, Red);

        scene.Render();
        var screen = scene.Renderer.ReadPixels(null);
        var whole = new Texture2D(GlTestContext.Width, GlTestContext.Height);
        // Without an area the read uses whole-window coordinates, so picture pixel (1, 1) is found
        // at y 17, above the 16-pixel bar.
        scene.Renderer.ScreenArea = null;
        scene.Renderer.ReadPixels(null, new RectInt(0, 0, GlTestContext.Width, GlTestContext.Height), whole, 0, 0);

        Assert.Equal((64, 32), (screen.Width, screen.Height));
        Assert.Equal(Red, screen.GetPixel(1, 1));
        Assert.Equal(Blue, screen.GetPixel(60, 30));
        Assert.Equal(new Color32(0, 0, 0), whole.GetPixel(32, 4));
        Assert.Equal(Red, whole.GetPixel(1, 17));
    });

    [Fact]
    public void A_camera_renders_into_a_texture_at_once_and_another_shows_it() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        using var shotTarget = new RenderTexture(16, 16);
        var shotCamera = scene.Camera with { Target = shotTarget, Background = new Color(0, 1, 0, 1) };
        // RenderNow works outside a BeginFrame and EndFrame pair, so the texture is filled before
        // the sprite that shows it is drawn. The empty list leaves just the green clear.
        scene.Renderer.RenderNow(shotCamera, new DrawList());

        scene.List.AddSprite(PixelScene.SpriteOf(shotTarget), Matrix4x4.CreateScale(2), Color.White, null, DrawSettings.Default);
        var shot = scene.Render();

        Assert.Equal(new Color32(0, 255, 0), shot.GetPixel(10, 10));
        Assert.Equal(new Color32(0, 0, 0), shot.GetPixel(40, 40));
    });

    [Fact]
    public void Triangles_that_name_missing_corners_are_dropped_and_disposed_targets_are_not_drawn() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        // Of the seven indices, 0, 1, 2 is a whole triangle; 0, 2, 7 names a corner beyond the
        // three positions, and the last 1 starts a triple that is never completed. Three indices
        // remain in the list.
        var mesh = new Mesh
        {
            Positions = [new(0, 0, 0), new(64, 0, 0), new(0, 64, 0)],
            Indices = [0, 1, 2, 0, 2, 7, 1],
        };
        scene.List.AddMesh(mesh, Matrix4x4.Identity, Color.White, null, null, DrawSettings.Default);
        var gone = new RenderTexture(8, 8);
        gone.Dispose();

        var shot = scene.Render();
        scene.Renderer.BeginFrame();
        // The list still has a triangle to draw, so zero views shows that the camera was dropped
        // for its disposed target, and the null DeviceData that the target was not set up again.
        scene.Renderer.Submit(scene.Camera with { Target = gone }, scene.List);
        scene.Renderer.EndAndDrawIfChanged();

        Assert.Equal(3, scene.List.IndexCount);
        Assert.Equal(new Color32(255, 255, 255), shot.GetPixel(5, 5));
        Assert.Equal(0, scene.Renderer.Stats.Views);
        Assert.Null(gone.DeviceData);
    });

    [Fact]
    public void Viewport_and_clear_modes_confine_each_camera() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var left = scene.Camera with { Background = new Color(1, 0, 0, 1) };
        var right = scene.Camera with { Viewport = new Rect(0.5f, 0, 0.5f, 1), Background = new Color(0, 0, 1, 1) };
        var nothing = scene.Camera with { ClearMode = CameraClearMode.DepthOnly, Background = new Color(0, 1, 0, 1) };

        // The order matters: the first camera clears the whole target red, then the second clears
        // its viewport, x 32 to 64, blue. A depth-only clear leaves colour alone, so the third
        // one's green shows at neither point.
        scene.Renderer.BeginFrame();
        scene.Renderer.Submit(left, new DrawList());
        scene.Renderer.Submit(right, new DrawList());
        scene.Renderer.Submit(nothing, new DrawList());
        scene.Renderer.EndAndDrawIfChanged();
        var shot = scene.Renderer.ReadPixels(scene.Target);

        Assert.Equal(Red, shot.GetPixel(10, 32));
        Assert.Equal(Blue, shot.GetPixel(50, 32));
    });

    [Fact]
    public void A_perspective_camera_shows_a_quad_where_its_maths_says() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        scene.Camera = scene.Camera with { Orthographic = false, FieldOfView = 60, CameraToWorld = Matrix4x4.CreateTranslation(0, 0, -10) };
        var world = new Vector3(2, 1, 0);
        // At distance 10 the view is about 11.5 units high, or 5.5 pixels a unit, so the half-unit
        // quad spans not quite 3 pixels from its projected corner: one pixel in is red, two out is
        // background.
        var screen = scene.Camera.WorldToScreenPoint(world, PixelScene.Size, PixelScene.Size);
        scene.List.AddSprite(PixelScene.SpriteOf(PixelScene.Solid(Red)), Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(world), Color.White, null, DrawSettings.Default);

        var shot = scene.Render();

        Assert.Equal(Red, shot.GetPixel((int)screen.X + 1, (int)screen.Y + 1));
        Assert.Equal(new Color32(0, 0, 0), shot.GetPixel((int)screen.X - 2, (int)screen.Y - 2));
    });

    [Fact]
    public void An_unchanged_frame_is_not_drawn_and_any_change_draws_again() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var texture = PixelScene.Solid(Red, 4, 4);
        var material = new Material(Shader.Default);
        var position = Vector3.Zero;

        // Rebuilds the list from scratch each time, so a false result means that the renderer
        // compared what the frame holds, not whether the list was touched.
        bool Frame()
        {
            scene.List.Clear();
            scene.List.AddSprite(PixelScene.SpriteOf(texture), Matrix4x4.CreateTranslation(position), Color.White, material, DrawSettings.Default);
            scene.Renderer.BeginFrame();
            scene.Renderer.Submit(scene.Camera, scene.List);
            return scene.Renderer.EndAndDrawIfChanged();
        }

        Assert.True(Frame());
        Assert.False(Frame());
        position = new Vector3(1, 0, 0);
        Assert.True(Frame());
        Assert.False(Frame());
        // The sprite's texture object stays the same; its new contents alone must count as a
        // change.
        texture.SetPixel(0, 0, Blue);
        texture.Apply();
        Assert.True(Frame());
        material.Color = new Color(1, 1, 1, 0.5f);
        Assert.True(Frame());
        scene.Renderer.Invalidate();
        Assert.True(Frame());
        Assert.False(Frame());
        scene.Camera = scene.Camera with { Background = Color.White };
        Assert.True(Frame());
    });

    [Fact]
    public void Point_filtering_holds_only_where_a_texture_is_drawn_one_to_one() => gl.Run(() =>
    {
        using var scene = new PixelScene(gl);
        var texture = new Texture2D(2, 1) { Filter = FilterMode.Point };
        texture.SetPixels32([new Color32(0, 0, 0), new Color32(255, 255, 255)]);
        scene.List.AddSprite(PixelScene.SpriteOf(texture), Matrix4x4.CreateTranslation(10, 10, 0), Color.White, null, DrawSettings.Default);
        scene.List.AddSprite(PixelScene.SpriteOf(texture), Matrix4x4.CreateScale(16, 16, 1) * Matrix4x4.CreateTranslation(20, 30, 0), Color.White, null, DrawSettings.Default);

        var shot = scene.Render();

        Assert.Equal(new Color32(0, 0, 0), shot.GetPixel(10, 10));
        Assert.Equal(new Color32(255, 255, 255), shot.GetPixel(11, 10));
        // Enlarged 16 times, the texels meet at x 36. Pixel 36 has its centre at 36.5, 1.03 texels
        // in, where a linear blend gives about 135; point sampling would give pure white.
        var middle = shot.GetPixel(36, 38).R;
        Assert.InRange(middle, 40, 215);
    });
}
