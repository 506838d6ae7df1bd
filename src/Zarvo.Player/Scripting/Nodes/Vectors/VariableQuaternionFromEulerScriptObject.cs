using System.Numerics;
using Kiln.Maths;

namespace Zarvo.Player.Scripting.Nodes.Vectors;

/// <summary>The rotation of Euler angles in degrees, applied as the engine does: z, then x, then y.</summary>
public sealed class VariableQuaternionFromEulerScriptObject : ThreeInputNode
{
    public override Quaternion GetQuaternion(string port) => Rotations.FromEuler(Read());
}
