using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Events;
using Weft.Widgets;
using Zarvo.Player.Picturebook.Layout;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.Window;

/// <summary>
/// The bars around a page that does not fill the screen: left and right of it on a wider screen, above and below
/// on a taller one. They are opaque and catch touches, so that nothing of the page shows or reacts outside its view port.
/// </summary>
public sealed class ZBWindowBoxLayout : ZBLayout
{
    /// <summary>The bars' picture as the reader's theme provides it, and the plain fallback.</summary>
    public const string BAR_TEXTURE = "Images/Customization/bar";
    public const string BLACK_TEXTURE = "Images/black";

    /// <summary>The render queue the bars' panel starts at: after everything of the page that shares its order.</summary>
    public const int RENDER_QUEUE = 4000;

    private readonly List<ZBWindowBoxSprite> sprites = [];
    private Rect viewPort;
    private readonly Rect screen;

    /// <summary>Builds the four bars hidden; they show once <see cref="ViewPort"/> is set.</summary>
    public ZBWindowBoxLayout(Rect screen, Rect viewPort, KilnObject parent)
        : base("WindowBox", parent)
    {
        var panel = LayoutParent.AddComponent<UIPanel>();
        panel.Depth = PictureBookReaderConst.WINDOW_BOX_DEPTH;
        panel.StartingRenderQueue = RENDER_QUEUE;
        var texture = BarTexture();
        foreach (var position in Enum.GetValues<LayoutPosition>())
        {
            var bar = new ZBWindowBoxSprite(position.ToString(), texture, position);
            sprites.Add(bar);
            AddSprite(bar);
        }

        this.viewPort = viewPort;

        // The screen is not known yet here, so every bar comes out empty and hidden until the view port is set.
        layoutSprites();
        this.screen = screen;
    }

    /// <summary>The page's view port; setting it lays the bars out again.</summary>
    public Rect ViewPort
    {
        get => viewPort;
        set
        {
            viewPort = value;
            layoutSprites();
        }
    }

    /// <summary>The reader screen the bars fill up to.</summary>
    public Rect Screen => screen;

    /// <summary>The bars in the order left, right, top, bottom.</summary>
    public IReadOnlyList<ZBWindowBoxSprite> Sprites => sprites;

    /// <summary>Shows or hides all four bars, whatever their size.</summary>
    public void Enable(bool enable)
    {
        foreach (var bar in sprites)
        {
            if (KilnObject.IsAlive(bar.Anchor))
            {
                bar.Anchor.SetActive(enable);
            }
        }
    }

    /// <summary>Nothing to load: waits one frame.</summary>
    public override IEnumerator Load()
    {
        yield return null;
    }

    /// <summary>
    /// A bar's size and centre in the layout's coordinates (origin at the screen centre, y up) for a screen and a
    /// view port centred in it.
    /// </summary>
    public static (Vector2 Size, Vector2 Position) BarRect(LayoutPosition position, Rect screen, Rect viewPort)
    {
        var spareWidth = screen.Width - viewPort.Width;
        var spareHeight = screen.Height - viewPort.Height;
        var sideWidth = MathF.Ceiling(spareWidth / 2);
        var capHeight = MathF.Ceiling(spareHeight / 2);
        return position switch
        {
            LayoutPosition.Left => (new(sideWidth, viewPort.Height), new(MathF.Round((-spareWidth / 4) - (viewPort.Width / 2)), 0)),
            LayoutPosition.Right => (new(sideWidth, viewPort.Height), new(MathF.Round((viewPort.Width / 2) + (spareWidth / 4)), 0)),
            LayoutPosition.Top => (new(viewPort.Width, capHeight), new(0, MathF.Round((viewPort.Height / 2) + (spareHeight / 4)))),
            _ => (new(viewPort.Width, capHeight), new(0, MathF.Round((-spareHeight / 4) - (viewPort.Height / 2)))),
        };
    }

    public override void Destroy()
    {
        foreach (var bar in sprites)
        {
            bar.Destroy();
        }

        sprites.Clear();
        DestroyLayout();
    }

    private static Texture2D? BarTexture()
    {
        var resources = KilnEngine.CurrentOrNull?.Resources;
        if (resources is null)
        {
            return null;
        }

        return resources.Contains(BAR_TEXTURE) ? resources.Load<Texture2D>(BAR_TEXTURE) : resources.Contains(BLACK_TEXTURE) ? resources.Load<Texture2D>(BLACK_TEXTURE) : null;
    }

    private void layoutSprites()
    {
        foreach (var bar in sprites)
        {
            if (!KilnObject.IsAlive(bar.Anchor))
            {
                continue;
            }

            var (size, position) = BarRect(bar.layoutPosition, screen, viewPort);
            bar.Size = size;
            bar.Position = position;
            bar.Anchor.Transform.LocalScale = Vector3.One;
            bar.UpdatePosition();
            bar.UpdateSize();
            bar.Anchor.SetActive(size.X > 0 && size.Y > 0);

            // The bar swallows touches that would otherwise reach the page's pictures beneath it.
            var widget = bar.SpriteTexture.KilnObject;
            var area = widget.GetComponent<UIHitArea>() ?? widget.AddComponent<UIHitArea>();
            area.FitToWidget();
        }
    }
}
