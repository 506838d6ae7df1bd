using Kiln.Rendering;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Singletons;
using Zarvo.Player.Animation.Controller;
using Zarvo.Player.Animation.Tracks;
using Zarvo.Player.Media.Atlases;

namespace Zarvo.Player.ProjectReader.TextPanel;

/// <summary>A scene's text-panel settings, on the scene's text-panel node: its size, its words and the narration that reads them.</summary>
public sealed class TextbladeConfig : ZBBase
{
    /// <summary>Panel height as a fraction of the screen height.</summary>
    public float HeightUnit = 0.5f;

    /// <summary>How far the scene moves up when the panel opens, as a fraction of the panel's movement.</summary>
    public float SceneMovementUnit = 0.5f;

    /// <summary>Share of the panel's width given to the text.</summary>
    public float TextFillW = 0.5f;

    /// <summary>Share of the panel's height given to the text.</summary>
    public float TextFillH = 0.5f;

    public float sceneHeight = 1f;

    public Color WordHighlightColor = new(0f, 0f, 1f, 1f);

    /// <summary>Plays the panel's narration; none when the panel is only read.</summary>
    public ZBAnimationController? animController;

    /// <summary>The narration's word keys, one per spoken word.</summary>
    public List<ZBKeyFrame> keyFrames = [];

    /// <summary>The atlases that hold the word images.</summary>
    public AtlasManager? atlasManager;

    /// <summary>The text may be shown larger on small screens.</summary>
    public bool fontScaling = true;

    /// <summary>Scroll bar width: 2 gives 32 units, 1 gives 16, anything else 8.</summary>
    public int scrollBarSizeEnum;

    public Color scrollBarColor = Color.Black;

    public List<SceneData.TextBlock> blockData = [];

    /// <summary>Total text height at the text sizes 1, 1.5 and 2.</summary>
    public float textHeight10;

    public float textHeight15;

    public float textHeight20;
}
