using Kiln.Objects;
using Kiln.Rendering;

namespace Zarvo.Player.Games.Helper;

/// <summary>Gives the renderer on its object a material of its own with a fixed render queue, so that it draws over widgets.</summary>
public sealed class SetRenderQueue : Behaviour
{
    public int renderQueue = Material.TransparentQueue;
    public int currentQueue;
    public Material? mMat;

    public void UpdateRenderQueue()
    {
        if (renderQueue == currentQueue)
        {
            return;
        }

        if (GetComponent<Renderer>() is { } renderer)
        {
            mMat = new Material(renderer.SharedMaterial ?? Material.Default) { RenderQueue = renderQueue };
            renderer.SharedMaterial = mMat;
        }

        currentQueue = renderQueue;
    }

    protected override void OnStart() => UpdateRenderQueue();
}
