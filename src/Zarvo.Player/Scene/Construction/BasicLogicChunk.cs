using Kiln.Objects;
using Zarvo.Formats.Project;

namespace Zarvo.Player.Scene.Construction;

/// <summary>A node's touch record waiting for its hotspot, built once every animation and sound of the scene exists.</summary>
public sealed record BasicLogicChunk(KilnObject nodeObject, SceneData.Touch touch, bool showHint, bool showHintAtAnchor);
