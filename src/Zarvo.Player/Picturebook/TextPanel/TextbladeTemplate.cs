using Kiln;
using Kiln.Objects;
using Weft.Controls;
using Weft.Events;
using Weft.Layout;
using Weft.Scrolling;
using Weft.Widgets;
using Zarvo.Foundation.Widgets;
using Zarvo.Player.Picturebook.Utils;

namespace Zarvo.Player.Picturebook.TextPanel;

/// <summary>
/// The text panel's template: a root with the panel's component, registered under its resource path; a copy makes
/// its widgets when it first wakes (the paper, the line along its top, the round tab, the scrolling text area).
/// </summary>
public static class TextbladeTemplate
{
    public const string TEXTBLADE_PREFAB = PictureBookReaderConst.TEXTBLADE_PREFAB;

    /// <summary>The panel draws over the page and its free objects, under the control panel.</summary>
    public const int TEXTBLADE_DEPTH = 500;

    private const int TopLineHeight = 12;

    /// <summary>The template, registered on first use.</summary>
    public static KilnObject? Load(KilnEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Resources.Contains(TEXTBLADE_PREFAB))
        {
            engine.Resources.RegisterTemplate(TEXTBLADE_PREFAB, root =>
            {
                root.AddComponent<UIPanel>().Depth = TEXTBLADE_DEPTH;
                root.AddComponent<TextbladeController>();
            });
        }

        return engine.Resources.Load<KilnObject>(TEXTBLADE_PREFAB);
    }

    /// <summary>Makes the panel's widgets under its object, unless it has them.</summary>
    internal static void BuildWidgets(TextbladeController panel)
    {
        if (panel.BGSprite is not null)
        {
            return;
        }

        var root = panel.KilnObject;
        var layer = root.Layer;
        var depth = panel.GetComponent<UIPanel>()?.Depth ?? TEXTBLADE_DEPTH;

        var line = Sprite(root, "TopLine", TextbladeArt.TopLine, Pivot.Bottom, 0, layer);
        line.Type = SpriteType.Sliced;
        line.SetDimensions(1024, TopLineHeight);
        panel.TopLine = line;

        var paper = Sprite(root, "Background", TextbladeArt.Paper, Pivot.Top, 1, layer);
        paper.Type = SpriteType.Sliced;
        paper.Color = TextbladeArt.PaperColour;
        paper.SetDimensions(1024, 100);
        panel.BGSprite = paper;

        var tab = Sprite(root, "ToggleButton", TextbladeArt.Tab, Pivot.Bottom, 2, layer);
        tab.SetDimensions(TextbladeArt.TabWidth, TextbladeArt.TabHeight);
        tab.Color = TextbladeArt.TabColour;
        tab.Transform.LocalPosition = new System.Numerics.Vector3(0, -2, 0);
        tab.KilnObject.AddComponent<UIHitArea>();
        var button = tab.KilnObject.AddComponent<UIButton>();
        TextbladeController.setButtonColors(button, TextbladeArt.TabColour, TextbladeArt.TabPressedColour);
        button.Duration = 0.1f;
        var glyph = Sprite(tab.KilnObject, "Glyph", TextbladeArt.ChevronUp, Pivot.Center, 3, layer);
        glyph.Transform.LocalPosition = new System.Numerics.Vector3(0, TextbladeArt.TabHeight / 2f, 0);
        glyph.SetDimensions(40, 40);
        var toggle = tab.KilnObject.AddComponent<UISelectableImageButton>();
        toggle.Target = glyph;
        toggle.normalSprite = TextbladeArt.ChevronUp;
        toggle.hoverSprite = TextbladeArt.ChevronUp;
        toggle.disabledSprite = TextbladeArt.ChevronUp;
        toggle.selectedSprite = TextbladeArt.ChevronDown;
        toggle.pressedSprite = TextbladeArt.ChevronUp;
        toggle.UpdateImage();

        // Switched on before it knew its target, the toggle looked at the first sprite it found: the tab's own.
        tab.SpriteName = TextbladeArt.Tab;
        tab.SetDimensions(TextbladeArt.TabWidth, TextbladeArt.TabHeight);
        panel.ToggleButton = toggle;

        var area = new KilnObject("TextArea", root) { Layer = layer };
        area.AddComponent<UIPanel>().Depth = depth + 1;
        var scroll = area.AddComponent<UIScrollView>();
        scroll.Movement = Movement.Vertical;
        scroll.DisableDragIfFits = true;
        panel.ScrollableTextareaPanel = scroll;
    }

    private static UISprite Sprite(KilnObject parent, string name, string spriteName, Pivot pivot, int depth, int layer)
    {
        var sprite = new KilnObject(name, parent) { Layer = layer }.AddComponent<UISprite>();
        sprite.Atlas = TextbladeArt.Atlas;
        sprite.SpriteName = spriteName;
        sprite.Pivot = pivot;
        sprite.Depth = depth;
        return sprite;
    }
}
