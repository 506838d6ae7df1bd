using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Benchmarks.Picturebook;

/// <summary>What the page-turn benchmarks draw and how they count: large checked pictures, full-screen quads, plain cameras and percentiles.</summary>
internal static class BenchmarkScenery
{
    /// <summary>A picture of the colour in two shades of squares of the given side, with smooth filtering.</summary>
    public static Texture2D Checker(int width, int height, Color colour, int square, string name = "page")
    {
        var texture = new Texture2D(width, height, name) { Filter = FilterMode.Bilinear };
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var shade = (x + y) / square % 2 == 0 ? 1f : 0.85f;
                pixels[(y * width) + x] = new Color(colour.R * shade, colour.G * shade, colour.B * shade, 1f).ToColor32();
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A quad that fills an orthographic camera of size 1 on a screen of the given aspect.</summary>
    public static Mesh FullScreen(float aspect) => new()
    {
        Positions = [new(-aspect, -1, 0), new(aspect, -1, 0), new(-aspect, 1, 0), new(aspect, 1, 0)],
        Uvs = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
        Indices = [0, 1, 3, 0, 3, 2],
    };

    /// <summary>An orthographic camera of size 1 that sees the layers of the mask, clearing to black.</summary>
    public static Camera Camera(string name, int mask, int layer = 0)
    {
        var holder = new KilnObject(name) { Layer = layer };
        holder.Transform.Position = new Vector3(0, 0, -10);
        var camera = holder.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1;
        camera.CullingMask = mask;
        camera.BackgroundColor = Color.Black;
        return camera;
    }

    /// <summary>Four see-through full-screen layers of large pictures on one layer: the bare frame the turns are measured against.</summary>
    public static MeshRenderer[] BareLayers(KilnObject parent, int layer, float aspect, int pictureWidth, int pictureHeight)
    {
        var layers = new MeshRenderer[4];
        for (var i = 0; i < layers.Length; i++)
        {
            var quad = new KilnObject("Layer " + i, parent) { Layer = layer };
            var renderer = quad.AddComponent<MeshRenderer>();
            renderer.Mesh = FullScreen(aspect);
            renderer.SharedMaterial = new Material(Shader.Default) { MainTexture = Checker(pictureWidth, pictureHeight, new Color(0.2f * i, 0.5f, 0.9f - (0.2f * i), 1), 128, "bare layer " + i) };
            renderer.Color = new Color(1, 1, 1, 0.6f);
            layers[i] = renderer;
        }

        return layers;
    }

    /// <summary>The time below which the fraction <paramref name="q"/> of the times lie.</summary>
    public static double Percentile(IReadOnlyCollection<double> times, double q) =>
        times.Order().ElementAt(Math.Min(times.Count - 1, (int)(q * times.Count)));
}
