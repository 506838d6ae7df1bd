using System.Numerics;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Platform;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.PageFlip;
using Zarvo.Player.Tests.Driver;

namespace Zarvo.Player.Tests.Picturebook.PageFlip;

/// <summary>
/// Turns a page in the player's window, offscreen, both ways, and looks at the screen through the turn; the pictures
/// at 0, 25, 50, 75 and 100 % go to the folder named by ZARVO_SCREENSHOTS when it is set.
/// </summary>
[Collection(PlayerWindowCollection.Name)]
public sealed class PageCurlLookTests
{
    private const int Width = 1024;
    private const int Height = 768;
    private const int Step = 32;
    private static readonly float[] Marks = [0f, 0.25f, 0.5f, 0.75f, 1f];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_page_lifts_over_the_next_one_with_its_back_and_shadow_and_no_frame_is_half_drawn(bool forward)
    {
        using var platform = DesktopPlatform.Open("page curl", Width, Height, visible: false);
        var pictures = new[] { PageArt.Paint(PageArt.First, 512, 384), PageArt.Paint(PageArt.Second, 512, 384) };
        using var stage = new CurlStage(Width, Height, pictures[0], pictures[1]);
        using var backend = new GlBackend(platform.Graphics);
        using var render = new RenderSystem(stage.Engine, backend);
        var direction = forward ? "forward" : "backward";

        Draw(stage, render);
        var before = render.CaptureScreen();
        Assert.Equal(0, PageArt.PageOf(before.GetPixel(Width / 2, Height / 2)));

        stage.Turn(forward);
        var shots = new SortedDictionary<float, Texture2D>();
        (Vector3 Point, Vector3 Along) fold = default;
        var frames = 0;
        while (!stage.Finished && frames++ < 600)
        {
            Draw(stage, render);
            var screen = render.CaptureScreen();
            EveryPagePixelBelongsToAPage(screen, frames);
            if (stage.Middle && ZBPageFlip.Instance!.Mask is { } mask)
            {
                if (!shots.ContainsKey(0f))
                {
                    // The picture over the swapped layouts matches the page as it was, pixel for pixel.
                    Assert.True(Difference(before, screen) < 0.01f, $"the turn's first frame moved the page ({direction})");
                    shots[0f] = Save(screen, direction, 0);
                    ZBPageFlip.Instance.ResumePageCurlAnimation();
                }

                var progress = forward ? 1f - mask.animationPosition : mask.animationPosition;
                foreach (var mark in Marks[1..^1].Where(m => progress >= m && !shots.ContainsKey(m)))
                {
                    shots[mark] = Save(screen, direction, mark);
                    if (mark == 0.5f)
                    {
                        fold = (mask.Transform.Position, mask.Transform.Up);
                    }
                }
            }
        }

        Assert.True(stage.Finished, "the turn never finished");
        Assert.Equal(["start", "middle", "finish"], stage.Heard);
        Draw(stage, render);
        var after = render.CaptureScreen();
        shots[1f] = Save(after, direction, 1f);
        Assert.All(Samples(), p => Assert.Equal(1, PageArt.PageOf(after.GetPixel(p.X, p.Y))));
        Assert.Empty(ZBPageFlip.Instance!.CreatedObjects);

        // Half-way the sheet (old page forward, new page backward) still lies at top left, the page beneath shows at
        // bottom right, and the fold casts a shadow on the page beneath.
        var half = shots[0.5f];
        var sheet = forward ? 0 : 1;
        Assert.Equal(sheet, PageArt.PageOf(half.GetPixel(40, Height - 40)));
        Assert.Equal(1 - sheet, PageArt.PageOf(half.GetPixel(Width - 40, 40)));
        Assert.True(HasShadowOn(half, 1 - sheet), "no shadow at the fold");
        BackSideShowsTheTurnedPartMirrored(half, pictures[sheet], fold.Point, fold.Along);
    }

    private static void Draw(CurlStage stage, RenderSystem render)
    {
        stage.Frame();
        render.Draw();
    }

    private static IEnumerable<(int X, int Y)> Samples()
    {
        for (var y = Step / 2; y < Height; y += Step)
        {
            for (var x = Step / 2; x < Width; x += Step)
            {
                yield return (x, y);
            }
        }
    }

    private static void EveryPagePixelBelongsToAPage(Texture2D screen, int frame)
    {
        foreach (var (x, y) in Samples())
        {
            var pixel = screen.GetPixel(x, y);
            Assert.True(PageArt.IsPageMix(pixel), $"frame {frame}: pixel ({x}, {y}) is {pixel}, of neither page");
        }
    }

    /// <summary>Along the bottom rows the page beneath darkens towards the fold.</summary>
    private static bool HasShadowOn(Texture2D screen, int page)
    {
        var plain = 0f;
        var darkest = 1f;
        for (var x = 0; x < Width; x += 4)
        {
            var pixel = screen.GetPixel(x, 8);
            if (PageArt.PageOf(pixel) == page)
            {
                var b = PageArt.Brightness(pixel);
                plain = MathF.Max(plain, b);
                darkest = MathF.Min(darkest, b);
            }
        }

        // Stripes darken by a fifth; the shadow goes well beyond that.
        return darkest < plain * 0.7f && darkest > plain * 0.3f;
    }

    /// <summary>
    /// The bottom-right corner of the sheet has turned over: its paper now lies mirrored across the fold, seen from
    /// the back (a little duller), so the screen there shows the picture's colour from the corner.
    /// </summary>
    private static void BackSideShowsTheTurnedPartMirrored(Texture2D screen, Texture2D sheet, Vector3 foldPoint, Vector3 foldAlong)
    {
        const float pixelsPerUnit = Height / 2f;
        var along = Vector2.Normalize(new Vector2(foldAlong.X, foldAlong.Y));
        var through = new Vector2(foldPoint.X, foldPoint.Y);
        foreach (var corner in new[] { new Vector2(Width - 60, 30), new Vector2(Width - 30, 90), new Vector2(Width - 100, 60) })
        {
            var world = (corner - new Vector2(Width / 2f, Height / 2f)) / pixelsPerUnit;
            var offset = world - through;
            var mirrored = through + (2 * Vector2.Dot(offset, along) * along) - offset;
            var onScreen = (mirrored * pixelsPerUnit) + new Vector2(Width / 2f, Height / 2f);
            var expected = sheet.GetPixelBilinear(corner.X / Width, corner.Y / Height);
            var seen = screen.GetPixel((int)MathF.Round(onScreen.X), (int)MathF.Round(onScreen.Y)).ToColor();
            var brightness = (seen.R + seen.G + seen.B) / (expected.R + expected.G + expected.B);
            Assert.True(PageArt.IsPageMix(seen.ToColor32()) && PageArt.PageOf(seen.ToColor32()) == PageArt.PageOf(expected.ToColor32()), $"the back at {onScreen} shows {seen}");
            Assert.InRange(brightness, 0.8f, 0.97f);
        }
    }

    private static float Difference(Texture2D a, Texture2D b)
    {
        var total = 0f;
        var count = 0;
        foreach (var (x, y) in Samples())
        {
            var p = a.GetPixel(x, y).ToColor();
            var q = b.GetPixel(x, y).ToColor();
            total += MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
            count++;
        }

        return total / (3 * count);
    }

    private static Texture2D Save(Texture2D screen, string direction, float mark)
    {
        if (Environment.GetEnvironmentVariable("ZARVO_SCREENSHOTS") is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, $"curl-{direction}-{(int)(mark * 100):000}.png"), screen.EncodeToPng());
        }

        return screen;
    }
}
