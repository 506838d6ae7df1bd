using Zarvo.Player.ProjectReader;
using Zarvo.Player.Scene.Nodes;
using Zarvo.Player.Scripting.Runtime;

namespace Zarvo.Player.Scripting.Nodes.Variables;

/// <summary>Where a by-name node looks: the reader, the scene's own node, the node input and its own script.</summary>
public readonly record struct ByNameScope(ZBReader? Reader, ZBNode? SceneVariableNode, ValueLink Node, ZarvoScript? Script);
