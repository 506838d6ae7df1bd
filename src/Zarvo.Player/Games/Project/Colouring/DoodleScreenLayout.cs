using System.Numerics;
using Kiln.Objects;
using Weft.Controls;
using Weft.Widgets;

namespace Zarvo.Player.Games.Project.Colouring;

/// <summary>
/// Places the colouring screen for the screen as it is. Landscape: the close button and the four tools down the
/// left side, save, delete and the page button down the right, the palette's handle at the right edge below them,
/// and the paper between. Portrait: close and the three buttons across the top, the tools across the bottom with
/// the handle at the bottom edge, and the paper between. The paper is as high as the reader's share of the screen's
/// height for it and as wide as the page there, within the room between the buttons; the page and the canvas share it.
/// </summary>
public sealed class DoodleScreenLayout : Behaviour, IGameScreenLayout
{
    public const float Margin = 40f;
    public const float Gap = 34f;
    public const int HandleSize = 200;
    public const int SwatchSize = 132;
    public const int SwatchCell = 150;
    private const int PanelPadding = 36;
    private const int PaperBorder = 14;
    private const int ShadowSpread = 26;

    public UIWidget? backdrop;
    public UIWidget? paperShadow;
    public UIWidget? paper;
    public UITexture? canvas;
    public UITexture? page;
    public UIWidget? closeButton;

    /// <summary>Small brush, big brush, fill, eraser.</summary>
    public UIWidget?[] tools = [];

    /// <summary>Save, delete, page.</summary>
    public UIWidget?[] corner = [];
    public UIWidget? catcher;
    public Transform? pickerAnchor;
    public UIWidget? handle;
    public UIWidget? palette;
    public Transform? swatches;

    public void Reposition()
    {
        if (UIRoot.Above(KilnObject) is not { } root)
        {
            return;
        }

        var size = root.SizeInPoints;
        var (halfW, halfH) = (size.X / 2f, size.Y / 2f);
        backdrop?.SetDimensions((int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        catcher?.SetDimensions((int)MathF.Ceiling(size.X) + 2, (int)MathF.Ceiling(size.Y) + 2);
        var step = GameArt.ButtonSize + Gap;
        var edge = Margin + (GameArt.ButtonSize / 2f);
        var landscape = size.X >= size.Y;
        if (landscape)
        {
            GameWidgets.Put(closeButton, -halfW + edge, halfH - edge);
            for (var i = 0; i < tools.Length; i++)
            {
                GameWidgets.Put(tools[i], -halfW + edge, halfH - edge - (step * 1.35f) - (i * step));
            }

            for (var i = 0; i < corner.Length; i++)
            {
                GameWidgets.Put(corner[i], halfW - edge, halfH - edge - (i * step));
            }

            var side = Margin + GameArt.ButtonSize + Margin;
            PlacePaper(new Vector2(-halfW + side, -halfH + Margin), new Vector2(halfW - side, halfH - Margin), size.Y);
            PlacePicker(landscape: true, new Vector3(halfW, -halfH + Margin + (HandleSize * 1.6f), 0), columns: 3, rows: 4);
        }
        else
        {
            GameWidgets.Put(closeButton, -halfW + edge, halfH - edge);
            for (var i = 0; i < corner.Length; i++)
            {
                GameWidgets.Put(corner[i], halfW - edge - (i * step), halfH - edge);
            }

            for (var i = 0; i < tools.Length; i++)
            {
                GameWidgets.Put(tools[i], -halfW + edge + (i * step), -halfH + edge);
            }

            var strip = Margin + GameArt.ButtonSize + Margin;
            PlacePaper(new Vector2(-halfW + Margin, -halfH + strip), new Vector2(halfW - Margin, halfH - strip), size.Y);
            PlacePicker(landscape: false, new Vector3(halfW - Margin - (HandleSize / 2f), -halfH, 0), columns: 6, rows: 2);
        }
    }

    protected override void OnEnabled() => ToolkitScreen.Resized += Reposition;

    protected override void OnDisabled() => ToolkitScreen.Resized -= Reposition;

    // The paper takes the share of the screen's height the reader set for it (all that is free between the buttons
    // until it is set) and the page's width at that height (4:3 without a page), no wider than is free; the page and
    // the canvas lie on it as big as it holds them, so a page too wide for that height has paper above and below.
    private void PlacePaper(Vector2 lowerLeft, Vector2 upperRight, float screenHeight)
    {
        var free = upperRight - lowerLeft;
        var height = free.Y;
        if (Zarvo.Player.Scene.Screen.VirtualScreen.Instance?.uiAdjuster is { doodleRelativeHeight: > 0f } adjuster)
        {
            height = MathF.Min(height, MathF.Floor(adjuster.doodleRelativeHeight * screenHeight));
        }

        var picture = page?.MainTexture is { Width: > 0, Height: > 0 } texture ? new Vector2(texture.Width, texture.Height) : new Vector2(Painter.DefaultWidth, Painter.DefaultHeight);
        var inner = height - (2 * PaperBorder);
        var width = MathF.Min(free.X, MathF.Round(inner * picture.X / picture.Y) + (2 * PaperBorder));
        var fit = MathF.Min((width - (2 * PaperBorder)) / picture.X, inner / picture.Y);
        var (w, h) = ((int)MathF.Floor(picture.X * fit), (int)MathF.Floor(picture.Y * fit));
        var centre = (lowerLeft + upperRight) / 2f;
        foreach (var widget in new UIWidget?[] { canvas, page })
        {
            widget?.SetDimensions(w, h);
            GameWidgets.Put(widget, centre.X, centre.Y);
        }

        var (paperW, paperH) = ((int)width, (int)height);
        paper?.SetDimensions(paperW, paperH);
        GameWidgets.Put(paper, centre.X, centre.Y);
        paperShadow?.SetDimensions(paperW + (2 * ShadowSpread), paperH + (2 * ShadowSpread));
        GameWidgets.Put(paperShadow, centre.X, centre.Y - 8);
    }

    // The handle rests just inside the edge; the swatch panel waits beyond it, the way the palette slides out.
    private void PlacePicker(bool landscape, Vector3 anchorAt, int columns, int rows)
    {
        if (pickerAnchor is not null)
        {
            pickerAnchor.LocalPosition = Round(anchorAt);
        }

        var (panelW, panelH) = ((columns * SwatchCell) + (2 * PanelPadding), (rows * SwatchCell) + (2 * PanelPadding));
        palette?.SetDimensions(panelW, panelH);
        if (landscape)
        {
            GameWidgets.Put(handle, -HandleSize / 2f, 0);
            GameWidgets.Put(palette, panelW / 2f, 0);
        }
        else
        {
            GameWidgets.Put(handle, 0, HandleSize / 2f);
            GameWidgets.Put(palette, (HandleSize / 2f) - (panelW / 2f), -panelH / 2f);
        }

        if (swatches is null)
        {
            return;
        }

        var i = 0;
        foreach (var swatch in swatches.KilnObject.Children)
        {
            var (column, row) = (i % columns, i / columns);
            swatch.Transform.LocalPosition = Round(new Vector3(((column - ((columns - 1) / 2f)) * SwatchCell), (((rows - 1) / 2f) - row) * SwatchCell, 0));
            i++;
        }
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X), MathF.Round(v.Y), 0);
}
