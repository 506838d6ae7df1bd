/*
 * Paints story backdrops through a Painter, broadly from far to near: the sky first, then lights,
 * clouds, ground and props, so moving a call changes what covers what. Methods that take only the
 * painter fit a page's Scenery action directly, while those with a seed or a flag need a lambda.
 * Hills and Flowers paint the ground that several scenes share. Nothing is kept between calls, and
 * random places come from fixed or passed seeds, so a scene can be painted again alike.
 */
using SkiaSharp;
using Zarvo.Tools.SampleBooks.Art;

namespace Zarvo.Tools.SampleBooks.Stories;

/// <summary>The painted places the stories happen in.</summary>
internal static class Scenery
{
    /// <summary>
    /// Hills and FlowerField both use this pair of greens, so a new value recolours SunnyMeadow,
    /// WindySky, TallTree and FlowerField together.
    /// </summary>
    private static readonly SKColor GrassLight = new(150, 214, 96);
    private static readonly SKColor GrassDark = new(74, 158, 70);

    /// <summary>
    /// The one seed both shifts the hills and scatters the flowers, so neither varies without the
    /// other.
    /// </summary>
    public static void SunnyMeadow(Painter p, int seed)
    {
        p.Sky(new SKColor(110, 186, 248), new SKColor(206, 236, 255), 0.75f);
        p.Glow(1720, 250, 420, new SKColor(255, 244, 190, 200));
        p.Emoji("sun", 1720, 250, 300);
        p.Cloud(420, 260, 300);
        p.Cloud(1150, 170, 220, 220);
        Hills(p, seed);
        Flowers(p, seed, 9);
    }

    public static void WindySky(Painter p)
    {
        p.Sky(new SKColor(96, 170, 240), new SKColor(214, 238, 255), 0.8f);
        p.Cloud(1500, 220, 320);
        p.Cloud(900, 420, 200, 210);
        p.Cloud(1850, 560, 180, 200);
        Hills(p, 3);
        p.Emoji("dashing-away", 760, 520, 260, rotation: -8);
        p.Emoji("dashing-away", 1180, 330, 200, rotation: -14);
        Flowers(p, 5, 5);
    }

    public static void HighSky(Painter p)
    {
        p.Sky(new SKColor(70, 150, 236), new SKColor(190, 228, 255), 1f);
        p.Glow(300, 260, 380, new SKColor(255, 246, 200, 190));
        p.Emoji("sun-with-face", 300, 260, 280);
        p.Cloud(1500, 260, 300);
        p.Cloud(720, 1000, 360, 235);
        p.Cloud(1650, 1050, 260, 225);
        // Two mirrored quarter arches make one rainbow: the picture's arch ends 33 of its 520 pixels inside its
        // box, with corners rounded over its last 17, so the halves stand 416 apart and each end's rounding lies
        // over the other half's full bands.
        p.Emoji("rainbow", 1012, 860, 520);
        // The gap must scale with the size: 1428 - 1012 = 416 is 0.8 of 520, so halves of size 260
        // would stand 208 apart. Both need the same y and size to meet.
        p.Emoji("rainbow", 1428, 860, 520, mirror: true);
    }

    public static void FlowerField(Painter p)
    {
        p.Sky(new SKColor(120, 196, 250), new SKColor(228, 246, 255), 0.7f);
        p.Cloud(360, 220, 240);
        p.Cloud(1600, 300, 280);
        p.Hill(940, 40, 0.2f, new SKColor(170, 224, 110), new SKColor(120, 196, 90), 1.2f);
        p.Hill(1050, 30, 0.7f, GrassLight, GrassDark, 2f);
        var random = new Random(17);
        string[] flowers = ["tulip", "sunflower", "blossom", "tulip", "four-leaf-clover"];
        for (var i = 0; i < 26; i++)
        {
            var x = 80 + (float)random.NextDouble() * 1900;
            var y = 990 + (float)random.NextDouble() * 200;
            // Flowers lower on the page are larger: y = 990 gives size 100, y = 1090 gives 130.
            // Each flower draws x, y and turn in that order, so an extra draw would move the
            // flowers after it.
            p.Emoji(flowers[i % flowers.Length], x, y, 100 + (y - 990) * 0.3f, rotation: (float)(random.NextDouble() * 20 - 10));
        }
    }

    public static void TallTree(Painter p)
    {
        p.Sky(new SKColor(126, 194, 246), new SKColor(220, 240, 255), 0.75f);
        p.Cloud(420, 220, 260);
        Hills(p, 11);
        p.Emoji("deciduous-tree", 1480, 640, 1180, shadow: true);
        p.Emoji("evergreen-tree", 260, 820, 520, shadow: true);
        p.Emoji("mushroom", 420, 1160, 120);
        Flowers(p, 13, 4);
    }

    public static void Sunset(Painter p)
    {
        p.Sky(new SKColor(252, 150, 120), new SKColor(255, 222, 150), 0.8f);
        // Painted before the hills, so they cover whatever part of the glow reaches them.
        p.Glow(1024, 900, 700, new SKColor(255, 236, 160, 210));
        p.Cloud(400, 300, 260, 200);
        p.Cloud(1650, 260, 220, 190);
        p.Hill(960, 60, 0.1f, new SKColor(236, 170, 110), new SKColor(206, 126, 96), 1.1f);
        p.Hill(1080, 50, 0.55f, new SKColor(128, 190, 92), new SKColor(70, 140, 70), 1.8f);
        p.Emoji("deciduous-tree", 1820, 760, 560);
        Flowers(p, 23, 6);
    }

    public static void Evening(Painter p, bool house)
    {
        p.Sky(new SKColor(26, 34, 92), new SKColor(120, 96, 178), 0.9f);
        p.Stars(110, 0, 900, 7);
        p.Glow(1760, 240, 300, new SKColor(255, 248, 210, 120));
        p.Emoji("crescent-moon", 1760, 240, 220, rotation: -20);
        p.Hill(1080, 50, 0.3f, new SKColor(62, 92, 120), new SKColor(36, 56, 86), 1.3f);
        p.Hill(1190, 40, 0.8f, new SKColor(52, 110, 96), new SKColor(28, 70, 64), 2f);
        if (house)
        {
            p.Emoji("house-with-garden", 520, 1010, 420, shadow: true);
            // Painted after the house so that the light falls over it; the low alpha of 70 keeps
            // the house visible.
            p.Glow(520, 1000, 260, new SKColor(255, 220, 140, 70));
        }

        p.Emoji("evergreen-tree", 1840, 1040, 300, shadow: true);
    }

    public static void NightClouds(Painter p)
    {
        p.Sky(new SKColor(18, 24, 76), new SKColor(70, 82, 170), 1f);
        p.Stars(140, 0, 800, 9);
        p.Cloud(360, 1180, 420, 150);
        p.Cloud(1100, 1300, 520, 160);
        p.Cloud(1800, 1160, 380, 150);
    }

    public static void Space(Painter p, int seed)
    {
        p.Sky(new SKColor(10, 8, 40), new SKColor(48, 20, 92), 1f);
        p.Glow(400, 400, 700, new SKColor(140, 70, 200, 70));
        p.Glow(1700, 1100, 800, new SKColor(60, 110, 220, 70));
        // Only the stars depend on the seed.
        p.Stars(220, 0, 1536, seed);
    }

    private static void Hills(Painter p, int seed)
    {
        // The seed moves all three hills together and keeps their phases 0.4 apart: seed 3 gives
        // 0.411, 0.811 and 1.211.
        var phase = seed * 0.137f;
        p.Hill(900, 70, phase, new SKColor(176, 226, 120), new SKColor(130, 200, 100), 1.1f);
        p.Hill(1020, 60, phase + 0.4f, GrassLight, new SKColor(104, 184, 80), 1.7f);
        p.Hill(1160, 40, phase + 0.8f, new SKColor(126, 200, 84), GrassDark, 2.3f);
    }

    private static void Flowers(Painter p, int seed, int count)
    {
        var random = new Random(seed);
        string[] flowers = ["tulip", "blossom", "sunflower"];
        // Kinds go round by index, so four flowers are tulip, blossom, sunflower, tulip. With the
        // same seed, a larger count keeps the earlier flowers in place and adds more.
        for (var i = 0; i < count; i++)
        {
            var x = 60 + (float)random.NextDouble() * 1930;
            var y = 1080 + (float)random.NextDouble() * 100;
            p.Emoji(flowers[i % flowers.Length], x, y, 100, rotation: (float)(random.NextDouble() * 16 - 8));
        }
    }
}
