using System.Numerics;
using Kiln;
using Kiln.Frame;
using Kiln.Objects;
using Zarvo.Player.Scene.Coordinates;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Tests.Scene;

/// <summary>An engine on a manual clock with a scene root, a virtual screen and a region camera for one real screen size.</summary>
internal sealed class SceneEngineFixture : IDisposable
{
    public SceneEngineFixture(int screenWidth = 1024, int screenHeight = 768, bool portrait = false, bool wide = false, bool hd = true)
    {
        Hd = hd;
        Engine = new KilnEngine(new EngineOptions { Clock = new ManualClock() });
        SceneSize = portrait ? new Vector2(1536, 2048) : new Vector2(2048, 1536);
        Screen = new KilnObject("Virtual Screen").AddComponent<VirtualScreen>();
        Screen.screenSize = () => (screenWidth, screenHeight);
        Screen.wideScreenActive = wide;
        Screen.SetupVirtualScreen(portrait);
        var cameraObject = new KilnObject("Reader Camera");
        cameraObject.AddComponent<Kiln.Rendering.Camera>();
        Camera = cameraObject.AddComponent<RegionCamera>();
        Camera.screen = Screen;
        RegionCamera.Reader = Camera;
        SceneObject = new KilnObject("Scene");
        Scene = SceneObject.AddComponent<TestScene>();
        Scene.SceneSize = SceneSize;
        Root = new KilnObject("Root", SceneObject);
        Root.Transform.LocalPosition = new Vector3(-SceneSize.X / 2, SceneSize.Y / 2, 0);
    }

    public KilnEngine Engine { get; }

    /// <summary>The HD decision the scene's atlases are given.</summary>
    public bool Hd { get; }

    public Vector2 SceneSize { get; }

    public VirtualScreen Screen { get; }

    public RegionCamera Camera { get; }

    public KilnObject SceneObject { get; }

    public TestScene Scene { get; }

    public KilnObject Root { get; }

    public void Dispose()
    {
        RegionCamera.Reader = null;
        Engine.Dispose();
    }

    /// <summary>The reading face of the player, in a registry of the tests' own.</summary>
    public static Kiln.Text.FontRegistry Fonts => LazyFonts.Value;

    private static readonly Lazy<Kiln.Text.FontRegistry> LazyFonts = new(() =>
    {
        var fonts = new Kiln.Text.FontRegistry();
        fonts.LoadFolder(Path.Combine(Zarvo.Host.HostPaths.Assets, "fonts", "andika"));
        return fonts;
    });

    /// <summary>A scene as nodes see it.</summary>
    internal sealed class TestScene : Behaviour, ISizedScene
    {
        public Vector2 SceneSize { get; set; }
    }
}
