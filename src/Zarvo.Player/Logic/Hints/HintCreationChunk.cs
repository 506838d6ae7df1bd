using Kiln.Objects;
using Zarvo.Foundation.Utilities;

namespace Zarvo.Player.Logic.Hints;

/// <summary>A node's hint, attached once the scene's logic exists.</summary>
public sealed class HintCreationChunk(HintFactory hintFactory, KilnObject node, Transform? touchEventCondition, bool hintAtAnchor, bool is3DScene) : BaseConstructionChunk
{
    public override void ProcessTask() => hintFactory.AddHintToTouchEvent(node, hintAtAnchor, is3DScene, touchEventCondition);
}
