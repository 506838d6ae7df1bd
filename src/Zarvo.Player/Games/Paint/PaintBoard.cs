using System.Numerics;
using Kiln.Assets;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Widgets;

namespace Zarvo.Player.Games.Paint;

/// <summary>
/// The paint board's template, laid out for the 1024 x 768 game view: white paper on a warm table, the four tools
/// standing in a row under it (the chosen one raised), the colour button beside them, the save button in the top
/// left corner, outline switch, trash bin and close in the top right one, and the palette of 18 round swatches
/// waiting beyond the right edge.
/// </summary>
public static class PaintBoard
{
    public const string TemplatePath = "Prefabs/Games/PaintBoard";

    /// <summary>The paper's size in UI points.</summary>
    public static readonly Vector2 PaperSize = new(760, 500);

    /// <summary>The paper's centre.</summary>
    public static readonly Vector2 PaperCentre = new(0, 30);

    /// <summary>Height of a lowered tool's centre, and how much higher the chosen one stands.</summary>
    public const float ToolY = -318;
    public const float ToolRaise = 28;

    private const int PaletteColumns = 3;
    private const int SwatchPitch = 88;
    private const int PalettePadding = 22;
    private const int ColourButtonSize = 124;

    // Widget depths, back to front.
    private const int BackgroundDepth = 0;
    private const int ShadowDepth = 1;
    private const int PaperDepth = 2;
    private const int OverlayDepth = 5;
    private const int ToolDepth = 10;
    private const int PaletteDepth = 30;

    private static readonly (string Name, string Sprite, float X)[] Tools =
    [
        ("Button_SmallBrush", PaintArt.SmallBrush, -300),
        ("Button_BigBrush", PaintArt.BigBrush, -180),
        ("Button_Eraser", PaintArt.Eraser, -60),
        ("BUtton_FillTool", PaintArt.FillTool, 60),
    ];

    /// <summary>Registers the template once.</summary>
    public static void RegisterTemplate(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (!resources.Contains(TemplatePath))
        {
            resources.RegisterTemplate(TemplatePath, Build);
        }
    }

    /// <summary>Builds the board under <paramref name="root"/>.</summary>
    public static void Build(KilnObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var atlas = PaintArt.Atlas;
        var drawer = root.AddComponent<PaintDrawer>();
        var gui = root.AddComponent<PaintGUIController>();
        drawer.GuiController = gui;
        gui.PaintDrawer = drawer;

        var table = Sprite(root, "Background", atlas, PaintArt.White, new Vector2(2600, 1800), BackgroundDepth);
        table.Color = PaintArt.Background;

        var canvas = new KilnObject("Canvas", root);
        canvas.Transform.LocalPosition = new Vector3(PaperCentre, 0);
        var shadow = Sprite(canvas, "PaperShadow", atlas, PaintArt.PaperShadow, PaperSize + new Vector2(64, 64), ShadowDepth);
        shadow.Type = SpriteType.Sliced;
        var paper = new KilnObject("WhitePaper", canvas).AddComponent<UITexture>();
        paper.SetDimensions((int)PaperSize.X, (int)PaperSize.Y);
        paper.Depth = PaperDepth;
        paper.Texture = WhitePicture();
        var paperArea = paper.KilnObject.AddComponent<UIHitArea>();
        var overlay = new KilnObject("Overlay", canvas).AddComponent<UITexture>();
        overlay.SetDimensions((int)PaperSize.X, (int)PaperSize.Y);
        overlay.Depth = OverlayDepth;
        drawer.PaintBorders = paper;
        drawer.WhitePaper = paperArea;
        drawer.Overlay = overlay;
        gui.Canvas = canvas;
        gui.PaintBorders = paper;

        var tools = new List<KilnObject>();
        foreach (var (name, sprite, x) in Tools)
        {
            var raised = name == "Button_SmallBrush";
            var face = Button(root, name, atlas, sprite, PaintArt.ToolSize, new Vector3(x, ToolY + (raised ? ToolRaise : 0), 0), ToolDepth);
            tools.Add(face.KilnObject);
        }

        gui.Button_SmallBrush = tools[0];
        gui.Button_BigBrush = tools[1];
        gui.Button_Eraser = tools[2];
        gui.BUtton_FillTool = tools[3];
        var hide = new KilnObject("FillToolHidePos", root);
        hide.Transform.LocalPosition = new Vector3(60, -560, 0);
        gui.FillToolHidePos = hide;

        gui.Button_SaveImage = Button(root, "Button_SaveImage", atlas, PaintArt.Save, PaintArt.ButtonSize, Vector3.Zero, ToolDepth).GetComponent<UIButton>();
        gui.Button_WhitePage = Button(root, "Button_WhitePage", atlas, PaintArt.OutlinesShown, PaintArt.ButtonSize, Vector3.Zero, ToolDepth).GetComponent<UIButton>();
        gui.Button_Trashbin = Button(root, "Button_Trashbin", atlas, PaintArt.Trash, PaintArt.ButtonSize, Vector3.Zero, ToolDepth).GetComponent<UIButton>();
        gui.Button_Close = Button(root, "Button_Close", atlas, PaintArt.Close, PaintArt.ButtonSize, Vector3.Zero, ToolDepth).GetComponent<UIButton>();

        BuildColourButton(root, gui, atlas);
        BuildPalette(root, gui, atlas);
    }

    // A big swatch in a white ring showing the colour being painted with, and a small palette badge on it.
    private static void BuildColourButton(KilnObject root, PaintGUIController gui, UIAtlas atlas)
    {
        var ring = Button(root, "Button_ColorPicker", atlas, PaintArt.SwatchRing, ColourButtonSize, new Vector3(300, ToolY + 14, 0), ToolDepth);
        var display = Sprite(ring.KilnObject, "ColorDisplay", atlas, PaintArt.Swatch, new Vector2(ColourButtonSize - 14, ColourButtonSize - 14), ToolDepth + 1);
        var badge = Sprite(ring.KilnObject, "PaletteBadge", atlas, PaintArt.PaletteBadge, new Vector2(46, 46), ToolDepth + 2);
        badge.Transform.LocalPosition = new Vector3(40, -40, 0);
        gui.Button_ColorPicker = ring.KilnObject;
        gui.ColorDisplay = display;
    }

    // The palette: a cream shell whose left edge waits at the board's right edge, with the swatches in rows of three.
    private static void BuildPalette(KilnObject root, PaintGUIController gui, UIAtlas atlas)
    {
        var rows = (PaintGUIController.PaletteHex.Count + PaletteColumns - 1) / PaletteColumns;
        var width = (PaletteColumns * SwatchPitch) + (2 * PalettePadding);
        var height = (rows * SwatchPitch) + (2 * PalettePadding);
        var palette = new KilnObject("ColorPicker", root);
        palette.Transform.LocalPosition = new Vector3(512, 0, 0);
        var shell = Sprite(palette, "PaletteShell", atlas, PaintArt.Shell, new Vector2(width + 40, height), PaletteDepth);
        shell.Type = SpriteType.Sliced;
        shell.Pivot = Pivot.Left;
        shell.Transform.LocalPosition = Vector3.Zero;

        // The shell reaches a little past the slide so that its rounded right side stays out of view.
        var size = new KilnObject("palettSize", palette).AddComponent<UIWidget>();
        size.SetDimensions(width, height);
        gui.palettSize = size;
        gui.ColorPicker = palette;
        for (var i = 0; i < PaintGUIController.PaletteHex.Count; i++)
        {
            var column = i % PaletteColumns;
            var row = i / PaletteColumns;
            var centre = new Vector3(PalettePadding + (SwatchPitch / 2f) + (column * SwatchPitch), (height / 2f) - PalettePadding - (SwatchPitch / 2f) - (row * SwatchPitch), 0);
            var ring = Button(palette, "Color " + i, atlas, PaintArt.SwatchRing, PaintArt.SwatchSize, centre, PaletteDepth + 1);
            var disc = Sprite(ring.KilnObject, "Swatch", atlas, PaintArt.Swatch, new Vector2(PaintArt.SwatchSize - 10, PaintArt.SwatchSize - 10), PaletteDepth + 2);
            gui.ColorButtons.Add(ring.KilnObject);
            gui.ColorButtonsGraphic.Add(disc.KilnObject);
        }
    }

    private static UISprite Sprite(KilnObject parent, string name, UIAtlas atlas, string sprite, Vector2 size, int depth)
    {
        var widget = new KilnObject(name, parent).AddComponent<UISprite>();
        widget.Atlas = atlas;
        widget.SpriteName = sprite;
        widget.SetDimensions((int)size.X, (int)size.Y);
        widget.Depth = depth;
        return widget;
    }

    // A round face that can be pressed: it darkens a little while held.
    private static UISprite Button(KilnObject parent, string name, UIAtlas atlas, string sprite, int size, Vector3 position, int depth)
    {
        var face = Sprite(parent, name, atlas, sprite, new Vector2(size, size), depth);
        face.Transform.LocalPosition = position;
        var area = face.KilnObject.AddComponent<UIHitArea>();
        area.Shape = HitShape.Sphere;
        area.Radius = size / 2f;
        var button = face.KilnObject.AddComponent<UIButton>();
        button.Hover = Color.White;
        button.Pressed = new Color(0.85f, 0.85f, 0.85f, 1);
        button.Duration = 0.1f;
        return face;
    }

    private static Texture2D WhitePicture()
    {
        var white = new Texture2D(4, 4, "paper");
        white.Fill(Color32.White);
        white.Apply();
        return white;
    }
}
