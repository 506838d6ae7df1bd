namespace Zarvo.Player.Scripting.Nodes.Reading;

/// <summary>The name the running scene was built under, from its number and language.</summary>
public sealed class VariableGetSceneNameScriptObject : SceneReaderNode
{
    public override string GetString(string port) => RunningScene()?.sceneName ?? string.Empty;
}
