using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Kiln.Text;
using Weft.Controls;
using Weft.Widgets;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.Scene.Construction;

/// <summary>
/// Gives the reader's interface its fixed look at every scene build (one font for its labels, one main colour for
/// its widgets and buttons) and collects the atlas frames a scene names for skinning its text panel.
/// </summary>
public sealed class ZBUIFactory : ZBBase, ISceneContentFactory
{
    public const string UISkinningLabel = " for UISkinning";
    public const string AssignLabel = "for UI Skinning";

    /// <summary>The reader interface's labels that take <see cref="alternativFontName"/>.</summary>
    public List<UILabel> allLabels = [];

    /// <summary>The reader interface's widgets drawn in <see cref="alternativMainColor"/>.</summary>
    public List<UIWidget> allMainColoredWidgets = [];

    /// <summary>The reader interface's buttons drawn in <see cref="alternativMainColor"/>.</summary>
    public List<UIButton> allMainColoredButtons = [];

    public string alternativFontName = "Fonts/MikadoMedium";

    public Color alternativMainColor = new(0.81960785f, 0.05882353f, 0.11764706f, 1f);

    /// <summary>The interface atlases of the scene; without one the frames are collected but nothing is loaded.</summary>
    public AtlasManager? atlasManager;

    public ZBScene? zbScene;

    /// <summary>The frame each skinnable element of the scene shows; the first record of a kind wins.</summary>
    public Dictionary<CustomizableUIElement, SceneData.AtlasEntry> frameNameWithAtlas = [];

    public void StartFactory(ZBScene scene, AtlasManager? manager)
    {
        frameNameWithAtlas.Clear();
        zbScene = scene;
        atlasManager = manager;
    }

    void ISceneContentFactory.StartFactory(ZBSceneFactory factory, ZBScene scene) => StartFactory(scene, factory.ToolkitAtlases);

    void ISceneContentFactory.NodeBuilt(SceneData.Child child, KilnObject nodeObject) => PreLoadChildUIAtlas(child);

    void ISceneContentFactory.SceneBuilt(ZBScene scene, SceneData data) => AssignCustomUI();

    /// <summary>The scene file's own navigation skin is not applied by this reader.</summary>
    public void PreLoadSceneUIAtlas(SceneData.SceneUI? sceneUI) => _ = sceneUI;

    /// <summary>Takes the text panel's background and its open and close buttons from a node's record.</summary>
    public void PreLoadChildUIAtlas(SceneData.Child child)
    {
        ArgumentNullException.ThrowIfNull(child);
        SetupUIElement(child.background, CustomizableUIElement.BackgroundTextblade);
        SetupUIElement(child.openButton, CustomizableUIElement.ButtonTextbladeOpen);
        SetupUIElement(child.closeButton, CustomizableUIElement.ButtonTextbladeClose);
    }

    public void SetupUIElement(SceneData.AtlasEntry? entry, CustomizableUIElement kind)
    {
        if (entry is null || string.IsNullOrEmpty(entry.atlas) || frameNameWithAtlas.ContainsKey(kind))
        {
            return;
        }

        atlasManager?.GetAtlas(entry.atlas, UISkinningLabel);
        frameNameWithAtlas[kind] = entry;
    }

    public void AssignCustomUI()
    {
        // Without the font resource the labels keep the face they have, so that no text goes blank.
        if (Font() is { } font)
        {
            foreach (var label in allLabels)
            {
                label.Face = font;
            }
        }

        foreach (var widget in allMainColoredWidgets)
        {
            widget.Color = alternativMainColor with { A = widget.Color.A };
        }

        foreach (var button in allMainColoredButtons)
        {
            (button.DefaultColor, button.DisabledColor, button.Hover, button.Pressed) = (alternativMainColor, alternativMainColor, alternativMainColor, alternativMainColor);
        }

        if (zbScene is null)
        {
            return;
        }

        foreach (var element in zbScene.customUIElements)
        {
            if (element is CustomUIElement custom && frameNameWithAtlas.TryGetValue(custom.uiElement, out var entry))
            {
                custom.atlas = atlasManager?.GetAtlas(entry.atlas!, AssignLabel);
                custom.spriteName = entry.frameName ?? string.Empty;
            }
        }
    }

    private FontFace? Font() => KilnEngine.CurrentOrNull?.Resources.Load<FontFace>(alternativFontName);
}
