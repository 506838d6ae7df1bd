using Kiln;
using Kiln.Input;
using Kiln.Objects;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.ProjectReader.UI;
using Zarvo.Player.Scene.Behaviours;

namespace Zarvo.Player.ProjectReader.Diagnostics;

/// <summary>
/// A hidden diagnostics panel for grown-ups: it opens when one press reaches all four corners of the screen, in
/// any order, and lists the engine, reader, app, system and graphics details. Its button closes it.
/// </summary>
public sealed class VersionScreen : ZBBase
{
    /// <summary>The reader version the panel names.</summary>
    public const string ReaderVersion = "1.3.11.1";

    public ButtonViewPresenter? button;

    /// <summary>The panel, hidden until opened.</summary>
    public KilnObject? screen;

    public UILabel? text;

    public bool reachedTopLeft;

    public bool reachedBottomLeft;

    public bool reachedTopRight;

    public bool reachedBottomRight;

    public System.Numerics.Vector2 currentPos;

    public int screenWidth = 10000;

    public int screenHeight = 10000;

    /// <summary>Size of a corner in screen pixels.</summary>
    public int threshold = 50;

    public string exporterVersion = string.Empty;

    public string preparerVersion = string.Empty;

    public string templateVersion = string.Empty;

    /// <summary>The details listed; the running machine's unless a test gives others.</summary>
    public Func<SystemDetails> details = SystemDetails.Current;

    /// <summary>The screen's size in the pixels pointer positions are counted in.</summary>
    public Func<(int Width, int Height)> screenSize = () => (ToolkitScreen.Width, ToolkitScreen.Height);

    private bool wired;

    public bool IsOpen => screen is not null && screen.ActiveSelf;

    public override void Init()
    {
        base.Init();
        if (!wired && button is not null)
        {
            wired = true;
            button.Clicked += Close;
        }
    }

    public void Open()
    {
        if (screen is null || screen.ActiveSelf)
        {
            return;
        }

        screen.SetActive(true);
        if (text is not null)
        {
            text.Text = details().Lines(ReaderVersion);
        }
    }

    public void Close() => screen?.SetActive(false);

    public void ReceivedExporterVersion(string version) => exporterVersion = version ?? string.Empty;

    public void ReceivedPreparerVersion(string version) => preparerVersion = version ?? string.Empty;

    public void ReceivedTemplateVersion(string version) => templateVersion = version ?? string.Empty;

    /// <summary>
    /// Follows one press; <paramref name="down"/> starts it, <paramref name="up"/> ends it and forgets the corners.
    /// While a finger drags, scratches or pinches something in the scene, the corners it passes do not count.
    /// </summary>
    public void Track(bool down, bool held, bool up, System.Numerics.Vector2 position)
    {
        if (SwipeInput.dragging)
        {
            down = held = false;
        }

        if (down)
        {
            var (width, height) = screenSize();
            screenWidth = width - threshold;
            screenHeight = height - threshold;
        }

        if (held)
        {
            currentPos = position;
            var (x, y) = (position.X, position.Y);
            reachedBottomLeft |= x < threshold && y < threshold;
            reachedTopLeft |= x < threshold && y > screenHeight;
            reachedBottomRight |= x > screenWidth && y < threshold;
            reachedTopRight |= x > screenWidth && y > screenHeight;
            if (reachedBottomLeft && reachedTopLeft && reachedBottomRight && reachedTopRight)
            {
                Open();
            }
        }

        if (up)
        {
            reachedTopLeft = reachedBottomLeft = reachedTopRight = reachedBottomRight = false;
        }
    }

    protected override void OnUpdate()
    {
        var input = InputSystem.Current;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            Track(touch.Phase == TouchPhase.Began, touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary, touch.Phase is TouchPhase.Ended or TouchPhase.Canceled, touch.Position);
            return;
        }

        Track(input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0), input.MousePosition);
    }
}
