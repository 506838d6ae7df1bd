using Kiln;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;
using Zarvo.Foundation.Singletons;

namespace Zarvo.Player.Picturebook.Utils;

/// <summary>
/// Keeps the markers that show where a page can be touched, for checking a book's touch areas, and switches them
/// between a red half-transparent box and nothing. A child never sees them: they start hidden.
/// </summary>
public sealed class TouchAreaManager : MonoSingleton<TouchAreaManager>
{
    private const float MarkerAlpha = 0.5f;

    private readonly List<UITexture> visualTouchAreas = [];

    /// <summary>The picture a shown marker carries; the built-in touch-area picture unless set.</summary>
    public Texture? usedTexture { get; set; }

    /// <summary>Whether markers are drawn.</summary>
    public bool visible { get; set; }

    /// <summary>The registered markers, in order.</summary>
    public IReadOnlyList<UITexture> VisualTouchAreas => visualTouchAreas;

    public void AddTouchArea(UITexture newTouch)
    {
        ArgumentNullException.ThrowIfNull(newTouch);
        visualTouchAreas.Add(newTouch);
        MakeVisible(visible, newTouch);
    }

    /// <summary>Shows a marker red at half alpha, drawn above clipping; or takes its picture away so nothing is drawn.</summary>
    public void MakeVisible(bool visibleTex, UITexture tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        if (!IsAlive(tex))
        {
            return;
        }

        if (!visibleTex)
        {
            tex.Texture = null;
            return;
        }

        tex.Texture = usedTexture ??= DebugPictures.Load(PictureBookReaderConst.DEBUG_TOUCH_AREA);
        tex.Color = new Color(1, 0, 0, MarkerAlpha);
        var sorted = tex.Shader?.Name.Contains("KilnSort", StringComparison.Ordinal) == true;
        tex.Shader = Shader.Find(sorted ? Shader.TransparentColoredNoClipSort : Shader.TransparentColoredNoClip);
    }

    /// <summary>Forgets every marker; the markers themselves stay with their sprites.</summary>
    public void ClearTouchArea() => visualTouchAreas.Clear();

    public void ToggleVisible()
    {
        visible = !visible;
        foreach (var marker in visualTouchAreas)
        {
            MakeVisible(visible, marker);
        }
    }
}
