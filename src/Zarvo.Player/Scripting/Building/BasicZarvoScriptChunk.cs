using Kiln.Objects;
using Zarvo.Formats.Project;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Scripting.Building;

/// <summary>One use of a script by a node or by the scene, collected while the scene is built and bound once its nodes exist.</summary>
public sealed class BasicZarvoScriptChunk(KilnObject selfObject, SceneData.Script scriptData) : BaseConstructionChunk
{
    /// <summary>The owning node's object, or the scene's own object for the scene's scripts.</summary>
    public KilnObject selfObject { get; } = selfObject;

    public SceneData.Script scriptData { get; } = scriptData;

    public override void ProcessTask()
    {
    }
}
