/*
 * Measures how much time the engine adds over hand-written OpenGL for the same moving quads. Setup
 * opens one hidden window and builds all three ways on it: RawQuads, a draw list sent through
 * FrameRenderer, and sprite components run by the engine and drawn by RenderSystem. Each way first
 * calls Move, which advances the shared positions, then draws and waits for the GPU. Cleanup runs
 * the three ways once more in turn to print their ratios and draw calls, and only then disposes
 * what they draw with.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kiln;
using Kiln.Desktop.Gl;
using Kiln.Desktop.Sdl;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Silk.NET.OpenGL;
using Color = Kiln.Rendering.Color;
using Zarvo.Benchmarks.Reports;

namespace Zarvo.Benchmarks.Rendering;

/// <summary>
/// 5,000 moving sprites cut from one atlas, drawn each frame into a 1024 x 768 window: the engine's renderer (from a
/// draw list, and from sprite components through the whole frame) against the same quads sent straight to OpenGL.
/// Targets: at most 3 draw calls and 1.5 times the straight frame time. Every frame waits for the GPU to finish.
/// </summary>
[MemoryDiagnoser]
public class SpriteBatchBenchmarks
{
    private const int SpriteCount = 5000;
    private const int Width = 1024;
    private const int Height = 768;
    private const int AtlasCells = 4;
    /// <summary>
    /// Scales the random range of -0.5 to 0.5, so a sprite moves at most 0.75 pixels a frame along
    /// each axis.
    /// </summary>
    private const float Speed = 1.5f;

    private SdlGlWindow window = null!;
    private GlBackend backend = null!;
    private FrameRenderer renderer = null!;
    private readonly DrawList list = new();
    private CameraView camera = null!;
    private Sprite[] cells = [];
    private Vector2[] positions = [];
    private Vector2[] velocities = [];
    private RawQuads raw = null!;
    private KilnEngine engine = null!;
    private ManualClock clock = null!;
    private RenderSystem system = null!;
    private Transform[] moving = [];

    [GlobalSetup]
    public void Setup()
    {
        SdlVideo.UseOffscreenWhenHeadless();
        window = new SdlGlWindow("benchmark", Width, Height, visible: false, resizable: false);
        // With a swap interval of 0, no frame waits for the display's refresh, which would
        // otherwise hide the differences being measured.
        window.SetSwapInterval(0);
        backend = new GlBackend(window);
        renderer = new FrameRenderer(backend);
        // Centred at (512, 384) with half the window's height as its size, so that sprite
        // positions are window pixels here as they are in RawQuads' shader.
        camera = new CameraView
        {
            Orthographic = true,
            OrthographicSize = Height / 2f,
            CameraToWorld = Matrix4x4.CreateTranslation(Width / 2f, Height / 2f, -10f),
            Background = Color.Black,
        };

        var atlas = new Texture2D(64, 64, "atlas");
        // The fixed seed gives every run the same atlas, positions and velocities. They are drawn
        // from it one after the other, so reordering these steps changes the scene.
        var random = new Random(5);
        for (var i = 0; i < atlas.Pixels.Length; i++)
        {
            atlas.Pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
        }

        atlas.Apply();
        const int cell = 64 / AtlasCells;
        // Cuts the atlas into 16 cells of 16 x 16 pixels, row by row: cell 5 starts at x = 5 % 4 *
        // 16 = 16 and y = 5 / 4 * 16 = 16.
        cells = [.. Enumerable.Range(0, AtlasCells * AtlasCells).Select(i => new Sprite(atlas, new Rect(i % AtlasCells * cell, i / AtlasCells * cell, cell, cell), new Vector2(0.5f, 0.5f), 1f))];
        positions = [.. Enumerable.Range(0, SpriteCount).Select(_ => new Vector2(random.Next(Width), random.Next(Height)))];
        velocities = [.. Enumerable.Range(0, SpriteCount).Select(_ => new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * Speed)];
        raw = new RawQuads(backend.Api, atlas, cells, Width, Height);

        // Engine time moves only when EngineComponentsWholeFrame advances this clock, so a slow
        // machine does not change the time step.
        clock = new ManualClock();
        engine = new KilnEngine(new EngineOptions { Clock = clock });
        system = new RenderSystem(engine, backend);
        var cameraObject = new KilnObject("camera");
        var component = cameraObject.AddComponent<Kiln.Rendering.Camera>();
        component.Orthographic = true;
        component.OrthographicSize = Height / 2f;
        component.BackgroundColor = Color.Black;
        cameraObject.Transform.LocalPosition = new Vector3(Width / 2f, Height / 2f, -10f);
        moving = new Transform[SpriteCount];
        for (var i = 0; i < SpriteCount; i++)
        {
            var sprite = new KilnObject("sprite").AddComponent<SpriteRenderer>();
            sprite.Sprite = cells[i % cells.Length];
            moving[i] = sprite.Transform;
            moving[i].LocalPosition = new Vector3(positions[i], 0);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Must come first: it needs the window and renderers alive, and it runs both engine ways,
        // so the draw call counts below are filled in whichever benchmark this setup served.
        ReportInterleavedRatios();
        Console.Error.WriteLine($"draw calls per frame: draw list {DrawListCalls}, components {ComponentCalls} (target at most 3) {Figures.Verdict(DrawListCalls <= 3 && ComponentCalls <= 3)}");
        // The window goes last, because raw and backend were built on its OpenGL context and raw
        // deletes its objects through it.
        engine.Dispose();
        raw.Dispose();
        backend.Dispose();
        window.Dispose();
    }

    public static int DrawListCalls { get; private set; }

    public static int ComponentCalls { get; private set; }

    [Benchmark(Baseline = true)]
    public void StraightToOpenGl()
    {
        Move();
        raw.Draw(positions);
        // OpenGL queues its commands; without this wait the time would cover little more than
        // handing them over.
        backend.Finish();
    }

    [Benchmark]
    public void EngineDrawList()
    {
        Move();
        // The list is reused between frames, so last frame's 5,000 sprites have to go before the
        // new ones are added.
        list.Clear();
        for (var i = 0; i < SpriteCount; i++)
        {
            // Picks the cell by i % 16 as RawQuads.Draw and Setup do, so sprite i looks the same
            // in all three ways.
            list.AddSprite(cells[i % cells.Length], Matrix4x4.CreateTranslation(positions[i].X, positions[i].Y, 0), Color.White, null, DrawSettings.Default);
        }

        renderer.BeginFrame();
        renderer.Submit(camera, list);
        renderer.EndAndDrawIfChanged();
        DrawListCalls = renderer.Stats.DrawCalls;
        backend.Finish();
    }

    [Benchmark]
    public void EngineComponentsWholeFrame()
    {
        Move();
        for (var i = 0; i < SpriteCount; i++)
        {
            // Copying the positions into the transforms is part of the measured cost, as a game
            // moving its objects would pay it too.
            moving[i].LocalPosition = new Vector3(positions[i], 0);
        }

        clock.Advance(1.0 / 60.0);
        engine.RunFrame();
        // RunFrame has to come before this test, and the draw call count is read only after the
        // drawing it describes.
        if (system.FrameChanged)
        {
            system.Draw();
        }

        ComponentCalls = system.Renderer.Stats.DrawCalls;
        backend.Finish();
    }

    /// <summary>
    /// The three ways frame by frame in turn, so that a busy machine slows all of them alike; prints the median
    /// frame times and their ratios to the straight one.
    /// </summary>
    private void ReportInterleavedRatios()
    {
        const int frames = 150;
        var times = new double[3][];
        for (var k = 0; k < 3; k++)
        {
            times[k] = new double[frames];
        }

        // The order fixes the meaning of the medians below: 0 is straight, 1 the draw list, 2 the
        // components.
        Action[] ways = [StraightToOpenGl, EngineDrawList, EngineComponentsWholeFrame];
        var watch = new System.Diagnostics.Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            for (var k = 0; k < ways.Length; k++)
            {
                watch.Restart();
                ways[k]();
                times[k][f] = watch.Elapsed.TotalMilliseconds;
            }
        }

        // Element 75 of the 150 sorted times, the upper of the two middle ones; a few slow frames
        // barely move it.
        var medians = times.Select(t => t.Order().ElementAt(frames / 2)).ToArray();
        // With a straight median of 2.00 ms, both engine medians must be at most 3.00 ms; one
        // above that fails the whole line.
        Console.Error.WriteLine(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"interleaved medians: straight {medians[0]:0.00} ms, draw list {medians[1]:0.00} ms ({medians[1] / medians[0]:0.00}x), components {medians[2]:0.00} ms ({medians[2] / medians[0]:0.00}x) (target at most 1.5x) {Figures.Verdict(medians[1] <= 1.5 * medians[0] && medians[2] <= 1.5 * medians[0])}"));
    }

    /// <summary>
    /// Advances the one set of positions that all three ways draw, bouncing sprites at the window's
    /// edges. A sprite may overshoot by less than a pixel: from x = 1023.75 at 0.5 it reaches
    /// 1024.25, its velocity turns to -0.5, and the next step brings it back to 1023.75.
    /// </summary>
    private void Move()
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i] + velocities[i];
            if (p.X < 0 || p.X > Width)
            {
                velocities[i].X = -velocities[i].X;
            }

            if (p.Y < 0 || p.Y > Height)
            {
                velocities[i].Y = -velocities[i].Y;
            }

            positions[i] = p;
        }
    }

    /// <summary>The same quads with nothing in between: one buffer filled by hand, one program, one draw call.</summary>
    private sealed unsafe class RawQuads : IDisposable
    {
        /// <summary>
        /// Maps pixels to clip space with y upwards: for a width of 1024, x = 0 becomes -1, 512
        /// becomes 0 and 1024 becomes 1.
        /// </summary>
        private const string VertexSource = """
            #version 330 core
            layout(location = 0) in vec2 aPosition;
            layout(location = 1) in vec2 aUv;
            uniform vec2 uScreen;
            out vec2 vUv;
            void main() { vUv = aUv; gl_Position = vec4(aPosition / uScreen * 2.0 - 1.0, 0.0, 1.0); }
            """;

        private const string FragmentSource = """
            #version 330 core
            in vec2 vUv;
            uniform sampler2D uTexture;
            out vec4 colour;
            void main() { colour = texture(uTexture, vUv); }
            """;

        private readonly GL gl;
        private readonly uint program;
        private readonly uint vao;
        private readonly uint vbo;
        private readonly uint ebo;
        private readonly uint texture;
        private readonly float[] vertices;
        private readonly Sprite[] cells;
        private readonly int width;
        private readonly int height;

        public RawQuads(GL gl, Texture2D atlas, Sprite[] cells, int width, int height)
        {
            this.gl = gl;
            this.cells = cells;
            this.width = width;
            this.height = height;
            // Four corners of four floats (x, y, u, v) make 16 floats a quad; the array is kept
            // and refilled by each Draw, so drawing allocates no new one.
            vertices = new float[SpriteCount * 16];
            program = Link(gl);
            vao = gl.GenVertexArray();
            // The vertex array is bound before the buffers because it records the element buffer
            // and the attribute layout; Draw then gets both back by binding it alone.
            gl.BindVertexArray(vao);
            vbo = gl.GenBuffer();
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
            ebo = gl.GenBuffer();
            gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, ebo);
            var indices = new uint[SpriteCount * 6];
            for (var i = 0; i < SpriteCount; i++)
            {
                var v = (uint)(i * 4);
                // Two triangles over corners numbered bottom left, bottom right, top left, top
                // right. Quad 1 starts at vertex 4 and gets 4, 5, 7 and 4, 7, 6.
                indices.AsSpan(i * 6, 6).SetValues(v, v + 1, v + 3, v, v + 3, v + 2);
            }

            fixed (uint* p = indices)
            {
                gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(uint)), p, BufferUsageARB.StaticDraw);
            }

            gl.EnableVertexAttribArray(0);
            // A vertex takes 16 bytes, position at 0 and texture coordinates at 8. The call ties
            // the attribute to the array buffer bound at that moment, so vbo must already be
            // bound.
            gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, 16, (void*)0);
            gl.EnableVertexAttribArray(1);
            gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, 16, (void*)8);
            texture = gl.GenTexture();
            gl.BindTexture(TextureTarget.Texture2D, texture);
            fixed (Color32* p = atlas.Pixels)
            {
                gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)atlas.Width, (uint)atlas.Height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, p);
            }

            // OpenGL's default minifying filter expects mipmaps, and only level 0 is uploaded;
            // without this setting the texture would be incomplete and not sample its pixels.
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        }

        /// <summary>
        /// Expects exactly SpriteCount positions: the vertex array has no room for more, and the
        /// draw call covers that many quads regardless of the length passed.
        /// </summary>
        public void Draw(Vector2[] positions)
        {
            for (var i = 0; i < positions.Length; i++)
            {
                var sprite = cells[i % cells.Length];
                var (uv0, uv1) = sprite.Uv;
                var half = sprite.Size / 2f;
                var p = positions[i];
                // The corner order must match the index pattern from the constructor. A 16 x 16
                // sprite at (100, 50) spans x 92 to 108 and y 42 to 58.
                vertices.AsSpan(i * 16, 16).SetValues(
                    p.X - half.X, p.Y - half.Y, uv0.X, uv0.Y,
                    p.X + half.X, p.Y - half.Y, uv1.X, uv0.Y,
                    p.X - half.X, p.Y + half.Y, uv0.X, uv1.Y,
                    p.X + half.X, p.Y + half.Y, uv1.X, uv1.Y);
            }

            // The engine's renderer draws in the same context between these calls, so every state
            // this draw relies on is set again. Scissor and colour mask come before the clear,
            // since both limit what it writes.
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
            gl.Viewport(0, 0, (uint)width, (uint)height);
            gl.Disable(EnableCap.ScissorTest);
            gl.Disable(EnableCap.StencilTest);
            gl.Disable(EnableCap.DepthTest);
            gl.ColorMask(true, true, true, true);
            gl.ClearColor(0, 0, 0, 1);
            gl.Clear(ClearBufferMask.ColorBufferBit);
            gl.Enable(EnableCap.Blend);
            gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
            gl.UseProgram(program);
            gl.Uniform2(gl.GetUniformLocation(program, "uScreen"), (float)width, height);
            gl.ActiveTexture(TextureUnit.Texture0);
            gl.BindTexture(TextureTarget.Texture2D, texture);
            // A sampler object left on unit 0 would override the filters set on the texture
            // itself.
            gl.BindSampler(0, 0);
            gl.BindVertexArray(vao);
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, vbo);
            fixed (float* v = vertices)
            {
                // Uploads all 320,000 bytes anew each frame, since every quad has moved.
                gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(vertices.Length * sizeof(float)), v, BufferUsageARB.StreamDraw);
            }

            gl.DrawElements(PrimitiveType.Triangles, SpriteCount * 6, DrawElementsType.UnsignedInt, null);
        }

        public void Dispose()
        {
            gl.DeleteProgram(program);
            gl.DeleteBuffer(vbo);
            gl.DeleteBuffer(ebo);
            gl.DeleteVertexArray(vao);
            gl.DeleteTexture(texture);
        }

        private static uint Link(GL gl)
        {
            var vs = gl.CreateShader(ShaderType.VertexShader);
            gl.ShaderSource(vs, VertexSource);
            gl.CompileShader(vs);
            var fs = gl.CreateShader(ShaderType.FragmentShader);
            gl.ShaderSource(fs, FragmentSource);
            gl.CompileShader(fs);
            var p = gl.CreateProgram();
            gl.AttachShader(p, vs);
            gl.AttachShader(p, fs);
            gl.LinkProgram(p);
            // A linked program no longer needs its shader objects; while still attached they are
            // only marked, and go when the program is deleted.
            gl.DeleteShader(vs);
            gl.DeleteShader(fs);
            return p;
        }
    }
}
