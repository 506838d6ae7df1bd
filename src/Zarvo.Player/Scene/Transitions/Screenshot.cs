using System.Numerics;
using Kiln.Objects;
using Kiln.Rendering;
using Weft.Widgets;

namespace Zarvo.Player.Scene.Transitions;

/// <summary>A picture of something shot once into a render texture, which it owns and frees, with what was shot.</summary>
public sealed class Screenshot : Behaviour
{
    private RenderTexture? renderTexture;

    /// <summary>What was shot, when it was something that can be shot.</summary>
    public IScreenable? Model { get; private set; }

    public RenderTexture? RenderTexture => renderTexture;

    public void Init(RenderTexture? texture, IScreenable? model)
    {
        if (!ReferenceEquals(renderTexture, texture))
        {
            renderTexture?.Dispose();
        }

        renderTexture = texture;
        Model = model;
    }

    /// <summary>A texture widget under the parent, in a panel of its own at the depth, as large as the picture, showing it.</summary>
    public UITexture GetScreenshotTexture(KilnObject parent, int depth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = new KilnObject("Screenshot " + KilnObject.Name, parent) { Layer = parent.Layer };
        holder.AddComponent<UIPanel>().Depth = depth;
        var texture = holder.AddComponent<UITexture>();
        texture.Texture = renderTexture;
        texture.SetDimensions(Math.Max(UIWidget.MinimumSize, renderTexture?.Width ?? 0), Math.Max(UIWidget.MinimumSize, renderTexture?.Height ?? 0));
        holder.Transform.LocalScale = Vector3.One;
        return texture;
    }

    protected override void OnDestroyed()
    {
        renderTexture?.Dispose();
        renderTexture = null;
    }
}
