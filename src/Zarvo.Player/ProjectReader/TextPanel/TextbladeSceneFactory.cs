using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Media.Atlases;
using Zarvo.Player.Scene.Construction;
using Zarvo.Player.Scene.Lifecycle;

namespace Zarvo.Player.ProjectReader.TextPanel;

/// <summary>
/// Builds a scene's text-panel node: its settings from the scene file, the word atlases asked for from the scene's
/// atlas manager, and the scene told that it has a panel. The panel itself belongs to the reader's UI.
/// </summary>
public sealed class TextbladeSceneFactory : ZBBase, ISceneContentFactory
{
    private ZBSceneFactory? sceneFactory;
    private ZBScene? scene;

    public void StartFactory(ZBSceneFactory factory, ZBScene buildingScene)
    {
        ArgumentNullException.ThrowIfNull(factory);
        sceneFactory = factory;
        scene = buildingScene;
        if (factory.NodeBuilder is { } builder)
        {
            builder.builders[SceneNodeTypes.BitmapFontTextBlade] = CreateTextblade;
        }
    }

    public void NodeBuilt(SceneData.Child child, KilnObject nodeObject)
    {
    }

    public void SceneBuilt(ZBScene builtScene, SceneData data)
    {
    }

    /// <summary>A node that carries the scene's text-panel settings; it takes no depth and the file's hidden flag leaves it.</summary>
    public KilnObject CreateTextblade(SceneData.Child child, KilnObject parent)
    {
        ArgumentNullException.ThrowIfNull(child);
        var nodeObject = sceneFactory!.NodeBuilder!.CreateSettingsNode(child, parent);
        var config = nodeObject.AddComponent<TextbladeConfig>();
        config.HeightUnit = child.heightUnit;
        config.SceneMovementUnit = child.sceneMovementUnit;
        config.TextFillW = child.textFillW;
        config.TextFillH = child.textFillH;
        config.sceneHeight = sceneFactory.sceneSize.Y;
        // The word images live in the scene's own atlases, loaded and freed with the scene.
        var atlasManager = sceneFactory.ToolkitAtlases;
        config.atlasManager = atlasManager;
        config.fontScaling = child.fontScaling;
        config.scrollBarSizeEnum = child.scrollbarSize;
        config.scrollBarColor = new Kiln.Rendering.Color(child.scrollbarColor.r, child.scrollbarColor.g, child.scrollbarColor.b, child.scrollbarColor.a);
        config.textHeight10 = child.textHeight10;
        config.textHeight15 = child.textHeight15;
        config.textHeight20 = child.textHeight20;
        config.blockData = child.blocks ?? [];
        if (atlasManager is not null)
        {
            foreach (var name in config.blockData.Select(b => b.atlas).Where(a => !string.IsNullOrEmpty(a)).Distinct(StringComparer.Ordinal))
            {
                atlasManager.GetAtlas(name!, " for Text " + child.name);
            }
        }

        if (scene is not null)
        {
            scene.BladeConfig = config;
        }

        return nodeObject;
    }
}
