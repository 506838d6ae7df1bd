using Kiln.Maths;
using Zarvo.Player.Scene.Screen;

namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>The part of the scene the screen shows, in scene pixels from its top-left corner; during AR the whole scene.</summary>
public sealed class VariableGetVisibleRectScriptObject : SceneReaderNode
{
    public override Rect GetRect(string port)
    {
        if (sceneModel?.isARActive() == true)
        {
            var size = RunningScene()?.size ?? System.Numerics.Vector2.Zero;
            return new Rect(0f, 0f, size.X, size.Y);
        }

        return RegionCamera.Reader?.GetVisibleRect() ?? default;
    }
}
