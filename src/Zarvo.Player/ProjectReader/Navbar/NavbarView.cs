using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Player.ProjectReader.UI;

namespace Zarvo.Player.ProjectReader.Navbar;

/// <summary>
/// The reader's own buttons over the scene: the previous and next page buttons in the screen's lower corners and the
/// home button in its upper left corner, on a toolkit root with a camera of its own drawn above the scene camera.
/// They keep their corners when the screen changes size.
/// </summary>
public sealed class NavbarView : Behaviour
{
    public const string LayerName = "ReaderUI";
    public const string PreviousPageButtonName = "PreviousPageButton";
    public const string NextPageButtonName = "NextPageButton";
    public const string CloseBookButtonName = "CloseBookButton";

    /// <summary>Gap between a button's edge and the screen's, in UI points.</summary>
    public const float EdgeMargin = 24f;

    private const int LandscapeManualHeight = 768;
    private const int PortraitManualHeight = 1024;
    private const float CameraDistance = 10f;

    // Far from the scenes' world, so that neither camera can ever see the other's objects.
    private static readonly Vector3 Origin = new(0f, -100000f, 0f);

    private UIRoot? root;

    public ButtonViewPresenter? previousPageButton;
    public ButtonViewPresenter? nextPageButton;
    public ButtonViewPresenter? closeBookButton;

    /// <summary>Builds the UI camera at <paramref name="cameraDepth"/>, the root and the buttons, the page buttons hidden until a scene asks for them.</summary>
    public static NavbarView Build(int width, int height, float cameraDepth, KilnObject parent)
    {
        ToolkitScreen.SetSize(width, height);
        var layer = Layers.Define(LayerName);
        var cameraObject = new KilnObject("Reader UI Camera", parent);
        cameraObject.Transform.Position = Origin + new Vector3(0, 0, -CameraDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = UIRoot.WorldHeight / 2;
        camera.ClearMode = CameraClearMode.DepthOnly;
        camera.Depth = cameraDepth;
        camera.CullingMask = 1 << layer;
        camera.Tag = "Untagged";
        cameraObject.AddComponent<UIEventCamera>().EventMask = 1 << layer;

        var rootObject = new KilnObject("Reader UI Root", parent);
        rootObject.Transform.Position = Origin;
        var view = rootObject.AddComponent<NavbarView>();
        view.root = rootObject.AddComponent<UIRoot>();
        view.root.ManualHeight = height > width ? PortraitManualHeight : LandscapeManualHeight;
        var panel = new KilnObject("Navbar", rootObject);
        panel.AddComponent<UIPanel>().Depth = 10;

        view.previousPageButton = MakeButton(panel, PreviousPageButtonName, NavbarArt.PreviousPage, NavbarArt.PageButtonSize);
        view.nextPageButton = MakeButton(panel, NextPageButtonName, NavbarArt.NextPage, NavbarArt.PageButtonSize);
        view.closeBookButton = MakeButton(panel, CloseBookButtonName, NavbarArt.CloseBook, NavbarArt.CloseButtonSize);
        view.previousPageButton.Hide();
        view.nextPageButton.Hide();
        SetLayer(cameraObject, layer);
        SetLayer(rootObject, layer);
        view.Place();
        return view;
    }

    /// <summary>Puts the buttons in their corners of the screen as it is now.</summary>
    public void Place()
    {
        if (root is null)
        {
            return;
        }

        var screen = root.SizeInPoints;
        var page = (screen / 2f) - new Vector2(EdgeMargin + (NavbarArt.PageButtonSize / 2f));
        Put(previousPageButton, -page.X, -page.Y);
        Put(nextPageButton, page.X, -page.Y);
        var home = (screen / 2f) - new Vector2(EdgeMargin + (NavbarArt.CloseButtonSize / 2f));
        Put(closeBookButton, -home.X, home.Y);
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Place;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Place;

    private static void Put(ButtonViewPresenter? button, float x, float y)
    {
        if (button is not null)
        {
            button.Transform.LocalPosition = new Vector3(MathF.Round(x), MathF.Round(y), 0);
        }
    }

    // An empty widget takes the touch; the face below it is what the button tints when hovered or pressed.
    private static ButtonViewPresenter MakeButton(KilnObject parent, string name, string sprite, int size)
    {
        var rootWidget = new KilnObject(name, parent).AddComponent<UIWidget>();
        rootWidget.SetDimensions(size, size);
        rootWidget.Depth = 1;
        var area = rootWidget.KilnObject.AddComponent<UIHitArea>();
        var face = new KilnObject("Face", rootWidget.KilnObject).AddComponent<UISprite>();
        face.Atlas = NavbarArt.Atlas;
        face.SpriteName = sprite;
        face.SetDimensions(size, size);
        face.Depth = 2;
        var button = rootWidget.KilnObject.AddComponent<UIButton>();
        button.TweenTarget = face.KilnObject;
        button.DefaultColor = Color.White;
        button.Hover = new Color(1f, 0.94f, 0.86f);
        button.Pressed = new Color(0.85f, 0.78f, 0.7f);
        button.DisabledColor = new Color(1f, 1f, 1f, 0.4f);
        button.Duration = 0.1f;
        button.NormalSprite = sprite;
        var presenter = rootWidget.KilnObject.AddComponent<ButtonViewPresenter>();
        presenter.Button = button;
        presenter.buttonCollider = area;
        presenter.EnsureInitialized();
        return presenter;
    }

    private static void SetLayer(KilnObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Children)
        {
            SetLayer(child, layer);
        }
    }
}
