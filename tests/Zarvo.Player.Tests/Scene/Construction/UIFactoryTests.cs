/*
 * Checks in one pass how ZBUIFactory hands a scene's chosen frames to its interface elements and
 * recolours registered widgets and buttons. StartFactory binds the scene, each PreLoadChildUIAtlas
 * call collects frames from one child, and AssignCustomUI then applies what was collected.
 */
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Tests.Scene.Construction;

public sealed class UIFactoryTests : IDisposable
{
    private readonly TestEngine run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_scene_skins_its_text_panel_elements_with_the_first_frame_of_each_kind_and_the_interface_takes_the_main_colour()
    {
        var factory = new KilnObject("UI Factory").AddComponent<ZBUIFactory>();
        var scene = new KilnObject("Scene").AddComponent<ZBScene>();
        var open = new KilnObject("Open").AddComponent<CustomUIElement>();
        open.uiElement = CustomizableUIElement.ButtonTextbladeOpen;
        var language = new KilnObject("Flag").AddComponent<CustomUIElement>();
        scene.customUIElements.AddRange([open, language]);
        var panel = new KilnObject("Panel").AddComponent<UISprite>();
        // Half transparent on purpose: recolouring replaces red, green and blue but must keep this
        // alpha.
        panel.Color = new Color(0, 0, 1, 0.5f);
        factory.allMainColoredWidgets.Add(panel);
        var button = new KilnObject("Button").AddComponent<UIButton>();
        factory.allMainColoredButtons.Add(button);

        factory.StartFactory(scene, null);
        // The background entry names a frame but no atlas, so it is left out and the button
        // remains the one key collected.
        factory.PreLoadChildUIAtlas(new SceneData.Child { openButton = new SceneData.AtlasEntry { atlas = "panel", frameName = "tab" }, background = new SceneData.AtlasEntry { frameName = "noAtlas" } });
        // A second frame for the same kind of element; the first, "tab", must stay.
        factory.PreLoadChildUIAtlas(new SceneData.Child { openButton = new SceneData.AtlasEntry { atlas = "panel", frameName = "later" } });
        factory.AssignCustomUI();

        Assert.Equal([CustomizableUIElement.ButtonTextbladeOpen], factory.frameNameWithAtlas.Keys);
        // The flag element has no collected frame, so its sprite name ends up empty.
        Assert.Equal(("tab", string.Empty), (open.spriteName, language.spriteName));
        Assert.Equal(factory.alternativMainColor with { A = 0.5f }, panel.Color);
        Assert.Equal(factory.alternativMainColor, button.Pressed);
    }
}
