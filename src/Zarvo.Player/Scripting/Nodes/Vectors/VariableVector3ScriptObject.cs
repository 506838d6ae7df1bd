using System.Numerics;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The vector (x, y, z) of its three inputs.</summary>
public sealed class VariableVector3ScriptObject : ThreeInputNode
{
    public override Vector3 GetVector(string port) => Read();
}
