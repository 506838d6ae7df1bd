using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Kiln.Rendering;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.PageFlip;

namespace Zarvo.Player.Tests.Picturebook.PageFlip;

/// <summary>
/// A reader camera over two page layouts, each a full-screen picture, and a turn between them as the reading flow
/// runs it: swap the layouts at the middle callback, resume on the next frame.
/// </summary>
internal sealed class CurlStage : IDisposable
{
    public const float CameraDistance = 10f;

    public CurlStage(int width, int height, Texture2D first, Texture2D second)
    {
        Clock = new ManualClock();
        Engine = new KilnEngine(new EngineOptions { Clock = Clock });
        var cameraObject = new KilnObject("Reader Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -CameraDistance);
        ReaderCam = cameraObject.AddComponent<Camera>();
        ReaderCam.Orthographic = true;
        ReaderCam.OrthographicSize = 1;
        ReaderCam.BackgroundColor = Bars;
        var panel = new KilnObject("ReaderPanel");
        First = new PictureLayout("Page A", panel, first, (float)width / height);
        Second = new PictureLayout("Page B", panel, second, (float)width / height);
        Second.LayoutParent.SetActive(false);
    }

    public static Color Bars { get; } = new(0.08f, 0.07f, 0.06f, 1f);

    public ManualClock Clock { get; }

    public KilnEngine Engine { get; }

    public Camera ReaderCam { get; }

    public PictureLayout First { get; }

    public PictureLayout Second { get; }

    public List<string> Heard { get; } = [];

    public bool Finished { get; private set; }

    public bool Middle { get; private set; }

    /// <summary>Starts a curl from the layout shown to the other one.</summary>
    public ZBPageFlipConfig Turn(bool forward, PageFlipAnimation animation = PageFlipAnimation.PageCurl)
    {
        var config = Config(forward, animation);
        ZBPageFlip.Instance!.FlipPageWithConfig(config);
        return config;
    }

    /// <summary>A turn from the layout shown to the other one, as the reading flow describes it.</summary>
    public ZBPageFlipConfig Config(bool forward, PageFlipAnimation animation)
    {
        Finished = false;
        Middle = false;
        var (from, to) = First.LayoutParent.ActiveSelf ? (First, Second) : (Second, First);
        var config = new ZBPageFlipConfig
        {
            curLayout = from,
            nextLayout = to,
            readerCam = ReaderCam,
            animation = animation,
            flipForward = forward,
            onFlipStart = () => Heard.Add("start"),
            onFlipMiddle = () =>
            {
                Heard.Add("middle");
                from.LayoutParent.SetActive(false);
                to.LayoutParent.SetActive(true);
                Middle = true;
            },
            onFlipFinish = () =>
            {
                Heard.Add("finish");
                Finished = true;
            },
        };
        return config;
    }

    public void Frame()
    {
        Clock.Advance(1.0 / 60);
        Engine.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false after the limit.</summary>
    public bool RunUntil(Func<bool> condition, int limit = 600)
    {
        for (var i = 0; i < limit && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    public void Dispose()
    {
        ZBPageFlip.DestroyInstance();
        Engine.Dispose();
    }

    /// <summary>A layout that is one picture filling the screen.</summary>
    internal sealed class PictureLayout : ZBLayout
    {
        public PictureLayout(string name, KilnObject parent, Texture2D picture, float aspect)
            : base(name, parent)
        {
            var quad = new KilnObject(name + " picture", LayoutParent);
            var renderer = quad.AddComponent<MeshRenderer>();
            var w = aspect;
            renderer.Mesh = new Mesh
            {
                Positions = [new(-w, -1, 0), new(w, -1, 0), new(-w, 1, 0), new(w, 1, 0)],
                Uvs = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)],
                Indices = [0, 1, 3, 0, 3, 2],
            };
            renderer.SharedMaterial = new Material(Shader.Default, name) { MainTexture = picture };
        }
    }
}
